/*
 * Walks up from the folder the tests run in to the nearest one whose content folder holds
 * city.json.
 */
namespace CityCoach.Game.Tests;

/// <summary>The content folder the game ships, found from wherever the tests run.</summary>
internal static class ShippedContent
{
    /// <summary>
    /// Searched once and then kept; a failed search surfaces as a TypeInitializationException
    /// around the one thrown below.
    /// </summary>
    public static string Directory { get; } = Find();

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "city.json")))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("content/ was not found above the test folder.");
    }
}
