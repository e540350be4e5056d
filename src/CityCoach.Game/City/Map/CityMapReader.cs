/*
 * Checks the sections of a parsed map file and builds the CityMap from them. Read is the entry
 * point and works in two stages: the seed, grid, road, edge, buildings and streets come first, and
 * blocks and then bus stops are read only if those left no error. The small helpers at the end
 * pass single values to the shared FieldReader and turn a rise in its error count into null.
 * Errors gather in one list that is not cleared, so each reader serves one file.
 */
using CityCoach.Engine.Ui;
using CityCoach.Game.Content;

namespace CityCoach.Game.City.Map;

/// <summary>
/// Turns the file's loose shape into a <see cref="CityMap"/>, collecting every problem as
/// "file: field: problem" through the shared content reader, so one pass over a damaged file lists all that
/// is wrong with it. A field that fails its check reads as null here, so the checks that combine fields
/// (a corner radius against the block size) only look at values that passed their own.
/// </summary>
internal sealed partial class CityMapReader
{
    // A seed is any whole number a person would type; the bound keeps it exact in a double.
    private const int SeedLimit = 1_000_000_000;
    private const int MaxGridCells = 32;
    private const float MinBlockSize = 120;
    private const float MaxBlockSize = 300;
    private const int MaxChunkBlocks = 8;
    private const int MaxLanesPerDirection = 3;
    private const float MaxLaneWidth = 4.5f;
    private const float MinWalkWidth = 2;
    private const float MaxWalkWidth = 8;
    private const float MinKerbHeight = 0.05f;
    private const float MaxKerbHeight = 0.3f;
    /// <summary>
    /// The outer bound only; ReadRoad also allows at most a fifth of the block size. On a 120 m
    /// block that is 24 m, and from 150 m on this bound is the tighter one.
    /// </summary>
    private const float MaxCornerRadius = 30;
    private const float MinVergeWidth = 10;
    private const float MaxVergeWidth = 200;
    private const float MinWallHeight = 1;
    private const float MaxWallHeight = 10;
    private const float MinBuildingHeight = 3;
    private const float MaxBuildingHeight = 120;
    private const float MinLampSpacing = 15;
    private const float MaxLampSpacing = 100;
    private const int MaxFacadeColors = 64;
    /// <summary>
    /// Matches the largest grid, 32 by 32 cells, so that each cell can be listed. The same cap
    /// holds for bus stops.
    /// </summary>
    private const int MaxListedPlaces = 1024;

    private readonly string _source;
    /// <summary>
    /// Read decides by this list, so FieldReader has to write into this very instance.
    /// </summary>
    private readonly List<string> _errors = [];
    private readonly FieldReader _fields;

    public CityMapReader(string source)
    {
        _source = source;
        _fields = FieldReader.Top(source, _errors);
    }

    /// <summary>
    /// This is the live list, so read it after Read has returned.
    /// </summary>
    public IReadOnlyList<string> Errors => _errors;

    /// <summary>
    /// Returns null instead of a partly valid map; the caller then takes the reasons from Errors.
    /// </summary>
    public CityMap? Read(CityMapFile file)
    {
        var seed = IntRange(file.Seed, "seed", -SeedLimit, SeedLimit);
        var grid = ReadGrid(file.Grid);
        var road = ReadRoad(file.Road, grid);
        var edge = ReadEdge(file.Edge);
        var buildings = ReadBuildings(file.Buildings);
        var streets = ReadStreets(file.Streets);
        // Null checks alone are not enough: ReadRoad and ReadBuildings can return a value after
        // recording an error, such as a corner radius that is too small.
        if (_errors.Count > 0 || grid is null || road is null || edge is null || buildings is null || streets is null)
        {
            return null;
        }

        var blocks = ReadBlocks(file, grid);
        // Stops are placed against a grid built from a map, so a map without stops is made first.
        // The fallback seed of 0 is not reached, because a failed seed has already raised the
        // error count.
        var partial = new CityMap(_source, seed ?? 0, grid, road, edge, buildings, streets, blocks ?? [], []);
        var stops = blocks is null ? null : ReadBusStops(file.BusStops, partial);
        // The block list can be non-null and still incomplete, hence the second look at the error
        // count.
        return _errors.Count > 0 || blocks is null || stops is null ? null : partial with { BusStops = stops };
    }

    /// <summary>
    /// All four values are read before any is tested for null, so each bad one is reported. The
    /// other sections follow the same pattern.
    /// </summary>
    private GridSpec? ReadGrid(GridFile? grid)
    {
        if (grid is null)
        {
            Error("grid", "is missing");
            return null;
        }

        var columns = IntRange(grid.Columns, "grid.columns", 1, MaxGridCells);
        var rows = IntRange(grid.Rows, "grid.rows", 1, MaxGridCells);
        var size = Range(grid.BlockSize, "grid.blockSize", MinBlockSize, MaxBlockSize);
        var chunk = IntRange(grid.ChunkBlocks, "grid.chunkBlocks", 1, MaxChunkBlocks);
        return columns is null || rows is null || size is null || chunk is null ? null : new GridSpec(columns.Value, rows.Value, size.Value, chunk.Value);
    }

    /// <summary>
    /// The grid may be null when its own section failed; the corner is then not compared with the
    /// block size. A corner error does not make the result null.
    /// </summary>
    private RoadSpec? ReadRoad(RoadFile? road, GridSpec? grid)
    {
        if (road is null)
        {
            Error("road", "is missing");
            return null;
        }

        var lanes = IntRange(road.LanesPerDirection, "road.lanesPerDirection", 1, MaxLanesPerDirection);
        var lane = Range(road.LaneWidth, "road.laneWidth", Layout.BusEnvelope.MinLaneWidth, MaxLaneWidth);
        var sidewalk = Range(road.SidewalkWidth, "road.sidewalkWidth", MinWalkWidth, MaxWalkWidth);
        var kerb = Range(road.KerbHeight, "road.kerbHeight", MinKerbHeight, MaxKerbHeight);
        var corner = Range(road.CornerRadius, "road.cornerRadius", 0, MaxCornerRadius);
        var crossing = Range(road.CrossingWidth, "road.crossingWidth", MinWalkWidth, MaxWalkWidth);
        if (lanes is null || lane is null || sidewalk is null || kerb is null || corner is null || crossing is null)
        {
            return null;
        }

        var entry = new RoadSpec(lanes.Value, lane.Value, sidewalk.Value, kerb.Value, corner.Value, crossing.Value);
        // The spec is built before the corner check because the needed radius depends on the
        // carriageway width it derives.
        var needed = Layout.BusEnvelope.MinCornerRadiusFor(entry.CarriagewayWidth);
        // The three limits form one chain, so a bad radius gives a single message, with the bus's
        // turning need tested first.
        if (entry.CornerRadius < needed)
        {
            Error("road.cornerRadius", $"{entry.CornerRadius:0.##} m is too tight for a {Layout.BusEnvelope.Length:0} m bus to turn (needs at least {needed:0.##} m)");
        }
        else if (entry.CornerRadius <= entry.SidewalkWidth)
        {
            // BlockGround makes the inner sides of a corner radius minus sidewalk width long: a 6
            // m radius and a 4 m sidewalk leave 2 m, and equal values would leave nothing.
            Error("road.cornerRadius", $"must be larger than road.sidewalkWidth ({entry.SidewalkWidth:0.##} m)");
        }
        else if (grid is not null && entry.CornerRadius > grid.BlockSize / 5)
        {
            // Two corners of a fifth each leave three fifths of the side straight, so 72 m on a
            // 120 m block.
            Error("road.cornerRadius", $"{entry.CornerRadius:0.##} m leaves too little straight kerb on a {grid.BlockSize:0.##} m block (at most {grid.BlockSize / 5:0.##} m)");
        }

        return entry;
    }

    private EdgeSpec? ReadEdge(EdgeFile? edge)
    {
        if (edge is null)
        {
            Error("edge", "is missing");
            return null;
        }

        var verge = Range(edge.VergeWidth, "edge.vergeWidth", MinVergeWidth, MaxVergeWidth);
        var wall = Range(edge.WallHeight, "edge.wallHeight", MinWallHeight, MaxWallHeight);
        return verge is null || wall is null ? null : new EdgeSpec(verge.Value, wall.Value);
    }

    /// <summary>
    /// A style is returned even when the colours failed, with the list short or empty.
    /// BuildingBlock picks from that list, so such a style must not get past Read's error check.
    /// </summary>
    private BuildingStyle? ReadBuildings(BuildingsFile? buildings)
    {
        if (buildings is null)
        {
            Error("buildings", "is missing");
            return null;
        }

        var min = Range(buildings.MinHeight, "buildings.minHeight", MinBuildingHeight, MaxBuildingHeight);
        var max = Range(buildings.MaxHeight, "buildings.maxHeight", MinBuildingHeight, MaxBuildingHeight);
        var shops = Range(buildings.ShopBandChance, "buildings.shopBandChance", 0, 1);
        // Equal heights are allowed. A minimum above the maximum must be stopped here, since
        // BuildingBlock passes both to Math.Clamp, which throws on reversed bounds.
        if (min is not null && max is not null && min > max)
        {
            Error("buildings.maxHeight", $"{max:0.##} m is below buildings.minHeight ({min:0.##} m)");
        }

        var colors = new List<Rgba>();
        if (buildings.FacadeColors is null || buildings.FacadeColors.Count is 0 or > MaxFacadeColors)
        {
            Error("buildings.facadeColors", buildings.FacadeColors is null ? "is missing" : $"must hold between 1 and {MaxFacadeColors} colours");
        }
        else
        {
            for (var i = 0; i < buildings.FacadeColors.Count; i++)
            {
                // The colour comes back as a plain value, so the error count tells whether to keep
                // it. A bad colour is left out and the loop goes on, so that each one is reported
                // with its index.
                var before = _fields.ErrorCount;
                var color = _fields.Color(buildings.FacadeColors[i], $"buildings.facadeColors[{i}]");
                if (_fields.ErrorCount == before)
                {
                    colors.Add(color);
                }
            }
        }

        return min is null || max is null || shops is null ? null : new BuildingStyle(min.Value, max.Value, shops.Value, colors);
    }

    private StreetSpec? ReadStreets(StreetsFile? streets)
    {
        if (streets is null)
        {
            Error("streets", "is missing");
            return null;
        }

        var spacing = Range(streets.LampSpacing, "streets.lampSpacing", MinLampSpacing, MaxLampSpacing);
        var trees = Flag(streets.StreetTrees, "streets.streetTrees");
        return spacing is null || trees is null ? null : new StreetSpec(spacing.Value, trees.Value);
    }

    private void Error(string field, string problem) => _fields.Error(field, problem);

    /// <summary>
    /// False is a valid answer, so failure needs null as a third state.
    /// </summary>
    private bool? Flag(bool? value, string field)
    {
        var before = _fields.ErrorCount;
        var flag = _fields.Flag(value, field);
        return _fields.ErrorCount > before ? null : flag;
    }

    /// <summary>
    /// The value arrives as a double so that a fraction such as 2.5 reaches this check with its
    /// field name, instead of ending the whole JSON read. Both bounds are allowed values.
    /// </summary>
    private int? IntRange(double? value, string field, int min, int max)
    {
        var before = _fields.ErrorCount;
        var whole = _fields.WholeInRange(value, field, min, max);
        return _fields.ErrorCount > before ? null : whole;
    }

    /// <summary>
    /// Works like IntRange, but the accepted number is returned as a float.
    /// </summary>
    private float? Range(double? value, string field, double min, double max)
    {
        var before = _fields.ErrorCount;
        var number = _fields.InRange(value, field, min, max);
        return _fields.ErrorCount > before ? null : number;
    }
}
