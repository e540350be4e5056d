using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using CityCoach.Engine.Rendering;
using Raylib_cs;
using EngineMesh = CityCoach.Engine.Rendering.Mesh;
using GpuMesh = Raylib_cs.Mesh;

namespace CityCoach.Engine.Raylib.Rendering;

/// <summary>
/// Engine meshes uploaded to the GPU: on first use, again when the mesh's version changes, and dropped once
/// no camera has drawn them for a while (a scene that was unloaded, a vehicle no longer shown). A GPU-only
/// mesh gives up its arrays once uploaded, so its copy is never aged out: it goes when a scene switch
/// leaves no renderer drawing it.
/// </summary>
/// <remarks>
/// The vertices go up interleaved in one buffer in a packed layout (<see cref="PackedVertex"/>): a software
/// GL driver keeps every buffer in ordinary memory, so each byte a vertex saves is saved in the process.
/// Normals and colours are bytes the shaders read back as normalised floats; positions and texture
/// coordinates stay full floats, since the coordinates run in metres across whole streets.
/// </remarks>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    /// <summary>Frames a mesh may go undrawn before its GPU copy is released.</summary>
    public const int IdleFramesBeforeRelease = 600;

    private const int SweepEveryFrames = 120;

    // raylib's attribute locations, which it binds its shaders' vertex inputs to by name.
    private const uint PositionLocation = 0;
    private const uint TexCoordLocation = 1;
    private const uint NormalLocation = 2;
    private const uint ColorLocation = 3;

    private const int GlByte = 0x1400;
    private const int GlUnsignedByte = 0x1401;
    private const int GlFloat = 0x1406;
    private const float NormalScale = sbyte.MaxValue;

    // raylib draws indexed when a mesh has a CPU index array, which its own upload would keep for the
    // mesh's lifetime; every GPU copy points at this one stand-in instead, since the indices are on the GPU.
    private static readonly ushort* IndexedMarker = (ushort*)NativeMemory.Alloc(sizeof(ushort));

    private readonly Dictionary<EngineMesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> _idle = [];
    private long _frame;
    private int _keepPass;

    public GpuMeshCache()
    {
        if (Unsafe.SizeOf<PackedVertex>() != PackedVertex.Bytes)
        {
            throw new InvalidOperationException("The packed vertex must be laid out without gaps to upload it as it is.");
        }
    }

    /// <summary>Meshes currently on the GPU.</summary>
    public int Count => _entries.Count;

    /// <summary>Makes room for this many meshes, so meshes coming into view later grow nothing.</summary>
    public void Reserve(int meshes) => _entries.EnsureCapacity(meshes);

    /// <summary>
    /// The GPU copy of a mesh, uploading it if it is new or changed; false for a mesh with no triangles, or a
    /// GPU-only mesh whose copy was released (nothing is left to upload).
    /// </summary>
    public bool TryGet(EngineMesh mesh, out GpuMesh gpu)
    {
        if (mesh.TriangleCount == 0)
        {
            gpu = default;
            return false;
        }

        // Entries are structs changed in place: a mesh coming into view costs its upload and no garbage.
        ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(_entries, mesh, out var known);
        if (!known || entry.Version != mesh.Version)
        {
            if (!mesh.HasCpuData)
            {
                _ = _entries.Remove(mesh);
                gpu = default;
                return false;
            }

            if (known)
            {
                Unload(entry);
            }

            entry = Upload(mesh);
            if (mesh.GpuOnly)
            {
                mesh.ReleaseCpuData();
            }
        }

        entry.LastUsed = _frame;
        gpu = entry.Gpu;
        return true;
    }

    /// <summary>
    /// For a scene switch: releases every GPU copy except those of GPU-only meshes the registry still draws
    /// (nothing could make them again), then uploads the registry's GPU-only meshes not on the GPU yet, so
    /// their arrays are let go before the memory of the switch is handed back.
    /// </summary>
    public void KeepOnly(RenderRegistry registry)
    {
        _keepPass++;
        foreach (var r in registry.MeshRenderers)
        {
            MarkKept(r.Mesh);
        }

        foreach (var r in registry.InstancedRenderers)
        {
            MarkKept(r.Mesh);
        }

        foreach (var (mesh, entry) in _entries)
        {
            if (entry.KeptInPass != _keepPass)
            {
                _idle.Add(mesh);
            }
        }

        ReleaseIdle();
        foreach (var r in registry.MeshRenderers)
        {
            UploadIfGpuOnly(r.Mesh);
        }

        foreach (var r in registry.InstancedRenderers)
        {
            UploadIfGpuOnly(r.Mesh);
        }
    }

    /// <summary>Ends a frame; now and then releases meshes that have gone unused and could be uploaded again.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % SweepEveryFrames != 0)
        {
            return;
        }

        foreach (var (mesh, entry) in _entries)
        {
            if (mesh.HasCpuData && _frame - entry.LastUsed > IdleFramesBeforeRelease)
            {
                _idle.Add(mesh);
            }
        }

        ReleaseIdle();
    }

    public void Dispose() => Clear();

    /// <summary>Releases every GPU copy; each mesh that still has its arrays is made again on its next use.</summary>
    public void Clear()
    {
        foreach (var entry in _entries.Values)
        {
            Unload(entry);
        }

        _entries.Clear();
    }

    private void MarkKept(EngineMesh? mesh)
    {
        if (mesh is { GpuOnly: true } && _entries.ContainsKey(mesh))
        {
            CollectionsMarshal.GetValueRefOrNullRef(_entries, mesh).KeptInPass = _keepPass;
        }
    }

    private void UploadIfGpuOnly(EngineMesh? mesh)
    {
        if (mesh is { GpuOnly: true, HasCpuData: true })
        {
            _ = TryGet(mesh, out _);
        }
    }

    private void ReleaseIdle()
    {
        foreach (var mesh in _idle)
        {
            Unload(_entries[mesh]);
            _ = _entries.Remove(mesh);
        }

        _idle.Clear();
    }

    private static Entry Upload(EngineMesh mesh)
    {
        var vertices = mesh.VertexCount;
        var packed = (PackedVertex*)NativeMemory.Alloc((nuint)vertices, PackedVertex.Bytes);
        try
        {
            Pack(mesh, new Span<PackedVertex>(packed, vertices));
            var vao = Rlgl.LoadVertexArray();
            if (vao == 0)
            {
                throw new InvalidOperationException("The GL context offers no vertex array objects, which drawing meshes needs.");
            }

            _ = Rlgl.EnableVertexArray(vao);
            var vbo = Rlgl.LoadVertexBuffer(packed, vertices * PackedVertex.Bytes, false);
            Attribute(PositionLocation, 3, GlFloat, false, PackedVertex.PositionOffset);
            Attribute(TexCoordLocation, 2, GlFloat, false, PackedVertex.TexCoordOffset);
            Attribute(NormalLocation, 3, GlByte, true, PackedVertex.NormalOffset);
            Attribute(ColorLocation, 4, GlUnsignedByte, true, PackedVertex.ColorOffset);
            uint ebo;
            fixed (ushort* indices = mesh.Indices)
            {
                ebo = Rlgl.LoadVertexBufferElement(indices, mesh.Indices.Length * sizeof(ushort), false);
            }

            Rlgl.DisableVertexArray();
            var gpu = new GpuMesh { VertexCount = vertices, TriangleCount = mesh.TriangleCount, VaoId = vao, Indices = IndexedMarker };
            return new Entry { Gpu = gpu, Vbo = vbo, Ebo = ebo, Version = mesh.Version };
        }
        finally
        {
            NativeMemory.Free(packed);
        }
    }

    private static void Attribute(uint location, int components, int type, bool normalized, int offset)
    {
        Rlgl.SetVertexAttribute(location, components, type, normalized, PackedVertex.Bytes, offset);
        Rlgl.EnableVertexAttribute(location);
    }

    private static void Pack(EngineMesh mesh, Span<PackedVertex> into)
    {
        var positions = mesh.Positions;
        var uvs = mesh.TexCoords;
        var normals = mesh.Normals;
        var colors = mesh.Colors;
        for (var i = 0; i < into.Length; i++)
        {
            ref var v = ref into[i];
            v.Position = positions[i];
            v.TexCoord = uvs[i];
            v.NormalX = PackUnit(normals[i].X);
            v.NormalY = PackUnit(normals[i].Y);
            v.NormalZ = PackUnit(normals[i].Z);
            v.Padding = 0;
            v.Color = colors[i];
        }
    }

    private static sbyte PackUnit(float value) => (sbyte)Math.Clamp(MathF.Round(value * NormalScale), -NormalScale, NormalScale);

    private static void Unload(in Entry entry)
    {
        Rlgl.UnloadVertexArray(entry.Gpu.VaoId);
        Rlgl.UnloadVertexBuffer(entry.Vbo);
        Rlgl.UnloadVertexBuffer(entry.Ebo);
    }

    private struct Entry
    {
        public GpuMesh Gpu;
        public uint Vbo;
        public uint Ebo;
        public int Version;
        public long LastUsed;
        public int KeptInPass;
    }

    /// <summary>One vertex as the GPU reads it: 28 bytes where separate float arrays take 36.</summary>
    [StructLayout(LayoutKind.Sequential, Pack = 1)]
    private struct PackedVertex
    {
        public const int Bytes = 28;
        public const int PositionOffset = 0;
        public const int TexCoordOffset = 12;
        public const int NormalOffset = 20;
        public const int ColorOffset = 24;

        public Vector3 Position;
        public Vector2 TexCoord;
        public sbyte NormalX;
        public sbyte NormalY;
        public sbyte NormalZ;
        public sbyte Padding;
        public CityCoach.Engine.Ui.Rgba Color;
    }
}
