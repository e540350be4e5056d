/*
 * Plans bus routes over a lane graph and checks the lanes, turns and lengths that come out. Most
 * tests share one graph built from the shipped city and place their points relative to a single
 * junction, while the unreachable cases build a tiny graph by hand. A planner takes a start, a
 * heading and a target, fills the RoutePath it is given and returns a result. After a plan, its
 * Connections tell which turns the route takes.
 */
using System.Numerics;
using CityCoach.Game.City;
using CityCoach.Game.Kits.Roads;
using CityCoach.Game.Tests.City;
using Xunit;

namespace CityCoach.Game.Tests.Kits.Roads;

public sealed class RoadGraphTests
{
    /// <summary>
    /// Static, so the city graph is built once and not again for each test case.
    /// </summary>
    private static readonly RoadGraph City = RoadGraphFromCity.Build(CityTestMaps.ShippedCity);

    // Half the distance between neighbouring road lines; lane centres lie 1.875 and 5.625 m from a road's centreline.
    private static readonly float HalfPitch = CityTestMaps.ShippedCity.Grid.Pitch / 2;

    private static Vector3 Junction => CityTestMaps.ShippedCity.Anchors.Junctions["junction.3.3"].Center;

    [Theory]
    [InlineData("right", 1.875f, 1f, ConnectionKind.RightTurn)]
    [InlineData("left", -1.875f, -1f, ConnectionKind.LeftTurn)]
    public void Plan_IntoTheCrossingRoad_TurnsThroughTheJunctionOnAnArcAndEndsAtTheTarget(string side, float across, float along, ConnectionKind turn)
    {
        var planner = new RoutePlanner(City);
        var path = new RoutePath();
        // Half a pitch before the junction on the -X side, in the kerb lane of the +X direction.
        var from = Junction + new Vector3(-HalfPitch, 0f, 5.625f);
        // Traffic keeps right, so the lane leaving towards +Z lies on the -X side. The right turn
        // ends at (-1.875, HalfPitch) from the junction, the left turn at (1.875, -HalfPitch).
        var target = Junction + new Vector3(-across, 0f, along * HalfPitch);

        var result = planner.Plan(from, Vector3.UnitX, target, path);

        Assert.Equal(RouteResult.Found, result);
        var turns = planner.Connections.Where(c => c.Kind is ConnectionKind.RightTurn or ConnectionKind.LeftTurn).ToList();
        Assert.Equal(turn, Assert.Single(turns).Kind);
        Assert.Equal(target, path.Last);
        // Driving in and out again takes about two half pitches, so 2.2 rules out a detour round a
        // block.
        Assert.True(path.Length < 2.2f * HalfPitch, $"a {side} turn of {path.Length} m");
        var arc = turns[0].Points;
        Assert.True(arc.Count > 3, "the turn is a smooth arc");
        for (var i = 1; i + 1 < arc.Count; i++)
        {
            // The dot product of two unit directions is the cosine of the angle between them.
            // Cosine falls as the angle grows, so staying above cos(0.3) keeps each bend under 0.3
            // rad, about 17 degrees.
            var corner = Vector3.Dot(Vector3.Normalize(arc[i] - arc[i - 1]), Vector3.Normalize(arc[i + 1] - arc[i]));
            Assert.True(corner > MathF.Cos(0.3f), $"a kink of {MathF.Acos(corner)} rad in the arc");
        }
    }

    /// <summary>
    /// Heading decides between lanes: at -1.875 going +X, the point lies on a westbound lane, but
    /// the eastbound one 3.75 m away wins. With a zero heading the westbound lane wins at distance
    /// 0. The reported distance is the plain one, without the penalty.
    /// </summary>
    [Theory]
    [InlineData(5.625f, 1f, 0f, "road.x3.east.0", 0f)]
    [InlineData(1.875f, 1f, 0f, "road.x3.east.1", 0f)]
    [InlineData(-5.625f, -1f, 0f, "road.x3.west.0", 0f)]
    [InlineData(6.625f, 1f, 0f, "road.x3.east.0", 1f)]
    [InlineData(-1.875f, 1f, 0f, "road.x3.east.1", 3.75f)]
    [InlineData(-1.875f, 0f, 0f, "road.x3.west.1", 0f)]
    public void Nearest_APointBesideALane_FindsTheLaneGoingItsWayAndTheDistanceOffIt(float across, float headingX, float headingZ, string lane, float distance)
    {
        var position = Junction + new Vector3(-HalfPitch / 2, 0f, across);

        var nearest = City.Nearest(position, new Vector3(headingX, 0f, headingZ), RoutePlanner.WrongWayPenalty);

        Assert.Equal(lane, nearest.LaneName);
        Assert.Equal(distance, nearest.Distance, 2);
        Assert.Equal(position.X, nearest.Point.X, 2);
    }

    [Theory]
    [InlineData(5.625f, 1f)]
    [InlineData(-5.625f, -1f)]
    public void Plan_ToAKerbLaneAcrossTheRoad_GoesRoundTheBlockToArriveInItsOwnDirection(float kerb, float way)
    {
        // A bus stop's place lies in the kerb lane; the bus comes the other way in the lane next to the centre
        // line, 7.5 m across the road from it.
        var planner = new RoutePlanner(City);
        var path = new RoutePath();
        var target = Junction + new Vector3(-way * HalfPitch, 0f, kerb);
        // For kerb 5.625 and way 1 the bus starts at Z -1.875 heading -X, while the target lies at
        // Z 5.625 in a lane running +X.
        var from = target + new Vector3(way * HalfPitch / 2, 0f, -7.5f * MathF.Sign(kerb));

        Assert.Equal(RouteResult.Found, planner.Plan(from, new Vector3(-way, 0f, 0f), target, path));

        // The route leaves its last lane on the target's side of the centre line, not from the lanes of the other way.
        Assert.True((path[path.Count - 2].Z - Junction.Z) * kerb > 0f, $"crosses the centre line from {path[path.Count - 2]}");
        // The direct way is only half of HalfPitch along the road plus 7.5 m across, so this
        // length proves a real detour.
        Assert.True(path.Length > 4 * HalfPitch, $"a way round of only {path.Length} m");
    }

    /// <summary>
    /// The first case asks for the other lane; the second for a place 40 m behind the bus on its
    /// own one-way lane, with no loop to bring it back.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, 50f, 50f)]
    [InlineData(60f, 0f, 20f, 0f)]
    public void Plan_ToAPlaceNoLaneLeadsTo_ReportsItUnreachable(float fromX, float fromZ, float toX, float toZ)
    {
        // Two one-way lanes side by side that never meet.
        RoadLane Lane(string name, float z) => new(name, name, 0, 3.75f, [new Vector3(0f, 0f, z), new Vector3(100f, 0f, z)]);
        var graph = RoadGraph.Build(new RoadGraphData([Lane("a", 0f), Lane("b", 50f)], [], [], 12f));
        var path = new RoutePath();

        var result = new RoutePlanner(graph).Plan(new Vector3(fromX, 0f, fromZ), Vector3.UnitX, new Vector3(toX, 0f, toZ), path);

        Assert.Equal(RouteResult.Unreachable, result);
        // A failed plan must not leave part of a route behind.
        Assert.Equal(0, path.Count);
    }

    [Fact]
    public void Plan_FromTheTrainingGroundToTheDepot_LeavesAndEntersThroughTheirDriveways()
    {
        var anchors = CityTestMaps.ShippedCity.Anchors;
        var training = City.Areas.Single(a => a.Name == "training");
        var depot = City.Areas.Single(a => a.Name == "depot");
        var from = anchors.TrainingGround("training").Spawn.Bus;
        var to = anchors.Depot("depot").Spawns[0].Bus.Position;
        var path = new RoutePath();

        Assert.Equal(RouteResult.Found, new RoutePlanner(City).Plan(from.Position, from.Forward, to, path));

        Assert.Contains(training.Doors, d => PassesThrough(path, d.Position));
        Assert.Contains(depot.Doors, d => PassesThrough(path, d.Position));
        // Route points lie at height 0, so the spawn's own height is removed before comparing.
        Assert.Equal(to with { Y = 0f }, path.Last);
    }

    [Fact]
    public void Plan_Again_AllocatesNothing()
    {
        var planner = new RoutePlanner(City);
        var path = new RoutePath();
        var from = Junction + new Vector3(-HalfPitch, 0f, 5.625f);
        var target = Junction + new Vector3(3 * HalfPitch, 0f, -3 * HalfPitch);
        // This first plan lets the planner and path grow their buffers, so the same request
        // measured below can reuse them.
        planner.Plan(from, Vector3.UnitX, target, path);

        var before = GC.GetAllocatedBytesForCurrentThread();
        planner.Plan(from, Vector3.UnitX, target, path);

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    private static bool PassesThrough(RoutePath path, Vector3 point)
    {
        var p = point with { Y = 0f };
        for (var i = 1; i < path.Count; i++)
        {
            var (a, b) = (path[i - 1], path[i]);
            // Projects the point onto the segment and clamps to its ends. For a segment from X 0
            // to 10 and a point at X 12, t is 1.2, clamped to 1, and the distance is 2.
            var t = Math.Clamp(Vector3.Dot(p - a, b - a) / Vector3.DistanceSquared(a, b), 0f, 1f);
            if (Vector3.Distance(p, a + ((b - a) * t)) < 0.5f)
            {
                return true;
            }
        }

        return false;
    }
}
