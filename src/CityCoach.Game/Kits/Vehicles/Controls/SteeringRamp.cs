namespace CityCoach.Game.Kits.Vehicles.Controls;

/// <summary>
/// Turns the digital steering of keys and arrow buttons into a smooth wheel: a held key winds the steering
/// in gently at first and then faster, letting go (or pressing the other way) brings it back to the centre
/// quickly, and at speed a key asks for less lock so a tap does not throw the bus across the lane.
/// </summary>
public sealed class SteeringRamp
{
    /// <summary>Steering travel per second while a key is held, in shares of full lock.</summary>
    public const float RiseRate = 2.2f;

    /// <summary>Travel per second back towards the centre.</summary>
    public const float ReturnRate = 4f;

    /// <summary>Share of the rise rate right at the start of a press, growing to all of it at full lock.</summary>
    public const float GentleStart = 0.35f;

    /// <summary>Share of full lock a key reaches at <see cref="ReducedLockSpeedKmh"/> and above.</summary>
    public const float HighSpeedLock = 0.6f;

    public const float ReducedLockSpeedKmh = 60f;

    /// <summary>The steering, −1..1, positive to the right.</summary>
    public float Value { get; private set; }

    /// <summary>Moves the steering for one frame.</summary>
    /// <param name="direction">−1 left held, +1 right held, 0 none (or both).</param>
    /// <param name="speedKmh">The vehicle's speed.</param>
    /// <param name="dt">Frame length in seconds.</param>
    public float Step(int direction, float speedKmh, float dt)
    {
        if (dt <= 0f)
        {
            return Value;
        }

        var goal = Math.Sign(direction) * LockAt(speedKmh);
        var outward = goal != 0f && MathF.Sign(goal) == MathF.Sign(Value == 0f ? goal : Value) && MathF.Abs(goal) > MathF.Abs(Value);
        var rate = outward ? RiseRate * (GentleStart + ((1f - GentleStart) * MathF.Abs(Value))) : ReturnRate;
        var step = rate * dt;
        Value += Math.Clamp(goal - Value, -step, step);
        return Value;
    }

    /// <summary>Centres the steering at once.</summary>
    public void Reset() => Value = 0f;

    private static float LockAt(float speedKmh)
    {
        var share = Math.Clamp(speedKmh / ReducedLockSpeedKmh, 0f, 1f);
        return 1f + ((HighSpeedLock - 1f) * share);
    }
}
