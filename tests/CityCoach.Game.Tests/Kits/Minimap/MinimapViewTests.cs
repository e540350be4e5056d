/*
 * Drives a MinimapView in a headless world and checks where it puts markers, which ones it draws
 * and which shapes reach its UiVectorLayer. The constructor sets up a bus to follow and a map with
 * two crossing roads; tests then move the bus, add markers with Marker() and run frames so that
 * the map redraws. Map positions are measured from the centre with Y pointing down, and the map
 * turns so that the bus's forward direction is up. Markers register per world in MinimapMarkers,
 * from which they drop out when switched off. The last tests measure memory allocated on the
 * calling thread.
 */
using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Hosting;
using CityCoach.Engine.Ui;
using CityCoach.Game.Kits.Minimap;
using Xunit;

namespace CityCoach.Game.Tests.Kits.Minimap;

public sealed class MinimapViewTests
{
    private const float MapSize = 300f;
    private const float ViewMetres = 200f;
    private const float Tolerance = 1e-3f;

    private readonly World _world = new();
    private readonly HeadlessHost _host;
    private readonly GameObject _bus;
    private readonly MinimapView _view;

    /// <summary>
    /// The bus is created before the map because the view's setup takes its transform. The
    /// rectangle and the vector layer go on the same object ahead of the view that draws with them.
    /// </summary>
    public MinimapViewTests()
    {
        _host = new HeadlessHost(_world, 0.02f);
        _bus = _world.CreateObject("Bus");
        var map = _world.CreateObject("Map");
        map.AddComponent<UiRect>(r => r.Size = new Vector2(MapSize, MapSize));
        map.AddComponent<UiVectorLayer>();
        _view = map.AddComponent<MinimapView>(v =>
        {
            v.follow = _bus.Transform;
            v.viewRadiusMetres = ViewMetres;
            // The roads cross at the origin and reach 500 metres each way, well past the 200 metre
            // view, so they have to be cut at the edge.
            v.roads = [new MinimapRoad(new(-500, 0), new(500, 0), 12f), new MinimapRoad(new(0, -500), new(0, 500), 12f)];
        });
    }

    /// <summary>
    /// Converts metres to map units, since the view's radius on screen stands for ViewMetres in the
    /// world.
    /// </summary>
    private float UnitsPerMetre => _view.Radius / ViewMetres;

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(180f)]
    [InlineData(-90f)]
    [InlineData(37f)]
    public void Marker_AheadOfTheBus_IsAboveTheCentre_AndOneToItsRight_IsRightOfIt(float headingDegrees)
    {
        var heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, headingDegrees * MathF.PI / 180f);
        // The bus stands away from the origin, so a map that left out its position would fail at
        // each heading, even at 0 degrees.
        _bus.Transform.SetPositionAndRotation(new Vector3(400, 0, -250), heading);
        var forward = Vector3.Transform(Vector3.UnitZ, heading);
        // The horizontal right-hand side of forward: at heading 0, forward is +Z and right is -X.
        var right = new Vector3(-forward.Z, 0, forward.X);
        // The marker is also 3 metres higher, which must make no difference on a flat map.
        var ahead = Marker("Ahead", _bus.Transform.Position + (forward * 50f) + (Vector3.UnitY * 3f));
        var aside = Marker("Aside", _bus.Transform.Position + (right * 40f));

        _host.Run(1);

        // Ahead is up, and up is negative Y here, hence the minus sign.
        AssertNear(new Vector2(0, -50f * UnitsPerMetre), _view.IconPosition(ahead));
        AssertNear(new Vector2(40f * UnitsPerMetre, 0), _view.IconPosition(aside));
    }

    [Fact]
    public void Marker_FarAway_IsPulledInToTheRim_KeepingItsDirection_WhileANearOneStaysPut()
    {
        _bus.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        // This marker is about 4243 metres away, far outside the 200 metre view, while the near
        // one, at about 42 metres, is well inside.
        var far = Marker("Far", new Vector3(3000, 0, 3000), MarkerKind.Target);
        var near = Marker("Near", new Vector3(30, 0, 30), MarkerKind.Target);

        _host.Run(1);

        var onRim = _view.IconPosition(far);
        // ToMap does not pull points in, so it gives the true direction with which the icon at the
        // rim is compared.
        var direction = Vector2.Normalize(_view.Projection.ToMap(far.Transform.Position));
        Assert.True(onRim.Length() < _view.Radius - MinimapView.RimWidth, $"{onRim} is not inside the rim");
        Assert.True(onRim.Length() > _view.Radius * 0.8f, $"{onRim} is not at the rim");
        AssertNear(direction, Vector2.Normalize(onRim));
        AssertNear(_view.Projection.ToMap(near.Transform.Position), _view.IconPosition(near));
    }

    [Fact]
    public void Markers_AreDrawnWhileActiveEnabledAndShown_AndLeaveTheRegistryWhenSwitchedOff()
    {
        var fuel = Marker("Fuel", new Vector3(20, 0, 0), MarkerKind.FuelStation);
        var stop = Marker("Stop", new Vector3(0, 0, 20), MarkerKind.Target);
        // Fetched once and read after each step, so this list has to follow the changes by itself.
        var live = MinimapMarkers.Of(_world).Live;

        (Action Change, int Live, int Drawn)[] steps =
        [
            (() => { }, 2, 2),
            (() => stop.Hide(), 2, 1),
            (() => fuel.GameObject.SetActive(false), 1, 0),
            (() => stop.Show(), 1, 1),
            (() => fuel.GameObject.SetActive(true), 2, 2),
            (() => fuel.Enabled = false, 1, 1),
            (() => _world.Destroy(stop.GameObject), 0, 0),
        ];

        // The steps build on one another. Hiding a marker keeps it registered but undrawn, 2 live
        // and 1 drawn, while deactivating or disabling it takes it off the list too. The last step
        // leaves nothing, because the fuel marker is still disabled when the stop is destroyed.
        foreach (var (change, liveCount, drawn) in steps)
        {
            change();

            // A destroyed object goes at the end of its frame, after that frame's map was drawn.
            _host.Run(2);
            Assert.Equal(liveCount, live.Count);
            Assert.Equal(drawn, _view.MarkersDrawn);
        }
    }

    [Fact]
    public void Marker_UnderAnInactiveParent_IsNotDrawn()
    {
        var group = _world.CreateObject("Course");
        var marker = _world.CreateObject("Point", group.Transform).AddComponent<MinimapMarker>();
        _host.Run(1);
        Assert.Equal(1, _view.MarkersDrawn);

        // Only the parent is switched off. The marker's own object is not touched, so the marker
        // has to react to the state of its parents.
        group.SetActive(false);
        _host.Run(1);

        Assert.Equal(0, _view.MarkersDrawn);
        Assert.DoesNotContain(marker, MinimapMarkers.Of(_world).Live);
    }

    [Fact]
    public void Redraw_RoadsAreCutToTheMap_AndTheRimIsDrawnLast()
    {
        _bus.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f);

        _host.Run(1);

        var shapes = _world.FindObjectOfType<UiVectorLayer>()!.Shapes.ToArray();
        // Later shapes cover earlier ones, so the ring has to come last to lie over whatever
        // reaches the edge.
        Assert.Equal(VectorShapeKind.Ring, shapes[^1].Kind);
        Assert.All(shapes.Where(s => s.Kind is VectorShapeKind.Line or VectorShapeKind.Triangle), s =>
        {
            // Ends are measured from the map's centre, and the tolerance leaves room for rounding
            // where a road is cut at the circle.
            Assert.True(s.A.Length() <= _view.Radius + Tolerance && s.B.Length() <= _view.Radius + Tolerance);
        });
    }

    [Fact]
    public void Redraw_WithoutAnythingToFollow_DrawsAnEmptyMap()
    {
        Marker("Stop", new Vector3(0, 0, 20), MarkerKind.Target);
        _view.follow = null;

        _host.Run(1);

        Assert.Equal(0, _view.MarkersDrawn);
        // Without a transform to follow there is no centre to draw around, so roads and markers
        // are left out and just the disc and its rim remain.
        Assert.Equal([VectorShapeKind.Circle, VectorShapeKind.Ring], _world.FindObjectOfType<UiVectorLayer>()!.Shapes.ToArray().Select(s => s.Kind));
    }

    [Fact]
    public void Redraw_EveryFrame_AllocatesNothing()
    {
        // The four markers cover different cases: one on the bus itself, two within view and one
        // far enough away to be pulled in to the rim.
        _bus.AddComponent<MinimapMarker>(m => m.kind = MarkerKind.Player);
        Marker("Fuel", new Vector3(20, 0, 0), MarkerKind.FuelStation);
        Marker("Far Target", new Vector3(-2000, 0, 900), MarkerKind.Target);
        Marker("Place", new Vector3(60, 0, -40));
        _host.Run(5);

        // The first pass runs every drawing path once, so what the runtime sets up on a first call is not
        // counted against the map.
        DriveAndRedraw();
        // This counter covers the current thread only, so tests running on other threads do not
        // disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        DriveAndRedraw();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(4, _view.MarkersDrawn);
    }

    private void DriveAndRedraw()
    {
        for (var i = 0; i < 100; i++)
        {
            _bus.Transform.SetPositionAndRotation(new Vector3(i, 0, i * 0.5f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.05f));
            // Calls Redraw directly and not through the host, so nothing else in a frame is
            // counted. The bus moves and turns on each pass, which gives the map new positions to
            // work out.
            _view.Redraw();
        }
    }

    [Fact]
    public void MapAndArrow_AddNoAllocationsToAFrame()
    {
        _bus.AddComponent<MinimapMarker>(m => m.kind = MarkerKind.Player);
        var target = Marker("Target", new Vector3(-2000, 0, 900), MarkerKind.Target);
        var arrow = TargetArrowModel.Create(_world, Rgba.White, Rgba.Black);
        (arrow.follow, arrow.target) = (_bus.Transform, target.Transform);
        _host.Run(5);
        // A frame may allocate for reasons of its own, so the cost with map and arrow is compared
        // with the cost without them, not with zero.
        var withBoth = BytesOverFrames(100);

        _view.GameObject.SetActive(false);
        arrow.GameObject.SetActive(false);
        // The same five frames as before the first measurement let the switch-off settle before
        // counting starts.
        _host.Run(5);
        var withNeither = BytesOverFrames(100);

        Assert.Equal(withNeither, withBoth);
    }

    private MinimapMarker Marker(string name, Vector3 position, MarkerKind kind = MarkerKind.Place)
    {
        var go = _world.CreateObject(name);
        go.Transform.Position = position;
        return go.AddComponent<MinimapMarker>(m => m.kind = kind);
    }

    private long BytesOverFrames(int frames)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        _host.Run(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
        => Assert.True(Vector2.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
}
