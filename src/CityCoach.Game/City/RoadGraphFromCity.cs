using System.Numerics;
using CityCoach.Game.City.Anchors;
using CityCoach.Game.City.Layout;
using CityCoach.Game.City.Parts;
using CityCoach.Game.Kits.Roads;

namespace CityCoach.Game.City;

/// <summary>
/// The city's roads as a <see cref="RoadGraph"/>: every lane anchor with its carriageway half as the lane
/// group, every junction, and the lots behind driveways (depot, parking lot, training ground, fuel
/// stations) as off-road areas with a door at each driveway.
/// </summary>
public static class RoadGraphFromCity
{
    /// <summary>Arcs through junctions: wide enough for the longest bus to keep its rear wheels off the kerb.</summary>
    public const float TurnRadius = 12f;

    // Course points whose directions' cross product is smaller than this run along one side.
    private const float ParallelCross = 1e-3f;

    // A door stands this far inside the lot's edge, on the fence line.
    private const float DoorInset = 0.4f;

    public static RoadGraph Build(BuiltCity city) => RoadGraph.Build(Data(city));

    public static RoadGraphData Data(BuiltCity city)
    {
        var anchors = city.Anchors;
        var lanes = new List<RoadLane>(anchors.Lanes.Count);
        foreach (var lane in anchors.Lanes.All)
        {
            var group = lane.Name[..lane.Name.LastIndexOf('.')];
            lanes.Add(new RoadLane(lane.Name, group, lane.FromKerb, lane.Width, lane.Points));
        }

        var junctions = anchors.Junctions.All.Select(j => new RoadJunction(j.Name, j.Center, j.Size)).ToList();
        var areas = new List<OffRoadArea>();
        foreach (var block in city.Map.Blocks)
        {
            var openings = BlockOpenings.For(block, city.Grid);
            if (!block.IsLowered || openings.Count == 0)
            {
                continue;
            }

            var lot = city.Grid.LotRect(block.Column, block.Row);
            var frame = new LotFrame(lot, block.Front);
            var doors = openings.Select(o => new AreaDoor(frame.At(o.Center - (city.Grid.BlockSize / 2), DoorInset), frame.Inward)).ToList();
            var ring = anchors.TrainingGrounds.TryGet(block.Name, out var ground) ? Ring(ground.Course) : [];
            areas.Add(new OffRoadArea(block.Name, new Vector2(lot.MinX, lot.MinZ), new Vector2(lot.MaxX, lot.MaxZ), doors) { Ring = ring });
        }

        return new RoadGraphData(lanes, junctions, areas, TurnRadius);
    }

    /// <summary>The course loop with its corners: where two points face different ways, their lines meet.</summary>
    private static List<Vector3> Ring(IReadOnlyList<AnchorPose> course)
    {
        var ring = new List<Vector3>();
        for (var i = 0; i < course.Count; i++)
        {
            var (here, next) = (course[i], course[(i + 1) % course.Count]);
            ring.Add(here.Position);
            var (a, b) = (here.Forward, next.Forward);
            var cross = (a.X * b.Z) - (a.Z * b.X);
            if (MathF.Abs(cross) > ParallelCross)
            {
                var d = next.Position - here.Position;
                ring.Add(here.Position + (a * (((d.X * b.Z) - (d.Z * b.X)) / cross)));
            }
        }

        return ring;
    }
}
