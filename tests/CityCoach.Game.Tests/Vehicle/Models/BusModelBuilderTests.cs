/*
 * Builds bus models from the catalogue with BusModelBuilder and checks the returned parts: tags,
 * which objects start hidden, vertex counts, wheels, doors and the kerb side. Buses supplies
 * indices and Template turns an index into a BusTemplate, with -1 meaning the built-in bus. Each
 * test instance has its own World, whose tags are registered before a bus is built in it. The door
 * test also drives that world through a HeadlessHost, because the leaves move over time.
 */
using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Diagnostics;
using CityCoach.Engine.Hosting;
using CityCoach.Engine.Rendering;
using CityCoach.Game.Kits.Character.Figures;
using CityCoach.Game.Kits.Vehicles.Catalogue;
using CityCoach.Game.Tests.Kits.Vehicles.Catalogue;
using CityCoach.Game.Vehicle.Models;
using Xunit;

namespace CityCoach.Game.Tests.Vehicle.Models;

public sealed class BusModelBuilderTests
{
    /// <summary>
    /// Limit for the bus itself, without its people. Each figure is held to its own limit below.
    /// </summary>
    private const int VertexBudget = 8000;
    private const int FigureVertexBudget = 360;
    private const float FrameSeconds = 0.02f;

    private readonly World _world = new();

    /// <summary>
    /// The builder tags the objects it makes, so the tag names have to be known to the world first.
    /// </summary>
    public BusModelBuilderTests() => _world.Tags.Register(GameTags.All);

    /// <summary>Every shipped bus by index, and -1 for the built-in fallback bus.</summary>
    public static TheoryData<int> Buses()
    {
        var data = new TheoryData<int> { -1 };
        var count = VehicleCatalogue.Load(ShippedCatalogue.Path, new Log()).vehicles.Count;
        // The count comes from the loaded catalogue, so a bus added there is tested without a
        // change here.
        for (var i = 0; i < count; i++)
        {
            data.Add(i);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Buses))]
    public void Build_EveryBus_HasEveryPartTaggedAndHiddenAsTheStopSequenceExpects(int index)
    {
        var parts = BusModelBuilder.Build(_world, Template(index));

        Assert.Equal(GameTags.Player, parts.Root.Tag);
        Assert.NotEmpty(parts.ColliderBoxes);
        Assert.All(parts.ColliderBoxes, c => Assert.Equal(GameTags.BusBody, c.Object.Tag));
        Assert.Equal(GameTags.Driver, parts.DriverDummy.Tag);
        Assert.False(parts.DriverDummy.Transform.GetChild(1).GameObject.ActiveSelf);
        Assert.Equal("PlayerEnterExitPoint", parts.PlayerEnterExitPoint.Name);
        Assert.True(parts.PlayerEnterExitPoint.Transform.ChildCount >= 1);
        Assert.Equal(parts.Template.Doors.Count, parts.DoorEntryPoints.Count);
        Assert.True(parts.DoorAnimator.HasParameter("isOpen"));
        Assert.NotNull(parts.PassengersCamera.GetComponent<Camera>());

        // These start hidden, while the passengers' dummy and the trigger point checked next must
        // be active from the start.
        Assert.All(new[] { parts.Arrow, parts.WayPointManager, parts.WayPointEnter, parts.WayPointExit, parts.PassengersCamera }, o => Assert.False(o.ActiveSelf, o.Name));
        Assert.True(parts.PassengersDummy.ActiveSelf);
        Assert.True(parts.PassengerTriggerPoint.ActiveSelf);
        Assert.True(parts.WayPointEnter.Transform.IsChildOf(parts.WayPointManager.Transform));
        Assert.True(parts.WayPointEnter.Transform.ChildCount >= 3 && parts.WayPointExit.Transform.ChildCount >= 3);

        Assert.Equal(4, parts.PassengerSitting.Count);
        // There must be a leaving figure for each seated passenger, so that all the seats can be
        // emptied.
        Assert.True(parts.PassengerExiting.Count >= parts.PassengerSitting.Count);
        Assert.All(parts.PassengerSitting.Concat(parts.PassengerExiting).Concat(parts.PassengerOuter), o => Assert.False(o.ActiveSelf, o.Name));
        // The leaving figures must not carry the tag that the waiting walkers below do carry, or a
        // search by tag would mix the two.
        Assert.All(parts.PassengerExiting, o => Assert.NotEqual(GameTags.Passenger, o.Tag));
        Assert.True(parts.PassengerOuter.Count > 10);
        Assert.All(parts.PassengerOuter, group =>
        {
            var walkers = group.Transform.Children.Select(c => c.GameObject).ToList();
            // Both the names and the order count: a walker's name is its index among the group's
            // children.
            Assert.Equal(["0", "1", "2", "3"], walkers.Select(w => w.Name));
            Assert.All(walkers, w => Assert.Equal(GameTags.Passenger, w.Tag));
        });
    }

    [Theory]
    [MemberData(nameof(Buses))]
    public void Build_EveryBus_StaysWithinTheVertexBudget(int index)
    {
        var parts = BusModelBuilder.Build(_world, Template(index));

        // Hidden objects are included because many of the figures start inactive and would
        // otherwise escape the count.
        var renderers = parts.Root.GetComponentsInChildren<MeshRenderer>(includeInactive: true).ToList();
        var figures = renderers.Where(IsFigure).ToList();
        var bus = renderers.Except(figures).Sum(r => r.Mesh!.Positions.Length);
        Assert.True(bus <= VertexBudget, $"{parts.Template.Name}: {bus} vertices");
        Assert.All(figures, f => Assert.InRange(f.Mesh!.Positions.Length, 1, FigureVertexBudget));
        // One NaN or infinite coordinate makes the sum non-finite, so a single test covers all
        // three.
        Assert.All(renderers, r => Assert.All(r.Mesh!.Positions, p => Assert.True(float.IsFinite(p.X + p.Y + p.Z))));
    }

    [Theory]
    [MemberData(nameof(Buses))]
    public void Build_EveryBus_PutsTwoWheelsOnEachAuthoredAxle(int index)
    {
        var template = Template(index);
        var parts = BusModelBuilder.Build(_world, template);

        // Twin tyres still count as one wheel per side, so the total depends on the axles alone.
        Assert.Equal(template.Axles.Count * 2, parts.Wheels.Count);
        for (var i = 0; i < template.Axles.Count; i++)
        {
            var axle = template.Axles[i];
            var pair = parts.Wheels.Where(w => w.AxleIndex == i).ToList();
            Assert.Equal([-1f, 1f], pair.Select(w => w.Side).Order());
            Assert.All(pair, w =>
            {
                var at = w.SteerPivot.LocalPosition;
                // The pivot carries the position: side -1 sits half the track to -X, at the height
                // of the wheel's radius, so the tyre touches the ground at 0. The spinning part
                // must be its child, so that steering turns it too.
                Assert.Equal(new Vector3(w.Side * template.TrackM / 2, template.WheelRadiusM, axle.PositionZM), at);
                Assert.Equal((axle.Steered, axle.Driven, axle.TwinTyres), (w.Steered, w.Driven, w.TwinTyres));
                Assert.Same(w.SteerPivot, w.Spin.Parent);
                Assert.NotNull(w.Spin.GameObject.GetComponent<MeshRenderer>());
            });
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void DoorAnimator_IsOpen_SwingsEveryLeafOutOnTheKerbSideAndBack(int index)
    {
        var template = Template(index);
        var parts = BusModelBuilder.Build(_world, template);
        var host = new HeadlessHost(_world, FrameSeconds);
        // The closed positions are taken before the animator moves anything; they serve as the
        // base for opening and for the return.
        var closed = parts.DoorLeaves.Select(LeafCentre).ToList();

        parts.DoorAnimator.SetBool("isOpen", true);
        // Ten frames of 0.02 s are 0.2 s, inside the 0.6 s swing. The next half second brings it
        // to 0.7 s, past the end.
        host.Run(10);
        Assert.True(parts.DoorAnimator.IsInTransition, "the doors take 0.6 s to open");
        host.RunSeconds(0.5f);

        Assert.False(parts.DoorAnimator.IsInTransition);
        Assert.Equal(1f, parts.DoorAnimator.GetWeight("isOpen"));
        var open = parts.DoorLeaves.Select(LeafCentre).ToList();
        for (var i = 0; i < open.Count; i++)
        {
            Assert.True(open[i].X < closed[i].X - 0.1f, $"leaf {i} moves out to the kerb side (−X)");
            // The full distance must exceed the 0.1 m sideways shift, so a leaf also has to travel
            // far enough overall.
            Assert.True(Vector3.Distance(open[i], closed[i]) > 0.2f);
        }

        parts.DoorAnimator.SetBool("isOpen", false);
        host.RunSeconds(0.7f);

        // Leaves are paired by index with their starting points and must return to within a tenth
        // of a millimetre, so that opening and closing does not build up drift.
        Assert.All(parts.DoorLeaves.Select(LeafCentre).Zip(closed), p => Assert.True(Vector3.Distance(p.First, p.Second) < 1e-4f));
    }

    [Fact]
    public void Build_KerbSide_HoldsDoorsEntryPointsAndWaitingPassengers()
    {
        var parts = BusModelBuilder.Build(_world, Template(1));
        // The bus is centred on X = 0 with the kerb at -X, so anything outside on the kerb side
        // has an X below minus half the width.
        var halfWidth = parts.Template.WidthM / 2;

        Assert.All(parts.DoorEntryPoints, p => Assert.True(p.Position.X < -halfWidth));
        Assert.True(parts.PlayerEnterExitPoint.Transform.Position.X < -halfWidth);
        Assert.True(parts.PassengersCamera.Transform.Position.X < -halfWidth);
        var camera = parts.PassengersCamera.Transform;
        var doors = parts.Template.Doors.Select(d => new Vector3(-halfWidth, 1f, d.PositionZM));
        // The dot product of two unit vectors is the cosine of the angle between them. Above cos
        // 35° = 0.819 the door lies within 35 degrees of the camera's axis.
        Assert.All(doors, d => Assert.True(Vector3.Dot(Vector3.Normalize(d - camera.Position), camera.Forward) > MathF.Cos(35f * MathF.PI / 180f), $"the stop camera sees the door at {d}"));
        Assert.All(parts.PassengerOuter.SelectMany(g => g.Transform.Children), w => Assert.True(w.Position.X < -halfWidth));
        Assert.True(parts.DriverSeat.Position.X > 0, "the driver sits on the left");
        Assert.True(parts.Arrow.Transform.Position.Y > parts.Template.HeightM);
    }

    [Fact]
    public void SignFont_CoversTheCatalogueAlphabet()
    {
        Assert.All(SignText.Alphabet, c => Assert.True(SignFont.Covers(c), $"'{c}'"));
    }

    /// <summary>
    /// The driver in the seat is recognised by name; without that test its vertices would count
    /// towards the bus.
    /// </summary>
    private static bool IsFigure(MeshRenderer r) =>
        r.GameObject.GetComponent<FigureModel>() is not null || r.GameObject.Name == "SeatedDriver";

    /// <summary>
    /// Uses the middle of the mesh, not the transform's own position, because a leaf that turns
    /// about its hinge may leave its origin in place.
    /// </summary>
    private static Vector3 LeafCentre(Transform leaf) =>
        Vector3.Transform(leaf.GameObject.GetComponent<MeshRenderer>()!.Mesh!.Bounds.Center, leaf.LocalToWorld);

    private static BusTemplate Template(int index) => index < 0
        ? VehicleCatalogue.BuiltIn.vehicles[0]
        : VehicleCatalogue.Load(ShippedCatalogue.Path, new Log()).vehicles[index];
}
