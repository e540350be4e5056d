/*
 * Builds a small world in which vehicle conditions can be provoked and observed without a loaded
 * level. The constructor resets the statics, stores the mode, creates sound, ground, interface and
 * bus, registers the vehicle and then subscribes to its events. Tests then drive it with
 * StartEngine, Hit, Station and Run, and read Events, Played or the interface objects. Since the
 * vehicle's events are static, one rig should be in use at a time, and Dispose must run before the
 * next is built.
 */
using System.Globalization;
using System.Numerics;
using CityCoach.Engine.Audio;
using CityCoach.Engine.Core;
using CityCoach.Engine.Diagnostics;
using CityCoach.Engine.Physics;
using CityCoach.Engine.Ui;
using CityCoach.Game.Audio;
using CityCoach.Game.Kits.Vehicles;
using CityCoach.Game.Objectives;
using CityCoach.Game.State;
using CityCoach.Game.Ui;
using CityCoach.Game.Vehicle;

namespace CityCoach.Game.Tests.Vehicle;

/// <summary>
/// A headless world for the vehicle's conditions: flat ground, one plain vehicle (a box body with a bus
/// record) registered as the player's, a sound manager whose slots can be watched, and the interface parts
/// the conditions touch. Every condition event is written to <see cref="Events"/> as text, such as
/// "health(4,False)". One 50 Hz physics step per frame.
/// </summary>
internal sealed class ConditionRig : IDisposable
{
    public const float Step = 0.02f;

    /// <summary>
    /// Counts the obstacles made so far, to give each its own name and place.
    /// </summary>
    private int _hurdles;

    public ConditionRig(SceneTypes mode = SceneTypes.SIMULATION, int health = BusHandler.StandardHealth)
    {
        // Must come before the rest: a reset after the components exist could wipe what they had
        // registered in the statics.
        GameStatics.ResetAll();
        Log.AddSink(Lines);
        World = new World(Log);
        World.Tags.Register(GameTags.All);
        // Stored before the components are created, so those that read the mode on starting find
        // it.
        World.Prefs.SetInt(PrefsKeys.Mode, (int)mode);
        World.AddPhysics();

        // Gives each slot a clip named after its number, because Played recognises a slot by that
        // name.
        World.CreateObject("Sound Manager").AddComponent<SoundManager>(m => m.AudioControls =
        [
            .. Enumerable.Range(0, SoundSlot.Count).Select(slot => new AudioControl { audioclip = new AudioClip($"slot {slot}", new short[100], 1000) }),
        ]);
        var ground = World.CreateObject("Ground");
        // The box is 2 high and centred at -1, so its top face lies at height 0.
        ground.Transform.Position = new Vector3(0f, -1f, 0f);
        ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(400f, 2f, 400f));

        CoolButton = World.CreateObject("Cool Button");
        MiniMap = World.CreateObject("Mini Map");
        // The map and the fuel panel start hidden while the cool button starts shown, so a test
        // must allow for these states when it looks for a change.
        MiniMap.SetActive(false);
        FuelPanel = World.CreateObject("Fuel Panel");
        FuelPanel.SetActive(false);
        Ui = World.CreateObject("UI").AddComponent<UIHandler>(u =>
        {
            u.engineCoolBtn = CoolButton;
            u.miniMap = MiniMap;
            u.fuelPanel = FuelPanel;
            u.checkPointProgressImage = World.CreateObject("Progress").AddComponent<UiImage>(i => i.Enabled = false);
            u.parkingProgressText = World.CreateObject("Progress Text").AddComponent<UiText>(t => t.Enabled = false);
            u.fuelProgressImage = World.CreateObject("Fuel Gauge").AddComponent<UiImage>();
            u.fuelText = World.CreateObject("Fuel Text").AddComponent<UiText>();
        });

        var root = World.CreateObject("Bus");
        root.Transform.Position = new Vector3(0f, 0.5f, 0f);
        using (World.BeginBuild())
        {
            root.AddComponent<Rigidbody>();
            var body = World.CreateObject("Body", root.Transform);
            // The body centre ends up at 0.5 + 1 = 1.5, and half its height is 1.25, so the bus
            // starts with its underside 0.25 above the ground.
            body.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            BodyCollider = body.AddComponent<BoxCollider>(c => c.Size = new Vector3(2.5f, 2.5f, 12f));
            Vehicle = root.AddComponent<VehicleController>(v => v.crashSounds = [new AudioClip("crash", new short[100], 1000)]);
            Bus = root.AddComponent<BusHandler>(b => b.totalHeath = health);
        }

        // Registration comes before Subscribe, so events raised while the rig is being set up do
        // not appear in Events.
        World.CreateObject("Vehicle Scene Manager").AddComponent<VehicleSceneManager>().RegisterPlayerVehicle(Vehicle);
        Subscribe();
    }

    public Log Log { get; } = new();

    public MemoryLogSink Lines { get; } = new();

    public World World { get; }

    public VehicleController Vehicle { get; }

    public BusHandler Bus { get; }

    public BoxCollider BodyCollider { get; }

    public UIHandler Ui { get; }

    public GameObject CoolButton { get; }

    public GameObject MiniMap { get; }

    public GameObject FuelPanel { get; }

    public List<string> Events { get; } = [];

    /// <summary>
    /// Joins the events in the order they were raised, so a test can compare a whole sequence as
    /// one string.
    /// </summary>
    public string EventText => string.Join(" ", Events);

    /// <summary>
    /// Rounds to whole frames, so a float quotient just under a whole number does not lose one: 0.1
    /// s gives 5 frames. A time of half a step, 0.01 s, rounds to none.
    /// </summary>
    public void Run(float seconds)
    {
        for (var i = 0; i < (int)MathF.Round(seconds / Step); i++)
        {
            World.Frame(Step);
        }
    }

    public void StartEngine()
    {
        Vehicle.KillOrStartEngine();
        // The extra 0.1 s is five frames beyond the start time, so the start sequence is over on
        // return.
        Run(Vehicle.engineStartSeconds + 0.1f);
    }

    /// <summary>A fuel station whose volume, 20 m on a side, is centred on <paramref name="center"/>.</summary>
    public FuelStation Station(Vector3 center)
    {
        // The volume reaches 10 m from the centre along x and z, and 3 m up and down. The trigger
        // is added before the station, which therefore finds it in place.
        var go = World.CreateObject("Fuel Station");
        go.Transform.Position = center;
        go.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(20f, 6f, 20f);
        });
        return go.AddComponent<FuelStation>();
    }

    /// <summary>How many playbacks of a sound slot have been started.</summary>
    public int Played(int slot) => World.Audio.ActivePlaybacks.Count(p => p.Clip.Name == $"slot {slot}");

    /// <summary>A static box far from the bus, tagged and on a layer, to be hit through <see cref="Hit"/>.</summary>
    public BoxCollider Obstacle(string? tag = null, int layer = GameLayers.Scenery)
    {
        var go = World.CreateObject($"obstacle {_hurdles++}");
        // The counter has already gone up in the line above, so "obstacle 0" stands at x = 105 and
        // "obstacle 1" at 110, clear of each other and of the bus at the origin.
        go.Transform.Position = new Vector3(100f + (_hurdles * 5f), 1f, 100f);
        if (tag is not null)
        {
            go.Tag = tag;
        }

        return go.AddComponent<BoxCollider>(c => c.Layer = layer);
    }

    /// <summary>A head-on contact with <paramref name="other"/> at a closing speed in m/s, handed to the vehicle.</summary>
    public void Hit(Collider other, float closingSpeed = 10f)
        => Vehicle.OnCollisionEnter(new Collision(BodyCollider, other, new Vector3(0f, 1f, 6f), -Vector3.UnitZ, new Vector3(0f, 0f, closingSpeed)));

    public void Dispose()
    {
        // The world goes first, as its components may still use the statics while shutting down;
        // the reset then leaves a clean start for the next test.
        World.Shutdown();
        GameStatics.ResetAll();
    }

    /// <summary>
    /// Writes at most three decimals and drops trailing zeros, so 4 gives "4" and 41.25 gives
    /// "41.25". The invariant culture keeps the point on machines that use a comma.
    /// </summary>
    private static string F(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    private void Subscribe()
    {
        VehicleController.OnPlayerFuelEnd.Add(end => Events.Add($"fuel({end})"));
        VehicleController.OnPlayerEngineHeated.Add((heated, heat) => Events.Add($"heated({heated},{F(heat)})"));
        VehicleController.OnPlayerEngineReset.Add(r => Events.Add($"reset({r.IsHeated},{F(r.HeatValue)},{r.Reset})"));
        VehicleController.OnPlayerOverSpeed.Add((over, kmh) => Events.Add($"speed({over},{F(kmh)})"));
        // Leaves out the speed, unlike the other entries, so expected texts need not state it.
        VehicleController.OnPlayerHitting.Add(kmh => Events.Add("hitting"));
        VehicleController.OnPlayerHittingHealth.Add((health, over) => Events.Add($"health({F(health)},{over})"));
    }
}
