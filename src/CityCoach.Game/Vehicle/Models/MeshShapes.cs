using System.Numerics;
using CityCoach.Engine.Rendering;
using CityCoach.Engine.Ui;

namespace CityCoach.Game.Vehicle.Models;

/// <summary>Small shapes the bus and figure builders share, on top of the engine's mesh builder.</summary>
internal static class MeshShapes
{
    /// <summary>
    /// A quad that faces <paramref name="outward"/> whatever order its corners were given in (a, b, c, d
    /// must still go round the quad), so that mirrored halves of a body need no separate winding.
    /// </summary>
    public static void FacingQuad(this MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Rgba color, Vector3 outward)
    {
        var normal = Vector3.Cross(p1 - p0, p2 - p0);
        if (normal.LengthSquared() < 1e-12f)
        {
            normal = Vector3.Cross(p2 - p0, p3 - p0);
            if (normal.LengthSquared() < 1e-12f)
            {
                return;
            }
        }

        if (Vector3.Dot(normal, outward) < 0)
        {
            (p1, p3) = (p3, p1);
        }

        var u = Vector3.Distance(p0, p1);
        var v = Vector3.Distance(p0, p3);
        b.AddQuad(p0, p1, p2, p3, color, new(0, 0), new(u, 0), new(u, v), new(0, v));
    }

    /// <summary>An axis-aligned box; the bottom is left out unless asked for (most sit on something).</summary>
    public static void Box(this MeshBuilder b, Vector3 center, Vector3 size, Rgba color, bool withBottom = false) =>
        b.AddBox(center, size, Quaternion.Identity, color, withBottom);

    /// <summary>A box between two points: <paramref name="width"/> across, <paramref name="height"/> up (or sideways for a vertical beam).</summary>
    public static void Beam(this MeshBuilder b, Vector3 from, Vector3 to, float width, float height, Rgba color)
    {
        var axis = to - from;
        var length = axis.Length();
        if (length < 1e-5f)
        {
            return;
        }

        var forward = axis / length;
        var rotation = RotationFromZ(forward);
        b.AddBox((from + to) / 2, new Vector3(width, height, length), rotation, color);
    }

    /// <summary>A flat round disc facing <paramref name="normal"/> (rim faces and hub caps that need no sides).</summary>
    public static void Disc(this MeshBuilder b, Vector3 center, float radius, int segments, Vector3 normal, Rgba color)
    {
        normal = Vector3.Normalize(normal);
        var u = Vector3.Normalize(Vector3.Cross(MathF.Abs(normal.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY, normal));
        var v = Vector3.Cross(normal, u);
        var hub = b.AddVertex(center, normal, color, Vector2.Zero);
        var first = b.VertexCount;
        for (var i = 0; i < segments; i++)
        {
            var angle = MathF.Tau * i / segments;
            var offset = (u * MathF.Cos(angle)) + (v * MathF.Sin(angle));
            b.AddVertex(center + (offset * radius), normal, color, new(offset.X, offset.Y));
        }

        for (var i = 0; i < segments; i++)
        {
            b.AddTriangle(hub, (ushort)(first + i), (ushort)(first + ((i + 1) % segments)));
        }
    }

    /// <summary>A rotation that turns +Z onto <paramref name="direction"/>, keeping +Y as close to up as it can.</summary>
    public static Quaternion RotationFromZ(Vector3 direction)
    {
        var up = MathF.Abs(direction.Y) > 0.99f ? Vector3.UnitX : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(up, direction));
        var trueUp = Vector3.Cross(direction, right);
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            trueUp.X, trueUp.Y, trueUp.Z, 0,
            direction.X, direction.Y, direction.Z, 0,
            0, 0, 0, 1);
        return Quaternion.CreateFromRotationMatrix(m);
    }
}
