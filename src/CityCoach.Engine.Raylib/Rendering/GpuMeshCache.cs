using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using CityCoach.Engine.Ui;
using static Raylib_cs.Raylib;
using EngineMesh = CityCoach.Engine.Rendering.Mesh;
using GpuMesh = Raylib_cs.Mesh;

namespace CityCoach.Engine.Raylib.Rendering;

/// <summary>
/// Engine meshes uploaded to the GPU: on first use, again when the mesh's version changes, and dropped once
/// no camera has drawn them for a while (a scene that was unloaded, a vehicle no longer shown).
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    /// <summary>Frames a mesh may go undrawn before its GPU copy is released.</summary>
    public const int IdleFramesBeforeRelease = 600;

    private const int SweepEveryFrames = 120;

    private readonly Dictionary<EngineMesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> _idle = [];
    private long _frame;

    public GpuMeshCache()
    {
        if (Unsafe.SizeOf<Rgba>() != 4)
        {
            throw new InvalidOperationException("Vertex colours must be four bytes to upload them as they are.");
        }
    }

    /// <summary>Meshes currently on the GPU.</summary>
    public int Count => _entries.Count;

    /// <summary>Makes room for this many meshes, so meshes coming into view later grow nothing.</summary>
    public void Reserve(int meshes) => _entries.EnsureCapacity(meshes);

    /// <summary>The GPU copy of a mesh, uploading it if it is new or changed; false for a mesh with no triangles.</summary>
    public bool TryGet(EngineMesh mesh, out GpuMesh gpu)
    {
        if (mesh.TriangleCount == 0)
        {
            gpu = default;
            return false;
        }

        // Entries are structs changed in place: a mesh coming into view costs its upload and no garbage.
        ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(_entries, mesh, out var known);
        if (!known)
        {
            entry = new Entry { Gpu = Upload(mesh), Version = mesh.Version };
        }
        else if (entry.Version != mesh.Version)
        {
            UnloadMesh(entry.Gpu);
            entry.Gpu = Upload(mesh);
            entry.Version = mesh.Version;
        }

        entry.LastUsed = _frame;
        gpu = entry.Gpu;
        return true;
    }

    /// <summary>Ends a frame; now and then releases meshes that have gone unused.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % SweepEveryFrames != 0)
        {
            return;
        }

        foreach (var (mesh, entry) in _entries)
        {
            if (_frame - entry.LastUsed > IdleFramesBeforeRelease)
            {
                _idle.Add(mesh);
            }
        }

        foreach (var mesh in _idle)
        {
            UnloadMesh(_entries[mesh].Gpu);
            _entries.Remove(mesh);
        }

        _idle.Clear();
    }

    public void Dispose() => Clear();

    /// <summary>Releases every GPU copy; each is made again on its next use.</summary>
    public void Clear()
    {
        foreach (var entry in _entries.Values)
        {
            UnloadMesh(entry.Gpu);
        }

        _entries.Clear();
    }

    private static GpuMesh Upload(EngineMesh mesh)
    {
        var gpu = new GpuMesh { VertexCount = mesh.Positions.Length, TriangleCount = mesh.TriangleCount };

        // raylib decides between indexed and plain drawing by whether the CPU index array exists, and frees
        // it on unload, so the indices stay in raylib's memory; the vertex arrays are read from ours.
        var indexBytes = mesh.Indices.Length * sizeof(ushort);
        gpu.Indices = (ushort*)MemAlloc((uint)indexBytes);
        mesh.Indices.CopyTo(new Span<ushort>(gpu.Indices, mesh.Indices.Length));
        fixed (Vector3* positions = mesh.Positions)
        fixed (Vector3* normals = mesh.Normals)
        fixed (Vector2* uvs = mesh.TexCoords)
        fixed (Rgba* colors = mesh.Colors)
        {
            gpu.Vertices = (float*)positions;
            gpu.Normals = (float*)normals;
            gpu.TexCoords = (float*)uvs;
            gpu.Colors = (byte*)colors;
            UploadMesh(ref gpu, false);
        }

        gpu.Vertices = null;
        gpu.Normals = null;
        gpu.TexCoords = null;
        gpu.Colors = null;
        return gpu;
    }

    private struct Entry
    {
        public GpuMesh Gpu;
        public int Version;
        public long LastUsed;
    }
}
