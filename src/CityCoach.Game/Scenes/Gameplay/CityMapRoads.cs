using System.Numerics;
using CityCoach.Game.City.Anchors;
using CityCoach.Game.City.Layout;
using CityCoach.Game.Kits.Minimap;

namespace CityCoach.Game.Scenes.Gameplay;

/// <summary>
/// The city as the minimap draws it: every road of the grid kerb to kerb, and the paved places a bus
/// drives onto (parking lots, the training ground, depot yards, fuel forecourts) as wide strokes that
/// cover their rectangles.
/// </summary>
public static class CityMapRoads
{
    /// <summary>The strokes for a city's map, in metres on the ground.</summary>
    public static MinimapRoad[] From(CityAnchors anchors)
    {
        var roads = new List<MinimapRoad>();
        foreach (var road in anchors.Roads.All)
        {
            roads.Add(new MinimapRoad(Ground(road.Start), Ground(road.End), road.Width));
        }

        foreach (var lot in anchors.ParkingLots.All)
        {
            Area(roads, lot.Area);
        }

        foreach (var ground in anchors.TrainingGrounds.All)
        {
            Area(roads, ground.Area);
        }

        foreach (var depot in anchors.Depots.All)
        {
            Area(roads, depot.Yard);
        }

        foreach (var station in anchors.FuelStations.All)
        {
            Area(roads, station.Forecourt);
        }

        return [.. roads];
    }

    private static Vector2 Ground(Vector3 p) => new(p.X, p.Z);

    // A stroke along the longer side, as wide as the shorter one; its flat ends are the rectangle's edges.
    private static void Area(List<MinimapRoad> roads, CityRect area)
    {
        if (area.IsEmpty)
        {
            return;
        }

        var middle = area.Center;
        roads.Add(area.Width >= area.Depth
            ? new MinimapRoad(new(area.MinX, middle.Z), new(area.MaxX, middle.Z), area.Depth)
            : new MinimapRoad(new(middle.X, area.MinZ), new(middle.X, area.MaxZ), area.Width));
    }
}
