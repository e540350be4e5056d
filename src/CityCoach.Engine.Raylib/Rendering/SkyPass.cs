using System.Numerics;
using CityCoach.Engine.Rendering;
using CityCoach.Engine.Rendering.Sky;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CityCoach.Engine.Raylib.Rendering;

/// <summary>
/// The sky, drawn just inside the far plane after the opaque scene so it only shades the pixels nothing
/// covers. The gradient and the sun's broad glow change slowly over the screen, so they are worked out at
/// the corners of a coarse grid of cells and interpolated, leaving each pixel a square root; the sun's
/// sharp disc is shaded exactly, in a small quad around it.
/// </summary>
internal sealed class SkyPass(ScenePrograms programs, RenderStats stats)
{
    private readonly float[] _glow = new float[SkyGrid.Vertices];
    private readonly Vector2[] _rise = new Vector2[SkyGrid.Vertices];
    private readonly Vector2[] _disc = new Vector2[4];

    public void Draw(in CameraView view)
    {
        if (!ViewRays.TryFrom(view.ViewProjection, out var rays))
        {
            return;
        }

        var light = programs.Light;
        var sky = new SkyLight(light.SkyTop, light.SkyHorizon, light.SunDirection, light.SunColor);
        Rlgl.DisableDepthMask();
        DrawGrid(sky, rays, discInGrid: view.Projection == Projection.Orthographic);
        if (SunDiscArea.TryCorners(view.ViewProjection, -sky.SunDirection, sky.DiscRadius(), _disc))
        {
            DrawDisc(rays);
        }

        Rlgl.EnableDepthMask();
    }

    // An orthographic view has one ray for the whole screen, so the grid carries the disc there too.
    private void DrawGrid(in SkyLight sky, in ViewRays rays, bool discInGrid)
    {
        for (var row = 0; row <= SkyGrid.Rows; row++)
        {
            for (var column = 0; column <= SkyGrid.Columns; column++)
            {
                var ray = rays.At(SkyGrid.X(column), SkyGrid.Y(row));
                var i = SkyGrid.Index(column, row);
                _glow[i] = sky.Glow(ray) + (discInGrid ? sky.Disc(ray) : 0f);
                _rise[i] = SkyLight.Rise(ray);
            }
        }

        BeginShaderMode(programs.Sky.Shader);
        Rlgl.Begin(DrawMode.Quads);
        for (var row = 0; row < SkyGrid.Rows; row++)
        {
            for (var column = 0; column < SkyGrid.Columns; column++)
            {
                GridCorner(column, row);
                GridCorner(column + 1, row);
                GridCorner(column + 1, row + 1);
                GridCorner(column, row + 1);
            }
        }

        Rlgl.End();
        EndShaderMode();
        stats.DrawCalls++;
        stats.Triangles += 2 * SkyGrid.Columns * SkyGrid.Rows;
    }

    // The glow rides in the position's unused depth, the rise in the texture coordinates.
    private void GridCorner(int column, int row)
    {
        var i = SkyGrid.Index(column, row);
        Rlgl.TexCoord2f(_rise[i].X, _rise[i].Y);
        Rlgl.Vertex3f(SkyGrid.X(column), SkyGrid.Y(row), _glow[i]);
    }

    private void DrawDisc(in ViewRays rays)
    {
        BeginShaderMode(programs.SkyDisc.Shader);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var corner in _disc)
        {
            var ray = rays.At(corner.X, corner.Y);
            Rlgl.Normal3f(ray.X, ray.Y, ray.Z);
            Rlgl.Vertex3f(corner.X, corner.Y, 0f);
        }

        Rlgl.End();
        EndShaderMode();
        stats.DrawCalls++;
        stats.Triangles += 2;
    }
}
