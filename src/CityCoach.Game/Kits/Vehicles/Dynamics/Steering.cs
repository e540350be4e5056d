namespace CityCoach.Game.Kits.Vehicles.Dynamics;

/// <summary>
/// Turns the steered wheels. The driver's steer (−1..1, positive to the right) moves the steering at a
/// limited rate, the lock shrinks with speed, and each steered wheel takes the Ackermann angle about a
/// turn centre on the line of the unsteered axles, so inner wheels turn more than outer ones and a steered
/// axle behind that line turns the other way.
/// </summary>
internal sealed class Steering
{
    /// <summary>Steering travel per second, in shares of full lock (centre to lock in a third of a second).</summary>
    public const float SteerRate = 3f;

    private readonly SteeringTuning _tuning;
    private readonly float _pivotZ;
    private readonly float _wheelbase;

    public Steering(VehicleTuning tuning)
    {
        _tuning = tuning.Steering;
        _pivotZ = tuning.Axles.Where(a => !a.Steered).Average(a => a.PositionZM);
        _wheelbase = tuning.Axles.Where(a => a.Steered).Select(a => a.PositionZM - _pivotZ).MaxBy(MathF.Abs);
    }

    /// <summary>The steering's position, −1..1, positive to the right.</summary>
    public float Position { get; private set; }

    /// <summary>The steering lock in radians at a speed.</summary>
    public float LockAt(float speedKmh)
    {
        var share = Math.Clamp(speedKmh / _tuning.ReductionSpeedKmh, 0f, 1f);
        var factor = 1f + ((_tuning.HighSpeedFactor - 1f) * share);
        return _tuning.MaxSteerAngleDeg * factor * (MathF.PI / 180f);
    }

    /// <summary>Moves the steering towards the driver's steer and sets every wheel's angle.</summary>
    public void Step(float steer, float speedKmh, IReadOnlyList<VehicleWheel> wheels, float dt)
    {
        var target = Math.Clamp(steer, -1f, 1f);
        var reach = SteerRate * dt;
        Position += Math.Clamp(target - Position, -reach, reach);

        // Positive yaw turns towards +X, the driver's left; steering right is negative yaw.
        var tan = MathF.Tan(-Position * LockAt(speedKmh));
        var straight = MathF.Abs(tan) < 1e-5f || MathF.Abs(_wheelbase) < 1e-3f;
        var radius = straight ? 0f : _wheelbase / tan;
        // Indexed: a foreach over the list interface would box the array's enumerator every step.
        for (var i = 0; i < wheels.Count; i++)
        {
            var wheel = wheels[i];
            wheel.SteerAngle = !wheel.Steered || straight
                ? 0f
                : MathF.Atan((wheel.PositionZ - _pivotZ) / (radius - wheel.Mount.X));
        }
    }

    /// <summary>Sets the steering straight at once (a teleport or a reset).</summary>
    public void Centre() => Position = 0f;
}
