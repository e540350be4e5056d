using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Rendering;
using CityCoach.Engine.Ui;

namespace CityCoach.Game.Kits.Minimap;

/// <summary>
/// The pointer's look: a low-poly arrow along +Z (a round shaft and a cone), in a bright glowing colour,
/// inside a slightly larger dark shell turned inside out, which shows only round the arrow's silhouette
/// and gives it an outline that reads against sky, road and buildings alike.
/// </summary>
public static class TargetArrowModel
{
    private const int Segments = 8;
    private const float ShaftBack = -1.5f;
    private const float HeadBase = 0.2f;
    private const float Tip = 1.6f;
    private const float ShaftRadius = 0.3f;
    private const float HeadRadius = 0.8f;
    private const float OutlineScale = 1.14f;
    private const float Glow = 0.55f;

    /// <summary>Creates the arrow's object with its shown-and-hidden visual and returns the pointer, not yet following anything.</summary>
    public static TargetArrow Create(World world, Rgba fill, Rgba outline, string name = "Target Arrow")
    {
        var root = world.CreateObject(name);
        var visual = world.CreateObject("Arrow", root.Transform);
        Part(world, visual, "Fill", Build(1f, outward: true), new Material { Color = fill, Emission = Glow });
        Part(world, visual, "Outline", Build(OutlineScale, outward: false), new Material { Color = outline, Unlit = true });
        return root.AddComponent<TargetArrow>(a => a.visual = visual);
    }

    /// <summary>The arrow's mesh at a scale; <paramref name="outward"/> false turns every face inwards.</summary>
    public static Mesh Build(float scale, bool outward)
    {
        var builder = new MeshBuilder();
        var shaftCentre = new Vector3(0, 0, (ShaftBack + HeadBase) / 2f) * scale;
        var headCentre = new Vector3(0, 0, (HeadBase + Tip) / 2f) * scale;
        for (var i = 0; i < Segments; i++)
        {
            var (a, b) = (Rim(i), Rim(i + 1));
            var backA = new Vector3(a * ShaftRadius, ShaftBack) * scale;
            var backB = new Vector3(b * ShaftRadius, ShaftBack) * scale;
            var frontA = new Vector3(a * ShaftRadius, HeadBase) * scale;
            var frontB = new Vector3(b * ShaftRadius, HeadBase) * scale;
            Face(builder, backA, backB, frontB, shaftCentre, outward);
            Face(builder, backA, frontB, frontA, shaftCentre, outward);
            Face(builder, new Vector3(0, 0, ShaftBack) * scale, backA, backB, shaftCentre, outward);

            var baseA = new Vector3(a * HeadRadius, HeadBase) * scale;
            var baseB = new Vector3(b * HeadRadius, HeadBase) * scale;
            Face(builder, baseA, baseB, new Vector3(0, 0, Tip) * scale, headCentre, outward);
            Face(builder, new Vector3(0, 0, HeadBase) * scale, baseA, baseB, headCentre, outward);
        }

        return builder.Build();
    }

    private static Vector2 Rim(int i) => new(MathF.Cos(MathF.Tau * i / Segments), MathF.Sin(MathF.Tau * i / Segments));

    private static void Part(World world, GameObject parent, string name, Mesh mesh, Material material)
        => world.CreateObject(name, parent.Transform).AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
            r.CastShadows = false;
        });

    // One flat-shaded triangle, wound so its front faces away from (or, for the shell, towards) the part's centre.
    private static void Face(MeshBuilder builder, Vector3 a, Vector3 b, Vector3 c, Vector3 centre, bool outward)
    {
        var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        var pointsOut = Vector3.Dot(normal, ((a + b + c) / 3f) - centre) > 0f;
        if (pointsOut != outward)
        {
            (b, c) = (c, b);
            normal = -normal;
        }

        var ia = builder.AddVertex(a, normal, Rgba.White, Vector2.Zero);
        var ib = builder.AddVertex(b, normal, Rgba.White, Vector2.Zero);
        var ic = builder.AddVertex(c, normal, Rgba.White, Vector2.Zero);
        builder.AddTriangle(ia, ib, ic);
    }
}
