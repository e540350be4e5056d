using CityCoach.Engine.Core;

namespace CityCoach.Engine.Raylib.Window;

/// <summary>How the window host opens and runs the game window.</summary>
public sealed record WindowOptions
{
    /// <summary>The default window width in pixels.</summary>
    public const int DefaultWidth = 1280;

    /// <summary>The default window height in pixels.</summary>
    public const int DefaultHeight = 720;

    /// <summary>Window width in pixels.</summary>
    public int Width { get; init; } = DefaultWidth;

    /// <summary>Window height in pixels.</summary>
    public int Height { get; init; } = DefaultHeight;

    /// <summary>Starts in borderless fullscreen.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>The window title.</summary>
    public string Title { get; init; } = "CityCoach";

    /// <summary>Folder holding the font files.</summary>
    public string FontsDirectory { get; init; } = "assets/fonts";

    /// <summary>Where to write a PNG of the window, or null for none.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Real seconds after start at which the screenshot is taken; the game then exits.</summary>
    public float ScreenshotAfterSeconds { get; init; }

    /// <summary>Runs every frame after the devices are read and before the world's frame: scripted input goes here.</summary>
    public Action<World>? BeforeFrame { get; init; }

    /// <summary>Runs every frame once it is on screen.</summary>
    public Action<World>? AfterFrame { get; init; }

    /// <summary>Frame rate cap; 0 is unlimited.</summary>
    public int TargetFps { get; init; } = 60;
}
