/*
 * Runs LevelAutopilot in the shipped city towards a fixed target instead of a level's own
 * objective. One test follows a whole drive and measures lane keeping, turns and the stopping
 * point; the other watches the key presses that get the game started. Both store the mode and
 * create the autopilot before loading the scene, then repeat BeginFrame, BeforeFrame and
 * World.Frame. Static game state is reset before the world is made and after it shuts down.
 */
using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Diagnostics;
using CityCoach.Engine.Input;
using CityCoach.Game.City;
using CityCoach.Game.Kits.Autopilot;
using CityCoach.Game.Kits.Roads;
using CityCoach.Game.Level.Autopilot;
using CityCoach.Game.Scenes;
using CityCoach.Game.State;
using CityCoach.Game.Tests.City;
using CityCoach.Game.Tests.Scenes;
using CityCoach.Game.Vehicle;
using Xunit;
using Xunit.Abstractions;

namespace CityCoach.Game.Tests.Level.Autopilot;

[Collection("GameStatics")]
public sealed class LevelAutopilotTests : IDisposable
{
    private const float Step = 0.02f;

    // Game seconds allowed for the drive of about a kilometre: at the follower's 45 km/h less the bends.
    private const float DriveBound = 150f;

    // A stop for a drive whose clock never starts: five minutes of frames.
    private const int MaxFrames = 15000;

    // Game seconds the intro may take to type out before the start button answers.
    private const float IntroBound = 60f;

    // Merged: the bus and its route both within this distance of the lane's line.
    private const float MergedDistance = 0.5f;

    private readonly ITestOutputHelper _output;
    private readonly World _world;

    public LevelAutopilotTests(ITestOutputHelper output)
    {
        _output = output;
        GameStatics.ResetAll();
        var log = new Log();
        _world = GameplayWorld.Create(log, withUi: true);
    }

    public void Dispose()
    {
        _world.Shutdown();
        GameStatics.ResetAll();
    }

    [Fact]
    public void Drive_FromTheTrainingGround_ToAStreetFourBlocksOff_TurnsOutOfTheGateKeepsItsLaneThroughBothTurnsAndStopsAtTheTarget()
    {
        var city = CityTestMaps.ShippedCity;
        var graph = RoadGraphFromCity.Build(city);
        var laneWidth = city.Anchors.Lane("road.x2.west.0").Width;
        // Takes the third point from the lane's end and shifts it half a grid pitch along X.
        var target = city.Anchors.Lane("road.x3.west.0").Points[^3] + new Vector3(city.Grid.Pitch / 2, 0f, 0f);
        _world.Prefs.SetInt(PrefsKeys.Mode, (int)SceneTypes.CHECK_POINTS);
        var autopilot = new LevelAutopilot(_world, (_, _) => new FixedObjective(target));
        _world.Scenes.LoadSceneNow(SceneNames.Development);
        var vehicle = VehicleSceneManager.ActivePlayerVehicle!;

        var laneOffset = 0f;
        var frames = 0;
        var joined = false;
        // Driver may still be null in the early frames; null differs from Arrived, so the loop
        // goes on.
        while (autopilot.TimeUsed < DriveBound && frames++ < MaxFrames && autopilot.Driver?.State != AutopilotDriveState.Arrived)
        {
            // As a host does: the input's edges are cleared before each frame.
            _world.Input.BeginFrame();
            autopilot.BeforeFrame();
            _world.Frame(Step);

            // Once it has merged into its lane out of the gate, and until it leaves it for the target, the bus keeps to it.
            var position = vehicle.Transform.Position;
            // Samples count only while driving, outside the graph's areas and with more than
            // JoinLead of the route left, so the pull-out and the final approach don't count as
            // straying.
            if (autopilot.Driver is { State: AutopilotDriveState.Driving } driver && graph.AreaContaining(position) is null
                && driver.Follower.Remaining > RoutePlanner.JoinLead)
            {
                // Once set, joined stays set. A bus that merges at 0.3 m and later drifts to 1.2 m
                // therefore records 1.2 m, rather than being taken as not yet merged.
                joined |= graph.Nearest(position).Distance < MergedDistance && driver.Follower.Offset < MergedDistance;
                laneOffset = joined ? MathF.Max(laneOffset, driver.Follower.Offset) : laneOffset;
            }
        }

        var kinds = autopilot.Driver!.Planner.Connections.Select(c => c.Kind).ToList();
        // Only the bus's height is zeroed, so any height in the target would add to the miss.
        var miss = Vector3.Distance(vehicle.Transform.Position with { Y = 0f }, target);
        _output.WriteLine($"arrived {autopilot.TimeUsed:F1} s of game time after the start (bound {DriveBound} s), {miss:F1} m from the target; largest offset on the lanes {laneOffset:F2} m; route: {string.Join(", ", kinds)}");
        Assert.Equal(AutopilotDriveState.Arrived, autopilot.Driver.State);
        Assert.True(miss < 3f, $"stopped {miss} m from the target");
        Assert.Contains(ConnectionKind.RightTurn, kinds);
        Assert.Contains(ConnectionKind.LeftTurn, kinds);
        Assert.True(laneOffset < laneWidth / 2, $"strayed {laneOffset} m from the route");
        // Arriving is not enough: the follower must have got there without a single recovery.
        Assert.Equal(0, autopilot.Driver.Follower.Recoveries);
    }

    [Fact]
    public void Autopilot_AtTheStart_PressesEnterThroughTheIntroAndTheStartButtonThenStartsTheEngineWithF()
    {
        var start = CityTestMaps.ShippedCity.Anchors.TrainingGround("training").Spawn.Bus.Position;
        _world.Prefs.SetInt(PrefsKeys.Mode, (int)SceneTypes.CHECK_POINTS);
        // The target lies 40 m from the bus's spawn along -Z, which gives the autopilot somewhere
        // to go once the engine runs.
        var autopilot = new LevelAutopilot(_world, (_, _) => new FixedObjective(start + new Vector3(0f, 0f, -40f)));
        _world.Scenes.LoadSceneNow(SceneNames.Development);
        var vehicle = VehicleSceneManager.ActivePlayerVehicle!;

        var (enters, enginesBefore, seconds) = (0, 0, 0f);
        while (!GlobalScript.isPressedStartBtn && seconds < IntroBound)
        {
            Frame(autopilot);
            seconds += Step;
            // Read after the frame, which works because the edges written by BeforeFrame last
            // until the next BeginFrame.
            enters += _world.Input.WasPressed(Key.Enter) ? 1 : 0;
            enginesBefore += _world.Input.WasPressed(Key.F) ? 1 : 0;
            Assert.True(_world.Input.Gamepad.RightTrigger == 0f, "the bus moved before the start");
        }

        Assert.True(GlobalScript.isPressedStartBtn, "the start button was not pressed");
        // At least one press is needed to get through. The upper bound catches an autopilot that
        // presses Enter over and over: once a frame would come to about 3000 within IntroBound.
        Assert.InRange(enters, 1, 3);
        Assert.Equal(0, enginesBefore);

        var entersAfter = 0;
        // Three seconds, about 150 frames, for the engine to be started and to come up to running.
        for (var i = 0; i < (int)(3f / Step); i++)
        {
            Frame(autopilot);
            entersAfter += _world.Input.WasPressed(Key.Enter) ? 1 : 0;
        }

        Assert.True(vehicle.engineRunning);
        // Enter belongs to the intro and the start button only, so none may follow once the game
        // has started.
        Assert.Equal(0, entersAfter);
    }

    /// <summary>
    /// The order matters: calling BeginFrame after BeforeFrame would wipe the autopilot's key edges
    /// before the frame could see them.
    /// </summary>
    private void Frame(LevelAutopilot autopilot)
    {
        // As a host does: the input's edges are cleared, the scripted input written, then the frame runs.
        _world.Input.BeginFrame();
        autopilot.BeforeFrame();
        _world.Frame(Step);
    }

    /// <summary>
    /// An objective that never finishes and has one unchanging target, so the outcome depends on
    /// the driving and not on level rules.
    /// </summary>
    private sealed class FixedObjective(Vector3 target) : IAutopilotObjective
    {
        public bool IsFinished => false;

        public bool StopAtTarget => true;

        /// <summary>
        /// Returns false, as nothing follows the target; the position is then only a default and
        /// must not be used.
        /// </summary>
        public bool TryGetNextTarget(out Vector3 position)
        {
            position = default;
            return false;
        }

        public bool TryGetTarget(out Vector3 position)
        {
            position = target;
            return true;
        }
    }
}
