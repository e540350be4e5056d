using System.Numerics;

namespace CityCoach.Engine.Rendering;

/// <summary>An axis-aligned bounding box.</summary>
public readonly record struct Aabb(Vector3 Min, Vector3 Max)
{
    /// <summary>A box that contains nothing; growing it by a point gives that point.</summary>
    public static Aabb Empty => new(new Vector3(float.PositiveInfinity), new Vector3(float.NegativeInfinity));

    /// <summary>True if the box contains nothing.</summary>
    public bool IsEmpty => Min.X > Max.X;

    /// <summary>The middle point.</summary>
    public Vector3 Center => (Min + Max) * 0.5f;

    /// <summary>Full extents.</summary>
    public Vector3 Size => Max - Min;

    /// <summary>The box grown to include a point.</summary>
    public Aabb Include(Vector3 p) => new(Vector3.Min(Min, p), Vector3.Max(Max, p));

    /// <summary>The box grown to include another box.</summary>
    public Aabb Include(Aabb other) => other.IsEmpty ? this : IsEmpty ? other : new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// <summary>The bounding box of this box after a transform.</summary>
    public Aabb Transformed(Matrix4x4 m)
    {
        if (IsEmpty)
        {
            return this;
        }

        var result = Empty;
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? Min.X : Max.X, (i & 2) == 0 ? Min.Y : Max.Y, (i & 4) == 0 ? Min.Z : Max.Z);
            result = result.Include(Vector3.Transform(corner, m));
        }

        return result;
    }
}
