namespace CityCoach.Game.Kits.Vehicles.Controls;

/// <summary>
/// Turns the digital steering of keys and arrow buttons into a smooth wheel: a held key winds the steering
/// in gently at first and then faster up to the lock the speed allows, and letting go (or pressing the other
/// way) brings it back to the centre quickly. The lock falls with the square of the speed while the bus's
/// turn rate grows with it, so a held key turns the bus at a gentle rate at any speed, and the little turn
/// it is still making when the key is let go leaves almost no heading for the player to correct.
/// </summary>
public sealed class SteeringRamp
{
    /// <summary>Steering travel per second while a key is held, in shares of the speed's lock.</summary>
    public const float RiseRate = 2.2f;

    /// <summary>Travel per second back towards the centre, in shares of full lock.</summary>
    public const float ReturnRate = 5f;

    /// <summary>Share of the rise rate right at the start of a press, growing to all of it at the lock.</summary>
    public const float GentleStart = 0.35f;

    /// <summary>The speed at which a key asks for half of full lock.</summary>
    public const float HalfLockSpeedKmh = 25f;

    /// <summary>The steering, −1..1, positive to the right.</summary>
    public float Value { get; private set; }

    /// <summary>The share of full lock a held key reaches at a speed.</summary>
    public static float LockAt(float speedKmh)
    {
        var ratio = MathF.Max(0f, speedKmh) / HalfLockSpeedKmh;
        return 1f / (1f + (ratio * ratio));
    }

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

        var lockShare = LockAt(speedKmh);
        var goal = Math.Sign(direction) * lockShare;
        var outward = goal != 0f && MathF.Sign(goal) == MathF.Sign(Value == 0f ? goal : Value) && MathF.Abs(goal) > MathF.Abs(Value);
        var rate = outward ? RiseRate * lockShare * (GentleStart + ((1f - GentleStart) * MathF.Abs(Value) / lockShare)) : ReturnRate;
        var step = rate * dt;
        Value += Math.Clamp(goal - Value, -step, step);
        return Value;
    }

    /// <summary>Centres the steering at once.</summary>
    public void Reset() => Value = 0f;
}
