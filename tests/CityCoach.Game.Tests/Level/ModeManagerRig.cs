/*
 * Builds a headless world in which one mode's manager runs its enable step on known data. The
 * constructor clears the statics, stores the mode and vehicle choice in the prefs, creates the
 * objects a manager works with, and only then configures and activates the manager. Tests read the
 * outcome from the spawned vehicles, the driver, the final points and the captured log lines.
 * Since the rig relies on static state and resets it on both construction and disposal, two rigs
 * must not be alive at once.
 */
using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Diagnostics;
using CityCoach.Engine.Physics;
using CityCoach.Game.Kits.Vehicles;
using CityCoach.Game.Kits.Vehicles.Cameras;
using CityCoach.Game.Kits.Vehicles.Catalogue;
using CityCoach.Game.Level;
using CityCoach.Game.Objectives;
using CityCoach.Game.State;
using CityCoach.Game.Tests.Kits.Vehicles.Catalogue;
using CityCoach.Game.Ui;

namespace CityCoach.Game.Tests.Level;

/// <summary>
/// One mode's manager, switched on the way mode activation does it, with two level records (the second is
/// played), a driver on foot, a parking layout, the two final points and a <see cref="UIHandler"/> whose
/// level completions are counted from the log.
/// </summary>
internal sealed class ModeManagerRig : IDisposable
{
    public const int PlayedLevel = 1;
    /// <summary>
    /// Completions compares for equality, so this must match the logged message character for
    /// character.
    /// </summary>
    public const string CompleteLine = "UIHandler: level complete.";

    /// <summary>
    /// Loaded once for all rigs, with a log of its own, so messages from loading never appear in a
    /// rig's Lines.
    /// </summary>
    public static readonly VehicleCatalogue Shipped = VehicleCatalogue.Load(ShippedCatalogue.Path, new Log());

    /// <summary>
    /// The spawn points lie well away from the origin, so an object placed here can be told from
    /// one that was never moved.
    /// </summary>
    public static readonly Vector3 VehicleSpawn = new(40f, 0f, -20f);
    public static readonly Quaternion VehicleYaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.2f);
    public static readonly Vector3 DriverSpawn = new(37f, 0f, -22f);

    public ModeManagerRig(SceneTypes mode, int storedVehicle = 0, int level = PlayedLevel, bool withFinalPoints = true, bool withOrbitingCamera = false)
    {
        // Cleared before the level is set, so that nothing left behind by an earlier test reaches
        // this rig.
        GameStatics.ResetAll();
        GlobalScript.currentLevel = level;
        // The sink is attached before the world exists, so messages from building the scene are
        // captured too.
        Log.AddSink(Lines);
        World = new World(Log);
        World.Tags.Register(GameTags.All);
        World.AddPhysics();
        World.Prefs.SetInt(PrefsKeys.Mode, (int)mode);
        World.Prefs.SetInt(PrefsKeys.SelectedVehicle, storedVehicle);
        World.CreateObject("UI").AddComponent<UIHandler>();

        if (withOrbitingCamera)
        {
            var camera = World.CreateObject("Follow Camera");
            Camera = camera.AddComponent<VehicleCamera>();
            // Starts disabled, so a test that finds it enabled knows the manager switched it on.
            Orbit = camera.AddComponent<GarageOrbitCamera>(o => o.Enabled = false);
        }

        Driver = World.CreateObject("Driver").Transform;
        ParkingLayout = World.CreateObject("Parking layout");
        ParkingLayout.SetActive(false);
        if (withFinalPoints)
        {
            FinalBay = FinalPoint<ParkingHandler>(GameTags.FinalParkingPoint);
            FinalCheckPoint = FinalPoint<CheckPointHandler>(GameTags.FinalCheckPoint);
        }

        var managerObject = World.CreateObject("Manager");
        // Inactive before the component is added: the manager's enable step must wait until the
        // catalogue below has been assigned as well. On an active object it would run too early.
        managerObject.SetActive(false);
        // The parking manager gets neither a player nor driver points, so in that mode Driver
        // stays at the origin.
        Manager = mode switch
        {
            SceneTypes.PARKING => managerObject.AddComponent<ParkingManager>(m => m._parkingLevelHandler = [.. Records(_ => new ParkingLevelHandler { parkingObjs = ParkingLayout })]),
            SceneTypes.CHECK_POINTS => managerObject.AddComponent<CheckPointsManager>(m =>
            {
                m._checkPointsLevelHandler = [.. Records(p => new CheckPointsLevelHandler { playerSpawnPoint = p })];
                m.player = Driver;
            }),
            SceneTypes.PICK_DROP => managerObject.AddComponent<PickAndDropManager>(m =>
            {
                m._pickDropLevelHandler = [.. Records(p => new PickDropLevelHandler { playerSpawnPoint = p })];
                m.player = Driver;
            }),
            _ => managerObject.AddComponent<SimulationManager>(m =>
            {
                m._simulationLevelHandler = [.. Records(p => new SimulationLevelHandler { playerSpawnPoint = p })];
                m.player = Driver;
            }),
        };
        Manager.vehicleCatalogue = Shipped;
        managerObject.SetActive(true);
        // One frame lets first-frame work finish before a test looks at the result.
        World.Frame(0.02f);
    }

    public Log Log { get; } = new();

    public MemoryLogSink Lines { get; } = new();

    public World World { get; }

    public ModeManager Manager { get; }

    public VehicleCamera? Camera { get; }

    public GarageOrbitCamera? Orbit { get; }

    public Transform Driver { get; }

    public GameObject ParkingLayout { get; }

    public ParkingHandler? FinalBay { get; }

    public CheckPointHandler? FinalCheckPoint { get; }

    public IReadOnlyList<VehicleController> Spawned => Manager._spawnedVehicles;

    public int Completions => Lines.Lines.Count(l => l.Message == CompleteLine);

    public void Dispose()
    {
        // The world goes first, so whatever its shutdown still writes to the statics is cleared by
        // the reset.
        World.Shutdown();
        GameStatics.ResetAll();
    }

    private T FinalPoint<T>(string tag)
        where T : Component, new()
    {
        var go = World.CreateObject(tag);
        go.Tag = tag;
        return go.AddComponent<T>();
    }

    /// <summary>Level 0 somewhere else; the played level at the rig's spawn points.</summary>
    private IEnumerable<TRecord> Records<TRecord>(Func<Transform, TRecord> make)
        where TRecord : LevelHandler
    {
        // The records come in level order: level 0 at (-90, 0, 90), level 1, the played one, at
        // the rig's spawn constants. Any higher level has no record. As an iterator, this creates
        // the spawn objects only while the caller's collection expression enumerates it.
        foreach (var (vehicle, yaw, driver) in new[] { (new Vector3(-90f, 0f, 90f), Quaternion.Identity, new Vector3(-92f, 0f, 90f)), (VehicleSpawn, VehicleYaw, DriverSpawn) })
        {
            var vehiclePoint = World.CreateObject("vehicle spawn").Transform;
            vehiclePoint.SetPositionAndRotation(vehicle, yaw);
            var driverPoint = World.CreateObject("driver spawn").Transform;
            driverPoint.SetPositionAndRotation(driver, yaw);
            var record = make(driverPoint);
            record.vehicleSpawnPoint = vehiclePoint;
            yield return record;
        }
    }
}
