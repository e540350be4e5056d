/*
 * Gives the route tests a ready world: the constructor clears the static state, wires the UI, bus
 * and cameras, builds the route with the handler that pickDrop selects, and steps one frame. Tests
 * then move bodies with PullIn and Leave, let time pass with Run, and read the UI, the stops or
 * the captured log lines. Disposing the rig shuts the world down and clears the statics again, so
 * each test needs its own rig and must dispose it.
 */
using System.Numerics;
using CityCoach.Engine.Animation;
using CityCoach.Engine.Audio;
using CityCoach.Engine.Core;
using CityCoach.Engine.Diagnostics;
using CityCoach.Engine.Physics;
using CityCoach.Engine.Rendering;
using CityCoach.Engine.Ui;
using CityCoach.Game.City.Anchors;
using CityCoach.Game.Kits.Minimap;
using CityCoach.Game.Kits.Vehicles;
using CityCoach.Game.Kits.Vehicles.Cameras;
using CityCoach.Game.Level.Data;
using CityCoach.Game.Objectives;
using CityCoach.Game.Scenes.Gameplay.Route;
using CityCoach.Game.State;
using CityCoach.Game.Ui;
using CityCoach.Game.Vehicle;

namespace CityCoach.Game.Tests.Objectives;

/// <summary>
/// A route on open ground, one stop every 60 m along +Z, with the level interface's stop parts (gauge,
/// caption, stop button, minimap), a pointer arrow and a follow camera. The player's bus is a box body with
/// two colliders tagged "busBody" (body and roof, as the real buses have) and a bus record whose doors,
/// cameras, waypoints and passenger figures are plain objects; a second bus and an untagged car can be
/// driven in too. One 50 Hz physics step per frame.
/// </summary>
internal sealed class RouteRig : IDisposable
{
    public const float Step = 0.02f;
    /// <summary>
    /// Stop i stands at z = i * 60, and the start pose lies one spacing before the first stop, at z
    /// = -60.
    /// </summary>
    public const float Spacing = 60f;
    /// <summary>
    /// The stops lie along x = 0, so a body here is 500 m to the side of the route and touches none
    /// of them.
    /// </summary>
    public static readonly Vector3 FarAway = new(500, 1.5f, 500);

    public RouteRig(bool pickDrop, params CheckPointType[] roles)
    {
        // Comes before any object is made, so nothing left by an earlier test is seen by the
        // components created below.
        GameStatics.ResetAll();
        Log.AddSink(Lines);
        World = new World(Log);
        World.Tags.Register(GameTags.All);
        World.AddPhysics();

        Button = World.CreateObject("Stop Button").AddComponent<UiButton>();
        // The button, gauge and caption all start hidden, so a test that finds one showing knows
        // the route turned it on.
        Button.GameObject.SetActive(false);
        MiniMap = World.CreateObject("Mini Map");
        Ui = World.CreateObject("UI").AddComponent<UIHandler>(u =>
        {
            u.pickDropBtn = Button.GameObject;
            u.miniMap = MiniMap;
            u.checkPointProgressImage = World.CreateObject("Progress").AddComponent<UiImage>(i => i.Enabled = false);
            u.parkingProgressText = World.CreateObject("Progress Text").AddComponent<UiText>(t => t.Enabled = false);
        });
        // A click has to reach the UI handler through this listener; without it, pressing the
        // button would not call OnClick_PickDropPassengers.
        Button.OnClick.Add(Ui.OnClick_PickDropPassengers);
        Arrow = World.CreateObject("Arrow").AddComponent<TargetArrow>();

        var cameraObject = World.CreateObject("Follow Camera");
        cameraObject.AddComponent<Camera>();
        FollowCamera = cameraObject.AddComponent<VehicleCamera>();
        // PlayerBus also fills in BusBody and Vehicle, so it must run before Vehicle is registered
        // below, which would otherwise be passed null.
        Bus = PlayerBus();
        var scene = World.CreateObject("Vehicle Scene Manager").AddComponent<VehicleSceneManager>();
        scene.RegisterPlayerCamera(FollowCamera);
        scene.RegisterPlayerVehicle(Vehicle);
        OtherBus = Body("Other Bus", GameTags.BusBody);
        Car = Body("Car", null);
        Passenger = Body("Passenger", GameTags.Passenger);

        // One stop for each role, in the order given: the third role becomes "s2" at z = 120.
        var stops = roles.Select((r, i) => new LevelStop(new AnchorPose($"s{i}", new Vector3(0, 0, i * Spacing), 0f), r)).ToList();
        var level = new LevelData(60f, "", new AnchorPose("start", new Vector3(0, 0, -Spacing), 0f), null, [], [], [], stops, [], []);
        var root = World.CreateObject("Level");
        // Both modes get the same level and stops; only the handler type on the stops differs.
        Route = pickDrop
            ? RouteBuilder.Build<PickDropHandler>(World, root, level, PhysicsWorld.AllLayers)
            : RouteBuilder.Build<SimulationHandler>(World, root, level, PhysicsWorld.AllLayers);
        World.Frame(Step);
    }

    public MemoryLogSink Lines { get; } = new();

    public Log Log { get; } = new();

    public World World { get; }

    public UIHandler Ui { get; }

    public UiButton Button { get; }

    public GameObject MiniMap { get; }

    public TargetArrow Arrow { get; }

    public VehicleCamera FollowCamera { get; }

    /// <summary>
    /// Assigned inside PlayerBus and not in the constructor itself, hence the private setter; null
    /// until that call.
    /// </summary>
    public VehicleController Vehicle { get; private set; } = null!;

    public Rigidbody BusBody { get; private set; } = null!;

    public BusHandler Bus { get; }

    public Rigidbody OtherBus { get; }

    public Rigidbody Car { get; }

    public Rigidbody Passenger { get; }

    public BusRoute Route { get; }

    public BusStopHandler Stop(int index) => Route.Stops[index];

    /// <summary>
    /// Counted afresh from the log at each read, so a test can compare the number before and after
    /// an action.
    /// </summary>
    public int ProgressLines => Lines.Lines.Count(l => l.Message.StartsWith(UIHandler.ProgressLine, StringComparison.Ordinal));

    /// <summary>Puts <paramref name="body"/> (the player's bus when null) in the middle of stop <paramref name="index"/>.</summary>
    public void PullIn(int index, Rigidbody? body = null)
        => (body ?? BusBody).Teleport(Stop(index).Transform.Position + (Vector3.UnitY * 1.5f), Quaternion.Identity);

    public void Leave(Rigidbody? body = null) => (body ?? BusBody).Teleport(FarAway, Quaternion.Identity);

    public void Run(float seconds)
    {
        // Rounds because a float division can fall just under a whole number, which the cast alone
        // would cut by a frame. 0.2 s gives 10 frames; less than half a step gives none.
        for (var i = 0; i < (int)MathF.Round(seconds / Step); i++)
        {
            World.Frame(Step);
        }
    }

    public void Dispose()
    {
        // The statics are cleared last, so whatever the shutdown still writes to them goes too.
        World.Shutdown();
        GameStatics.ResetAll();
    }

    /// <summary>
    /// Builds the player's bus and returns its record, setting BusBody and Vehicle on the way. The
    /// record's doors, cameras and figures are filled in after the build scope closes but before
    /// the constructor steps the first frame.
    /// </summary>
    private BusHandler PlayerBus()
    {
        var root = World.CreateObject("Bus");
        root.Tag = GameTags.Player;
        root.Transform.Position = FarAway;
        BusHandler bus;
        using (World.BeginBuild())
        {
            // Without gravity the bus keeps the height a teleport gave it, however many frames a
            // test runs.
            BusBody = root.AddComponent<Rigidbody>(b => b.UseGravity = false);
            Box(root, "Body", new Vector3(0, 0, 0), new Vector3(2.5f, 2.4f, 12f), GameTags.BusBody);
            // Sits on top of the body box, from 1.2 to 1.6 m above the bus origin, so one pull-in
            // brings two colliders with the same tag into the stop.
            Box(root, "Roof", new Vector3(0, 1.4f, -0.5f), new Vector3(2f, 0.4f, 10f), GameTags.BusBody);
            Vehicle = root.AddComponent<VehicleController>(v => v.crashSounds = [new AudioClip("crash", new short[100], 1000)]);
            bus = root.AddComponent<BusHandler>();
        }

        var doors = World.CreateObject("Doors", root.Transform);
        bus.doorAnimator = doors.AddComponent<Animator>();
        bus.doorAnimator.AddBool(UIHandler.DoorsParameter);
        bus.passengersCamera = Hidden("PassengersCamera", root);
        bus.passengersCamera.AddComponent<Camera>();
        bus.wayPointManager = Hidden("WayPointManager", root);
        // Enter and exit are children of a hidden manager, so neither is active in the hierarchy
        // until the manager and the point itself are both switched on.
        bus.wayPointEnter = Hidden("WayPointEnter", bus.wayPointManager);
        bus.wayPointExit = Hidden("WayPointExit", bus.wayPointManager);
        bus.passengerTriggerPoint = World.CreateObject("PassengerTriggerPoint", root.Transform);
        // The four seated figures start visible and the exiting ones hidden, so the bus begins
        // with passengers aboard.
        bus.passengerSitting = [.. Enumerable.Range(0, 4).Select(i => World.CreateObject($"Sitting{i}", root.Transform))];
        bus.passengerExiting = [.. Enumerable.Range(0, 4).Select(i => Hidden($"Exiting{i}", root))];
        // Four hidden groups of four figures named "0" to "3". The figures are active themselves,
        // so switching a group on shows all four at once.
        bus.passengerOuter = [.. Enumerable.Range(0, 4).Select(g =>
        {
            var group = Hidden($"Outer{g}", root);
            for (var i = 0; i < 4; i++)
            {
                World.CreateObject(i.ToString(System.Globalization.CultureInfo.InvariantCulture), group.Transform).Tag = GameTags.Passenger;
            }

            return group;
        })];
        return bus;
    }

    private GameObject Hidden(string name, GameObject parent)
    {
        var go = World.CreateObject(name, parent.Transform);
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// The tag goes on the child that carries the collider, not on the root; a null tag leaves the
    /// child's tag as created.
    /// </summary>
    private void Box(GameObject root, string name, Vector3 centre, Vector3 size, string? tag)
    {
        var part = World.CreateObject(name, root.Transform);
        part.Transform.LocalPosition = centre;
        if (tag is not null)
        {
            part.Tag = tag;
        }

        part.AddComponent<BoxCollider>(c => c.Size = size);
    }

    private Rigidbody Body(string name, string? tag)
    {
        var go = World.CreateObject(name);
        // 50 m from where the player's bus waits, so they do not overlap it. The bodies made here
        // share this one spot, and being kinematic they do not push each other apart.
        go.Transform.Position = FarAway + new Vector3(50, 0, 0);
        var body = go.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        Box(go, "Body", Vector3.Zero, new Vector3(2.5f, 2.4f, 10f), tag);
        return body;
    }
}
