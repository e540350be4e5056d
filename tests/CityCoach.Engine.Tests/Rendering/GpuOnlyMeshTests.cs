/*
 * Checks the mesh whose vertex arrays can be given up once they are no longer needed on the CPU.
 * The tests build the same box through the helper at the end, release it, and then look at what
 * must outlive the arrays: counts, bounds and the world bounds of a renderer. The last test covers
 * the refusals, on both a mesh that may not be released and one that already was.
 */
using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Rendering;
using CityCoach.Engine.Ui;

namespace CityCoach.Engine.Tests.Rendering;

public sealed class GpuOnlyMeshTests
{
    [Fact]
    public void ReleaseCpuData_DropsTheArraysAndKeepsCountsAndBounds()
    {
        var mesh = Box(gpuOnly: true);
        // Read before the release, so the last comparison sets values taken with the arrays
        // present against values taken without them.
        var (vertices, triangles, bounds) = (mesh.VertexCount, mesh.TriangleCount, mesh.Bounds);

        mesh.ReleaseCpuData();

        Assert.False(mesh.HasCpuData);
        Assert.Empty(mesh.Positions);
        Assert.Empty(mesh.Normals);
        Assert.Empty(mesh.Colors);
        Assert.Empty(mesh.TexCoords);
        Assert.Empty(mesh.Indices);
        // Six faces with 4 corners and 2 triangles each give 24 and 12, so corners are not shared
        // between faces.
        Assert.Equal((24, 12), (vertices, triangles));
        Assert.Equal((vertices, triangles, bounds), (mesh.VertexCount, mesh.TriangleCount, mesh.Bounds));
    }

    [Fact]
    public void StaticRenderer_OfAReleasedMesh_StillCullsByItsWorldBounds()
    {
        var go = new World().CreateObject("Chunk");
        go.Transform.Position = new Vector3(40, 0, -8);
        var mesh = Box(gpuOnly: true);
        var renderer = go.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.IsStatic = true;
        });

        mesh.ReleaseCpuData();

        // The box is 2 units wide about its own origin and the object is only moved, so the centre
        // equals the position and the size stays 2.
        Assert.Equal(new Vector3(40, 0, -8), renderer.WorldBounds.Center);
        Assert.Equal(new Vector3(2, 2, 2), renderer.WorldBounds.Size);
    }

    [Fact]
    public void ReleasedOrOrdinaryMesh_RefusesWhatWouldLoseGeometry()
    {
        var ordinary = Box(gpuOnly: false);
        var released = Box(gpuOnly: true);
        released.ReleaseCpuData();

        // An ordinary mesh may be dented and uploaded again, so it must keep its arrays; a released one has
        // nothing left to change or to copy.
        Assert.Throws<InvalidOperationException>(ordinary.ReleaseCpuData);
        Assert.True(ordinary.HasCpuData);
        Assert.Throws<InvalidOperationException>(released.MarkChanged);
        Assert.Throws<InvalidOperationException>(() => new MeshBuilder().AddMesh(released, Matrix4x4.Identity));
    }

    private static Mesh Box(bool gpuOnly)
    {
        var builder = new MeshBuilder();
        builder.AddBox(Vector3.Zero, Vector3.One * 2, Quaternion.Identity, Rgba.White);
        return builder.Build(gpuOnly);
    }
}
