using System.Runtime.InteropServices;
using CityCoach.Engine.Core;
using CityCoach.Engine.Raylib.Rendering;
using CityCoach.Engine.Ui;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CityCoach.Engine.Raylib.Ui;

/// <summary>
/// GPU textures for interface pictures: sprites are uploaded on first use; render targets are looked up
/// through the resolver the 3D renderer provides.
/// </summary>
public sealed class SpriteCache : IDisposable
{
    private readonly Dictionary<Sprite, Texture2D> _textures = [];
    private readonly SceneSwitchWatch _scenes = new();

    /// <summary>Finds the texture of a camera's render target; set by the scene renderer.</summary>
    public Func<Engine.Rendering.RenderTarget, Texture2D?>? RenderTargetTextures { get; set; }

    /// <summary>The texture an image shows, or null for a plain shape.</summary>
    public Texture2D? TextureFor(UiImage image)
    {
        if (image.Texture is { } target)
        {
            return RenderTargetTextures?.Invoke(target);
        }

        if (image.Sprite is not { } sprite)
        {
            return null;
        }

        if (!_textures.TryGetValue(sprite, out var texture))
        {
            texture = Upload(sprite);
            _textures[sprite] = texture;
        }

        return texture;
    }

    /// <summary>
    /// After a scene switch, releases every uploaded sprite: most belonged to the scene that unloaded, and the
    /// few that outlive it (an overlay's) are uploaded again on their next use.
    /// </summary>
    public void ReleaseAfterSceneSwitch(World world)
    {
        if (_scenes.Switched(world) && _textures.Count > 0)
        {
            Dispose();
            SceneMemory.TrimNativeHeap();
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        foreach (var t in _textures.Values)
        {
            UnloadTexture(t);
        }

        _textures.Clear();
    }

    private static unsafe Texture2D Upload(Sprite sprite)
    {
        var image = GenImageColor(sprite.Width, sprite.Height, Color.Blank);
        var span = new Span<Color>(image.Data, sprite.Width * sprite.Height);
        var pixels = MemoryMarshal.Cast<Rgba, Color>(sprite.Pixels);
        pixels.CopyTo(span);
        var texture = LoadTextureFromImage(image);
        UnloadImage(image);
        SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }
}
