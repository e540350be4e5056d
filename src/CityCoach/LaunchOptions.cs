namespace CityCoach;

/// <summary>What the command line asked for, validated.</summary>
internal sealed record LaunchOptions
{
    public string? DataDirectory { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }

    /// <summary>The frame-rate cap; 0 draws as fast as the machine can.</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>True when --size or --fullscreen was given: they win over the stored window settings for this run.</summary>
    public bool WindowFromCommandLine { get; init; }

    /// <summary>True when --fps was given: it wins over the stored frame-rate limit for this run.</summary>
    public bool FpsFromCommandLine { get; init; }
    public string? Scene { get; init; }
    public int? Mode { get; init; }

    /// <summary>The level to play, from 0 (the command line takes it from 1).</summary>
    public int? LevelIndex { get; init; }
    public bool Headless { get; init; }
    public int? Frames { get; init; }

    /// <summary>The scene whose first frame starts the count of <see cref="Frames"/>; null counts from the first frame.</summary>
    public string? FramesFromScene { get; init; }
    public string? ScreenshotPath { get; init; }
    public float ScreenshotAfterSeconds { get; init; }
}
