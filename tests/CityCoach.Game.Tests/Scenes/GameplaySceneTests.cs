/*
 * Drives the gameplay scene through all four modes and checks the start state, driving,
 * refuelling, condition popups and the start panel. Most tests go through Load, which builds the
 * scene, gives the level time, runs a frame and presses Start, so they begin with the bus ready to
 * drive. Tests about the start panel or the intro load the scene by hand, and those that press its
 * button by key add a UiSystem first, because this world is created without one. Time moves only
 * when a test steps frames, and input must be set between those steps. Static game state is reset
 * around each test.
 */
using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Diagnostics;
using CityCoach.Engine.Input;
using CityCoach.Engine.Physics;
using CityCoach.Engine.Ui;
using CityCoach.Game.Kits.Vehicles;
using CityCoach.Game.Kits.Vehicles.Audio;
using CityCoach.Game.Kits.Vehicles.Cameras;
using CityCoach.Game.Level;
using CityCoach.Game.Objectives;
using CityCoach.Game.Scenes;
using CityCoach.Game.Scenes.Gameplay;
using CityCoach.Game.State;
using CityCoach.Game.Tests.City;
using CityCoach.Game.Ui;
using CityCoach.Game.Vehicle;
using CityCoach.Game.Vehicle.Models;
using Xunit;

namespace CityCoach.Game.Tests.Scenes;

[Collection("GameStatics")]
public sealed class GameplaySceneTests : IDisposable
{
    private const float Step = 0.02f;

    private readonly MemoryLogSink _lines = new();
    private readonly World _world;

    public GameplaySceneTests()
    {
        GameStatics.ResetAll();
        var log = new Log();
        log.AddSink(_lines);
        _world = GameplayWorld.Create(log);
    }

    public void Dispose()
    {
        _world.Shutdown();
        GameStatics.ResetAll();
    }

    [Theory]
    [InlineData(SceneTypes.SIMULATION, 3)]
    [InlineData(SceneTypes.PARKING, 5)]
    [InlineData(SceneTypes.CHECK_POINTS, 3)]
    [InlineData(SceneTypes.PICK_DROP, 3)]
    public void Load_EachMode_StartsOnlyItsManager_WithTheStoredBusAtItsPlaceAndReadyToDrive(SceneTypes mode, int health)
    {
        _world.Prefs.SetInt(PrefsKeys.Mode, (int)mode);
        // The scene must pick the bus from this stored choice, which the busId check below
        // confirms.
        _world.Prefs.SetInt(PrefsKeys.SelectedVehicle, 2);

        Load();

        // The search also returns subclasses, so the plain GameManager is filtered out and what is
        // left must be the one manager for the mode.
        Assert.Single(_world.FindObjectsOfType<GameManager>(), m => m.GetType() != typeof(GameManager));
        var vehicle = VehicleSceneManager.ActivePlayerVehicle!;
        Assert.Equal(2, vehicle.GameObject.GetComponent<BusHandler>()!.busId);
        Assert.Equal(health, vehicle.GameObject.GetComponent<BusHandler>()!.totalHeath);
        Assert.True(vehicle.canControl);
        Assert.False(vehicle.GameObject.GetComponentInChildren<DoorMarker>()!.disc!.ActiveSelf, "the door marker is out while the driver sits in the bus");
        Assert.True(vehicle.GameObject.GetComponent<VehicleAudio>()!.audible, "the player's bus is heard");
        Assert.Single(_world.FindObjectsOfType<VehicleController>());
        var start = ExpectedStart(mode);
        // Allows one unit of drift, since frames have already run and the bus may have settled on
        // its wheels.
        Assert.True(Vector3.Distance(start, vehicle.Transform.Position) < 1f, $"bus at {vehicle.Transform.Position}, expected {start}");
        Assert.NotNull(UIHandler.instance);
        var camera = _world.FindObjectOfType<VehicleCamera>()!;
        Assert.Same(vehicle.Transform, camera.target);
        Assert.True(camera.HasCabView);
        Assert.Same(camera, VehicleSceneManager.instance!.activePlayerCamera);
        Assert.DoesNotContain(_lines.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Load_CheckPoints_HidesTheFinalCheckPointBeforeTheFirstFrame()
    {
        _world.Prefs.SetInt(PrefsKeys.Mode, (int)SceneTypes.CHECK_POINTS);

        Load();

        // The inactive objects have to be included, or the hidden check point would not be found
        // at all.
        var final = Assert.Single(_world.FindGameObjectsWithTag(GameTags.FinalCheckPoint, includeInactive: true));
        Assert.False(final.ActiveSelf);
    }

    [Fact]
    public void Drive_WithTheKeyboard_MovesTheBusAndBurnsFuel()
    {
        Load();
        var vehicle = VehicleSceneManager.ActivePlayerVehicle!;
        var from = vehicle.Transform.Position;
        var fuel = vehicle.fuelTank;

        // F is down for one frame to start the engine, and 1.5 s pass before the throttle is used.
        _world.Input.SetKey(Key.F, true);
        Run(Step);
        _world.Input.BeginFrame();
        _world.Input.SetKey(Key.F, false);
        Run(1.5f);
        // A key stays down until it is set again, so this one call holds W through all 250 frames.
        _world.Input.SetKey(Key.W, true);
        Run(5f);

        Assert.True(vehicle.engineRunning);
        Assert.True(vehicle.speed > 15f, $"only {vehicle.speed} km/h");
        Assert.True(Vector3.Distance(from, vehicle.Transform.Position) > 10f);
        Assert.True(vehicle.fuelTank < fuel);
    }

    [Fact]
    public void BenchmarkDrive_FromTheFirstFrame_StartsTheEngineAndWeavesTheBusAcrossTheCity()
    {
        Load();
        var vehicle = VehicleSceneManager.ActivePlayerVehicle!;
        var from = vehicle.Transform.Position;
        var startForward = vehicle.Transform.Forward;
        var largestTurn = 0f;

        var frames = (int)(GameplayBenchmarkDrive.LapSeconds / Step);
        for (var i = 0; i < frames; i++)
        {
            _world.Input.BeginFrame();
            GameplayBenchmarkDrive.Apply(_world.Input, i * Step);
            _world.Frame(Step);
            // The dot product of two unit vectors can round to slightly more than 1, where Acos
            // gives NaN. MathF.Max passes NaN on, so without the clamp one such frame would spoil
            // largestTurn for the rest of the run.
            var turn = MathF.Acos(Math.Clamp(Vector3.Dot(startForward, vehicle.Transform.Forward), -1f, 1f));
            // The largest turn is kept, not the last, because a weaving bus may end the lap facing
            // the way it started.
            largestTurn = MathF.Max(largestTurn, turn);
        }

        Assert.True(vehicle.engineRunning);
        Assert.True(vehicle.speed > 10f, $"only {vehicle.speed} km/h");
        Assert.True(Vector3.Distance(from, vehicle.Transform.Position) > 15f);
        Assert.True(largestTurn > 0.1f, $"the bus turned only {largestTurn} rad");
    }

    [Fact]
    public void BenchmarkDrive_FromTheLoad_HasTheIntroTypedAtOncePressesStartAndDrivesOff()
    {
        // The start key reaches the button through the interface's key routing, as in the game.
        _world.AddSystem(new UiSystem(_world));
        // Load is not used here because it presses Start itself, and this test is about the
        // benchmark drive doing that.
        _world.Scenes.LoadSceneNow(SceneNames.Development);
        LevelStarter.GiveTime(_world);
        LevelStarter.Record(_world).levelIntroMessage = "A long intro that would take the benchmark many seconds to read through.";

        // Gives the drive 150 frames, or 3 s, to get past the intro, press Start and set off.
        for (var i = 0; i < (int)(3f / Step); i++)
        {
            _world.Input.BeginFrame();
            GameplayBenchmarkDrive.Apply(_world.Input, i * Step);
            _world.Frame(Step);
        }

        Assert.True(GlobalScript.isPressedStartBtn);
        Assert.True(VehicleSceneManager.ActivePlayerVehicle!.engineRunning);
        Assert.True(VehicleSceneManager.ActivePlayerVehicle.speed > 3f);
    }

    [Fact]
    public void FuelStation_EachPumpLaneHasOne_AndABusAtAPumpIsOfferedFuelOnce_SoonerForEachBodyBox()
    {
        Load();
        var stations = CityTestMaps.ShippedCity.Anchors.FuelStations.All;
        var pumps = stations.SelectMany(s => s.Pumps).ToList();
        var volumes = _world.FindObjectsOfType<FuelStation>().ToList();
        // Two pump lanes are expected at each station, with one volume in each.
        Assert.Equal(stations.Count * 2, volumes.Count);
        // The event is static, so a subscriber left behind by an earlier world would push this
        // count above the number of volumes.
        Assert.Equal(volumes.Count, UIHandler.OnWayVehicleFuelEnded.SubscriberCount);

        var vehicle = VehicleSceneManager.ActivePlayerVehicle!;
        // Each solid box of the bus inside the volume adds to the waiting time and to the fuel
        // flow, so both expectations below scale with this count. Trigger boxes are left out.
        var boxes = vehicle.GameObject.GetComponentsInChildren<BoxCollider>().Count(c => !c.IsTrigger);
        vehicle.Body.Teleport(pumps[1].Stop.Position + new Vector3(0f, 0.15f, 0f), pumps[1].Stop.Rotation);
        // The offer is due after 5 s divided by the number of boxes, and the two runs check 0.2 s
        // either side of it. With two boxes it is due at 2.5 s: no panel at 2.3 s, panel open at
        // 2.7 s.
        Run((5f / boxes) - 0.2f);
        Assert.False(UIHandler.instance!.fuelPanel!.ActiveSelf);
        Assert.True(UIHandler.instance.checkPointProgressImage!.Enabled);
        Run(0.4f);
        Assert.True(UIHandler.instance.fuelPanel.ActiveSelf);

        var fuel = vehicle.fuelTank;
        // Sets the ready flag directly, in place of going through the fuel panel.
        GlobalScript.isReadyToRefuel = true;
        Run(1f);
        var perSecond = vehicle.fuelTankCapacity / FuelStation.ReferenceTank;
        // One second of filling adds one perSecond for each box, so two boxes add twice that
        // amount. The tolerance is a tenth of one box's flow.
        Assert.Equal(fuel + (boxes * perSecond), vehicle.fuelTank, 0.1f * perSecond);
        Assert.Single(volumes, v => v.targetVehicle == vehicle);
        Assert.Equal("Tank is Full!", UIHandler.instance.fuelText!.Text);
    }

    [Fact]
    public void ConditionEvent_ShowsItsPopupForASecond_AndLogsIt()
    {
        Load();
        var vehicle = VehicleSceneManager.ActivePlayerVehicle!;
        var ui = UIHandler.instance!;

        // Reports the speed straight to the vehicle, so the popup is tested without having to
        // drive at 120 km/h.
        vehicle.CheckOverSpeed(120f);
        Assert.Equal(GameManager.OverSpeedText, ui.infoText!.Text);
        Assert.True(ui.PopupMessageAnimator!.GetBool(UIHandler.IsShowPopupParameter));
        // The popup must still show at 0.9 s and be gone at 1.1 s, which pins its length to about
        // a second.
        Run(0.9f);
        Assert.True(ui.PopupMessageAnimator.GetBool(UIHandler.IsShowPopupParameter));
        Run(0.2f);
        Assert.False(ui.PopupMessageAnimator.GetBool(UIHandler.IsShowPopupParameter));
        Assert.Contains(_lines.Lines, l => l.Message == "GameManager: over speed (True) at 120 km/h.");
    }

    [Fact]
    public void Load_OpensOnTheStartPanel_AndTheStartButtonSetsTheClockRunning()
    {
        _world.Scenes.LoadSceneNow(SceneNames.Development);
        LevelStarter.GiveTime(_world);
        Run(Step);
        var ui = UIHandler.instance!;
        Assert.Equal(4, ui.gamePlayPanels.Count);
        // Only the last of the four panels may be open before Start is pressed.
        Assert.Equal([false, false, false, true], ui.gamePlayPanels.Select(p => p.ActiveSelf));

        LevelStarter.PressStart(_world, Step);
        Run(1f);

        Assert.False(ui.gamePlayPanels[UIHandler.StartPanel].ActiveSelf);
        Assert.Equal(1f, _world.Time.TimeScale);
        // The expected label depends on the time GiveTime hands out, less the second just played;
        // change one and the other must follow.
        Assert.Equal(TimeHandler.Label(59, 59), ui.timeCounterText!.Text);
    }

    [Fact]
    public void StartPanel_HoldsTheBusWhileTheIntroTypes_AndEnterSkipsTheIntroWithoutStarting()
    {
        _world.AddSystem(new UiSystem(_world));
        _world.Scenes.LoadSceneNow(SceneNames.Development);
        LevelStarter.GiveTime(_world);
        LevelStarter.Record(_world).levelIntroMessage = "An intro long enough to try driving under it.";
        Run(Step);
        var vehicle = VehicleSceneManager.ActivePlayerVehicle!;
        var from = vehicle.Transform.Position;

        // Tries both the engine key and the throttle under the open panel; neither may have any
        // effect.
        Tap(Key.F);
        _world.Input.SetKey(Key.W, true);
        Run(3f);
        _world.Input.SetKey(Key.W, false);
        Assert.False(vehicle.engineRunning);
        Assert.True(Vector3.Distance(from, vehicle.Transform.Position) < 0.2f);

        var ui = UIHandler.instance!;
        // The first Enter only ends the typing: the button becomes usable, but the panel stays and
        // time is still stopped. The second Enter presses the button and starts the level.
        Tap(Key.Enter);
        Assert.True(ui.startIntroBtn!.Interactable);
        Assert.True(ui.gamePlayPanels[UIHandler.StartPanel].ActiveSelf);
        Assert.Equal(0f, _world.Time.TimeScale);

        Tap(Key.Enter);
        Assert.False(ui.gamePlayPanels[UIHandler.StartPanel].ActiveSelf);
        Assert.True(ui.IsDriving);
    }

    [Fact]
    public void StartPanel_SkippedAndStartedAtOnce_TheEngineStartStillBringsUpTheMapForGood()
    {
        _world.AddSystem(new UiSystem(_world));
        _world.Scenes.LoadSceneNow(SceneNames.Development);
        LevelStarter.GiveTime(_world);
        LevelStarter.Record(_world).levelIntroMessage = "Skipped.";
        Run(Step);

        // The three taps follow each other with no pause, so the engine starts right after the
        // panel closes. The map must be showing 2 s later, not just at the moment of the start.
        Tap(Key.Enter);
        Tap(Key.Enter);
        Tap(Key.F);
        Run(2f);

        Assert.True(VehicleSceneManager.ActivePlayerVehicle!.engineRunning);
        Assert.True(UIHandler.instance!.miniMap!.ActiveSelf);
    }

    /// <summary>
    /// Presses and releases over two frames, with a new input frame before each change, so two taps
    /// of the same key in a row count as two presses.
    /// </summary>
    private void Tap(Key key)
    {
        _world.Input.BeginFrame();
        _world.Input.SetKey(key, true);
        Run(Step);
        _world.Input.BeginFrame();
        _world.Input.SetKey(key, false);
        Run(Step);
    }

    private static Vector3 ExpectedStart(SceneTypes mode)
    {
        var anchors = CityTestMaps.ShippedCity.Anchors;
        // Simulation and pick-and-drop share the default arm and start at the depot exit.
        var spawn = mode switch
        {
            SceneTypes.PARKING => anchors.ParkingLots["lot"].Spawn,
            SceneTypes.CHECK_POINTS => anchors.TrainingGround("training").Spawn,
            _ => anchors.Depot("depot").Exit,
        };
        return spawn.Bus.Position;
    }

    /// <summary>
    /// The mode and the chosen bus must be stored in Prefs before this is called, as the scene is
    /// built from them. Time is given before the first frame, and Start is pressed only after that
    /// frame has run.
    /// </summary>
    private void Load()
    {
        _world.Scenes.LoadSceneNow(SceneNames.Development);
        LevelStarter.GiveTime(_world);
        Run(Step);
        LevelStarter.PressStart(_world, Step);
    }

    private void Run(float seconds)
    {
        // BeginFrame is not called in this loop, so a whole run counts as one input frame and
        // callers that change keys must begin a new one themselves.
        for (var i = 0; i < (int)MathF.Round(seconds / Step); i++)
        {
            _world.Frame(Step);
        }
    }
}
