using System.Numerics;
using CityCoach.Engine.Ui;

namespace CityCoach.Engine.Rendering;

/// <summary>
/// Triangle geometry: positions, normals, vertex colours, texture coordinates and 16-bit indices (so one
/// mesh holds at most 65535 vertices; larger geometry is split into several meshes). The renderer uploads
/// a mesh on first use and again whenever <see cref="Version"/> changes. A mesh marked
/// <see cref="GpuOnly"/> gives its arrays up once the renderer has its GPU copy.
/// </summary>
public sealed class Mesh
{
    /// <summary>Most vertices one mesh may hold.</summary>
    public const int MaxVertices = ushort.MaxValue;

    /// <summary>Creates a mesh from its arrays; all per-vertex arrays must have the same length.</summary>
    public Mesh(Vector3[] positions, Vector3[] normals, Rgba[] colors, Vector2[] texCoords, ushort[] indices)
    {
        if (positions.Length > MaxVertices)
        {
            throw new ArgumentException($"A mesh holds at most {MaxVertices} vertices; got {positions.Length}.", nameof(positions));
        }

        if (normals.Length != positions.Length || colors.Length != positions.Length || texCoords.Length != positions.Length)
        {
            throw new ArgumentException("Every per-vertex array must have one entry per position.");
        }

        Positions = positions;
        Normals = normals;
        Colors = colors;
        TexCoords = texCoords;
        Indices = indices;
        VertexCount = positions.Length;
        TriangleCount = indices.Length / 3;
        RecalculateBounds();
    }

    /// <summary>Vertex positions in the mesh's own space; empty once the CPU copy is released.</summary>
    public Vector3[] Positions { get; private set; }

    /// <summary>Unit normals, one per vertex; empty once the CPU copy is released.</summary>
    public Vector3[] Normals { get; private set; }

    /// <summary>Vertex colours, multiplied with the material colour; empty once the CPU copy is released.</summary>
    public Rgba[] Colors { get; private set; }

    /// <summary>Texture coordinates (in metres of surface for the procedural textures); empty once the CPU copy is released.</summary>
    public Vector2[] TexCoords { get; private set; }

    /// <summary>Three indices per triangle, counter-clockwise seen from the front; empty once the CPU copy is released.</summary>
    public ushort[] Indices { get; private set; }

    /// <summary>
    /// True for geometry that never changes once built (the city's merged chunks): after its upload the
    /// renderer calls <see cref="ReleaseCpuData"/> and keeps the GPU copy for as long as the mesh lives,
    /// since nothing could upload it again. Counts and bounds stay for culling.
    /// </summary>
    public bool GpuOnly { get; init; }

    /// <summary>False once <see cref="ReleaseCpuData"/> has let the arrays go.</summary>
    public bool HasCpuData { get; private set; } = true;

    /// <summary>Number of vertices, kept when the arrays are released.</summary>
    public int VertexCount { get; }

    /// <summary>Bounds of the positions, kept when the arrays are released.</summary>
    public Aabb Bounds { get; private set; }

    /// <summary>Raised by <see cref="MarkChanged"/>; the renderer re-uploads when it differs from what it has.</summary>
    public int Version { get; private set; }

    /// <summary>Number of triangles, kept when the arrays are released.</summary>
    public int TriangleCount { get; }

    /// <summary>Call after editing the arrays in place (dents, deformation) so the renderer picks it up.</summary>
    public void MarkChanged()
    {
        if (!HasCpuData)
        {
            throw new InvalidOperationException("A mesh whose arrays were released after upload cannot change.");
        }

        RecalculateBounds();
        Version++;
    }

    /// <summary>
    /// Drops the vertex and index arrays of a <see cref="GpuOnly"/> mesh, for the renderer to call once the
    /// GPU holds them; the counts and <see cref="Bounds"/> stay.
    /// </summary>
    public void ReleaseCpuData()
    {
        if (!GpuOnly)
        {
            throw new InvalidOperationException("Only a mesh marked GPU-only gives up its arrays.");
        }

        Positions = [];
        Normals = [];
        Colors = [];
        TexCoords = [];
        Indices = [];
        HasCpuData = false;
    }

    private void RecalculateBounds()
    {
        var b = Aabb.Empty;
        foreach (var p in Positions)
        {
            b = b.Include(p);
        }

        Bounds = b;
    }
}
