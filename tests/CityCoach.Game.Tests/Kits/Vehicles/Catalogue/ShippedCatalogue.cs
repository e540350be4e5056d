/*
 * Searches upwards from the test output folder until a parent holds content/buses.json, and
 * repeats that search on each read of the path or the text.
 */
namespace CityCoach.Game.Tests.Kits.Vehicles.Catalogue;

/// <summary>Finds the catalogue file the game ships, from wherever the tests run.</summary>
internal static class ShippedCatalogue
{
    public static string Path
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                // System.IO is spelled out because the bare name Path means this class's own
                // property here.
                var candidate = System.IO.Path.Combine(dir.FullName, "content", "buses.json");
                if (File.Exists(candidate))
                {
                    return candidate;
                }
            }

            throw new FileNotFoundException("content/buses.json was not found above the test folder.");
        }
    }

    public static string Json => File.ReadAllText(Path);
}
