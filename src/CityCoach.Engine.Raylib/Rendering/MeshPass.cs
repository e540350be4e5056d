using System.Numerics;
using CityCoach.Engine.Rendering;
using CityCoach.Engine.Ui;
using Raylib_cs;
using static Raylib_cs.Raylib;
using GpuMesh = Raylib_cs.Mesh;

namespace CityCoach.Engine.Raylib.Rendering;

/// <summary>
/// Draws the mesh renderers and instanced renderers of a view: culls them against the view, draws opaque
/// ones front to back (so hidden pixels are rejected before they are shaded) with blending off, and
/// see-through ones (material alpha below 255) back to front afterwards. Each is drawn with the cheapest
/// shader variant its material allows; only meshes inside the sun's shadow map pay for shadow lookups.
/// </summary>
/// <remarks>
/// A software GL driver transforms and sorts the triangles of each draw into screen tiles on this thread,
/// and only shades the tiles on its worker threads once the commands are flushed, which by default happens
/// at the buffer swap: sending the frame and drawing it would take turns. Flushing after every slice of
/// <see cref="TrianglesPerFlush"/> triangles lets the workers shade one slice while the next is sent.
/// </remarks>
internal sealed unsafe class MeshPass(GpuMeshCache meshes, SurfaceTextureSet textures, RenderStats stats, GlEntryPoints gl)
{
    /// <summary>Triangles sent between flushes: big enough that a flush's own cost stays small.</summary>
    public const int TrianglesPerFlush = 4000;

    private readonly List<Item> _opaque = [];
    private readonly List<Item> _translucent = [];
    private Matrix4x4[] _instances = new Matrix4x4[64];
    private long _trianglesSinceFlush;

    /// <summary>
    /// Draws what is opaque, with shadows from <paramref name="shadow"/> when given; see-through meshes wait
    /// for <see cref="DrawTranslucent"/>.
    /// </summary>
    public void DrawOpaque(RenderRegistry registry, in CameraView view, ScenePrograms programs, ShadowMap? shadow)
    {
        Collect(registry, view.Frustum, view.Position, casters: false, shadow);
        _opaque.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        Rlgl.DisableColorBlend();
        foreach (var item in _opaque)
        {
            Draw(item, programs.Lit(ScenePrograms.VariantOf(item.Renderer.Material, instanced: false, item.Shadowed)), shadowPass: false);
        }

        DrawInstanced(registry, view.Frustum, programs, shadow is not null, shadowPass: false);
        Rlgl.EnableColorBlend();
    }

    /// <summary>Draws the see-through meshes found by the last <see cref="DrawOpaque"/>, furthest first.</summary>
    public void DrawTranslucent(ScenePrograms programs)
    {
        if (_translucent.Count == 0)
        {
            return;
        }

        _translucent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        Rlgl.DisableDepthMask();
        foreach (var item in _translucent)
        {
            Draw(item, programs.Lit(ScenePrograms.VariantOf(item.Renderer.Material, instanced: false, item.Shadowed)), shadowPass: false);
        }

        Rlgl.EnableDepthMask();
    }

    /// <summary>Draws every shadow caster inside the light's view into the shadow map.</summary>
    public void DrawCasters(RenderRegistry registry, in CameraView light, ScenePrograms programs)
    {
        Collect(registry, light.Frustum, light.Position, casters: true, shadow: null);
        foreach (var item in _opaque)
        {
            Draw(item, programs.Depth, shadowPass: true);
        }

        foreach (var item in _translucent)
        {
            Draw(item, programs.Depth, shadowPass: true);
        }

        DrawInstanced(registry, light.Frustum, programs, shadowed: false, shadowPass: true);
    }

    private void Collect(RenderRegistry registry, ViewFrustum frustum, Vector3 eye, bool casters, ShadowMap? shadow)
    {
        _opaque.Clear();
        _translucent.Clear();

        // Room for every renderer of the scene at once: the lists and the cache then never grow while
        // the view moves (a list growing is garbage), only when the scene gets more renderers.
        var renderers = registry.MeshRenderers.Count;
        _opaque.EnsureCapacity(renderers);
        _translucent.EnsureCapacity(renderers);
        meshes.Reserve(renderers + registry.InstancedRenderers.Count);
        foreach (var r in registry.MeshRenderers)
        {
            if (r.Mesh is null || (casters && !r.CastShadows))
            {
                continue;
            }

            var bounds = r.WorldBounds;
            if (!frustum.Intersects(bounds))
            {
                if (!casters)
                {
                    stats.MeshesCulled++;
                }

                continue;
            }

            if (!meshes.TryGet(r.Mesh, out var gpu))
            {
                continue;
            }

            var shadowed = shadow is not null && shadow.Covers(bounds);
            var item = new Item(r, gpu, Vector3.DistanceSquared(bounds.Center, eye), shadowed);
            (r.Material.Color.A < 255 ? _translucent : _opaque).Add(item);
        }
    }

    private void Draw(in Item item, ShaderProgram program, bool shadowPass)
    {
        if (!shadowPass)
        {
            Bind(program, item.Renderer.Material);
        }

        DrawMesh(item.Gpu, program.Material, ViewMatrices.ToRaylib(item.Renderer.Transform.LocalToWorld));
        Count(shadowPass, item.Gpu.TriangleCount);
        if (!shadowPass)
        {
            stats.MeshesDrawn++;
        }
    }

    private void DrawInstanced(RenderRegistry registry, ViewFrustum frustum, ScenePrograms programs, bool shadowed, bool shadowPass)
    {
        foreach (var r in registry.InstancedRenderers)
        {
            if (r.Mesh is null || (shadowPass && !r.CastShadows) || !meshes.TryGet(r.Mesh, out var gpu))
            {
                continue;
            }

            var visible = GatherVisible(r, frustum);
            if (visible == 0)
            {
                continue;
            }

            var program = shadowPass ? programs.DepthInstanced : programs.Lit(ScenePrograms.VariantOf(r.Material, instanced: true, shadowed));
            if (!shadowPass)
            {
                Bind(program, r.Material);
                stats.InstancesDrawn += visible;
            }

            fixed (Matrix4x4* transforms = _instances)
            {
                DrawMeshInstanced(gpu, program.Material, transforms, visible);
            }

            Count(shadowPass, (long)gpu.TriangleCount * visible);
        }
    }

    // Copies the instances in view into the scratch array in raylib's layout, each tint stored in the
    // matrix's unused bottom row where the shader picks it up.
    private int GatherVisible(InstancedMeshRenderer r, ViewFrustum frustum)
    {
        var list = r.Instances;
        if (_instances.Length < list.Count)
        {
            Array.Resize(ref _instances, Math.Max(list.Count, _instances.Length * 2));
        }

        var bounds = r.Mesh!.Bounds;
        var transforms = list.Transforms;
        var colors = list.Colors;
        var visible = 0;
        for (var i = 0; i < transforms.Length; i++)
        {
            var m = transforms[i];
            if (!frustum.Intersects(BoundingSphere.AroundTransformedBox(bounds, m)))
            {
                continue;
            }

            var c = colors[i];
            m.M14 = c.R / 255f;
            m.M24 = c.G / 255f;
            m.M34 = c.B / 255f;
            _instances[visible++] = Matrix4x4.Transpose(m);
        }

        return visible;
    }

    private void Bind(ShaderProgram program, CityCoach.Engine.Rendering.Material material)
    {
        var tile = SurfaceTextureTiles.TileSize(material.Texture);
        program.SetSurface(textures[material.Texture], ToColor(material.Color));
        program.Set("texScale", new Vector2(1f / tile.X, 1f / tile.Y));
        program.Set("specular", material.Specular);
        program.Set("emission", material.Emission);
    }

    private void Count(bool shadowPass, long triangles)
    {
        _trianglesSinceFlush += triangles;
        if (_trianglesSinceFlush >= TrianglesPerFlush)
        {
            gl.Flush();
            _trianglesSinceFlush = 0;
        }

        if (shadowPass)
        {
            stats.ShadowDrawCalls++;
            return;
        }

        stats.DrawCalls++;
        stats.Triangles += triangles;
    }

    private static Color ToColor(Rgba c) => new(c.R, c.G, c.B, c.A);

    private readonly record struct Item(MeshRenderer Renderer, GpuMesh Gpu, float Distance, bool Shadowed);
}
