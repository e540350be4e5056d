using System.Globalization;
using CityCoach.Engine.Core;
using CityCoach.Engine.Raylib.Ui;
using CityCoach.Engine.Rendering;
using static Raylib_cs.Raylib;

namespace CityCoach.Engine.Raylib.Rendering;

/// <summary>
/// Measures whole frames of a running game scene as the window host draws them: the world's step with
/// scripted input, the 3D scene, the interface and the buffer swap. For each quality level the scene is
/// loaded afresh, so every level plays the same script from the same start; the frames until the scenario
/// is under way and the <see cref="RenderBenchmarkOptions.WarmupFrames"/> after that are not measured. One
/// line per level goes to the output (see <see cref="RenderBenchmarkResult.ToLine"/>, followed by the
/// scenario's name); the frame rate is uncapped. With <see cref="RenderBenchmarkOptions.PassTimes"/> the
/// measured frames are played once more with each stage timed apart, and a second line gives the stages.
/// </summary>
public static class GameplayBenchmark
{
    /// <summary>The name of the scenario that drives the bus through the streets, the one run unless another is asked for.</summary>
    public const string DriveScenario = "drive";

    /// <summary>Runs the benchmark; without a display it prints an error line and returns no results.</summary>
    /// <param name="boot">Makes the world (the game booted into it), once the window is open.</param>
    /// <param name="scene">The scene measured, loaded anew for each level.</param>
    /// <param name="scenario">The scripted player; a run that never gets under way prints an error line and stops.</param>
    /// <param name="fontsDirectory">The folder of the interface's fonts.</param>
    /// <param name="frames">Frames measured per quality level.</param>
    /// <param name="qualityLevels">The levels to measure, in order.</param>
    /// <param name="output">Where the result lines go.</param>
    /// <param name="options">Window size, warm-up, time step and screenshots.</param>
    public static IReadOnlyList<RenderBenchmarkResult> Run(
        Func<World> boot,
        string scene,
        GameplayBenchmarkScenario scenario,
        string fontsDirectory,
        int frames,
        IEnumerable<int> qualityLevels,
        TextWriter output,
        RenderBenchmarkOptions? options = null)
    {
        options ??= new RenderBenchmarkOptions();
        if (!BenchmarkFrames.TryOpenWindow(options, "CityCoach gameplay benchmark", output))
        {
            return [];
        }

        var fonts = new FontCache(fontsDirectory);
        var renderer = new SceneRenderer();
        var sprites = new SpriteCache { RenderTargetTextures = t => renderer.TryGetTexture(t, out var texture) ? texture : null };
        var ui = new UiRenderer(fonts, sprites);
        var world = boot();
        var results = new List<RenderBenchmarkResult>();
        var measured = Math.Max(1, frames);
        try
        {
            var settings = world.GetSystem<QualitySettings>() ?? world.AddSystem(new QualitySettings(world.Log));
            foreach (var level in qualityLevels)
            {
                settings.Level = level;
                scenario.Prepare(world);
                world.Scenes.LoadSceneNow(scene);

                void Frame(int index, string? shot)
                {
                    renderer.PassTimes?.BeginFrame();
                    world.Input.BeginFrame();
                    world.Input.SetScreenSize(new(GetScreenWidth(), GetScreenHeight()));
                    scenario.Drive(world.Input, index * options.FrameSeconds);
                    world.Frame(options.FrameSeconds);
                    renderer.EndPass(FramePass.Step);
                    BenchmarkFrames.Present((renderer, ui), world, BenchmarkFrames.DrawSceneAndInterface, shot);
                    renderer.EndPass(FramePass.Present);
                    world.App.FrameShown();
                }

                var played = 0;
                var limit = (int)MathF.Ceiling(scenario.UnderWayWithinSeconds / options.FrameSeconds);
                while (!scenario.IsUnderWay())
                {
                    if (played >= limit)
                    {
                        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"error: the {scenario.Name} scenario did not get under way within {scenario.UnderWayWithinSeconds:F0} s of game time."));
                        return results;
                    }

                    Frame(played++, null);
                }

                for (var i = 0; i < options.WarmupFrames; i++)
                {
                    Frame(played++, null);
                }

                var first = played;
                var result = BenchmarkFrames.Measure(measured, settings.Level, renderer.Stats, options, ShotName(scenario), (i, shot) => Frame(first + i, shot));
                results.Add(result);
                output.WriteLine($"{result.ToLine()} scenario={scenario.Name}");
                output.Flush();
                if (options.PassTimes)
                {
                    var times = new FramePassTimes(measured);
                    renderer.PassTimes = times;
                    var next = played + measured;
                    for (var i = 0; i < measured; i++)
                    {
                        Frame(next + i, null);
                    }

                    renderer.PassTimes = null;
                    output.WriteLine($"{times.ToLine(settings.Level)} scenario={scenario.Name}");
                    output.Flush();
                }
            }
        }
        finally
        {
            world.Shutdown();
            sprites.Dispose();
            renderer.Dispose();
            fonts.Dispose();
            CloseWindow();
        }

        return results;
    }

    // Today's driving kept its screenshots' names when other scenarios came along.
    private static string ShotName(GameplayBenchmarkScenario scenario)
        => scenario.Name == DriveScenario ? "gameplay" : $"gameplay-{scenario.Name}";
}
