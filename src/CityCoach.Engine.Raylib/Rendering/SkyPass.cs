using System.Numerics;
using CityCoach.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CityCoach.Engine.Raylib.Rendering;

/// <summary>
/// The sky: one screen-filling quad just inside the far plane, drawn after the opaque scene so it only
/// shades the pixels nothing covers. A gradient from the horizon colour up to the zenith colour, and the sun.
/// </summary>
internal sealed class SkyPass(ShaderProgram program, RenderStats stats)
{
    public void Draw(in CameraView view)
    {
        if (!Matrix4x4.Invert(view.ViewProjection, out var inverse))
        {
            return;
        }

        Vector3 Ray(float x, float y)
        {
            var near = Vector4.Transform(new Vector4(x, y, -1f, 1f), inverse);
            var far = Vector4.Transform(new Vector4(x, y, 1f, 1f), inverse);
            return (new Vector3(far.X, far.Y, far.Z) / far.W) - (new Vector3(near.X, near.Y, near.Z) / near.W);
        }

        Rlgl.DisableDepthMask();
        BeginShaderMode(program.Shader);
        Rlgl.Begin(DrawMode.Quads);
        Corner(-1f, -1f, Ray(-1f, -1f));
        Corner(1f, -1f, Ray(1f, -1f));
        Corner(1f, 1f, Ray(1f, 1f));
        Corner(-1f, 1f, Ray(-1f, 1f));
        Rlgl.End();
        EndShaderMode();
        Rlgl.EnableDepthMask();
        stats.DrawCalls++;
        stats.Triangles += 2;
    }

    private static void Corner(float x, float y, Vector3 ray)
    {
        Rlgl.Normal3f(ray.X, ray.Y, ray.Z);
        Rlgl.Vertex3f(x, y, 0f);
    }
}
