/*
 * Maps each render target to a GPU texture: Acquire makes or reuses it and stamps it with the
 * current frame number, and TryGet only looks it up. EndFrame advances that number and unloads
 * entries whose stamp has grown too old, so it must run once per frame for the ages to count
 * frames.
 */
using CityCoach.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CityCoach.Engine.Raylib.Rendering;

/// <summary>The GPU textures behind render targets, made on first use and released once no camera draws into them.</summary>
internal sealed class RenderTargetTextures : IDisposable
{
    private const int IdleFramesBeforeRelease = 300;

    /// <summary>
    /// Keyed by instance, so two targets with equal contents still get separate textures.
    /// </summary>
    private readonly Dictionary<RenderTarget, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<RenderTarget> _idle = [];
    private long _frame;

    /// <summary>Render textures currently on the GPU.</summary>
    public int Count => _entries.Count;

    public RenderTexture2D Acquire(RenderTarget target)
    {
        if (!_entries.TryGetValue(target, out var entry))
        {
            // Size is read only at creation; a zero or negative side becomes 1 pixel.
            var texture = LoadRenderTexture(Math.Max(1, target.Width), Math.Max(1, target.Height));
            SetTextureFilter(texture.Texture, TextureFilter.Bilinear);
            entry = new Entry { Texture = texture };
            _entries[target] = entry;
        }

        entry.LastUsed = _frame;
        return entry.Texture;
    }

    public bool TryGet(RenderTarget target, out Texture2D texture)
    {
        // Leaves LastUsed alone, so showing a texture does not keep it alive; only Acquire does.
        var found = _entries.TryGetValue(target, out var entry);
        texture = found ? entry!.Texture.Texture : default;
        return found;
    }

    public void EndFrame()
    {
        _frame++;
        foreach (var (target, entry) in _entries)
        {
            // Stamped at frame 0, an entry survives frame 300 and goes at 301.
            if (_frame - entry.LastUsed > IdleFramesBeforeRelease)
            {
                _idle.Add(target);
            }
        }

        foreach (var target in _idle)
        {
            UnloadRenderTexture(_entries[target].Texture);
            _entries.Remove(target);
        }

        // A target left here would fail the lookup above next frame, its entry being gone.
        _idle.Clear();
    }

    public void Dispose() => Clear();

    /// <summary>Releases every GPU copy; each is made again on its next use.</summary>
    public void Clear()
    {
        foreach (var entry in _entries.Values)
        {
            UnloadRenderTexture(entry.Texture);
        }

        _entries.Clear();
    }

    /// <summary>
    /// A class, so Acquire's new stamp reaches the stored entry without writing it back.
    /// </summary>
    private sealed class Entry
    {
        public RenderTexture2D Texture;
        public long LastUsed;
    }
}
