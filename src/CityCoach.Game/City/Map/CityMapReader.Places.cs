/*
 * Turns the listed blocks and bus stops into specs, with one block for each grid cell and no name
 * used twice. ReadBlocks must run first: it places the listed blocks, fills the gaps with the
 * default kind and leaves the claimed names in _names. ReadBusStops then needs those names and a
 * map that already holds the blocks, because a stop is checked against the driveways beside it. A
 * bad entry is recorded as an error and skipped, so a returned list is fit for use only while the
 * error count is still zero.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using CityCoach.Game.City.Layout;

namespace CityCoach.Game.City.Map;

internal sealed partial class CityMapReader
{
    // The file writes kinds and sides in lower case; hand-typed capitals are forgiven.
    private static readonly Dictionary<string, BlockKind> Kinds = Names<BlockKind>();
    private static readonly Dictionary<string, CitySide> Sides = Names<CitySide>();

    // The depot, lot, training ground and fuel station layouts keep their driveways clear from this size on.
    private const float MinSpecialBlockSize = 160;

    /// <summary>
    /// Maps each claimed name to the field that claimed it. ReadBlocks replaces it when it
    /// completes, and ReadBusStops adds to it, so a stop cannot take a block's name.
    /// </summary>
    private Dictionary<string, string> _names = new(StringComparer.Ordinal);

    /// <summary>
    /// The result is in row order, west to east within a row. Null means the list or the default
    /// kind could not be used; a list can also come back with errors recorded, which is why Read
    /// checks the error count as well.
    /// </summary>
    private List<BlockSpec>? ReadBlocks(CityMapFile file, GridSpec grid)
    {
        var defaultKind = ParseKind(file.DefaultKind, "defaultKind");
        // The kind stays set after this error, so the gaps are still filled below and clashes of
        // default names are reported in the same run.
        if (defaultKind is BlockKind kind && kind is not (BlockKind.Buildings or BlockKind.Park))
        {
            Error("defaultKind", $"\"{file.DefaultKind}\" cannot fill unlisted blocks (use buildings or park)");
        }

        if (file.Blocks is null || file.Blocks.Count > MaxListedPlaces)
        {
            Error("blocks", file.Blocks is null ? "is missing" : $"must hold at most {MaxListedPlaces} blocks");
            return null;
        }

        // One slot per cell at row * columns + column: with 4 columns, column 1 of row 2 is slot
        // 9, and 9 % 4 and 9 / 4 give back 1 and 2.
        var cells = new BlockSpec?[grid.Columns * grid.Rows];
        // Holds the list index that filled each cell. Zero is also a real index, so read it only
        // where the cell is not null.
        var usedBy = new int[cells.Length];
        var names = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i < file.Blocks.Count; i++)
        {
            var field = $"blocks[{i}]";
            if (file.Blocks[i] is not { } entry)
            {
                Error(field, "must be an object");
                continue;
            }

            var col = IntRange(entry.Col, field + ".col", 0, grid.Columns - 1);
            var row = IntRange(entry.Row, field + ".row", 0, grid.Rows - 1);
            var blockKind = ParseKind(entry.Kind, field + ".kind");
            // Tested after all three reads, so one entry can report several bad fields.
            if (col is null || row is null || blockKind is null)
            {
                continue;
            }

            var cell = (row.Value * grid.Columns) + col.Value;
            if (cells[cell] is not null)
            {
                Error(field, $"cell ({col}, {row}) is already taken by blocks[{usedBy[cell]}]");
                continue;
            }

            var lowered = blockKind is BlockKind.Depot or BlockKind.Parking or BlockKind.Training or BlockKind.Fuel;
            // The grid itself may go down to 120 m, so a size such as 140 m suits buildings and
            // parks but not these four kinds.
            if (lowered && grid.BlockSize < MinSpecialBlockSize)
            {
                Error(field + ".kind", $"a {blockKind.Value.ToString().ToLowerInvariant()} block needs grid.blockSize of at least {MinSpecialBlockSize:0} m (it is {grid.BlockSize:0.##} m)");
                continue;
            }

            var name = entry.Name ?? (lowered ? null : DefaultName(col.Value, row.Value));
            if (name is null)
            {
                Error(field + ".name", $"is missing (a {blockKind.Value.ToString().ToLowerInvariant()} block needs a name for its places)");
                continue;
            }

            // Without a front an ordinary block faces south. A lowered block goes through
            // ParseSide even when the field is absent.
            var front = CitySide.South;
            if (entry.Front is not null || lowered)
            {
                if (ParseSide(entry.Front, field + ".front") is not { } side)
                {
                    continue;
                }

                front = side;
            }

            // The name is claimed last, so an entry rejected further up does not keep its name
            // from others.
            if (!ClaimName(names, name, field + ".name"))
            {
                continue;
            }

            cells[cell] = new BlockSpec(col.Value, row.Value, blockKind.Value, name, front);
            usedBy[cell] = i;
        }

        // Checked only after the loop, so that the listed blocks have reported their own errors
        // first.
        if (defaultKind is null)
        {
            return null;
        }

        var blocks = new List<BlockSpec>(cells.Length);
        for (var cell = 0; cell < cells.Length; cell++)
        {
            var (col, row) = (cell % grid.Columns, cell / grid.Columns);
            var block = cells[cell] ?? new BlockSpec(col, row, defaultKind.Value, DefaultName(col, row), CitySide.South);
            // A listed block may have been given another cell's default name: if cell (0, 0) is
            // called "block.2.3" and cell (2, 3) is unlisted, the clash is reported here.
            if (cells[cell] is null && !ClaimName(names, block.Name, $"blocks (default name of cell ({col}, {row}))"))
            {
                continue;
            }

            blocks.Add(block);
        }

        _names = names;
        return blocks;
    }

    /// <summary>
    /// The map must already hold its blocks; its own stop list is not read. Stops come back in file
    /// order.
    /// </summary>
    private List<BusStopSpec>? ReadBusStops(List<BusStopFile?>? entries, CityMap map)
    {
        if (entries is null || entries.Count > MaxListedPlaces)
        {
            Error("busStops", entries is null ? "is missing" : $"must hold at most {MaxListedPlaces} stops");
            return null;
        }

        var grid = new CityGrid(map);
        var stops = new List<(BusStopPlacement Placement, int Index)>();
        for (var i = 0; i < entries.Count; i++)
        {
            var field = $"busStops[{i}]";
            if (entries[i] is not { } entry)
            {
                Error(field, "must be an object");
                continue;
            }

            var road = ParseRoad(entry.Road, field + ".road", grid);
            // The number of segments depends on the road's direction, so with an unreadable road
            // the segment is not checked and adds no second error.
            var segment = road is { } r ? IntRange(entry.Segment, field + ".segment", 0, grid.SegmentCount(r.AlongX) - 1) : null;
            var at = Range(entry.At, field + ".at", 0, 1);
            var side = ParseSide(entry.Side, field + ".side");
            if (entry.Name is null)
            {
                Error(field + ".name", "is missing");
            }

            if (road is null || segment is null || at is null || side is null || entry.Name is null)
            {
                continue;
            }

            // A road along X has its sidewalks to the north and south. Road "x2" with side "east"
            // gives true against false and is refused.
            if (road.Value.AlongX != (side is CitySide.North or CitySide.South))
            {
                var sides = road.Value.AlongX ? "north or south" : "east or west";
                Error(field + ".side", $"a road along {(road.Value.AlongX ? "X" : "Z")} has its sidewalks {sides}, not \"{entry.Side}\"");
                continue;
            }

            // A lowered block reserves its name plus a dot. With a block "yard", the stop "yard.a"
            // is refused while "yard-a" goes on to ClaimName.
            if (map.Blocks.FirstOrDefault(b => b.IsLowered && entry.Name.StartsWith(b.Name + ".", StringComparison.Ordinal)) is { } owner)
            {
                Error(field + ".name", $"\"{entry.Name}\" would clash with the places of block \"{owner.Name}\"");
                continue;
            }

            if (!ClaimName(_names, entry.Name, field + ".name"))
            {
                continue;
            }

            var placement = BusStopPlacement.Compute(grid, new BusStopSpec(entry.Name, road.Value, segment.Value, at.Value, side.Value));
            if (CheckStopPlace(placement, stops, grid, field))
            {
                stops.Add((placement, i));
            }
        }

        return [.. stops.Select(s => s.Placement.Entry)];
    }

    /// <summary>
    /// Accepts a stop that overlaps no earlier accepted stop on the same sidewalk and no driveway;
    /// otherwise it records the first clash found.
    /// </summary>
    private bool CheckStopPlace(BusStopPlacement stop, List<(BusStopPlacement Placement, int Index)> earlier, CityGrid grid, string field)
    {
        foreach (var (other, index) in earlier)
        {
            var same = other.Entry.Road == stop.Entry.Road && other.Entry.Segment == stop.Entry.Segment && other.Entry.Side == stop.Entry.Side;
            // Both comparisons are strict, so stops that only touch are allowed: 10 to 30 and 30
            // to 50 pass, 10 to 30 and 29 to 49 do not.
            if (same && other.AlongFrom < stop.AlongTo && stop.AlongFrom < other.AlongTo)
            {
                Error(field, $"overlaps busStops[{index}] (\"{other.Entry.Name}\") on road {stop.Entry.Road.Code}");
                return false;
            }
        }

        // With no block beside the stop there are no driveways to cross.
        if (stop.Block is not { } cell)
        {
            return true;
        }

        var block = grid.Map.Block(cell.Column, cell.Row);
        // The sidewalk north of a road is the south edge of the block there. The ranges compared
        // below must both be measured from the same end of that edge.
        var edge = CityDirections.Opposite(stop.Entry.Side);
        foreach (var opening in BlockOpenings.For(block, grid))
        {
            if (opening.Edge == edge && opening.From < stop.AlongTo && stop.AlongFrom < opening.To)
            {
                Error(field, $"lies across a driveway of block \"{block.Name}\"");
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// On failure the error is recorded and the dictionary is left as it was. On success the field
    /// path is stored, so a later clash can say who holds the name.
    /// </summary>
    private bool ClaimName(Dictionary<string, string> names, string name, string field)
    {
        if (!NamePattern().IsMatch(name))
        {
            Error(field, $"\"{name}\" is not a valid name (lower-case letters, digits, '.', '-' and '_', starting with a letter or digit)");
            return false;
        }

        if (names.TryGetValue(name, out var owner))
        {
            Error(field, $"\"{name}\" is already used by {owner}");
            return false;
        }

        names[name] = field;
        return true;
    }

    private static string DefaultName(int col, int row) => string.Create(CultureInfo.InvariantCulture, $"block.{col}.{row}");

    private BlockKind? ParseKind(string? text, string field) => Choice(text, field, Kinds);

    private CitySide? ParseSide(string? text, string field) => Choice(text, field, Sides);

    /// <summary>
    /// The shared reader returns a plain enum value even on failure, so a rise in its error count
    /// is what marks the result as unusable.
    /// </summary>
    private TEnum? Choice<TEnum>(string? text, string field, Dictionary<string, TEnum> names)
        where TEnum : struct, Enum
    {
        var before = _fields.ErrorCount;
        var choice = _fields.Choice(text, field, names);
        return _fields.ErrorCount > before ? null : choice;
    }

    /// <summary>
    /// Lookups ignore case, so two enum members differing only in case would make ToDictionary
    /// throw while the type is being initialised.
    /// </summary>
    private static Dictionary<string, TEnum> Names<TEnum>()
        where TEnum : struct, Enum
        => Enum.GetValues<TEnum>().ToDictionary(v => v.ToString().ToLowerInvariant(), v => v, StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// Reads "x3" as road 3 along X. Unlike kinds and sides, the letter must be lower case.
    /// </summary>
    private RoadRef? ParseRoad(string? text, string field, CityGrid grid)
    {
        if (text is null)
        {
            Error(field, "is missing");
            return null;
        }

        // NumberStyles.None admits digits only, so "x-1", "x+1" and "x 1" fail here and the index
        // cannot be negative. A number too big for an int fails too.
        if (text.Length >= 2 && text[0] is 'x' or 'z' && int.TryParse(text.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out var index))
        {
            var alongX = text[0] == 'x';
            if (index < grid.RoadCount(alongX))
            {
                return new RoadRef(alongX, index);
            }

            // With three roads along X, "x5" is answered with the range x0 to x2.
            Error(field, $"road \"{text}\" does not exist (roads along {(alongX ? "X are x0" : "Z are z0")} to {text[0]}{grid.RoadCount(alongX) - 1})");
            return null;
        }

        Error(field, $"\"{text}\" is not a road (write x0, x1, ... for roads along X and z0, z1, ... for roads along Z)");
        return null;
    }

    [GeneratedRegex("^[a-z0-9][a-z0-9._-]*$")]
    private static partial Regex NamePattern();
}
