/*
 * Plays parking levels from the shipped level file in a headless world and checks how bays open
 * one after another, what a hurdle costs and how a level ends. Each test picks a level through
 * GlobalScript.currentLevel, loads the scene, and then steps frames of 0.02 s by hand. Tests that
 * drive press Start after the load, then place the bus with a teleport instead of steering it. The
 * constructor and Dispose reset the static game state around each test, since the world and the
 * UIHandler instance are reached through it.
 */
using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Diagnostics;
using CityCoach.Engine.Physics;
using CityCoach.Engine.Rendering;
using CityCoach.Game.Kits.Vehicles;
using CityCoach.Game.Level.Data;
using CityCoach.Game.Objectives;
using CityCoach.Game.Scenes;
using CityCoach.Game.Scenes.Gameplay.Parking;
using CityCoach.Game.State;
using CityCoach.Game.Tests.City;
using CityCoach.Game.Ui;
using CityCoach.Game.Vehicle;
using Xunit;

namespace CityCoach.Game.Tests.Scenes;

[Collection("GameStatics")]
public sealed class GameplayParkingTests : IDisposable
{
    private const float Step = 0.02f;

    private readonly MemoryLogSink _lines = new();
    private readonly World _world;
    private readonly IReadOnlyList<LevelData> _levels;

    public GameplayParkingTests()
    {
        GameStatics.ResetAll();
        var log = new Log();
        log.AddSink(_lines);
        _world = GameplayWorld.Create(log, withUi: true);
        _world.Prefs.SetInt(PrefsKeys.Mode, (int)SceneTypes.PARKING);
        // Read from the same directory as the scene uses, so expected bays and hurdles follow the
        // shipped file and need no edit here when a level changes.
        _levels = LevelFiles.Load(ShippedContent.Directory, SceneTypes.PARKING, 0, CityTestMaps.ShippedCity.Anchors).Levels;
    }

    public void Dispose()
    {
        _world.Shutdown();
        GameStatics.ResetAll();
    }

    /// <summary>
    /// Zero-based index of the first level with more than one bay. First throws when there is none,
    /// so the chain tests fail instead of checking nothing.
    /// </summary>
    private int ChainLevel => _levels.Select((l, i) => (l, i)).First(x => x.l.Bays.Count > 1).i;

    [Fact]
    public void Load_AChainLevel_ShowsOnlyItsFirstBay_HurdlesThatHurt_AndABusWithFiveHearts()
    {
        GlobalScript.currentLevel = ChainLevel;
        // A leftover count from an earlier level; the zero asserted after the load shows that
        // loading clears it.
        GlobalScript.parkingPointCount = 4;
        Load();

        var level = _levels[ChainLevel];
        var bays = _world.FindObjectsOfType<ParkingHandler>(includeInactive: true).ToList();
        Assert.Equal(level.Bays.Count, bays.Count);
        // Inactive bays are in the list too, so this proves that the others exist but are hidden.
        var open = Assert.Single(bays, b => b.GameObject.ActiveInHierarchy);
        Assert.NotNull(open.nextTargetPoint);
        Assert.False(_world.FindObjectsOfType<ParkingHandler>(includeInactive: true).Single(b => b.IsLast).GameObject.ActiveSelf);
        Assert.Equal(0, GlobalScript.parkingPointCount);
        Run(1f);
        Assert.True(open.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.False(UIHandler.instance!.checkPointProgressImage!.Enabled);

        var hurdles = _world.FindObjectsOfType<BoxCollider>().Where(c => c.GameObject.CompareTag(GameTags.HurdleDamage)).ToList();
        Assert.Equal(level.Hurdles.Count, hurdles.Count);
        Assert.All(hurdles, h => Assert.Equal(GameLayers.Hurdle, h.Layer));
        var bus = VehicleSceneManager.ActivePlayerVehicle!;
        Assert.Equal(BusHandler.ParkingHealth, bus.GameObject.GetComponent<BusHandler>()!.totalHeath);
        Assert.True(bus.canControl);
        Assert.DoesNotContain(_lines.Lines, l => l.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// Member data has to be static, so the levels are loaded here again; the instance field
    /// _levels is out of reach.
    /// </summary>
    public static TheoryData<int> ChainLevels()
    {
        var chains = new TheoryData<int>();
        var levels = LevelFiles.Load(ShippedContent.Directory, SceneTypes.PARKING, 0, CityTestMaps.ShippedCity.Anchors).Levels;
        for (var i = 0; i < levels.Count; i++)
        {
            if (levels[i].Bays.Count > 1)
            {
                chains.Add(i);
            }
        }

        return chains;
    }

    [Theory]
    [MemberData(nameof(ChainLevels))]
    public void Load_EveryChainLevel_LightsOnlyItsFirstBay_HowEverLongTheChain(int index)
    {
        GlobalScript.currentLevel = index;
        Load();
        Run(0.5f);

        var bays = _world.FindObjectsOfType<ParkingHandler>(includeInactive: true).ToList();
        Assert.Equal(_levels[index].Bays.Count, bays.Count);
        var open = Assert.Single(bays, b => b.GameObject.ActiveInHierarchy);
        // The last argument is a number of decimal places, so X and Z are compared to 0.1 and
        // height is left out.
        Assert.Equal(_levels[index].Bays[0].Position.X, open.Transform.Position.X, 1);
        Assert.Equal(_levels[index].Bays[0].Position.Z, open.Transform.Position.Z, 1);
        Assert.Single(_world.FindObjectsOfType<BayMarking>(), m => m.GameObject.GetComponent<MeshRenderer>()!.Enabled);
    }

    [Fact]
    public void Drive_IntoEachBayOfAChain_DrivesOnFromTheFirst_AndCompletesTheLevelOnce()
    {
        GlobalScript.currentLevel = ChainLevel;
        Load(LevelStarter.GiveTime);
        LevelStarter.PressStart(_world, Step);
        var bus = VehicleSceneManager.ActivePlayerVehicle!;
        // Read before the drive, because the closing check wants the stored value to have gone up
        // by exactly one.
        var stored = _world.Prefs.GetInt(PrefsKeys.CheckLastParking, 0);

        ParkIn(bus, Open()!);
        // A bay that is not the last must leave the bus free to move on; only the last one below
        // freezes the body and takes control away.
        Assert.False(bus.Body.IsKinematic);
        Assert.True(bus.canControl);
        // The second open bay must already be the last, so this test needs the first chain level
        // to have exactly two bays.
        var last = Open()!;
        Assert.True(last.IsLast);

        ParkIn(bus, last);
        Assert.True(bus.Body.IsKinematic);
        Assert.False(bus.canControl);
        Run(5f);

        Assert.Single(_lines.Lines, l => l.Message == "UIHandler: level complete.");
        Assert.True(UIHandler.instance!.gamePlayPanels[UIHandler.CompletePanel].ActiveSelf);
        Assert.Equal(stored + 1, _world.Prefs.GetInt(PrefsKeys.CheckLastParking, 0));
    }

    [Fact]
    public void Drive_IntoAHurdle_CostsAHeartOfFive()
    {
        // Picks the first level with a cone, since the bus is aimed at an object whose name starts
        // with "Cone".
        GlobalScript.currentLevel = _levels.Select((l, i) => (l, i)).First(x => x.l.Hurdles.Any(h => h.Kind == HurdleKind.Cone)).i;
        Load(LevelStarter.GiveTime);
        LevelStarter.PressStart(_world, Step);
        var bus = VehicleSceneManager.ActivePlayerVehicle!;
        var cone = _world.FindObjectsOfType<BoxCollider>().First(c => c.GameObject.Name.StartsWith("Cone", StringComparison.Ordinal)).Transform.Position;

        // The bus starts 10 units short of the cone on the X axis, and the quarter turn about Y
        // takes +Z to +X, in line with its velocity. At 3 units a second for 3 s it would coast
        // about 9 units, so the part of the bus ahead of its origin has to make the contact.
        var back = cone - (Vector3.UnitX * 10f);
        bus.Body.Teleport(back + (Vector3.UnitY * 0.3f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2));
        bus.Body.Velocity = Vector3.UnitX * 3f;
        Run(3f);

        Assert.Equal(BusHandler.ParkingHealth - 1, bus.GameObject.GetComponent<BusHandler>()!.totalHeath);
    }

    [Fact]
    public void Clock_RunningOutDuringTheWinSequence_StillFailsTheLevel()
    {
        GlobalScript.currentLevel = 0;
        // The clock must outlast the parking but not the win sequence. ParkIn runs at most 100
        // frames of 0.02 s plus 0.5 s, which is 2.5 s, so the bay is done inside the 3 s; the 6 s
        // that follow take the clock past zero.
        Load(w => LevelStarter.Record(w).totalTime = 3f);
        LevelStarter.PressStart(_world, Step);
        var bus = VehicleSceneManager.ActivePlayerVehicle!;

        ParkIn(bus, Open()!);
        Run(6f);

        Assert.True(UIHandler.instance!.gamePlayPanels[UIHandler.FailPanel].ActiveSelf);
        Assert.False(UIHandler.instance.gamePlayPanels[UIHandler.CompletePanel].ActiveSelf);
        Assert.DoesNotContain(_lines.Lines, l => l.Message == "UIHandler: level complete.");
    }

    /// <summary>
    /// The search skips inactive bays, so this gives the lit bay that is still to be done, or null
    /// when there is none.
    /// </summary>
    private ParkingHandler? Open() => _world.FindObjectsOfType<ParkingHandler>().FirstOrDefault(b => !b.isProgressDone);

    // Puts the bus on the bay's line with its nose in the volume and waits until the bay is done.
    private void ParkIn(VehicleController bus, ParkingHandler bay)
    {
        var t = bay.Transform;
        bus.Body.Teleport(t.Position + (t.Forward * ParkingBuilder.StopAhead) + (Vector3.UnitY * 0.3f), t.Rotation);
        // The cap of 100 frames, or 2 s, turns a bay that never finishes into a failed assertion
        // instead of an endless loop.
        for (var i = 0; i < 100 && !bay.isProgressDone; i++)
        {
            _world.Frame(Step);
        }

        Assert.True(bay.isProgressDone);
        Run(0.5f);
    }

    private void Load(Action<World>? beforeFirstFrame = null)
    {
        // The callback runs after the scene is built and before its first frame, so a change to
        // the level record is in place when that frame reads it.
        _world.Scenes.LoadSceneNow(SceneNames.Development);
        beforeFirstFrame?.Invoke(_world);
        _world.Frame(Step);
    }

    private void Run(float seconds)
    {
        // Rounds because the float division can land just under a whole number, and a plain cast
        // would then drop a frame; 0.5 s gives 25 frames.
        for (var i = 0; i < (int)MathF.Round(seconds / Step); i++)
        {
            _world.Frame(Step);
        }
    }
}
