using System.Numerics;
using CityCoach.Engine.Rendering;

namespace CityCoach.Game.Kits.Vehicles.Damage;

/// <summary>One renderer's mesh as <see cref="BodyDeformer"/> keeps it: the built positions and a private working copy.</summary>
internal sealed class DentableMesh(MeshRenderer renderer)
{
    private Mesh? _working;
    private Vector3[] _built = [];
    private Vector3[] _repairFrom = [];

    public MeshRenderer Renderer { get; } = renderer;

    public bool Dent(Vector3 point, Vector3 push, float radius, float maxDent)
    {
        var toWorld = Renderer.Transform.LocalToWorld;
        if (Renderer.Mesh is not { } mesh || !Matrix4x4.Invert(toWorld, out var toLocal) || !Reaches(mesh, point, radius, toWorld, toLocal))
        {
            return false;
        }

        var working = Prepare(mesh);

        var positions = working.Positions;
        var moved = false;
        for (var i = 0; i < positions.Length; i++)
        {
            var distance = Vector3.Distance(Vector3.Transform(positions[i], toWorld), point);
            if (distance >= radius)
            {
                continue;
            }

            var fade = 1f - (distance / radius);
            var offsetWorld = Vector3.TransformNormal(positions[i] - _built[i], toWorld) + (push * fade * fade);
            var length = offsetWorld.Length();
            if (length > maxDent)
            {
                offsetWorld *= maxDent / length;
            }

            positions[i] = _built[i] + Vector3.TransformNormal(offsetWorld, toLocal);
            moved = true;
        }

        if (moved)
        {
            working.MarkChanged();
        }

        return moved;
    }

    public void BeginRepair()
    {
        if (_working is not null)
        {
            _repairFrom = (Vector3[])_working.Positions.Clone();
        }
    }

    /// <summary>Moves every vertex the given share (0..1) of the way from the repair's start back to its built place.</summary>
    public void Straighten(float share)
    {
        if (_working is null || _repairFrom.Length != _built.Length)
        {
            return;
        }

        var positions = _working.Positions;
        for (var i = 0; i < positions.Length; i++)
        {
            positions[i] = share >= 1f ? _built[i] : Vector3.Lerp(_repairFrom[i], _built[i], share);
        }

        _working.MarkChanged();
    }

    /// <summary>Whether the dent's sphere touches the mesh's bounds (the body's transforms scale evenly).</summary>
    private static bool Reaches(Mesh mesh, Vector3 point, float radius, Matrix4x4 toWorld, Matrix4x4 toLocal)
    {
        var local = Vector3.Transform(point, toLocal);
        var nearest = Vector3.Clamp(local, mesh.Bounds.Min, mesh.Bounds.Max);
        return !mesh.Bounds.IsEmpty && Vector3.Distance(Vector3.Transform(nearest, toWorld), point) < radius;
    }

    /// <summary>Makes the renderer's mesh a private copy and remembers its built positions.</summary>
    private Mesh Prepare(Mesh current)
    {
        if (current == _working)
        {
            return current;
        }

        // A new mesh (first dent, or the game swapped the model): its own positions are the built shape.
        // Only positions change, so the other arrays stay shared with the original.
        _built = (Vector3[])current.Positions.Clone();
        _working = new Mesh((Vector3[])current.Positions.Clone(), current.Normals, current.Colors, current.TexCoords, current.Indices);
        Renderer.Mesh = _working;
        _repairFrom = [];
        return _working;
    }
}
