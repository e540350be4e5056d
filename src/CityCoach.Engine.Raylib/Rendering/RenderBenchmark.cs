using System.Globalization;
using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Raylib.Window;
using CityCoach.Engine.Rendering;
using static Raylib_cs.Raylib;

namespace CityCoach.Engine.Raylib.Rendering;

/// <summary>One point of a benchmark's camera path: where the camera is and what it looks at.</summary>
public readonly record struct CameraPose(Vector3 Position, Vector3 Target);

/// <summary>How the render benchmark runs.</summary>
public sealed record RenderBenchmarkOptions
{
    /// <summary>Window width in pixels.</summary>
    public int Width { get; init; } = WindowOptions.DefaultWidth;

    /// <summary>Window height in pixels.</summary>
    public int Height { get; init; } = WindowOptions.DefaultHeight;

    /// <summary>Frames drawn before any measurement, spread over the path, so every mesh is on the GPU.</summary>
    public int WarmupFrames { get; init; } = 30;

    /// <summary>Game time the world advances each frame, in seconds.</summary>
    public float FrameSeconds { get; init; } = 1f / 60f;

    /// <summary>Folder for one PNG per quality level taken halfway along the path, or null for none.</summary>
    public string? ScreenshotDirectory { get; init; }

    /// <summary>
    /// Whether the gameplay benchmark plays the measured frames once more per level with every stage timed
    /// apart (see <see cref="FramePassTimes"/>) and prints a second line with the stages' medians.
    /// </summary>
    public bool PassTimes { get; init; }
}

/// <summary>The frame times of one quality level.</summary>
/// <param name="Quality">The quality level.</param>
/// <param name="Frames">Frames measured.</param>
/// <param name="MedianMs">Median frame time in milliseconds.</param>
/// <param name="P99Ms">99th percentile frame time in milliseconds.</param>
/// <param name="MeanMs">Mean frame time in milliseconds.</param>
/// <param name="CpuMs">
/// Processor time the whole process spent per measured frame, in milliseconds: the main thread and the software
/// renderer's shading threads together. Unlike the frame times it hardly moves when other programs share the
/// machine, so it compares builds measured at different loads.
/// </param>
/// <param name="MainCpuMs">
/// Processor time of the main thread alone per measured frame (game, draw calls, the driver's vertex work), in
/// milliseconds, or null where the system does not tell it; printed as "n/a". Near the frame time, the main
/// thread holds the frame back; far below it, the shading threads do.
/// </param>
/// <param name="DrawCalls">Median draw calls of the views per frame.</param>
/// <param name="ShadowDrawCalls">Median draw calls of the shadow map per frame.</param>
/// <param name="Triangles">Median triangles of the views per frame.</param>
/// <param name="AllocBytesPerFrame">Bytes the main thread allocated per measured frame, on average; steady play holds it at zero.</param>
/// <param name="ResidentMib">The process's resident memory after the measured frames, in MiB.</param>
/// <param name="Width">Width of the window's picture in pixels.</param>
/// <param name="Height">Height of the window's picture in pixels.</param>
public sealed record RenderBenchmarkResult(int Quality, int Frames, double MedianMs, double P99Ms, double MeanMs, double CpuMs, double? MainCpuMs, int DrawCalls, int ShadowDrawCalls, long Triangles, double AllocBytesPerFrame, double ResidentMib, int Width, int Height)
{
    /// <summary>The line the benchmark prints: space-separated key=value pairs, invariant culture.</summary>
    public string ToLine() => string.Create(
        CultureInfo.InvariantCulture,
        $"quality={Quality} median_ms={MedianMs:F2} p99_ms={P99Ms:F2} mean_ms={MeanMs:F2} cpu_ms={CpuMs:F2} main_cpu_ms={(MainCpuMs is { } main ? main.ToString("F2", CultureInfo.InvariantCulture) : "n/a")} draw_calls={DrawCalls} shadow_draw_calls={ShadowDrawCalls} triangles={Triangles} alloc_bytes_per_frame={AllocBytesPerFrame:F1} rss_mib={ResidentMib:F1} size={Width}x{Height} frames={Frames}");
}

/// <summary>
/// Measures whole frames of a scene: opens a window, builds the scene once, then for each quality level
/// flies the camera along a fixed path for a fixed number of frames and prints one line per level
/// (see <see cref="RenderBenchmarkResult.ToLine"/>). Frame rate is uncapped; a frame is the world's step,
/// the scene's drawing and the buffer swap.
/// </summary>
public static class RenderBenchmark
{
    // Frames drawn after each change of level before measuring: the GL driver compiles the new state
    // combinations on their first use, which would otherwise land in the measured frames.
    private const int SettleFrames = 10;

    /// <summary>Runs the benchmark; without a display it prints an error line and returns no results.</summary>
    /// <param name="buildScene">Fills the fresh world (which already holds <see cref="QualitySettings"/>). Its highest window camera is flown; without one, a camera is added.</param>
    /// <param name="cameraPath">The camera pose at each fraction (0 to 1) of the path.</param>
    /// <param name="frames">Frames measured per quality level.</param>
    /// <param name="qualityLevels">The levels to measure, in order.</param>
    /// <param name="output">Where the result lines go.</param>
    /// <param name="options">Window size, warm-up and screenshots.</param>
    public static IReadOnlyList<RenderBenchmarkResult> Run(
        Action<World> buildScene,
        Func<float, CameraPose> cameraPath,
        int frames,
        IEnumerable<int> qualityLevels,
        TextWriter output,
        RenderBenchmarkOptions? options = null)
    {
        options ??= new RenderBenchmarkOptions();
        if (!BenchmarkFrames.TryOpenWindow(options, "CityCoach render benchmark", output))
        {
            return [];
        }

        var world = new World();
        var settings = world.AddSystem(new QualitySettings(world.Log));
        buildScene(world);
        var camera = FlownCamera(world);
        var renderer = new SceneRenderer();
        var results = new List<RenderBenchmarkResult>();
        var measured = Math.Max(1, frames);
        try
        {
            for (var i = 0; i < options.WarmupFrames; i++)
            {
                Frame(world, renderer, camera, cameraPath((float)i / options.WarmupFrames), options, null);
            }

            foreach (var level in qualityLevels)
            {
                settings.Level = level;
                for (var i = 0; i < SettleFrames; i++)
                {
                    Frame(world, renderer, camera, cameraPath(0f), options, null);
                }

                var result = BenchmarkFrames.Measure(
                    measured,
                    settings.Level,
                    renderer.Stats,
                    options,
                    "render",
                    (i, shot) => Frame(world, renderer, camera, cameraPath((float)i / measured), options, shot));
                results.Add(result);
                output.WriteLine(result.ToLine());
                output.Flush();
            }
        }
        finally
        {
            renderer.Dispose();
            world.Shutdown();
            CloseWindow();
        }

        return results;
    }

    private static void Frame(World world, SceneRenderer renderer, Camera camera, CameraPose pose, RenderBenchmarkOptions options, string? screenshot)
    {
        camera.Transform.Position = pose.Position;
        camera.Transform.LookAt(pose.Target);
        world.Frame(options.FrameSeconds);
        BenchmarkFrames.Present(renderer, world, static (r, w) => r.Draw(w), screenshot);
    }

    private static Camera FlownCamera(World world)
    {
        world.Frame(0f);
        Camera? highest = null;
        foreach (var c in RenderRegistry.Of(world).Cameras)
        {
            if (c.Target is null && (highest is null || c.Depth >= highest.Depth))
            {
                highest = c;
            }
        }

        return highest ?? world.CreateObject("BenchmarkCamera").AddComponent<Camera>();
    }
}
