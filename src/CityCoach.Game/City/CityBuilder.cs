/*
 * Turns a city map into a BuiltCity by running the part builders in sequence over one CityContext,
 * which gathers their meshes, colliders and anchors. Build works out the stop placements, lays the
 * roads, fills the blocks, then adds the verge and the stops themselves. Each block gets its
 * ground, its anchor, the content for its kind and finally its kerbside furniture. The meshes are
 * only turned into chunks at the end, when every part has added its geometry.
 */
using CityCoach.Engine.Diagnostics;
using CityCoach.Game.City.Anchors;
using CityCoach.Game.City.Geometry;
using CityCoach.Game.City.Layout;
using CityCoach.Game.City.Map;
using CityCoach.Game.City.Parts;

namespace CityCoach.Game.City;

/// <summary>Builds the whole city from its map; the same map (and seed) always gives the same city.</summary>
public static class CityBuilder
{
    private static readonly FlatSurface Paving = new(CityMaterial.Paving, CityPalette.Paving.Shade(0.96f));
    private static readonly FlatSurface Grass = new(CityMaterial.Grass, CityPalette.Grass);
    private static readonly FlatSurface Asphalt = new(CityMaterial.Asphalt, CityPalette.Asphalt);
    private static readonly FlatSurface Yard = new(CityMaterial.Concrete, CityPalette.Yard);

    /// <summary>The map file in the game's content folder.</summary>
    public const string MapFileName = "city.json";

    /// <summary>Reads the shipped map (or the built-in one when it is unusable) and builds it.</summary>
    public static BuiltCity BuildFromContent(string contentDirectory, Log log)
        => Build(CityMapLoader.LoadOrBuiltIn(Path.Combine(contentDirectory, MapFileName), log));

    public static BuiltCity Build(CityMap map)
    {
        var city = new CityContext(map);
        // Placements come before any building because the road network and each block's kerbside
        // need them too. ToList computes them once, so all users work from the same results.
        var stops = map.BusStops.Select(s => BusStopPlacement.Compute(city.Grid, s)).ToList();
        RoadNetwork.Build(city, stops);
        foreach (var block in map.Blocks)
        {
            Block(city, block, stops);
        }

        Verge.Build(city);
        foreach (var stop in stops)
        {
            BusStops.Build(city, stop);
        }

        return new BuiltCity(map, city.Grid, city.Meshes.Build(), city.Colliders, city.Anchors.Anchors);
    }

    private static void Block(CityContext city, BlockSpec block, List<BusStopPlacement> stops)
    {
        var lot = BlockGround.Build(city, block, block.Kind switch
        {
            BlockKind.Park => Grass,
            BlockKind.Parking => Asphalt,
            BlockKind.Depot or BlockKind.Training or BlockKind.Fuel => Yard,
            _ => Paving,
        });
        var area = city.Grid.BlockRect(block.Column, block.Row);
        city.Anchors.Block(new BlockAnchor(block.Name, block.Kind, block.Column, block.Row, area));
        switch (block.Kind)
        {
            case BlockKind.Buildings:
                // The random source is keyed by the block's column and row as well as the map
                // seed, so a block's draws don't hang on how many blocks were filled before it.
                BuildingBlock.Fill(city, city.Grid.LotRect(block.Column, block.Row), city.Road.KerbHeight, lot, city.Random(block.Column, block.Row));
                break;
            case BlockKind.Park:
                Park.Build(city, block, lot);
                break;
            case BlockKind.Depot:
                Depot.Build(city, block, lot);
                break;
            case BlockKind.Parking:
                ParkingLot.Build(city, block, lot);
                break;
            case BlockKind.Training:
                TrainingGround.Build(city, block, lot);
                break;
            case BlockKind.Fuel:
                FuelStation.Build(city, block, lot);
                break;
        }

        // Emitted only after the switch, because the builder for the block's kind is handed this
        // lot first.
        lot.Emit(city.Meshes);
        Kerbside(city, block, area, stops);
    }

    /// <summary>Lamps and street trees along the block's four kerbs, clear of driveways, stops and crossings.</summary>
    private static void Kerbside(CityContext city, BlockSpec block, Layout.CityRect area, List<BusStopPlacement> stops)
    {
        var road = city.Road;
        // Length kept free at both ends of an edge, reaching one metre past the corner, the
        // setback and the crossing.
        var clear = road.CornerRadius + CityGrid.CrossingSetback + road.CrossingWidth + 1;
        var openings = BlockOpenings.For(block, city.Grid);
        foreach (var edge in BlockEdge.All(area))
        {
            // Ranges are distances along the edge from its start. With clear at 12 on an edge of
            // 60, 0 to 12 and 48 to 60 are blocked; openings and stops then add their own ranges.
            var blocked = new List<(float From, float To)> { (0, clear), (edge.Length - clear, edge.Length) };
            blocked.AddRange(openings.Where(o => o.Edge == edge.Side).Select(o => (o.From, o.To)));
            // A stop's entry side is the opposite of the block edge it lies on, hence the flip
            // before comparing. Three metres are added at each end, so a stop from 20 to 40 blocks
            // 17 to 43.
            blocked.AddRange(stops
                .Where(s => s.Block == (block.Column, block.Row) && CityDirections.Opposite(s.Entry.Side) == edge.Side)
                .Select(s => (s.AlongFrom - 3, s.AlongTo + 3)));
            var run = new KerbRun(edge.Point(0, 0, road.KerbHeight), edge.Along, edge.Outward, edge.Length, blocked);
            var trees = city.Map.Streets.StreetTrees && block.Kind == BlockKind.Buildings;
            // The last argument numbers the blocks row by row: with 6 columns, row 2 and column 3
            // give 15. All four edges of a block pass the same number.
            StreetFurniture.Line(city, run, trees, (block.Row * city.Grid.Columns) + block.Column);
        }
    }
}
