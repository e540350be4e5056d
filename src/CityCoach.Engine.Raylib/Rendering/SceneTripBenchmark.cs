using System.Globalization;
using CityCoach.Engine.Core;
using CityCoach.Engine.Input;
using CityCoach.Engine.Raylib.Ui;
using static Raylib_cs.Raylib;

namespace CityCoach.Engine.Raylib.Rendering;

/// <summary>The memory figures of <see cref="SceneTripBenchmark"/>.</summary>
/// <param name="Trips">Round trips made.</param>
/// <param name="FirstMib">Resident memory after the first trip, in MiB.</param>
/// <param name="LastMib">Resident memory after the last trip, in MiB.</param>
/// <param name="PeakMib">The highest resident memory seen after any trip, in MiB.</param>
public sealed record SceneTripResult(int Trips, double FirstMib, double LastMib, double PeakMib)
{
    /// <summary>The lines the benchmark prints: one key=value pair each, invariant culture.</summary>
    public string ToLines() => string.Create(
        CultureInfo.InvariantCulture,
        $"trips={Trips}{Environment.NewLine}rss_first_mib={FirstMib:F1}{Environment.NewLine}rss_last_mib={LastMib:F1}{Environment.NewLine}rss_peak_mib={PeakMib:F1}{Environment.NewLine}rss_growth_percent={(LastMib - FirstMib) / FirstMib * 100:F1}");
}

/// <summary>
/// Goes back and forth between a light scene (a menu) and a heavy one (a city) in a window, as a player
/// does, and reads the process's resident memory after each round trip: whatever a scene fails to release
/// when it unloads shows as growth from the first trip to the last. Each trip loads the heavy scene in the
/// background with frames drawn meanwhile, plays it for <see cref="PlaySeconds"/> of game time, returns to
/// the light scene and shows it for <see cref="MenuSeconds"/>.
/// </summary>
public static class SceneTripBenchmark
{
    /// <summary>Game time spent in the heavy scene on each trip.</summary>
    public const float PlaySeconds = 3f;

    /// <summary>Game time spent in the light scene after each trip.</summary>
    public const float MenuSeconds = 1f;

    private const float FrameSeconds = 1f / 60f;

    // A background load that never finishes would hang the run; no scene of the game takes this long.
    private const int MaxLoadFrames = 60 * 60 * 5;

    /// <summary>Runs the benchmark; without a display it prints an error line and returns null.</summary>
    /// <param name="boot">Makes the world, the game booted into the light scene, once the window is open.</param>
    /// <param name="lightScene">The scene returned to after each trip.</param>
    /// <param name="heavyScene">The scene visited on each trip.</param>
    /// <param name="drive">Writes the player's input for a frame, given the seconds since the heavy scene came up.</param>
    /// <param name="fontsDirectory">The folder of the interface's fonts.</param>
    /// <param name="trips">Round trips to make.</param>
    /// <param name="output">Where the result lines go.</param>
    public static SceneTripResult? Run(Func<World> boot, string lightScene, string heavyScene, Action<InputState, float> drive, string fontsDirectory, int trips, TextWriter output)
    {
        if (!BenchmarkFrames.TryOpenWindow(new RenderBenchmarkOptions(), "CityCoach scene benchmark", output))
        {
            return null;
        }

        var fonts = new FontCache(fontsDirectory);
        var renderer = new SceneRenderer();
        var sprites = new SpriteCache { RenderTargetTextures = t => renderer.TryGetTexture(t, out var texture) ? texture : null };
        var ui = new UiRenderer(fonts, sprites);
        var world = boot();
        try
        {
            void Frame(float seconds, bool driving)
            {
                world.Input.BeginFrame();
                world.Input.SetScreenSize(new(GetScreenWidth(), GetScreenHeight()));
                if (driving)
                {
                    drive(world.Input, seconds);
                }

                world.Frame(FrameSeconds);
                BenchmarkFrames.Present((renderer, ui), world, BenchmarkFrames.DrawSceneAndInterface, null);
                world.App.FrameShown();
            }

            void Show(float seconds, bool driving)
            {
                var frames = (int)MathF.Round(seconds / FrameSeconds);
                for (var i = 0; i < frames; i++)
                {
                    Frame(i * FrameSeconds, driving);
                }
            }

            Show(MenuSeconds, driving: false);
            var first = 0.0;
            var last = 0.0;
            var peak = 0.0;
            for (var trip = 0; trip < trips; trip++)
            {
                var load = world.Scenes.LoadSceneAsync(heavyScene);
                for (var i = 0; !load.IsDone && i < MaxLoadFrames; i++)
                {
                    Frame(0f, driving: false);
                }

                Show(PlaySeconds, driving: true);
                world.Scenes.LoadScene(lightScene);
                Show(MenuSeconds, driving: false);
                // Read as a player would see it: the game gives memory back at scene switches by itself.
                last = BenchmarkFrames.ResidentMib();
                first = trip == 0 ? last : first;
                peak = Math.Max(peak, last);
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"trip={trip + 1} rss_mib={last:F1}"));
            }

            var result = new SceneTripResult(trips, first, last, peak);
            output.WriteLine(result.ToLines());
            output.Flush();
            return result;
        }
        finally
        {
            world.Shutdown();
            sprites.Dispose();
            renderer.Dispose();
            fonts.Dispose();
            CloseWindow();
        }
    }

}
