/*
 * Walks a figure through a headless world at 60 frames a second and checks its position, its
 * heading and the pose its FigureModel shows. A test gets its figure from Figure(), gives Walk a
 * list of points in the parent's space and then runs the host, since the walk advances with the
 * frames. World, host and figure set are instance fields, and xUnit makes a new instance of the
 * class for each test case, so none of them carries over.
 */
using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Hosting;
using CityCoach.Engine.Rendering;
using CityCoach.Game.Kits.Character.Figures;
using CityCoach.Game.Kits.Character.Walking;
using Xunit;

namespace CityCoach.Game.Tests.Kits.Character.Walking;

public sealed class FigureWalkerTests
{
    private const float FrameSeconds = 1f / 60f;

    private readonly World _world = new();
    private readonly HeadlessHost _host;
    private readonly FigureSet _set = new(seed: 5, count: 2);

    /// <summary>
    /// The host is made here because a field initializer cannot refer to another instance field
    /// such as _world.
    /// </summary>
    public FigureWalkerTests() => _host = new HeadlessHost(_world, FrameSeconds);

    [Fact]
    public void Walk_AnLShapedWay_ArrivesOnTimeFacingItsLastLeg_AndStandsThere()
    {
        var (walker, model) = Figure();
        Vector3[] way = [new(0, 0, 0), new(0, 0, 2.6f), new(-2.6f, 0.3f, 2.6f)];
        var arrivals = 0;
        walker.Arrived += _ => arrivals++;

        walker.Walk(way, startDelaySeconds: 0.5f);
        // PathLength is read after Walk, which is what gives the walker its way. The start delay
        // comes on top of the walking time.
        var expected = 0.5f + (walker.PathLength / FigureWalker.WalkingPaceMps);
        var phases = new HashSet<int>();
        var frames = 0;
        // The limit of 1000 frames, about 16.7 seconds, turns a walker that never arrives into a
        // failed assertion instead of an endless loop.
        while (walker.State != WalkState.Arrived && frames < 1000)
        {
            _host.Run(1);
            frames++;
            // During the start delay, about 30 frames, the figure is not yet walking, so pose and
            // phase are only looked at in this state.
            if (walker.State == WalkState.Walking)
            {
                Assert.Equal(FigurePose.Walking, model.Pose);
                phases.Add(model.StridePhase);
            }
        }

        // Arrival can only be seen on a whole frame, hence one frame of leeway either way.
        Assert.InRange(frames * FrameSeconds, expected - FrameSeconds, expected + FrameSeconds);
        Assert.Equal(way[^1], walker.Transform.LocalPosition);
        Assert.Equal(FigurePose.Standing, model.Pose);
        Assert.True(phases.Count >= WalkCycle.Phases - 1, "the legs go through the whole cycle, not one frozen stride");

        // A further second shows that the figure stays put, has finished its last turn and does
        // not raise Arrived again.
        _host.RunSeconds(1f);

        Assert.Equal(way[^1], walker.Transform.LocalPosition);
        // The last leg climbs 0.3 over 2.6, but the figure must stay level: tilted along the
        // slope, its dot product with -X would be about 0.993 and fail the 0.999 limit.
        AssertFaces(walker, -Vector3.UnitX);
        Assert.Equal(1, arrivals);
    }

    [Fact]
    public void Walk_FacesTheFirstLegAtOnce_AndTurnsGraduallyAtACorner()
    {
        var (walker, _) = Figure();
        walker.Walk([new(0, 0, 0), new(1.3f, 0, 0), new(1.3f, 0, -5f)]);

        AssertFaces(walker, Vector3.UnitX);
        _host.RunSeconds(1.05f);
        var mid = Vector3.Transform(Vector3.UnitZ, walker.Transform.LocalRotation);

        // The turn goes from +X to -Z, so both parts showing means it has begun and is not
        // finished. Half a second later it must be complete.
        Assert.True(mid.X > 0.1f && mid.Z < -0.1f, $"part way through the turn: {mid}");
        _host.RunSeconds(0.5f);
        AssertFaces(walker, -Vector3.UnitZ);
    }

    [Fact]
    public void Walk_ShowsThePositionInItsParentsSpace_SoItRidesAlongWithAMovingParent()
    {
        var bus = _world.CreateObject("Bus");
        bus.Transform.Position = new Vector3(10, 0, 0);
        bus.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var (walker, _) = Figure(bus.Transform);

        walker.Walk([Vector3.Zero, new(0, 0, 1.3f)]);
        _host.RunSeconds(1.1f);

        Assert.Equal(new Vector3(0, 0, 1.3f), walker.Transform.LocalPosition);
        // The bus is turned a quarter about Y, so its local +Z points along world +X: 10 + 1.3 =
        // 11.3. The rotation brings rounding, hence a tolerance here and none for the local
        // position.
        Assert.True(Vector3.Distance(new Vector3(11.3f, 0, 0), walker.Transform.Position) < 1e-4f);
    }

    /// <summary>
    /// Two ways of zero length: a single point, and one point repeated.
    /// </summary>
    public static TheoryData<Vector3[]> WaysWithNowhereToGo() => new()
    {
        { new[] { new Vector3(1, 0, 2) } },
        { new[] { new Vector3(1, 0, 2), new Vector3(1, 0, 2), new Vector3(1, 0, 2) } },
    };

    [Theory]
    [MemberData(nameof(WaysWithNowhereToGo))]
    public void Walk_WithNowhereToGo_ArrivesAtOnceWhereItStands(Vector3[] way)
    {
        var (walker, model) = Figure();
        var arrived = false;
        walker.Arrived += _ => arrived = true;

        walker.Walk(way, startDelaySeconds: 2f);
        // Two frames are about 0.03 seconds, far less than the 2 second delay, so a way of no
        // length must not wait for it.
        _host.Run(2);

        Assert.True(arrived);
        Assert.Equal(WalkState.Arrived, walker.State);
        Assert.Equal(way[0], walker.Transform.LocalPosition);
        Assert.Equal(FigurePose.Standing, model.Pose);
        // Normalizing a direction of zero length gives NaN, which would spoil the rotation without
        // any exception.
        Assert.False(float.IsNaN(walker.Transform.LocalRotation.W));
    }

    [Fact]
    public void Walk_AStepStraightUp_KeepsTheHeadingItHad()
    {
        var (walker, _) = Figure();
        // The second leg goes straight up and has no horizontal direction to face, so the heading
        // of the leg before it has to be kept.
        walker.Walk([Vector3.Zero, new(0, 0, -1f), new(0, 0.4f, -1f), new(0, 0.4f, -1.1f)]);

        _host.RunSeconds(2f);

        Assert.Equal(WalkState.Arrived, walker.State);
        AssertFaces(walker, -Vector3.UnitZ);
    }

    [Fact]
    public void Walk_WithTimeStopped_StandsStill()
    {
        var (walker, _) = Figure();
        walker.Walk([Vector3.Zero, new(0, 0, 5f)]);
        _host.RunSeconds(0.5f);
        var at = walker.Transform.LocalPosition;

        _world.Time.TimeScale = 0f;
        // The host keeps running frames, but scaled time no longer advances, so the position must
        // stay exactly equal.
        _host.RunSeconds(1f);

        Assert.Equal(at, walker.Transform.LocalPosition);
    }

    [Fact]
    public void Walk_WithoutPointsOrSpeed_IsRefused()
    {
        var (walker, _) = Figure();
        Assert.Throws<ArgumentOutOfRangeException>(() => walker.Speed = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => walker.Walk(ReadOnlySpan<Vector3>.Empty));
    }

    private (FigureWalker Walker, FigureModel Model) Figure(Transform? parent = null)
    {
        var figure = FigureModel.Create(_world, parent ?? _world.CreateObject("Street").Transform, "Walker", _set, 0, FigurePose.Standing, Vector3.Zero, 0, new Material());
        return (figure.AddComponent<FigureWalker>(), figure.GetComponent<FigureModel>()!);
    }

    private static void AssertFaces(FigureWalker walker, Vector3 direction)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, walker.Transform.LocalRotation);
        // Above 0.999 means within about 2.6 degrees of the direction. The figure's front is its
        // local +Z.
        Assert.True(Vector3.Dot(forward, direction) > 0.999f, $"faces {forward}, not {direction}");
    }
}
