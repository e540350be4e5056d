using System.Numerics;

namespace CityCoach.Game.City.Layout;

/// <summary>An axis-aligned rectangle on the ground plane (X and Z, metres).</summary>
public readonly record struct CityRect(float MinX, float MinZ, float MaxX, float MaxZ)
{
    public float Width => MaxX - MinX;

    public float Depth => MaxZ - MinZ;

    public bool IsEmpty => MaxX <= MinX || MaxZ <= MinZ;

    /// <summary>The middle point at ground level.</summary>
    public Vector3 Center => new((MinX + MaxX) / 2, 0, (MinZ + MaxZ) / 2);

    /// <summary>The rectangle spanned by two corner points in any order.</summary>
    public static CityRect FromCorners(Vector3 a, Vector3 b) => new(MathF.Min(a.X, b.X), MathF.Min(a.Z, b.Z), MathF.Max(a.X, b.X), MathF.Max(a.Z, b.Z));

    public static CityRect FromCenter(float x, float z, float width, float depth) => new(x - (width / 2), z - (depth / 2), x + (width / 2), z + (depth / 2));

    public bool Contains(Vector3 p) => p.X >= MinX && p.X <= MaxX && p.Z >= MinZ && p.Z <= MaxZ;

    /// <summary>True if the two share area (touching edges do not count).</summary>
    public bool Overlaps(CityRect other) => MinX < other.MaxX && other.MinX < MaxX && MinZ < other.MaxZ && other.MinZ < MaxZ;

    /// <summary>Shrunk by a margin on every side (grown for a negative margin).</summary>
    public CityRect Inset(float margin) => new(MinX + margin, MinZ + margin, MaxX - margin, MaxZ - margin);
}
