using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CityCoach.Engine.Raylib.Rendering;

/// <summary>
/// Anti-aliasing for the top quality level: the 3D scene is drawn into an off-screen picture the size of
/// the window, then copied into the window through an edge-smoothing filter. On the software renderer this
/// costs a few milliseconds where multisampling doubled the frame. The filter makes seven lookups a pixel
/// (five unfiltered, two filtered); the software renderer pays for all of them on every pixel, edge or not.
/// </summary>
/// <remarks>
/// The picture is clamped at its edges rather than repeated: a filtered lookup at the window's border then
/// reads the border itself, not the far side of the picture, and the software sampler takes a cheaper path
/// for clamped coordinates. The filter writes every pixel of the window with full opacity, so it is drawn
/// with blending off: blending would read back each window pixel only to weigh it by zero.
/// </remarks>
internal sealed class EdgeSmoothPass(ShaderProgram program, RenderStats stats) : IDisposable
{
    private RenderTexture2D _target;

    /// <summary>
    /// Directs drawing into the off-screen picture, made or resized to the window first, and clears it to
    /// <paramref name="background"/>.
    /// </summary>
    public void Begin(int width, int height, Color background)
    {
        if (_target.Id == 0 || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            Release();
            _target = LoadRenderTexture(width, height);
            SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            SetTextureWrap(_target.Texture, TextureWrap.Clamp);
        }

        BeginTextureMode(_target);
        ClearBackground(background);
    }

    /// <summary>Ends the off-screen drawing and filters the picture into the window.</summary>
    public void End()
    {
        EndTextureMode();
        var width = _target.Texture.Width;
        var height = _target.Texture.Height;
        program.Set("texel", new Vector2(1f / width, 1f / height));
        program.Set("lastTexel", new Vector2(width - 1, height - 1));
        Rlgl.DisableColorBlend();
        BeginShaderMode(program.Shader);

        // Render textures are stored bottom up: a negative source height turns the picture upright.
        DrawTextureRec(_target.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, Color.White);
        EndShaderMode();
        Rlgl.EnableColorBlend();
        stats.DrawCalls++;
        stats.Triangles += 2;
    }

    public void Dispose() => Release();

    private void Release()
    {
        if (_target.Id != 0)
        {
            UnloadRenderTexture(_target);
            _target = default;
        }
    }
}
