using System.Numerics;
using CityCoach.Engine.Ui;

namespace CityCoach.Engine.Rendering;

/// <summary>
/// Triangle geometry kept on the CPU: positions, normals, vertex colours, texture coordinates and 16-bit
/// indices (so one mesh holds at most 65535 vertices; larger geometry is split into several meshes).
/// The renderer uploads a mesh on first use and again whenever <see cref="Version"/> changes.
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
        RecalculateBounds();
    }

    /// <summary>Vertex positions in the mesh's own space.</summary>
    public Vector3[] Positions { get; }

    /// <summary>Unit normals, one per vertex.</summary>
    public Vector3[] Normals { get; }

    /// <summary>Vertex colours, multiplied with the material colour.</summary>
    public Rgba[] Colors { get; }

    /// <summary>Texture coordinates (in metres of surface for the procedural textures).</summary>
    public Vector2[] TexCoords { get; }

    /// <summary>Three indices per triangle, counter-clockwise seen from the front.</summary>
    public ushort[] Indices { get; }

    /// <summary>Bounds of the positions.</summary>
    public Aabb Bounds { get; private set; }

    /// <summary>Raised by <see cref="MarkChanged"/>; the renderer re-uploads when it differs from what it has.</summary>
    public int Version { get; private set; }

    /// <summary>Number of triangles.</summary>
    public int TriangleCount => Indices.Length / 3;

    /// <summary>Call after editing the arrays in place (dents, deformation) so the renderer picks it up.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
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
