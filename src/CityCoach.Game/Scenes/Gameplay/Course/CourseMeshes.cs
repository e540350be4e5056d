using System.Numerics;
using CityCoach.Engine.Rendering;
using CityCoach.Engine.Ui;
using CityCoach.Game.Vehicle.Models;

namespace CityCoach.Game.Scenes.Gameplay.Course;

/// <summary>
/// The course's marks, each one mesh (one draw call): a checkpoint gate spanning the carriageway in
/// hazard yellow and black with its number on the beam (the final one chequered black and white), a barrier
/// gate's post and arm, and a flat road chevron. Yellow on black reads for every kind of colour vision, and
/// the gates are drawn unlit so they stand out from a distance and in fog.
/// </summary>
internal static class CourseMeshes
{
    /// <summary>Clear width between a checkpoint gate's posts: two lanes and a margin.</summary>
    public const float GateWidth = 10f;

    public const float GateHeight = 6f;
    public const float BeamHeight = 1.8f;

    public static readonly Material Glowing = new() { Unlit = true };

    public static readonly Rgba Yellow = new(255, 214, 0);
    public static readonly Rgba Black = new(20, 20, 20);
    public static readonly Rgba White = new(250, 250, 250);

    private const float Post = 0.5f;
    private const float Depth = 0.4f;
    private const float Band = 0.6f;
    private const float Dot = 0.3f;
    private const float Lift = 0.02f;

    /// <summary>A checkpoint gate facing +Z with <paramref name="number"/> on both faces of its beam.</summary>
    public static Mesh Gate(string number, bool final)
    {
        var b = new MeshBuilder();
        var half = (GateWidth / 2) + (Post / 2);
        foreach (var x in new[] { -half, half })
        {
            for (var y = 0f; y < GateHeight; y += Band)
            {
                var dark = (int)(y / Band) % 2 == 1;
                var size = new Vector3(Post, MathF.Min(Band, GateHeight - y), Post);
                b.AddBox(new Vector3(x, y + (size.Y / 2), 0), size, Quaternion.Identity, dark ? Black : final ? White : Yellow);
            }
        }

        var beamCenter = GateHeight - (BeamHeight / 2);
        if (final)
        {
            Chequer(b, beamCenter, half);
            return b.Build();
        }

        b.AddBox(new Vector3(0, beamCenter, 0), new Vector3(half * 2, BeamHeight, Depth), Quaternion.Identity, Yellow);
        Number(b, number, beamCenter);
        return b.Build();
    }

    /// <summary>A barrier post of a hurdle gate, standing at the origin.</summary>
    public static Mesh BarrierPost()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, 0.6f, 0), new Vector3(0.6f, 1.2f, 0.6f), Quaternion.Identity, Black);
        b.AddBox(new Vector3(0, 1.25f, 0), new Vector3(0.7f, 0.1f, 0.7f), Quaternion.Identity, Yellow);
        return b.Build();
    }

    /// <summary>A barrier arm of <paramref name="length"/> along +X from its pivot, striped.</summary>
    public static Mesh BarrierArm(float length)
    {
        var b = new MeshBuilder();
        for (var x = 0f; x < length; x += Band * 2)
        {
            var dark = (int)(x / (Band * 2)) % 2 == 1;
            var size = new Vector3(MathF.Min(Band * 2, length - x), 0.25f, 0.15f);
            b.AddBox(new Vector3(x + (size.X / 2), 0, 0), size, Quaternion.Identity, dark ? Black : White);
        }

        return b.Build();
    }

    /// <summary>A flat chevron on the road, pointing +Z.</summary>
    public static Mesh Chevron()
    {
        var b = new MeshBuilder();
        const float width = 2.6f, length = 1.6f, stroke = 0.6f;
        Arm(b, new Vector2(-width / 2, -length / 2), new Vector2(0, length / 2), stroke);
        Arm(b, new Vector2(0, length / 2), new Vector2(width / 2, -length / 2), stroke);
        return b.Build();
    }

    private static void Arm(MeshBuilder b, Vector2 from, Vector2 to, float stroke)
    {
        var along = Vector2.Normalize(to - from);
        var side = new Vector2(-along.Y, along.X) * (stroke / 2);
        Vector3 P(Vector2 p) => new(p.X, Lift, p.Y);
        b.AddQuad(P(from - side), P(to - side), P(to + side), P(from + side), Yellow, Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY);
        b.AddQuad(P(from + side), P(to + side), P(to - side), P(from - side), Yellow, Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY);
    }

    private static void Chequer(MeshBuilder b, float beamCenter, float half)
    {
        const int rows = 3;
        var cell = BeamHeight / rows;
        var columns = (int)MathF.Ceiling(half * 2 / cell);
        var width = half * 2 / columns;
        for (var row = 0; row < rows; row++)
        {
            for (var col = 0; col < columns; col++)
            {
                var center = new Vector3(-half + ((col + 0.5f) * width), beamCenter - (BeamHeight / 2) + ((row + 0.5f) * cell), 0);
                b.AddBox(center, new Vector3(width, cell, Depth), Quaternion.Identity, (row + col) % 2 == 0 ? Black : White);
            }
        }
    }

    // The number's lit dots on the front face, and mirrored on the back so it reads the right way from behind.
    private static void Number(MeshBuilder b, string number, float beamCenter)
    {
        var width = SignFont.Width(number) * Dot;
        var top = beamCenter + (SignFont.Rows * Dot / 2);
        foreach (var (column, row) in SignFont.Dots(number))
        {
            var x = (-width / 2) + ((column + 0.5f) * Dot);
            var y = top - ((row + 0.5f) * Dot);
            DotQuad(b, new Vector3(x, y, (Depth / 2) + Lift), Vector3.UnitZ);
            DotQuad(b, new Vector3(-x, y, -(Depth / 2) - Lift), -Vector3.UnitZ);
        }
    }

    private static void DotQuad(MeshBuilder b, Vector3 center, Vector3 facing)
    {
        var h = Dot * 0.45f;
        var right = Vector3.Cross(Vector3.UnitY, facing) * h;
        var up = Vector3.UnitY * h;
        b.AddQuad(center - right - up, center + right - up, center + right + up, center - right + up, Black, Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY);
    }
}
