using System.Text.Json.Nodes;
using CityCoach.Game.City;
using CityCoach.Game.City.Map;

namespace CityCoach.Game.Tests.City;

/// <summary>The shipped map file and one shared build of it (building is pure, so tests may share it).</summary>
internal static class CityTestMaps
{
    private static readonly string Path = FindShipped();
    private static readonly Lazy<BuiltCity> Shipped = new(() => CityBuilder.Build(CityMapLoader.Load(Path)));

    public static string ShippedPath => Path;

    public static BuiltCity ShippedCity => Shipped.Value;

    /// <summary>The shipped file's text after an edit, for building damaged variants.</summary>
    public static string Edited(Action<JsonObject> edit)
    {
        var root = JsonNode.Parse(File.ReadAllText(ShippedPath))!.AsObject();
        edit(root);
        return root.ToJsonString();
    }

    private static string FindShipped()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = System.IO.Path.Combine(dir.FullName, "content", "city.json");
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new FileNotFoundException("content/city.json not found above the test folder.");
    }
}
