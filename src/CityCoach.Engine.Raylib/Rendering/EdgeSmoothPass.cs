using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CityCoach.Engine.Raylib.Rendering;

/// <summary>
/// Anti-aliasing for the top quality level: the 3D scene is drawn into the window as at the other levels,
/// copied into a texture the size of the window, then drawn back over itself through an edge-smoothing
/// filter. On the software renderer this costs a few milliseconds where multisampling doubled the frame.
/// The copy is colour only: the scene keeps using the window's own depth buffer, so the top level holds no
/// second depth buffer of the window's size. The filter makes seven lookups a pixel (five unfiltered, two
/// filtered); the software renderer pays for all of them on every pixel, edge or not.
/// </summary>
internal sealed class EdgeSmoothPass(ShaderProgram program, RenderStats stats, GlEntryPoints gl) : IDisposable
{
    private Texture2D _picture;

    /// <summary>Makes or resizes the copy to the window; the scene is then drawn into the window as usual.</summary>
    public unsafe void Begin(int width, int height)
    {
        if (_picture.Id != 0 && _picture.Width == width && _picture.Height == height)
        {
            return;
        }

        Release();
        var id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        _picture = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        SetTextureFilter(_picture, TextureFilter.Bilinear);
    }

    /// <summary>Copies the scene drawn since <see cref="Begin"/> out of the window and filters it back in.</summary>
    public void End()
    {
        var width = _picture.Width;
        var height = _picture.Height;

        // The scene's last draws may still wait in rlgl's batch; they belong in the copy.
        Rlgl.DrawRenderBatchActive();
        gl.CopyFramebufferToTexture(_picture.Id, width, height);
        program.Set("texel", new Vector2(1f / width, 1f / height));
        BeginShaderMode(program.Shader);

        // The copy's rows run bottom up, as the window's do: a negative source height turns it upright.
        DrawTextureRec(_picture, new Rectangle(0, 0, width, -height), Vector2.Zero, Color.White);
        EndShaderMode();
        stats.DrawCalls++;
        stats.Triangles += 2;
    }

    public void Dispose() => Release();

    private void Release()
    {
        if (_picture.Id != 0)
        {
            Rlgl.UnloadTexture(_picture.Id);
            _picture = default;
        }
    }
}
