using System.Numerics;
using CityCoach.Engine.Rendering;
using CityCoach.Engine.Ui;

namespace CityCoach.Game.City.Geometry;

/// <summary>Low-poly pieces of the city added to a builder; each states how many vertices it adds.</summary>
internal static class Shapes
{
    public const int BoxVertices = 20;

    public const int WallVertices = 4;

    public const int TreeVertices = 26;

    private const int Sides = 6;

    /// <summary>A box without its bottom face (nothing in the city is seen from below).</summary>
    public static void Box(this MeshBuilder b, Vector3 center, Vector3 size, float yaw, Rgba color) =>
        b.AddBox(center, size, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw), color, withBottom: false);

    /// <summary>
    /// A vertical face standing on the ground line from <paramref name="start"/> to <paramref name="end"/>, facing
    /// to the right of that direction. UVs in metres: u from <paramref name="u0"/> along the wall, v = height.
    /// </summary>
    public static void Wall(this MeshBuilder b, Vector3 start, Vector3 end, float y0, float y1, Rgba color, float u0 = 0)
    {
        var u1 = u0 + Vector3.Distance(start with { Y = 0 }, end with { Y = 0 });
        b.AddQuad(start with { Y = y0 }, end with { Y = y0 }, end with { Y = y1 }, start with { Y = y1 }, color, new(u0, y0), new(u1, y0), new(u1, y1), new(u0, y1));
    }

    /// <summary>A flat upward triangle with UVs in world metres; the winding is fixed to face up.</summary>
    public static void UpTriangle(this MeshBuilder b, Vector3 p, Vector3 q, Vector3 r, Rgba color)
    {
        if (Vector3.Cross(q - p, r - p).Y < 0)
        {
            (q, r) = (r, q);
        }

        var i = b.AddVertex(p, Vector3.UnitY, color, new(p.X, p.Z));
        var j = b.AddVertex(q, Vector3.UnitY, color, new(q.X, q.Z));
        var k = b.AddVertex(r, Vector3.UnitY, color, new(r.X, r.Z));
        b.AddTriangle(i, j, k);
    }

    /// <summary>
    /// A tree: a six-sided trunk and a rounded or pointed canopy, smooth-shaded so 26 vertices read as a soft
    /// crown.
    /// </summary>
    public static void Tree(this MeshBuilder b, Vector3 foot, float height, float crownRadius, Rgba trunk, Rgba leaves, bool conifer)
    {
        var trunkTop = height * (conifer ? 0.3f : 0.45f);
        var trunkRadius = 0.12f + (height * 0.012f);
        var baseIndex = b.VertexCount;
        for (var i = 0; i < Sides; i++)
        {
            var n = Ring(i, 0);
            b.AddVertex(foot + (n * trunkRadius), n, trunk, new(i, 0));
            b.AddVertex(foot + (n * trunkRadius * 0.7f) + new Vector3(0, trunkTop + 0.4f, 0), n, trunk, new(i, trunkTop));
        }

        for (var i = 0; i < Sides; i++)
        {
            var j = (i + 1) % Sides;
            Tri(b, baseIndex + (2 * i), baseIndex + (2 * j) + 1, baseIndex + (2 * j));
            Tri(b, baseIndex + (2 * i), baseIndex + (2 * i) + 1, baseIndex + (2 * j) + 1);
        }

        var crown = height - trunkTop;
        var bottom = b.AddVertex(foot + new Vector3(0, trunkTop, 0), -Vector3.UnitY, leaves, Vector2.Zero);
        var lowRing = b.VertexCount;
        var (lowY, lowR, highY, highR) = conifer ? (0.1f, 1f, 0.5f, 0.55f) : (0.35f, 1f, 0.78f, 0.72f);
        for (var i = 0; i < Sides; i++)
        {
            var n = Ring(i, 0);
            b.AddVertex(foot + new Vector3(0, trunkTop + (crown * lowY), 0) + (n * crownRadius * lowR), Vector3.Normalize(n + new Vector3(0, 0.2f, 0)), leaves, Vector2.Zero);
        }

        var highRing = b.VertexCount;
        for (var i = 0; i < Sides; i++)
        {
            var n = Ring(i, 0.5f);
            b.AddVertex(foot + new Vector3(0, trunkTop + (crown * highY), 0) + (n * crownRadius * highR), Vector3.Normalize(n + new Vector3(0, 0.8f, 0)), leaves.Shade(1.12f), Vector2.Zero);
        }

        var top = b.AddVertex(foot + new Vector3(0, height, 0), Vector3.UnitY, leaves.Shade(1.2f), Vector2.Zero);
        for (var i = 0; i < Sides; i++)
        {
            var j = (i + 1) % Sides;
            Tri(b, bottom, lowRing + i, lowRing + j);
            Tri(b, lowRing + i, highRing + i, lowRing + j);
            Tri(b, lowRing + j, highRing + i, highRing + j);
            Tri(b, highRing + i, top, highRing + j);
        }
    }

    private static Vector3 Ring(int i, float offset)
    {
        var a = MathF.Tau * (i + offset) / Sides;
        return new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
    }

    // Every call lists its corners counter-clockwise seen from outside, so the faces point outwards.
    private static void Tri(MeshBuilder b, int i, int j, int k) => b.AddTriangle((ushort)i, (ushort)j, (ushort)k);

    /// <summary>The colour scaled towards white (factor above 1) or black (below 1).</summary>
    public static Rgba Shade(this Rgba c, float factor) =>
        new((byte)Math.Clamp(c.R * factor, 0, 255), (byte)Math.Clamp(c.G * factor, 0, 255), (byte)Math.Clamp(c.B * factor, 0, 255), c.A);
}
