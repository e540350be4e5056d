using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Input;
using CityCoach.Game.City;
using CityCoach.Game.Kits.Autopilot;
using CityCoach.Game.Kits.Vehicles;
using CityCoach.Game.Kits.Vehicles.Controls;
using CityCoach.Game.Ui;
using CityCoach.Game.Vehicle;

namespace CityCoach.Game.Level.Autopilot;

/// <summary>
/// Plays a level as a player would, through the same keys and gamepad input: presses Enter until the level
/// runs (the first press finishes the intro, the next presses the start button; the pause panel's resume
/// button answers it too), starts the engine with the pad's engine button, then drives to each target of the
/// objective in turn; a dialog that holds the bus is answered with Enter too, and a stop's button, when the
/// objective asks for it, with the pad's stop button. The host runs it before every frame, after
/// reading the devices, as scripted input: what it writes is that frame's input, seen by the interface's key
/// shortcuts and the driver's controls alike. The outcome is read by <see cref="LevelOutcomeWatch"/> from the
/// gameplay screen; the autopilot gives the level up itself when the road graph has no way to a target.
/// </summary>
public sealed class LevelAutopilot(World world, Func<World, LevelOutcomeWatch, IAutopilotObjective> objectiveFor)
{
    /// <summary>Real seconds between presses of Enter while the level waits to run.</summary>
    public const float StartTapSeconds = 0.5f;

    /// <summary>Real seconds between presses of the engine key while the engine is off (it takes a moment to start).</summary>
    public const float EngineTapSeconds = 2f;

    /// <summary>
    /// Seconds past the level's limit after which the autopilot gives up itself: the level's own clock fails
    /// it first, unless that clock is missing.
    /// </summary>
    public const float LimitGrace = 5f;

    /// <summary>Game seconds the bus may be held out of the driver's control before the autopilot answers the dialog holding it.</summary>
    public const float HeldSeconds = 1f;

    // Enter is the panels' own key; the engine and the stop button go by the pad's fixed buttons, so
    // rebinding the keys never strands the autopilot.
    private readonly KeyTap _enter = new(Key.Enter);
    private readonly PadButtonTap _engine = new(DriverBindings.ButtonOf(DriverAction.Engine)!.Value);
    private readonly PadButtonTap _stopButton = new(DriverBindings.ButtonOf(DriverAction.StopButton)!.Value);
    private VehicleController? _vehicle;
    private IAutopilotObjective? _objective;
    private double _nextEnter;
    private double _nextEngine;
    private float _heldFor;

    public LevelOutcomeWatch Outcome { get; } = new();

    public AutopilotDriver? Driver { get; private set; }

    /// <summary>Scaled time at which the level's clock started, or null before.</summary>
    public double? StartedAt { get; private set; }

    /// <summary>The level's time limit, read when its clock starts.</summary>
    public float TimeLimit { get; private set; } = LevelTimeLimit.Unlimited;

    /// <summary>Seconds of play since the clock started, up to the end of the level.</summary>
    public double TimeUsed => StartedAt is not { } start ? 0 : (Outcome.Result == LevelResult.Running ? world.Time.Time : Outcome.EndTime) - start;

    /// <summary>Writes the coming frame's input; call once per frame, after the host has read the devices.</summary>
    public void BeforeFrame()
    {
        var input = world.Input;
        var realTime = world.Time.RealTime;
        if (!FindScene())
        {
            return;
        }

        Outcome.Poll(world);

        // Until the start button is pressed the bus waits; Enter finishes the intro, then presses the button.
        var running = Outcome.Result == LevelResult.Running;
        var clock = world.Time.TimeScale > 0f;
        if (!running || !(UIHandler.instance is { } screen ? screen.IsDriving : clock))
        {
            if (running && realTime >= _nextEnter)
            {
                _nextEnter = realTime + StartTapSeconds;
                _enter.Press();
            }

            _enter.Write(input);
            PadDriveWriter.Release(input);
            return;
        }

        // A dialog that holds the bus (a service offer) is answered with its main key, as on the start panel.
        var vehicle = _vehicle!;
        _heldFor = vehicle.canControl ? 0f : _heldFor + world.Time.DeltaTime;
        var answersHold = _heldFor > HeldSeconds && !_objective!.IsFinished;
        var prompted = _objective is IPressingObjective { WantsPress: true };
        if ((answersHold || prompted) && realTime >= _nextEnter)
        {
            _nextEnter = realTime + StartTapSeconds;
            if (prompted)
            {
                _stopButton.Press();
            }
            else
            {
                _enter.Press();
            }
        }

        _enter.Write(input);
        _stopButton.Write(input);
        if (StartedAt is null)
        {
            StartedAt = world.Time.Time;
            TimeLimit = LevelTimeLimit.Read(world);
        }

        if (TimeUsed > TimeLimit + LimitGrace)
        {
            Outcome.Fail(world, "time-over");
        }

        Drive(input, realTime);
    }

    private void Drive(InputState input, double realTime)
    {
        var vehicle = _vehicle!;
        if (vehicle.EngineState == VehicleEngineState.Off && realTime >= _nextEngine)
        {
            _nextEngine = realTime + EngineTapSeconds;
            _engine.Press();
        }

        _engine.Write(input);
        var objective = _objective!;
        var target = vehicle.engineRunning && vehicle.canControl && !objective.IsFinished && objective.TryGetTarget(out var position) ? position : (Vector3?)null;
        var next = target is not null && objective.TryGetNextTarget(out var onward) ? onward : (Vector3?)null;
        var forward = vehicle.Transform.Forward with { Y = 0f };
        var pose = new FollowerPose(vehicle.Transform.Position, forward.LengthSquared() > 0f ? Vector3.Normalize(forward) : forward, vehicle.ForwardSpeed);
        Driver!.Step(input, pose, target, next, objective.StopAtTarget, world.Time.DeltaTime);
        if (Driver.State == AutopilotDriveState.Unreachable)
        {
            Outcome.Fail(world, "unreachable");
        }
    }

    // The level's pieces, found again whenever the player's vehicle changes (a new scene).
    private bool FindScene()
    {
        var vehicle = VehicleSceneManager.ActivePlayerVehicle;
        if (vehicle is null || vehicle.GameObject.IsDestroyed)
        {
            _vehicle = null;
            return false;
        }

        if (vehicle == _vehicle)
        {
            return Driver is not null;
        }

        _vehicle = vehicle;
        var graph = world.FindObjectOfType<CityRoads>()?.Graph;
        Driver = graph is null ? null : new AutopilotDriver(graph, BusSteering.Of(vehicle.Tuning));
        _objective = objectiveFor(world, Outcome);
        return Driver is not null;
    }
}
