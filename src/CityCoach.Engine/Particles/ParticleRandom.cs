using System.Numerics;

namespace CityCoach.Engine.Particles;

/// <summary>
/// A small generator of our own (xorshift32), so that a seed gives the same particles on every machine and
/// every runtime version.
/// </summary>
internal struct ParticleRandom
{
    private uint _state;

    public ParticleRandom(int seed)
    {
        // Zero would stick xorshift at zero forever; spread nearby seeds apart first.
        _state = (uint)seed * 2654435761u;
        if (_state == 0)
        {
            _state = 0x9E3779B9u;
        }
    }

    /// <summary>A value in [0, 1).</summary>
    public float NextFloat()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state >> 8) * (1f / (1 << 24));
    }

    /// <summary>A unit direction within <paramref name="halfAngle"/> radians of <paramref name="axis"/>, spread evenly over the cap.</summary>
    public Vector3 InCone(Vector3 axis, float halfAngle)
    {
        var cosTheta = 1f - (NextFloat() * (1f - MathF.Cos(halfAngle)));
        var sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - (cosTheta * cosTheta)));
        var phi = NextFloat() * MathF.Tau;
        var helper = MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, axis));
        var v = Vector3.Cross(axis, u);
        return (axis * cosTheta) + (((u * MathF.Cos(phi)) + (v * MathF.Sin(phi))) * sinTheta);
    }

    /// <summary>A point evenly spread inside a ball of the given radius around the origin.</summary>
    public Vector3 InBall(float radius)
    {
        if (radius <= 0f)
        {
            return Vector3.Zero;
        }

        var direction = InCone(Vector3.UnitY, MathF.PI);
        return direction * (radius * MathF.Cbrt(NextFloat()));
    }
}
