/*
 * Runs a whole vehicle in a small physics scene and checks its controller: engine start and stop,
 * gears, reverse, input handling, tuning and resting height. Each test makes its own VehicleScene,
 * starts the engine if it needs power, runs the simulation for some seconds with a given input and
 * then reads the vehicle's state. The durations are part of the checks, since the start delay,
 * braking and gear changes all take simulated time.
 */
using System.Numerics;
using CityCoach.Engine.Diagnostics;
using CityCoach.Game.Kits.Vehicles;
using Xunit;

namespace CityCoach.Game.Tests.Kits.Vehicles;

public sealed class VehicleControllerTests
{
    private static readonly VehicleInput FullThrottle = new(1f, 0f, 0f, Handbrake: false, Reverse: false);

    [Fact]
    public void CanControlOff_HoldsTheHandbrakeAndIgnoresThrottle_FromStandstillAndOnTheMove()
    {
        using var scene = new VehicleScene();
        // The engine has to run, or the bus would stand still for want of power and prove nothing
        // about canControl.
        scene.StartEngine();
        scene.Vehicle.canControl = false;
        scene.Run(3f, FullThrottle);
        Assert.True(scene.Vehicle.AppliedInput.Handbrake);
        Assert.Equal(0f, scene.Vehicle.AppliedInput.Throttle);
        Assert.True(scene.Vehicle.speed < 0.5f, $"crept to {scene.Vehicle.speed} km/h");

        scene.Vehicle.canControl = true;
        // The second half takes control away at 30 km/h with full throttle still given; within 8 s
        // the handbrake must bring the bus to rest.
        scene.RunUntil(() => scene.Vehicle.speed >= 30f, 20f, FullThrottle);
        scene.Vehicle.canControl = false;
        scene.Run(8f, FullThrottle);
        Assert.True(scene.Vehicle.speed < 0.5f, $"still at {scene.Vehicle.speed} km/h");
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void MobileControls_HandbrakeInput_OneMeansOn(float handbrakeInput, bool held)
    {
        using var scene = new VehicleScene();
        // Out-of-range values are cleaned on the way in: a throttle of 7 becomes 1 and a steer
        // that is not a number becomes 0.
        scene.Vehicle.controls = new MobileControls { handbrakeInput = handbrakeInput, throttleInput = 7f, steerInput = float.NaN };
        scene.Run(0.1f);
        Assert.Equal(held, scene.Vehicle.AppliedInput.Handbrake);
        Assert.Equal(1f, scene.Vehicle.AppliedInput.Throttle);
        Assert.Equal(0f, scene.Vehicle.AppliedInput.Steer);
    }

    [Fact]
    public void KillOrStartEngine_RunsAfterTheStartDelay_AndStopsAtOnce()
    {
        using var scene = new VehicleScene();
        var vehicle = scene.Vehicle;
        var starts = 0;
        vehicle.EngineStarting.Add(() => starts++);

        vehicle.KillOrStartEngine();
        Assert.Equal(VehicleEngineState.Starting, vehicle.EngineState);
        // The start event comes with the call itself, while the engine is still cranking, not when
        // it catches.
        Assert.Equal(1, starts);
        // The engine is still off after 0.8 s and running after 1.1 s, so the start delay must end
        // between the two.
        scene.Run(0.8f);
        Assert.False(vehicle.engineRunning);
        scene.Run(0.3f);
        Assert.True(vehicle.engineRunning);
        Assert.InRange(vehicle.engineRPM, vehicle.Tuning.Engine.IdleRpm * 0.9f, vehicle.Tuning.Engine.IdleRpm * 1.2f);

        vehicle.KillOrStartEngine();
        Assert.Equal(VehicleEngineState.Off, vehicle.EngineState);
        // The state is Off at once but the revs run down: 0.2 s later they are below idle and not
        // yet 0, and a second after that they are exactly 0.
        scene.Run(0.2f);
        var falling = vehicle.engineRPM;
        Assert.InRange(falling, 1f, vehicle.Tuning.Engine.IdleRpm - 1f);
        scene.Run(1f);
        Assert.Equal(0f, vehicle.engineRPM);
        Assert.Equal(1, starts);
    }

    [Fact]
    public void KillOrStartEngine_StopsACrankingEngine()
    {
        using var scene = new VehicleScene();
        scene.Vehicle.KillOrStartEngine();
        // Half a second is still within the start delay. The further second goes past the moment
        // the engine would have caught, so a start left pending would show.
        scene.Run(0.5f);
        scene.Vehicle.KillOrStartEngine();
        scene.Run(1f);
        Assert.Equal(VehicleEngineState.Off, scene.Vehicle.EngineState);
    }

    [Fact]
    public void KillOrStartEngine_IsVetoed_WhenTheTankIsEmpty()
    {
        // The same early return the game's start veto takes: no state change and no start event (no sound).
        using var scene = new VehicleScene();
        var starts = 0;
        scene.Vehicle.EngineStarting.Add(() => starts++);
        scene.Vehicle.fuelTank = 0f;
        scene.Vehicle.KillOrStartEngine();
        // This outlasts the start delay, so an engine that started late would be caught too.
        scene.Run(1.5f);
        Assert.Equal(VehicleEngineState.Off, scene.Vehicle.EngineState);
        Assert.Equal(0, starts);
    }

    [Fact]
    public void RunningEngine_Stops_WhenTheTankRunsDry()
    {
        using var scene = new VehicleScene();
        scene.StartEngine();
        var stops = 0;
        scene.Vehicle.EngineStopped.Add(() => stops++);
        // The tank is emptied under a running engine, which must notice by itself within 0.1 s and
        // raise its stop event once.
        scene.Vehicle.fuelTank = 0f;
        scene.Run(0.1f, FullThrottle);
        Assert.False(scene.Vehicle.engineRunning);
        Assert.Equal(1, stops);
    }

    [Fact]
    public void Throttle_DoesNotDrive_WhileTheEngineIsOff()
    {
        using var scene = new VehicleScene();
        // The same throttle moves the bus in the other tests, so here only the missing StartEngine
        // call can hold it.
        scene.Run(3f, FullThrottle);
        Assert.True(scene.Vehicle.speed < 0.5f);
    }

    [Fact]
    public void Speed_IsTheBodysSpeedInKmh_WhileDriving()
    {
        using var scene = new VehicleScene();
        scene.StartEngine();
        scene.Run(6f, FullThrottle);
        Assert.True(scene.Vehicle.speed > 20f);
        Assert.Equal(scene.Vehicle.Body.Velocity.Length() * 3.6f, scene.Vehicle.speed, 1f);
    }

    [Fact]
    public void Reverse_IsEngaged_OnlyOnceStoppedWithTheBrakeOn_AndThenDrivesBackwards()
    {
        using var scene = new VehicleScene();
        scene.StartEngine();
        scene.RunUntil(() => scene.Vehicle.speed >= 20f, 20f, FullThrottle);

        // Light braking for a second leaves the bus rolling from 20 km/h, so the request for
        // reverse must wait and the gear stay forward.
        scene.Run(1f, new VehicleInput(0f, 0.3f, 0f, Handbrake: false, Reverse: true));
        Assert.True(scene.Vehicle.Gear > 0, "reverse engaged on the move");

        // Full braking brings it to a stop, and with the brake still on and reverse still asked
        // the gear becomes -1.
        scene.Run(6f, new VehicleInput(0f, 1f, 0f, Handbrake: false, Reverse: true));
        Assert.Equal(-1, scene.Vehicle.Gear);

        // In reverse the throttle pushes backwards, so the forward speed turns negative.
        scene.Run(4f, new VehicleInput(0.5f, 0f, 0f, Handbrake: false, Reverse: true));
        Assert.True(scene.Vehicle.ForwardSpeed < -1f, $"forward speed {scene.Vehicle.ForwardSpeed}");
    }

    [Fact]
    public void Gearbox_ShiftsUpUnderThrottle_AndBackToFirstAtAStop()
    {
        using var scene = new VehicleScene();
        scene.StartEngine();
        scene.RunUntil(() => scene.Vehicle.speed >= 50f, 30f, FullThrottle);
        Assert.True(scene.Vehicle.Gear >= 3, $"gear {scene.Vehicle.Gear} at 50 km/h");
        Assert.InRange(scene.Vehicle.engineRPM, scene.Vehicle.Tuning.Engine.IdleRpm, scene.Vehicle.Tuning.Engine.MaxRpm);

        // From 50 km/h, about 13.9 m/s, six seconds are enough if the bus slows by at least 2.3
        // m/s².
        scene.Run(6f, new VehicleInput(0f, 1f, 0f, Handbrake: false, Reverse: false));
        Assert.Equal(1, scene.Vehicle.Gear);
    }

    /// <summary>
    /// Each entry pairs a piece of text the error must contain with a change that spoils one part
    /// of a sound tuning.
    /// </summary>
    public static TheoryData<string, Func<VehicleTuning, VehicleTuning>> BadTunings => new()
    {
        { "MassKg", t => t with { MassKg = 0f } },
        { "CentreOfMass", t => t with { CentreOfMass = new Vector3(float.NaN, 1f, 0f) } },
        { "driven", t => t with { Axles = [.. t.Axles.Select(a => a with { Driven = false })] } },
        { "two axles", t => t with { Axles = [t.Axles[0]] } },
        { "gear ratios", t => t with { Engine = t.Engine with { GearRatios = [] } } },
        { "springs cannot carry", t => t with { Suspension = t.Suspension with { SpringNPerM = 1000f } } },
    };

    [Theory]
    [MemberData(nameof(BadTunings))]
    public void Configure_LogsAndDrivesTheStandardBus_WhenTheTuningHasAProblem(string logged, Func<VehicleTuning, VehicleTuning> spoil)
    {
        using var scene = new VehicleScene();
        // A with expression makes a new object, so Assert.Same holds only if Configure puts
        // StandardBus itself in place, not a mended copy of the spoiled tuning.
        scene.Vehicle.Configure(spoil(VehicleTuning.StandardBus with { MassKg = 13000f }));
        Assert.Same(VehicleTuning.StandardBus, scene.Vehicle.Tuning);
        // The error has to name both the vehicle and the problem, so that whoever reads the log
        // can find the bad tuning.
        Assert.Contains(scene.LogSink.Lines, l => l.Level == LogLevel.Error
            && l.Message.Contains("BenchVehicle", StringComparison.Ordinal) && l.Message.Contains(logged, StringComparison.Ordinal));
    }

    [Fact]
    public void Configure_SetsTheBodysMassAndCentreOfMass()
    {
        var light = VehicleTuning.StandardBus with { MassKg = 9000f, CentreOfMass = new Vector3(0f, 1f, -0.4f) };
        using var scene = new VehicleScene(light);
        // The body needs time to settle on its springs before the wheels are checked for contact
        // with the ground.
        scene.Run(1f, VehicleInput.Parked);
        Assert.Equal(9000f, scene.Vehicle.Body.Mass);
        Assert.Equal(light.CentreOfMass, scene.Vehicle.Body.CenterOfMass);
        Assert.All(scene.Vehicle.Wheels, w => Assert.True(w.IsGrounded));
    }

    [Fact]
    public void Rest_SitsLevelWithEveryWheelCentreOneRadiusUp()
    {
        using var scene = new VehicleScene();
        scene.Run(2f, VehicleInput.Parked);
        foreach (var wheel in scene.Vehicle.Wheels)
        {
            // The wheel hangs below its mount by the suspension's length, and the body's height
            // lifts both. On ground at height 0 the result must be the wheel's radius, to within 2
            // cm.
            var centreHeight = wheel.Mount.Y - wheel.SuspensionLength + scene.Vehicle.Transform.Position.Y;
            Assert.Equal(wheel.Radius, centreHeight, 0.02f);
        }
    }
}
