namespace CityCoach.Engine.Hosting;

/// <summary>What a window host carries out for <see cref="WindowControl"/>; every call comes from the frame's thread.</summary>
public interface IWindowBackend
{
    /// <summary>Whether the window fills the screen now.</summary>
    bool IsFullscreen { get; }

    /// <summary>Fills the screen, or goes back to a window.</summary>
    void SetFullscreen(bool fullscreen);

    /// <summary>Resizes the window (not the fullscreen picture).</summary>
    void SetWindowSize(int width, int height);

    /// <summary>Caps the frame rate; 0 lifts the cap.</summary>
    void SetTargetFps(int fps);
}

/// <summary>
/// What the game may ask of its window: fullscreen, a window size and a frame-rate cap, applied at once.
/// Until a window host attaches its backend (and for ever when headless) the requests are only kept; the
/// backend takes them over when it attaches, so settings read at boot reach a window opened meanwhile.
/// </summary>
public sealed class WindowControl
{
    private IWindowBackend? _backend;

    /// <summary>Whether the game wants the window to fill the screen.</summary>
    public bool Fullscreen { get; private set; }

    /// <summary>The window's width when it is not fullscreen.</summary>
    public int Width { get; private set; } = 1280;

    /// <summary>The window's height when it is not fullscreen.</summary>
    public int Height { get; private set; } = 720;

    /// <summary>The frame-rate cap; 0 is none.</summary>
    public int TargetFps { get; private set; } = 60;

    /// <summary>Sets what the window opens with (the command line's choice) without asking a backend for anything.</summary>
    public void Begin(int width, int height, bool fullscreen, int targetFps)
    {
        Width = width;
        Height = height;
        Fullscreen = fullscreen;
        TargetFps = targetFps;
    }

    /// <summary>The window host hands over its backend, which then gets every request so far.</summary>
    public void Attach(IWindowBackend backend)
    {
        _backend = backend;
        backend.SetTargetFps(TargetFps);
        if (backend.IsFullscreen != Fullscreen)
        {
            backend.SetFullscreen(Fullscreen);
        }

        if (!Fullscreen)
        {
            backend.SetWindowSize(Width, Height);
        }
    }

    /// <summary>Fills the screen or goes back to the window at <see cref="Width"/> × <see cref="Height"/>.</summary>
    public void SetFullscreen(bool fullscreen)
    {
        Fullscreen = fullscreen;
        if (_backend is not { } backend || backend.IsFullscreen == fullscreen)
        {
            return;
        }

        backend.SetFullscreen(fullscreen);
        if (!fullscreen)
        {
            backend.SetWindowSize(Width, Height);
        }
    }

    /// <summary>Flips <see cref="Fullscreen"/>.</summary>
    public void ToggleFullscreen() => SetFullscreen(!Fullscreen);

    /// <summary>The window's size; while fullscreen it is kept for the way back to the window.</summary>
    public void SetWindowSize(int width, int height)
    {
        Width = width;
        Height = height;
        if (!Fullscreen)
        {
            _backend?.SetWindowSize(width, height);
        }
    }

    /// <summary>Caps the frame rate; 0 lifts the cap.</summary>
    public void SetTargetFps(int fps)
    {
        TargetFps = Math.Max(0, fps);
        _backend?.SetTargetFps(TargetFps);
    }
}
