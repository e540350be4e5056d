using System.Numerics;
using CityCoach.Engine.Rendering;
using Raylib_cs;

namespace CityCoach.Engine.Raylib.Rendering;

/// <summary>
/// Loads a camera view into rlgl's matrix stack, as BeginMode3D does but with the view's own near and far
/// distances (raylib's camera call fixes them). End with <c>EndMode3D</c>, which restores the 2D matrices.
/// </summary>
internal static unsafe class ViewMatrices
{
    public static void Begin(in CameraView view)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();

        // A System.Numerics matrix laid out flat is the column-major array OpenGL (and rlgl) expects.
        var projection = view.ProjectionMatrix;
        Rlgl.MultMatrixf(&projection.M11);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        var world = view.ViewMatrix;
        Rlgl.MultMatrixf(&world.M11);
        Rlgl.EnableDepthTest();
    }

    /// <summary>A System.Numerics transform in the layout raylib's draw calls take.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 numerics) => Matrix4x4.Transpose(numerics);
}
