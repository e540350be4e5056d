using System.Numerics;
using CityCoach.Engine.Rendering;
using CityCoach.Engine.Ui;
using CityCoach.Game.State;

namespace CityCoach.Game.Scenes.Gameplay.Route;

/// <summary>
/// The marks of a route stop, each one mesh facing +Z (the way the bus pulls in): the bay painted on the kerb
/// lane, a yellow box with a white bar where the bus's nose should stop, and the beacon, a column of rings in
/// the stop's colour that reads over the roofs from a few blocks away. Both are unlit so they hold their
/// colour in shade and fog.
/// </summary>
internal static class RouteMeshes
{
    /// <summary>Width of the painted bay: the kerb lane with the bus's mirrors.</summary>
    public const float BayWidth = 3.4f;

    public const float BeaconHeight = 22f;
    public const float BeaconRadius = 2.4f;

    public static readonly Material Glowing = new() { Unlit = true };

    public static readonly Rgba Paint = new(255, 214, 0);
    public static readonly Rgba StopBar = new(250, 250, 250);

    private const float Line = 0.22f;
    private const float Lift = 0.03f;
    private const int Rings = 7;
    private const int RingSegments = 20;

    /// <summary>The colour a stop of <paramref name="role"/> shows on its beacon and on the minimap.</summary>
    public static Rgba ColorOf(CheckPointType role) => role switch
    {
        CheckPointType.PICK => new Rgba(60, 220, 110),
        CheckPointType.DROP => new Rgba(255, 140, 40),
        CheckPointType.FINAL_POINT => new Rgba(250, 250, 250),
        _ => new Rgba(80, 190, 255),
    };

    /// <summary>The bay outline of <paramref name="length"/> metres, centred on the origin, with the stop bar at its +Z end.</summary>
    public static Mesh Bay(float length)
    {
        var b = new MeshBuilder();
        var (hw, hl) = (BayWidth / 2, length / 2);
        Flat(b, new Vector3(-hw, 0, 0), new Vector2(Line, length), Paint);
        Flat(b, new Vector3(hw, 0, 0), new Vector2(Line, length), Paint);
        Flat(b, new Vector3(0, 0, -hl), new Vector2(BayWidth, Line), Paint);
        Flat(b, new Vector3(0, 0, hl - 0.4f), new Vector2(BayWidth, 0.8f), StopBar);

        // Zig-zags along both sides say "keep clear, buses stop here" in any language.
        const int zigs = 8;
        var step = (length - 1.2f) / zigs;
        for (var i = 0; i < zigs; i++)
        {
            var z0 = -hl + 0.4f + (i * step);
            var inner = i % 2 == 0 ? 0.7f : 0.15f;
            var outer = i % 2 == 0 ? 0.15f : 0.7f;
            Stroke(b, new Vector2(-hw + inner, z0), new Vector2(-hw + outer, z0 + step));
            Stroke(b, new Vector2(hw - inner, z0), new Vector2(hw - outer, z0 + step));
        }

        return b.Build();
    }

    /// <summary>The beacon: rings stacked on a thin mast, narrowing upwards.</summary>
    public static Mesh Beacon(Rgba color)
    {
        var b = new MeshBuilder();
        b.AddCylinder(new Vector3(0, BeaconHeight / 2, 0), 0.2f, BeaconHeight, 8, Quaternion.Identity, color);
        for (var i = 0; i < Rings; i++)
        {
            var y = 3f + (i * (BeaconHeight - 3f) / (Rings - 1));
            var radius = BeaconRadius * (1f - (0.08f * i));
            Ring(b, y, radius, color);
        }

        return b.Build();
    }

    private static void Ring(MeshBuilder b, float y, float radius, Rgba color)
    {
        for (var s = 0; s < RingSegments; s++)
        {
            var angle = MathF.Tau * (s + 0.5f) / RingSegments;
            var centre = new Vector3(MathF.Sin(angle) * radius, y, MathF.Cos(angle) * radius);
            var length = MathF.Tau * radius / RingSegments * 1.05f;
            b.AddBox(centre, new Vector3(length, 0.7f, 0.3f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle + (MathF.PI / 2)), color);
        }
    }

    private static void Stroke(MeshBuilder b, Vector2 from, Vector2 to)
    {
        var along = Vector2.Normalize(to - from);
        var side = new Vector2(-along.Y, along.X) * (Line / 2);
        Vector3 P(Vector2 p) => new(p.X, Lift, p.Y);
        b.AddQuad(P(from + side), P(to + side), P(to - side), P(from - side), Paint, Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY);
        b.AddQuad(P(from - side), P(to - side), P(to + side), P(from + side), Paint, Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY);
    }

    private static void Flat(MeshBuilder b, Vector3 centre, Vector2 size, Rgba color)
    {
        var (x, z) = (size.X / 2, size.Y / 2);
        Vector3 P(float px, float pz) => new(centre.X + px, Lift, centre.Z + pz);
        b.AddQuad(P(-x, -z), P(-x, z), P(x, z), P(x, -z), color, Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY);
        b.AddQuad(P(x, -z), P(x, z), P(-x, z), P(-x, -z), color, Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY);
    }
}
