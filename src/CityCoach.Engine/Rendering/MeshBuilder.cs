using System.Numerics;
using CityCoach.Engine.Ui;

namespace CityCoach.Engine.Rendering;

/// <summary>
/// Collects triangles into a <see cref="Mesh"/>. Texture coordinates of the generated shapes are in metres
/// of surface, so procedural textures keep their real-world scale on walls of any size.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Rgba> _colors = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<ushort> _indices = [];

    /// <summary>Vertices added so far.</summary>
    public int VertexCount => _positions.Count;

    /// <summary>True when no triangle has been added.</summary>
    public bool IsEmpty => _indices.Count == 0;

    /// <summary>True if <paramref name="vertices"/> more would still fit in one mesh.</summary>
    public bool HasRoomFor(int vertices) => _positions.Count + vertices <= Mesh.MaxVertices;

    /// <summary>Adds a vertex and returns its index.</summary>
    public ushort AddVertex(Vector3 position, Vector3 normal, Rgba color, Vector2 uv)
    {
        if (!HasRoomFor(1))
        {
            throw new InvalidOperationException($"A mesh holds at most {Mesh.MaxVertices} vertices; start a new builder.");
        }

        _positions.Add(position);
        _normals.Add(normal);
        _colors.Add(color);
        _uvs.Add(uv);
        return (ushort)(_positions.Count - 1);
    }

    /// <summary>Adds a triangle of existing vertices.</summary>
    public void AddTriangle(ushort a, ushort b, ushort c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>Adds a flat four-cornered face (corners counter-clockwise seen from the front).</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Rgba color, Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD)
    {
        var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        var i0 = AddVertex(a, normal, color, uvA);
        var i1 = AddVertex(b, normal, color, uvB);
        var i2 = AddVertex(c, normal, color, uvC);
        var i3 = AddVertex(d, normal, color, uvD);
        AddTriangle(i0, i1, i2);
        AddTriangle(i0, i2, i3);
    }

    /// <summary>
    /// Adds a box of full extents <paramref name="size"/> centred at <paramref name="center"/>, turned by
    /// <paramref name="rotation"/>. The bottom face is left out when <paramref name="withBottom"/> is false
    /// (buildings on the ground never show it). UVs run in metres.
    /// </summary>
    public void AddBox(Vector3 center, Vector3 size, Quaternion rotation, Rgba color, bool withBottom = true)
    {
        var h = size / 2f;
        Vector3 P(float x, float y, float z) => center + Vector3.Transform(new Vector3(x * h.X, y * h.Y, z * h.Z), rotation);

        // +Z, -Z, +X, -X faces: u along the face, v up.
        AddQuad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), color, new(0, 0), new(size.X, 0), new(size.X, size.Y), new(0, size.Y));
        AddQuad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), color, new(0, 0), new(size.X, 0), new(size.X, size.Y), new(0, size.Y));
        AddQuad(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), color, new(0, 0), new(size.Z, 0), new(size.Z, size.Y), new(0, size.Y));
        AddQuad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), color, new(0, 0), new(size.Z, 0), new(size.Z, size.Y), new(0, size.Y));
        AddQuad(P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), P(-1, 1, -1), color, new(0, 0), new(size.X, 0), new(size.X, size.Z), new(0, size.Z));
        if (withBottom)
        {
            AddQuad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), color, new(0, 0), new(size.X, 0), new(size.X, size.Z), new(0, size.Z));
        }
    }

    /// <summary>Adds a cylinder around the local Y axis, turned by <paramref name="rotation"/>, with capped ends.</summary>
    public void AddCylinder(Vector3 center, float radius, float height, int segments, Quaternion rotation, Rgba color)
    {
        var half = new Vector3(0, height / 2f, 0);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        Vector3 Rim(int i) => new(MathF.Cos(MathF.Tau * i / segments) * radius, 0, MathF.Sin(MathF.Tau * i / segments) * radius);

        for (var i = 0; i < segments; i++)
        {
            var a = Rim(i);
            var b = Rim(i + 1);
            var u0 = radius * MathF.Tau * i / segments;
            var u1 = radius * MathF.Tau * (i + 1) / segments;
            var na = Vector3.Transform(Vector3.Normalize(a), rotation);
            var nb = Vector3.Transform(Vector3.Normalize(b), rotation);
            var a0 = AddVertex(center + Vector3.Transform(a - half, rotation), na, color, new(u0, 0));
            var b0 = AddVertex(center + Vector3.Transform(b - half, rotation), nb, color, new(u1, 0));
            var b1 = AddVertex(center + Vector3.Transform(b + half, rotation), nb, color, new(u1, height));
            var a1 = AddVertex(center + Vector3.Transform(a + half, rotation), na, color, new(u0, height));
            AddTriangle(a0, b1, b0);
            AddTriangle(a0, a1, b1);
        }

        foreach (var (offset, normal, flip) in new[] { (half, up, false), (-half, -up, true) })
        {
            var hub = AddVertex(center + Vector3.Transform(offset, rotation), normal, color, Vector2.Zero);
            var first = VertexCount;
            for (var i = 0; i < segments; i++)
            {
                var p = Rim(i);
                AddVertex(center + Vector3.Transform(p + offset, rotation), normal, color, new(p.X, p.Z));
            }

            for (var i = 0; i < segments; i++)
            {
                var a = (ushort)(first + i);
                var b = (ushort)(first + ((i + 1) % segments));
                if (flip)
                {
                    AddTriangle(hub, a, b);
                }
                else
                {
                    AddTriangle(hub, b, a);
                }
            }
        }
    }

    /// <summary>Adds a copy of a mesh placed by a transform.</summary>
    public void AddMesh(Mesh mesh, Matrix4x4 transform, Rgba? tint = null)
    {
        if (!mesh.HasCpuData)
        {
            throw new InvalidOperationException("A mesh whose arrays were released after upload cannot be copied.");
        }

        if (!HasRoomFor(mesh.Positions.Length))
        {
            throw new InvalidOperationException($"A mesh holds at most {Mesh.MaxVertices} vertices; start a new builder.");
        }

        var offset = _positions.Count;
        for (var i = 0; i < mesh.Positions.Length; i++)
        {
            AddVertex(Vector3.Transform(mesh.Positions[i], transform), Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], transform)), tint ?? mesh.Colors[i], mesh.TexCoords[i]);
        }

        foreach (var index in mesh.Indices)
        {
            _indices.Add((ushort)(index + offset));
        }
    }

    /// <summary>
    /// The mesh of everything added; <paramref name="gpuOnly"/> marks geometry that never changes, whose
    /// arrays the renderer may drop once it has uploaded them (see <see cref="Mesh.GpuOnly"/>).
    /// </summary>
    public Mesh Build(bool gpuOnly = false) => new([.. _positions], [.. _normals], [.. _colors], [.. _uvs], [.. _indices]) { GpuOnly = gpuOnly };
}
