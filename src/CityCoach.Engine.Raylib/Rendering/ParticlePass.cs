/*
 * Draws a registry's particles into a camera view, as one step of drawing a scene. Draw derives
 * two camera axes shared by all quads, turns depth writes and backface culling off, runs the
 * covering pass and then the additive one, and restores both states. Each pass wraps its quads in
 * Begin and End, which must stay paired because they set and undo the shader, blend mode and
 * texture. Only the covering pass sorts, since blending over depends on order while adding light
 * does not.
 */
using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Particles;
using CityCoach.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CityCoach.Engine.Raylib.Rendering;

/// <summary>
/// Draws every live particle as a quad facing the camera, in one batch for the ones that cover (sorted
/// furthest first) and one for the ones that add light. Particles test depth but do not write it.
/// </summary>
internal sealed class ParticlePass(ShaderProgram program, SurfaceTextureSet textures, RenderStats stats)
{
    /// <summary>
    /// Scratch space kept between calls so steady frames allocate nothing; only the first count
    /// entries belong to the current pass, and the rest are stale.
    /// </summary>
    private Sorted[] _sorted = new Sorted[256];

    public void Draw(RenderRegistry registry, in CameraView view)
    {
        var emitters = registry.ParticleEmitters;
        if (emitters.Count == 0)
        {
            return;
        }

        // Needs a view direction not parallel to its up vector, or the cross product is zero and
        // cannot be normalised.
        var right = Vector3.Normalize(Vector3.Cross(view.Forward, view.Up));
        var up = Vector3.Cross(right, view.Forward);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        DrawCovering(emitters, view, right, up);
        DrawAdditive(emitters, right, up);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void DrawCovering(ListView<ParticleEmitter> emitters, in CameraView view, Vector3 right, Vector3 up)
    {
        var count = 0;
        for (var e = 0; e < emitters.Count; e++)
        {
            if (emitters[e].Additive)
            {
                continue;
            }

            var particles = emitters[e].Particles;
            if (_sorted.Length < count + particles.Length)
            {
                // Resizing keeps the entries gathered so far: with 200 held and 100 more coming,
                // 256 slots become 512.
                Array.Resize(ref _sorted, Math.Max(count + particles.Length, _sorted.Length * 2));
            }

            for (var i = 0; i < particles.Length; i++)
            {
                // Depth is measured along the view direction, not as straight distance: a particle
                // 10 ahead and 5 to the side gets 10.
                _sorted[count++] = new Sorted(Vector3.Dot(particles[i].Position - view.Position, view.Forward), e, i);
            }
        }

        if (count == 0)
        {
            return;
        }

        _sorted.AsSpan(0, count).Sort(static (a, b) => b.Depth.CompareTo(a.Depth));
        Begin(BlendMode.Alpha, additive: false);
        for (var k = 0; k < count; k++)
        {
            var emitter = emitters[_sorted[k].Emitter];
            Quad(emitter, emitter.Particles[_sorted[k].Index], right, up);
        }

        End(count);
    }

    private void DrawAdditive(ListView<ParticleEmitter> emitters, Vector3 right, Vector3 up)
    {
        var count = 0;
        foreach (var emitter in emitters)
        {
            if (!emitter.Additive || emitter.ParticleCount == 0)
            {
                continue;
            }

            // A zero count also means no batch is open; skipping empty emitters above keeps that
            // true.
            if (count == 0)
            {
                Begin(BlendMode.Additive, additive: true);
            }

            foreach (ref readonly var p in emitter.Particles)
            {
                Quad(emitter, p, right, up);
            }

            count += emitter.ParticleCount;
        }

        if (count > 0)
        {
            End(count);
        }
    }

    private void Begin(BlendMode blend, bool additive)
    {
        program.Set("additive", additive ? 1f : 0f);
        BeginShaderMode(program.Shader);
        BeginBlendMode(blend);
        Rlgl.SetTexture(textures.Particle.Id);
        Rlgl.Begin(DrawMode.Quads);
    }

    private void End(int particles)
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
        EndBlendMode();
        EndShaderMode();
        stats.DrawCalls++;
        stats.ParticlesDrawn += particles;
        // Two triangles per quad, multiplied as long so a large count cannot overflow.
        stats.Triangles += particles * 2L;
    }

    private static void Quad(ParticleEmitter emitter, in Particle p, Vector3 right, Vector3 up)
    {
        // Starts a fresh batch when this one is full, so any number of particles goes through.
        Rlgl.CheckRenderBatchLimit(4);
        // Corners lie half a size from the centre along each axis, so size 2 spans -1 to 1.
        var half = emitter.SizeOf(p) * 0.5f;
        var c = emitter.ColorOf(p);
        var r = right * half;
        var u = up * half;
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Vertex(p.Position - r - u, 0f, 0f);
        Vertex(p.Position + r - u, 1f, 0f);
        Vertex(p.Position + r + u, 1f, 1f);
        Vertex(p.Position - r + u, 0f, 1f);
    }

    private static void Vertex(Vector3 v, float s, float t)
    {
        Rlgl.TexCoord2f(s, t);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }

    private readonly record struct Sorted(float Depth, int Emitter, int Index);
}
