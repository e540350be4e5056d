using System.Numerics;
using CityCoach.Engine.Rendering;
using CityCoach.Engine.Rendering.Sky;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CityCoach.Engine.Raylib.Rendering;

/// <summary>
/// The sky, drawn just inside the far plane after the opaque scene so it only shades the pixels nothing
/// covers. Where the picture was cleared to the horizon colour and the sun stands too high for its light to
/// reach below the horizon, the sky there is that plain colour already, so only the part of the screen
/// above the horizon is drawn: the software renderer pays for every pixel a shape covers, even the ones the
/// scene hides.
/// </summary>
internal sealed class SkyPass(ShaderProgram program, RenderStats stats)
{
    private readonly Vector2[] _corners = new Vector2[HorizonSplit.MaxCorners];

    /// <summary>Draws the sky of a view in its light; <paramref name="clearedToHorizon"/> when the picture was cleared to the horizon colour.</summary>
    public void Draw(in CameraView view, in ViewLighting light, bool clearedToHorizon)
    {
        if (!ViewRays.TryFrom(view.ViewProjection, out var rays))
        {
            return;
        }

        var sky = new SkyLight(light.SkyTop, light.SkyHorizon, light.SunDirection, light.SunColor);
        Rlgl.DisableDepthMask();
        if (clearedToHorizon && sky.PlainBelowHorizon())
        {
            DrawPart(rays, HorizonSplit.Side(rays, above: true, _corners));
        }
        else
        {
            DrawPart(rays, WholeScreen());
        }

        Rlgl.EnableDepthMask();
    }

    private int WholeScreen()
    {
        _corners[0] = new Vector2(-1f, -1f);
        _corners[1] = new Vector2(1f, -1f);
        _corners[2] = new Vector2(1f, 1f);
        _corners[3] = new Vector2(-1f, 1f);
        return 4;
    }

    // A convex polygon as a fan of triangles; the normals carry each corner's view ray.
    private void DrawPart(in ViewRays rays, int count)
    {
        if (count < 3)
        {
            return;
        }

        BeginShaderMode(program.Shader);
        Rlgl.Begin(DrawMode.Triangles);
        for (var i = 1; i < count - 1; i++)
        {
            Corner(rays, _corners[0]);
            Corner(rays, _corners[i]);
            Corner(rays, _corners[i + 1]);
        }

        Rlgl.End();
        EndShaderMode();
        stats.DrawCalls++;
        stats.Triangles += count - 2;
    }

    private static void Corner(in ViewRays rays, Vector2 corner)
    {
        var ray = rays.At(corner.X, corner.Y);
        Rlgl.Normal3f(ray.X, ray.Y, ray.Z);
        Rlgl.Vertex3f(corner.X, corner.Y, 0f);
    }
}
