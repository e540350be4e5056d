using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Rendering;
using CityCoach.Game.Level.Data;
using CityCoach.Game.Ui;

namespace CityCoach.Game.Scenes.Gameplay.Course;

/// <summary>
/// Lays a chain of road chevrons along a level's arrow path, one every so many metres, and has the chain
/// orient itself on the ground once the city's colliders are in the physics world.
/// </summary>
public static class ArrowChains
{
    /// <summary>Chevrons float this far above the road so the ray below each finds the surface.</summary>
    public const float Height = 0.05f;

    private static readonly Lazy<Mesh> Chevron = new(CourseMeshes.Chevron);

    public static DrawArrow Lay(World world, GameObject parent, ArrowChain chain, string name, int groundMask)
    {
        var root = world.CreateObject(name, parent.Transform);
        var arrows = root.AddComponent<DrawArrow>(a => a.layerMask = groundMask);
        var count = 0;
        for (var s = 0; s < chain.Path.Count - 1; s++)
        {
            var from = chain.Path[s].Position;
            var to = chain.Path[s + 1].Position;
            var length = Vector3.Distance(from, to);
            for (var d = chain.Spacing / 2; d < length; d += chain.Spacing)
            {
                var arrow = world.CreateObject($"Arrow {++count}", root.Transform);
                arrow.Transform.Position = Vector3.Lerp(from, to, d / length) + (Vector3.UnitY * Height);
                arrow.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(to.X - from.X, to.Z - from.Z));
                arrow.AddComponent<MeshRenderer>(r =>
                {
                    r.Mesh = Chevron.Value;
                    r.Material = CourseMeshes.Glowing;
                    r.CastShadows = false;
                });
                arrow.AddComponent<DrawnArrow>(a => a.m_DrawArrow = arrows);
                arrows.Points.Add(arrow);
            }
        }

        root.AddComponent<ArrowChainLayout>(l => l.arrows = arrows);
        return arrows;
    }
}
