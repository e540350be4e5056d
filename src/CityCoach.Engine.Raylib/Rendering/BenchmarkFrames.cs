using System.Diagnostics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Raylib.Ui;
using CityCoach.Engine.Raylib.Window;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CityCoach.Engine.Raylib.Rendering;

/// <summary>
/// What the frame benchmarks share: the uncapped window, one presented frame with an optional screenshot,
/// and the timing of a run of frames into one result line.
/// </summary>
internal static class BenchmarkFrames
{
    private const double BytesPerMib = 1024.0 * 1024.0;

    // Linux counts a thread's processor time in these ticks a second (USER_HZ, fixed for user space).
    private const double ThreadTicksPerSecond = 100.0;

    private const string ThreadStatPath = "/proc/thread-self/stat";

    /// <summary>Opens the window with the frame rate uncapped; false (and an error line) without a display.</summary>
    public static bool TryOpenWindow(RenderBenchmarkOptions options, string title, TextWriter output)
    {
        using (var display = DisplayProbe.Connect(out var reason))
        {
            if (display is null)
            {
                output.WriteLine($"error: {reason}");
                return false;
            }

            SetTraceLogLevel(TraceLogLevel.Warning);
            InitWindow(options.Width, options.Height, title);
        }

        if (!IsWindowReady())
        {
            output.WriteLine("error: the benchmark window could not be opened on the display.");
            return false;
        }

        SetTargetFPS(0);
        return true;
    }

    /// <summary>Draws one frame into the window and swaps; writes the picture to <paramref name="screenshot"/> first if given.</summary>
    /// <remarks>The drawing is a static callback with its state passed in, so presenting a frame allocates no closure.</remarks>
    public static void Present<TState>(TState state, World world, Action<TState, World> draw, string? screenshot)
    {
        BeginDrawing();
        ClearBackground(Color.Black);
        draw(state, world);
        if (screenshot is not null)
        {
            var full = Path.GetFullPath(screenshot);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            _ = ScreenCapture.TryWrite(full);
        }

        EndDrawing();
    }

    /// <summary>Draws the world's 3D scene, then its interface over it: a whole game frame.</summary>
    public static void DrawSceneAndInterface((SceneRenderer Scene, UiRenderer Ui) renderers, World world)
    {
        renderers.Scene.Draw(world);
        renderers.Ui.Draw(world);
        renderers.Scene.EndPass(FramePass.Interface);
    }

    /// <summary>
    /// Times <paramref name="frames"/> calls of <paramref name="frame"/> (given the frame's index and, halfway,
    /// the screenshot path named after <paramref name="name"/> when screenshots are asked for) and reads the
    /// renderer's counts after each.
    /// </summary>
    public static RenderBenchmarkResult Measure(int frames, int level, RenderStats stats, RenderBenchmarkOptions options, string name, Action<int, string?> frame)
    {
        var times = new double[frames];
        var draws = new int[frames];
        var shadowDraws = new int[frames];
        var triangles = new long[frames];
        long allocated = 0;
        var cpuBefore = ProcessorTime();
        var mainBefore = ThreadProcessorSeconds();
        for (var i = 0; i < frames; i++)
        {
            var shot = options.ScreenshotDirectory is { } dir && i == frames / 2
                ? Path.Combine(dir, $"{name}-quality{level}.png")
                : null;
            var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            var started = Stopwatch.GetTimestamp();
            frame(i, shot);
            times[i] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            (draws[i], shadowDraws[i], triangles[i]) = (stats.DrawCalls, stats.ShadowDrawCalls, stats.Triangles);
        }

        var cpuMs = (ProcessorTime() - cpuBefore).TotalMilliseconds / frames;
        var mainAfter = ThreadProcessorSeconds();
        var mainCpuMs = mainBefore is { } before && mainAfter is { } after ? (after - before) * 1000.0 / frames : (double?)null;
        Array.Sort(times);
        Array.Sort(draws);
        Array.Sort(shadowDraws);
        Array.Sort(triangles);
        var p99 = times[Math.Min(frames - 1, (int)Math.Ceiling(frames * 0.99) - 1)];
        return new RenderBenchmarkResult(level, frames, times[frames / 2], p99, times.Average(), cpuMs, mainCpuMs, draws[frames / 2], shadowDraws[frames / 2], triangles[frames / 2], (double)allocated / frames, ResidentMib(), GetRenderWidth(), GetRenderHeight());
    }

    /// <summary>Processor time of every thread of the process so far.</summary>
    public static TimeSpan ProcessorTime()
    {
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime;
    }

    /// <summary>
    /// Processor seconds of the calling thread so far, where the system tells them (Linux, in steps of
    /// 10 ms); null elsewhere.
    /// </summary>
    public static double? ThreadProcessorSeconds()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists(ThreadStatPath))
        {
            return null;
        }

        // The thread's name comes in brackets and may hold spaces; the fields after it are fixed:
        // state first, user time the 12th and system time the 13th.
        var stat = File.ReadAllText(ThreadStatPath);
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return fields.Length > 12 && long.TryParse(fields[11], out var user) && long.TryParse(fields[12], out var system)
            ? (user + system) / ThreadTicksPerSecond
            : null;
    }

    /// <summary>The process's resident memory in MiB, as the system counts it for the player.</summary>
    public static double ResidentMib()
    {
        using var self = Process.GetCurrentProcess();
        return self.WorkingSet64 / BytesPerMib;
    }
}
