using CityCoach.Engine.Core;

namespace CityCoach.Engine.Hosting;

/// <summary>
/// Runs a world without a window: each frame is the same fixed length of real time, stepped as fast as the
/// machine allows, and counts as shown once it has run. Tests, benchmarks and the command line's headless
/// mode use it.
/// </summary>
public sealed class HeadlessHost(World world, float frameSeconds = 1f / 60f)
{
    // Less than this share of a frame is rounding noise: in single precision 0.3 / 0.02 comes out a hair
    // above 15, which must not cost a sixteenth frame.
    private const double FrameRoundingNoise = 1e-4;

    /// <summary>The world being stepped.</summary>
    public World World { get; } = world;

    /// <summary>The real length of every frame.</summary>
    public float FrameSeconds { get; } = frameSeconds;

    /// <summary>Runs before every frame, where a window host reads the devices: scripted input goes here.</summary>
    public Action? BeforeFrame { get; init; }

    /// <summary>Runs the given number of frames.</summary>
    public void Run(int frames)
    {
        for (var i = 0; i < frames && !World.IsShutDown; i++)
        {
            Step();
        }
    }

    /// <summary>Runs frames until the given real seconds have passed.</summary>
    public void RunSeconds(float seconds) => Run(FramesFor(seconds));

    private int FramesFor(float seconds) => (int)Math.Ceiling(((double)seconds / FrameSeconds) - FrameRoundingNoise);

    /// <summary>Runs frames until the condition holds or the frame limit is reached; returns whether it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }

    private void Step()
    {
        BeforeFrame?.Invoke();
        World.Frame(FrameSeconds);
        World.App.FrameShown();
    }
}
