/*
 * Checks that bounding volumes enclose their contents and that a MeshRenderer refreshes its world
 * bounds at the right time. One test compares a bounding sphere with the transformed corners of a
 * box. The others use BoxRenderer to get a 2 m cube on an object and move it: a moving renderer
 * follows its transform, while a static one keeps its bounds until the mesh is marked as changed.
 */
using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Rendering;
using CityCoach.Engine.Ui;

namespace CityCoach.Engine.Tests.Rendering;

public sealed class BoundsTests
{
    [Fact]
    public void AroundTransformedBox_ScaledTurnedAndMoved_HoldsEveryCorner()
    {
        var box = new Aabb(new Vector3(-1, 0, -2), new Vector3(1, 3, 2));
        // System.Numerics applies matrices from left to right, so the box is scaled, then turned,
        // then moved.
        var transform = Matrix4x4.CreateScale(2f, 1f, 0.5f) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(10, 0, -5);

        var sphere = BoundingSphere.AroundTransformedBox(box, transform);

        for (var i = 0; i < 8; i++)
        {
            // Bits 0, 1 and 2 of i choose Min or Max for X, Y and Z. For example, i = 5 (binary
            // 101) gives Max.X, Min.Y, Max.Z, which is (1, 0, 2).
            var corner = new Vector3((i & 1) == 0 ? box.Min.X : box.Max.X, (i & 2) == 0 ? box.Min.Y : box.Max.Y, (i & 4) == 0 ? box.Min.Z : box.Max.Z);
            Assert.True(Vector3.Distance(Vector3.Transform(corner, transform), sphere.Center) <= sphere.Radius + 1e-4f);
        }
    }

    [Fact]
    public void WorldBounds_StaticRenderer_KeepsItsBoundsUntilTheMeshChanges()
    {
        var (go, renderer, mesh) = BoxRenderer(isStatic: true);
        // Read before the move, so the bounds at the origin are the ones the static renderer must
        // go on returning.
        var before = renderer.WorldBounds;

        go.Transform.Position = new Vector3(50, 0, 0);
        Assert.Equal(before, renderer.WorldBounds);

        // Marking the mesh makes the renderer work out its bounds again, and only then does it
        // pick up the earlier move to x = 50.
        mesh.MarkChanged();
        Assert.Equal(50f, renderer.WorldBounds.Center.X, 3);
    }

    [Fact]
    public void WorldBounds_MovingRenderer_FollowsItsObject()
    {
        var (go, renderer, _) = BoxRenderer(isStatic: false);

        go.Transform.Position = new Vector3(0, 0, 30);

        Assert.Equal(new Vector3(0, 0, 30), renderer.WorldBounds.Center);
        Assert.Equal(new Vector3(2, 2, 2), renderer.WorldBounds.Size);
    }

    /// <summary>
    /// Returns the mesh too, so that a test can mark it as changed. The world needs no physics and
    /// no frames, because the bounds are worked out when they are read.
    /// </summary>
    private static (GameObject Go, MeshRenderer Renderer, Mesh Mesh) BoxRenderer(bool isStatic)
    {
        var builder = new MeshBuilder();
        builder.AddBox(Vector3.Zero, new Vector3(2), Quaternion.Identity, Rgba.White);
        var mesh = builder.Build();
        var go = new World().CreateObject("Box");
        var renderer = go.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.IsStatic = isStatic;
        });
        return (go, renderer, mesh);
    }
}
