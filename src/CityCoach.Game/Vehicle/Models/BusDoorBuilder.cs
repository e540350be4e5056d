/*
 * Builds the door leaves as objects of their own, so that they can move apart from the body mesh.
 * Build goes through the layout's door openings, has CreateLeaf model each leaf and gives one
 * animator bool a closed and an open pose for it. A coach leaf is posed directly, while a city
 * leaf stays fixed to a hinge object and the hinge is posed. The leaves take their shell and glass
 * materials from a BusMaterials set.
 */
using System.Numerics;
using CityCoach.Engine.Animation;
using CityCoach.Engine.Core;
using CityCoach.Engine.Rendering;
using CityCoach.Engine.Ui;

namespace CityCoach.Game.Vehicle.Models;

/// <summary>The door leaves and the animator that opens them all together.</summary>
internal sealed record BusDoorSet(GameObject Root, Animator Animator, IReadOnlyList<Transform> Leaves);

/// <summary>
/// Doors as separate objects on the kerb side: a city bus gets two leaves per opening that swing out on
/// hinges at the opening's edges; a coach gets one plug leaf per opening that steps out and slides back
/// along the body. One animator bool, "isOpen", moves every leaf.
/// </summary>
internal static class BusDoorBuilder
{
    public const string OpenParameter = "isOpen";
    public const float OpenSeconds = 0.6f;

    private const float SwingDegrees = 84f;
    private const float PlugOutM = 0.14f;
    /// <summary>
    /// Share of the door's width that a plug leaf slides: a 1 m door moves 0.95 m, so 5 cm of the
    /// leaf still overlaps the opening.
    /// </summary>
    private const float PlugSlideFraction = 0.95f;
    private const float LeafThickness = 0.04f;
    private const float Stile = 0.05f;
    private const float KickPanel = 0.28f;

    public static BusDoorSet Build(World world, Transform parent, BusLayout layout, BusPalette palette, BusMaterials materials)
    {
        var root = world.CreateObject("Doors", parent);
        var animator = root.AddComponent<Animator>();
        var isOpen = animator.AddBool(OpenParameter, OpenSeconds);
        var leaves = new List<Transform>();
        var s = BusLayout.KerbSign;
        // Half the leaf's thickness is 0.02, so its inner face stands 5 mm outside HalfWidth.
        var x = s * (layout.HalfWidth + 0.025f);
        var yLo = layout.Bottom + 0.06f;
        var yHi = layout.DoorTop - 0.02f;
        foreach (var (back, front, door) in layout.DoorSpans)
        {
            var name = $"Door{door.Role}";
            if (layout.IsCoach)
            {
                var leaf = CreateLeaf(world, root.Transform, name, door.WidthM, yLo, yHi, palette, materials);
                var closed = new Vector3(x, 0, door.PositionZM);
                // Forward is +Z, so subtracting slides the leaf to the rear; the 0.14 m step
                // outwards holds it off the body side it ends up alongside.
                var open = new Vector3(x + (s * PlugOutM), 0, door.PositionZM - (PlugSlideFraction * door.WidthM));
                isOpen.Pose(leaf, new LocalPose(Position: closed), new LocalPose(Position: open));
                leaves.Add(leaf);
                continue;
            }

            var half = door.WidthM / 2;
            // Each leaf runs from its hinge to the middle. In a 1.2 m opening both are 0.6 m long
            // with centres 0.3 m from the hinge, so they meet when closed.
            foreach (var (hingeZ, toward, suffix) in new[] { (front, -1f, "Front"), (back, 1f, "Rear") })
            {
                var pivot = world.CreateObject($"{name}{suffix}Hinge", root.Transform).Transform;
                pivot.LocalPosition = new Vector3(x, 0, hingeZ);
                var leaf = CreateLeaf(world, pivot, $"{name}{suffix}", half, yLo, yHi, palette, materials);
                leaf.LocalPosition = new Vector3(0, 0, toward * half / 2);

                // Turning the leaf's inward-pointing length towards the kerb side swings it out of the body.
                var angle = s * toward * SwingDegrees * MathF.PI / 180f;
                // With KerbSign at −1 the front hinge gets +84° and the rear one −84°. A turn of
                // +84° about Y takes a leaf pointing to −Z round towards −X, the kerb side.
                isOpen.Pose(pivot, new LocalPose(Rotation: Quaternion.Identity), new LocalPose(Rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle)));
                leaves.Add(leaf);
            }
        }

        return new BusDoorSet(root, animator, leaves);
    }

    /// <summary>
    /// Centres the leaf on X and Z but models it at its final heights, which is why Build leaves Y
    /// at 0 in the positions. The width must exceed two stiles, 0.1 m, for the panels between them
    /// to have any width.
    /// </summary>
    private static Transform CreateLeaf(World world, Transform parent, string name, float width, float yLo, float yHi, BusPalette palette, BusMaterials materials)
    {
        var leaf = world.CreateObject(name, parent);
        var frame = new MeshBuilder();
        var midY = (yLo + yHi) / 2;
        var height = yHi - yLo;
        foreach (var z in new[] { -(width / 2) + (Stile / 2), (width / 2) - (Stile / 2) })
        {
            frame.Box(new(0, midY, z), new(LeafThickness, height, Stile), BusPalette.Rubber, withBottom: true);
        }

        frame.Box(new(0, yHi - 0.03f, 0), new(LeafThickness, 0.06f, width - (2 * Stile)), BusPalette.Rubber, withBottom: true);
        frame.Box(new(0, yLo + (KickPanel / 2), 0), new(LeafThickness, KickPanel, width - (2 * Stile)), palette.Body, withBottom: true);
        frame.Beam(new(0, yLo + KickPanel + 0.3f, 0), new(0, yHi - 0.3f, 0), 0.03f, LeafThickness + 0.03f, BusPalette.Chrome);
        leaf.AddComponent<MeshRenderer>(r => { r.Mesh = frame.Build(); r.Material = materials.Shell; });

        var glass = new MeshBuilder();
        var glassBottom = yLo + KickPanel;
        var glassTop = yHi - 0.06f;
        var (z0, z1) = (-(width / 2) + Stile, (width / 2) - Stile);
        foreach (var face in new[] { -1f, 1f })
        {
            var x = face * LeafThickness * 0.2f;
            glass.FacingQuad(new(x, glassBottom, z0), new(x, glassBottom, z1), new(x, glassTop, z1), new(x, glassTop, z0), palette.Glass, new(face, 0, 0));
        }
        // The pane needs a renderer of its own for its material; as a child of the leaf it moves
        // with it.
        var pane = world.CreateObject($"{name}Glass", leaf.Transform);
        pane.AddComponent<MeshRenderer>(r => { r.Mesh = glass.Build(); r.Material = materials.Glass; });
        return leaf.Transform;
    }
}

/// <summary>The materials one bus is drawn with.</summary>
internal sealed record BusMaterials(Material Shell, Material Glass, Material Lamps, Material Interior, Material Wheels)
{
    private const float PaintSpecular = 0.35f;
    private const float GlassSpecular = 0.9f;
    private const float RubberSpecular = 0.1f;

    /// <summary>
    /// Only the alpha of windowTint is used here; the quads carry the glass colour.
    /// </summary>
    public static BusMaterials For(Rgba windowTint) => new(
        new Material { Specular = PaintSpecular },
        new Material { Color = Rgba.White.WithAlpha(windowTint.A), Specular = GlassSpecular },
        new Material { Emission = 1f },
        new Material(),
        new Material { Specular = RubberSpecular });
}
