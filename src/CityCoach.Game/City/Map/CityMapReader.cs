using CityCoach.Engine.Ui;

namespace CityCoach.Game.City.Map;

/// <summary>
/// Turns the file's loose shape into a <see cref="CityMap"/>, collecting every problem as
/// "file: field: problem" so one pass over a damaged file lists all that is wrong with it.
/// </summary>
internal sealed partial class CityMapReader(string source)
{
    private readonly List<string> _errors = [];

    public IReadOnlyList<string> Errors => _errors;

    public CityMap? Read(CityMapFile file)
    {
        var seed = Required(file.Seed, "seed");
        var grid = ReadGrid(file.Grid);
        var road = ReadRoad(file.Road, grid);
        var edge = ReadEdge(file.Edge);
        var buildings = ReadBuildings(file.Buildings);
        var streets = ReadStreets(file.Streets);
        if (_errors.Count > 0 || grid is null || road is null || edge is null || buildings is null || streets is null)
        {
            return null;
        }

        var blocks = ReadBlocks(file, grid);
        var partial = new CityMap(source, seed ?? 0, grid, road, edge, buildings, streets, blocks ?? [], []);
        var stops = blocks is null ? null : ReadBusStops(file.BusStops, partial);
        return _errors.Count > 0 || blocks is null || stops is null ? null : partial with { BusStops = stops };
    }

    private GridSpec? ReadGrid(GridFile? grid)
    {
        if (grid is null)
        {
            Error("grid", "missing");
            return null;
        }

        var columns = IntRange(grid.Columns, "grid.columns", 1, 32);
        var rows = IntRange(grid.Rows, "grid.rows", 1, 32);
        var size = Range(grid.BlockSize, "grid.blockSize", 120, 300);
        var chunk = IntRange(grid.ChunkBlocks, "grid.chunkBlocks", 1, 8);
        return columns is null || rows is null || size is null || chunk is null ? null : new GridSpec(columns.Value, rows.Value, size.Value, chunk.Value);
    }

    private RoadSpec? ReadRoad(RoadFile? road, GridSpec? grid)
    {
        if (road is null)
        {
            Error("road", "missing");
            return null;
        }

        var lanes = IntRange(road.LanesPerDirection, "road.lanesPerDirection", 1, 3);
        var lane = Range(road.LaneWidth, "road.laneWidth", Layout.BusEnvelope.MinLaneWidth, 4.5f);
        var sidewalk = Range(road.SidewalkWidth, "road.sidewalkWidth", 2, 8);
        var kerb = Range(road.KerbHeight, "road.kerbHeight", 0.05f, 0.3f);
        var corner = Range(road.CornerRadius, "road.cornerRadius", 0, 30);
        var crossing = Range(road.CrossingWidth, "road.crossingWidth", 2, 8);
        if (lanes is null || lane is null || sidewalk is null || kerb is null || corner is null || crossing is null)
        {
            return null;
        }

        var entry = new RoadSpec(lanes.Value, lane.Value, sidewalk.Value, kerb.Value, corner.Value, crossing.Value);
        var needed = Layout.BusEnvelope.MinCornerRadiusFor(entry.CarriagewayWidth);
        if (entry.CornerRadius < needed)
        {
            Error("road.cornerRadius", $"{entry.CornerRadius:0.##} m is too tight for a {Layout.BusEnvelope.Length:0} m bus to turn (needs at least {needed:0.##} m)");
        }
        else if (entry.CornerRadius <= entry.SidewalkWidth)
        {
            Error("road.cornerRadius", $"must be larger than road.sidewalkWidth ({entry.SidewalkWidth:0.##} m)");
        }
        else if (grid is not null && entry.CornerRadius > grid.BlockSize / 5)
        {
            Error("road.cornerRadius", $"{entry.CornerRadius:0.##} m leaves too little straight kerb on a {grid.BlockSize:0.##} m block (at most {grid.BlockSize / 5:0.##} m)");
        }

        return entry;
    }

    private EdgeSpec? ReadEdge(EdgeFile? edge)
    {
        if (edge is null)
        {
            Error("edge", "missing");
            return null;
        }

        var verge = Range(edge.VergeWidth, "edge.vergeWidth", 10, 200);
        var wall = Range(edge.WallHeight, "edge.wallHeight", 1, 10);
        return verge is null || wall is null ? null : new EdgeSpec(verge.Value, wall.Value);
    }

    private BuildingStyle? ReadBuildings(BuildingsFile? buildings)
    {
        if (buildings is null)
        {
            Error("buildings", "missing");
            return null;
        }

        var min = Range(buildings.MinHeight, "buildings.minHeight", 3, 120);
        var max = Range(buildings.MaxHeight, "buildings.maxHeight", 3, 120);
        var shops = Range(buildings.ShopBandChance, "buildings.shopBandChance", 0, 1);
        if (min is not null && max is not null && min > max)
        {
            Error("buildings.maxHeight", $"{max:0.##} m is below buildings.minHeight ({min:0.##} m)");
        }

        var colors = new List<Rgba>();
        if (buildings.FacadeColors is null || buildings.FacadeColors.Count == 0)
        {
            Error("buildings.facadeColors", buildings.FacadeColors is null ? "missing" : "needs at least one colour");
        }
        else
        {
            for (var i = 0; i < buildings.FacadeColors.Count; i++)
            {
                var hex = buildings.FacadeColors[i];
                try
                {
                    colors.Add(Rgba.FromHex(hex ?? string.Empty));
                }
                catch (FormatException)
                {
                    Error($"buildings.facadeColors[{i}]", $"\"{hex}\" is not a colour of the form #RRGGBB");
                }
            }
        }

        return min is null || max is null || shops is null ? null : new BuildingStyle(min.Value, max.Value, shops.Value, colors);
    }

    private StreetSpec? ReadStreets(StreetsFile? streets)
    {
        if (streets is null)
        {
            Error("streets", "missing");
            return null;
        }

        var spacing = Range(streets.LampSpacing, "streets.lampSpacing", 15, 100);
        var trees = Required(streets.StreetTrees, "streets.streetTrees");
        return spacing is null || trees is null ? null : new StreetSpec(spacing.Value, trees.Value);
    }

    private void Error(string field, string problem) => _errors.Add($"{source}: {field}: {problem}");

    private T? Required<T>(T? value, string field)
        where T : struct
    {
        if (value is null)
        {
            Error(field, "missing");
        }

        return value;
    }

    private int? IntRange(int? value, string field, int min, int max)
    {
        if (Required(value, field) is not { } v)
        {
            return null;
        }

        if (v < min || v > max)
        {
            Error(field, $"{v} is out of range ({min} to {max})");
            return null;
        }

        return v;
    }

    private float? Range(float? value, string field, float min, float max)
    {
        if (Required(value, field) is not { } v)
        {
            return null;
        }

        if (!float.IsFinite(v) || v < min || v > max)
        {
            Error(field, v < 0 && min >= 0 ? $"{v:0.###} must not be negative" : $"{v:0.###} is out of range ({min:0.###} to {max:0.###})");
            return null;
        }

        return v;
    }
}
