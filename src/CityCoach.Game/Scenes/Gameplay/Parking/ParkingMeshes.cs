using System.Numerics;
using CityCoach.Engine.Rendering;
using CityCoach.Engine.Ui;
using CityCoach.Game.Level.Data;
using CityCoach.Game.Vehicle.Models;

namespace CityCoach.Game.Scenes.Gameplay.Parking;

/// <summary>
/// The parking mode's marks and obstacles, each one mesh: a bay's painted outline with its label on the
/// ground, the glowing beacon over the bay to fill (an outline on the ground, a sign high up that reads from
/// across the lot, and a chevron pointing down into the bay), and the cones, barriers and parked cars.
/// Bays and hurdles face +Z.
/// </summary>
internal static class ParkingMeshes
{
    /// <summary>The bays of the city's lot and training ground are this wide and long.</summary>
    public const float BayWidth = 4f;

    public const float BayLength = 15f;

    /// <summary>The beacon's sign floats this high, over a bus's roof, so it shows from the lot's entrance.</summary>
    public const float SignHeight = 7f;

    public static readonly Material Glowing = new() { Unlit = true };

    public static readonly Material Solid = new();

    public static readonly Rgba ToFill = new(255, 214, 0);
    public static readonly Rgba Done = new(40, 200, 90);
    public static readonly Rgba SignFace = new(20, 60, 160);
    public static readonly Rgba White = new(250, 250, 250);
    public static readonly Rgba ConeOrange = new(240, 110, 20);
    public static readonly Rgba BarrierRed = new(200, 30, 30);
    public static readonly Rgba Tyre = new(25, 25, 25);
    public static readonly Rgba Glass = new(40, 55, 70);

    /// <summary>Size of a hurdle's collider and mesh.</summary>
    public static readonly Vector3 ConeSize = new(0.6f, 0.9f, 0.6f);
    public static readonly Vector3 BarrierSize = new(3f, 1f, 0.5f);
    public static readonly Vector3 CarSize = new(1.9f, 1.5f, 4.6f);

    private static readonly Rgba[] CarColors = [new(180, 30, 40), new(30, 70, 150), new(210, 210, 205), new(40, 40, 45), new(60, 120, 70)];

    private const float Lift = 0.03f;
    private const float Stroke = 0.25f;
    private const float Dot = 0.35f;

    /// <summary>The bay's painted outline with its label on the ground near the open end.</summary>
    public static Mesh Marking(string label, Rgba color)
    {
        var b = new MeshBuilder();
        Outline(b, BayWidth, BayLength, Stroke, Lift, color);
        GroundText(b, label, new Vector3(0, Lift, -BayLength / 2 + 2.2f), color);
        return b.Build();
    }

    /// <summary>The beacon of the bay to fill: a wide glowing outline, the sign with its label, and a chevron.</summary>
    public static Mesh Beacon(string label)
    {
        var b = new MeshBuilder();
        Outline(b, BayWidth + 0.6f, BayLength + 0.6f, 0.3f, Lift * 2, ToFill);
        var center = new Vector3(0, SignHeight, BayLength / 4);
        var width = (SignFont.Width(label) * Dot) + 1.2f;
        var height = (SignFont.Rows * Dot) + 1.2f;
        b.AddBox(center, new Vector3(width, height, 0.15f), Quaternion.Identity, ToFill);
        b.AddBox(center, new Vector3(width - 0.3f, height - 0.3f, 0.2f), Quaternion.Identity, SignFace);
        SignText(b, label, center, 0.11f);
        SignText(b, label, center, -0.11f);
        var tip = center.Y - (height / 2) - 0.4f;
        b.AddBox(new Vector3(-0.45f, tip + 0.45f, center.Z), new Vector3(0.25f, 1.2f, 0.25f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.6f), ToFill);
        b.AddBox(new Vector3(0.45f, tip + 0.45f, center.Z), new Vector3(0.25f, 1.2f, 0.25f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.6f), ToFill);
        return b.Build();
    }

    public static Mesh Hurdle(HurdleKind kind, int index) => kind switch
    {
        HurdleKind.Barrier => Barrier(),
        HurdleKind.Car => Car(CarColors[index % CarColors.Length]),
        _ => Cone(),
    };

    public static Vector3 SizeOf(HurdleKind kind) => kind switch
    {
        HurdleKind.Barrier => BarrierSize,
        HurdleKind.Car => CarSize,
        _ => ConeSize,
    };

    private static Mesh Cone()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, 0.03f, 0), new Vector3(0.6f, 0.06f, 0.6f), Quaternion.Identity, ConeOrange);
        const int layers = 5;
        for (var i = 0; i < layers; i++)
        {
            var radius = 0.25f - (i * 0.04f);
            var color = i == 2 ? White : ConeOrange;
            b.AddCylinder(new Vector3(0, 0.06f + ((i + 0.5f) * 0.16f), 0), radius, 0.16f, 10, Quaternion.Identity, color);
        }

        return b.Build();
    }

    private static Mesh Barrier()
    {
        var b = new MeshBuilder();
        var size = BarrierSize;
        const int stripes = 6;
        var stripe = size.X / stripes;
        for (var i = 0; i < stripes; i++)
        {
            var x = (-size.X / 2) + ((i + 0.5f) * stripe);
            b.AddBox(new Vector3(x, size.Y - 0.25f, 0), new Vector3(stripe, 0.4f, 0.2f), Quaternion.Identity, i % 2 == 0 ? BarrierRed : White);
        }

        foreach (var x in new[] { (-size.X / 2) + 0.2f, (size.X / 2) - 0.2f })
        {
            b.AddBox(new Vector3(x, (size.Y - 0.4f) / 2, 0), new Vector3(0.12f, size.Y - 0.4f, 0.12f), Quaternion.Identity, White);
            b.AddBox(new Vector3(x, 0.05f, 0), new Vector3(0.2f, 0.1f, size.Z), Quaternion.Identity, BarrierRed);
        }

        return b.Build();
    }

    private static Mesh Car(Rgba paint)
    {
        var b = new MeshBuilder();
        var s = CarSize;
        b.AddBox(new Vector3(0, 0.65f, 0), new Vector3(s.X, 0.7f, s.Z), Quaternion.Identity, paint);
        b.AddBox(new Vector3(0, 1.2f, -0.2f), new Vector3(s.X - 0.2f, 0.6f, s.Z * 0.5f), Quaternion.Identity, Glass);
        b.AddBox(new Vector3(0, 1.52f, -0.2f), new Vector3(s.X - 0.3f, 0.05f, (s.Z * 0.5f) - 0.2f), Quaternion.Identity, paint);
        foreach (var x in new[] { -s.X / 2, s.X / 2 })
        {
            foreach (var z in new[] { -s.Z * 0.32f, s.Z * 0.32f })
            {
                b.AddCylinder(new Vector3(x, 0.33f, z), 0.33f, 0.25f, 10, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2), Tyre);
            }
        }

        return b.Build();
    }

    private static void Outline(MeshBuilder b, float width, float length, float stroke, float y, Rgba color)
    {
        var (hw, hl) = (width / 2, length / 2);
        Flat(b, new Vector3(-hw, y, 0), new Vector2(stroke, length), color);
        Flat(b, new Vector3(hw, y, 0), new Vector2(stroke, length), color);
        Flat(b, new Vector3(0, y, hl), new Vector2(width + stroke, stroke), color);
        Flat(b, new Vector3(0, y, -hl), new Vector2(width + stroke, stroke), color);
    }

    private static void Flat(MeshBuilder b, Vector3 center, Vector2 size, Rgba color)
    {
        var (x, z) = (size.X / 2, size.Y / 2);
        b.AddQuad(center + new Vector3(-x, 0, z), center + new Vector3(x, 0, z), center + new Vector3(x, 0, -z), center + new Vector3(-x, 0, -z), color, Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY);
    }

    // Read from the bay's open end: a driver coming in sees the label the right way up.
    private static void GroundText(MeshBuilder b, string text, Vector3 origin, Rgba color)
    {
        var width = SignFont.Width(text) * Dot;
        foreach (var (column, row) in SignFont.Dots(text))
        {
            var x = (width / 2) - ((column + 0.5f) * Dot);
            var z = origin.Z + (SignFont.Rows * Dot) - ((row + 0.5f) * Dot);
            Flat(b, new Vector3(x, origin.Y, z), new Vector2(Dot * 0.9f, Dot * 0.9f), color);
        }
    }

    private static void SignText(MeshBuilder b, string text, Vector3 center, float depth)
    {
        var width = SignFont.Width(text) * Dot;
        var top = center.Y + (SignFont.Rows * Dot / 2);
        var facing = depth > 0 ? Vector3.UnitZ : -Vector3.UnitZ;
        var mirror = depth > 0 ? 1f : -1f;
        foreach (var (column, row) in SignFont.Dots(text))
        {
            var x = mirror * ((-width / 2) + ((column + 0.5f) * Dot));
            var y = top - ((row + 0.5f) * Dot);
            var p = new Vector3(x, y, center.Z + depth);
            var h = Dot * 0.45f;
            var right = Vector3.Cross(Vector3.UnitY, facing) * h;
            var up = Vector3.UnitY * h;
            b.AddQuad(p - right - up, p + right - up, p + right + up, p - right + up, White, Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY);
        }
    }
}
