using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Physics;

namespace CityCoach.Game.Kits.Vehicles.Bench;

/// <summary>One bench scenario: a fresh world with the track and one vehicle, stepped one physics step per frame.</summary>
internal sealed class BenchRun : IDisposable
{
    /// <summary>The physics step, which is also the frame length.</summary>
    public const float Step = 0.02f;

    // The cruise control's gains: throttle per km/h short of the target, brake per km/h over it.
    private const float CruiseThrottleGain = 0.2f;
    private const float CruiseBrakeGain = 0.1f;

    private const float MaxEngineStartSeconds = 5f;

    public BenchRun(VehicleTuning tuning, Vector3 position, Quaternion rotation)
    {
        World = new World();
        World.AddPhysics();
        BenchTrack.Build(World);
        Vehicle = BenchVehicle.Create(World, tuning, position, rotation);
    }

    public World World { get; }

    public VehicleController Vehicle { get; }

    /// <summary>Seconds of simulated time run so far.</summary>
    public float Elapsed { get; private set; }

    /// <summary>The vehicle's heading about +Y in radians (0 along +Z, positive towards +X).</summary>
    public float Heading
    {
        get
        {
            var forward = Vehicle.Transform.Forward;
            return MathF.Atan2(forward.X, forward.Z);
        }
    }

    /// <summary>The body's roll in degrees: how far its +X axis tips out of the horizontal.</summary>
    public float RollDegrees => MathF.Asin(Math.Clamp(Vector3.Dot(Vehicle.Transform.Right, Vector3.UnitY), -1f, 1f)) * (180f / MathF.PI);

    /// <summary>Runs one step with the given input.</summary>
    public void Drive(VehicleInput input)
    {
        Vehicle.Input = input;
        World.Frame(Step);
        Elapsed += Step;
    }

    /// <summary>Runs steps for some seconds with the given input.</summary>
    public void Drive(VehicleInput input, float seconds)
    {
        var end = Elapsed + seconds - (Step / 2f);
        while (Elapsed < end)
        {
            Drive(input);
        }
    }

    /// <summary>Starts the engine and waits, parked, until it runs.</summary>
    public void StartEngine()
    {
        Vehicle.KillOrStartEngine();
        var end = Elapsed + MaxEngineStartSeconds;
        while (!Vehicle.engineRunning && Elapsed < end)
        {
            Drive(VehicleInput.Parked);
        }
    }

    /// <summary>An input that holds a speed with throttle and brake while steering.</summary>
    public VehicleInput Cruise(float targetKmh, float steer)
    {
        var error = targetKmh - Vehicle.speed;
        var throttle = Math.Clamp(error * CruiseThrottleGain, 0f, 1f);
        var brake = Math.Clamp((-error - 1f) * CruiseBrakeGain, 0f, 1f);
        return new VehicleInput(throttle, brake, steer, Handbrake: false, Reverse: false);
    }

    public void Dispose() => World.Shutdown();
}
