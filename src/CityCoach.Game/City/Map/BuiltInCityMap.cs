namespace CityCoach.Game.City.Map;

/// <summary>
/// A small city used when the map file is unusable: three by three blocks with the same named depot,
/// parking lot, training ground and a fuel station as the shipped map, so most levels still find their places.
/// </summary>
public static class BuiltInCityMap
{
    /// <summary>The name it goes by in log lines and errors.</summary>
    public const string Source = "built-in city";

    private const string Json = """
        {
          "seed": 7,
          "grid": { "columns": 3, "rows": 3, "blockSize": 180, "chunkBlocks": 2 },
          "road": { "lanesPerDirection": 2, "laneWidth": 3.75, "sidewalkWidth": 4.5, "kerbHeight": 0.15, "cornerRadius": 9, "crossingWidth": 4 },
          "edge": { "vergeWidth": 30, "wallHeight": 2.4 },
          "buildings": { "minHeight": 4, "maxHeight": 30, "shopBandChance": 0.4, "facadeColors": ["#C9B8A0", "#A8B4C0", "#D8CFC0", "#9E8A78"] },
          "streets": { "lampSpacing": 36, "streetTrees": true },
          "defaultKind": "buildings",
          "blocks": [
            { "col": 0, "row": 0, "kind": "fuel", "name": "fuel.west", "front": "south" },
            { "col": 2, "row": 0, "kind": "training", "name": "training", "front": "south" },
            { "col": 0, "row": 1, "kind": "park", "name": "central-park" },
            { "col": 2, "row": 1, "kind": "parking", "name": "lot", "front": "west" },
            { "col": 0, "row": 2, "kind": "depot", "name": "depot", "front": "north" }
          ],
          "busStops": [
            { "name": "stop.depot", "road": "x2", "segment": 1, "at": 0.5, "side": "south" },
            { "name": "stop.park", "road": "z1", "segment": 1, "at": 0.4, "side": "west" },
            { "name": "stop.market", "road": "x1", "segment": 1, "at": 0.6, "side": "north" },
            { "name": "stop.lot", "road": "z2", "segment": 1, "at": 0.5, "side": "east" }
          ]
        }
        """;

    /// <summary>Builds the map.</summary>
    public static CityMap Create() => CityMapLoader.Parse(Json, Source);
}
