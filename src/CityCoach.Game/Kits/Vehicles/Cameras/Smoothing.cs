using System.Numerics;

namespace CityCoach.Game.Kits.Vehicles.Cameras;

/// <summary>Frame-rate independent smoothing for cameras: a critically damped spring and an exponential ease.</summary>
internal static class Smoothing
{
    /// <summary>
    /// Moves <paramref name="current"/> towards <paramref name="goal"/> like a critically damped spring that
    /// settles in about <paramref name="smoothSeconds"/>; it never overshoots and stays stable at any frame length.
    /// </summary>
    public static Vector3 Spring(Vector3 current, Vector3 goal, ref Vector3 velocity, float smoothSeconds, float dt)
    {
        if (dt <= 0f)
        {
            return current;
        }

        var omega = 2f / MathF.Max(1e-3f, smoothSeconds);
        var x = omega * dt;

        // A close fit of exp(−x) that keeps the spring exact enough at the long frames of a stutter.
        var decay = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var offset = current - goal;
        var push = (velocity + (omega * offset)) * dt;
        velocity = (velocity - (omega * push)) * decay;
        return goal + ((offset + push) * decay);
    }

    /// <summary>The same spring for one number (a steering wheel springing back).</summary>
    public static float Spring(float current, float goal, ref float velocity, float smoothSeconds, float dt)
    {
        var moving = new Vector3(velocity, 0f, 0f);
        var next = Spring(new Vector3(current, 0f, 0f), new Vector3(goal, 0f, 0f), ref moving, smoothSeconds, dt);
        velocity = moving.X;
        return next.X;
    }

    /// <summary>Eases a value towards a goal, closing the share 1 − e^(−rate·dt) of the gap.</summary>
    public static float Ease(float current, float goal, float rate, float dt)
        => goal + ((current - goal) * MathF.Exp(-rate * MathF.Max(0f, dt)));

    /// <summary>The direction on the ground the transform faces, or the fallback when it points straight up or down.</summary>
    public static Vector3 FlatForward(Vector3 forward, Vector3 fallback)
    {
        var flat = new Vector3(forward.X, 0f, forward.Z);
        return flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : fallback;
    }

    /// <summary>An angle in degrees brought into −180..180.</summary>
    public static float WrapDegrees(float degrees)
    {
        var wrapped = degrees % 360f;
        return wrapped switch
        {
            > 180f => wrapped - 360f,
            < -180f => wrapped + 360f,
            _ => wrapped,
        };
    }
}
