using System.Diagnostics;
using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Hosting;
using CityCoach.Engine.Input;
using CityCoach.Engine.Raylib.Input;
using CityCoach.Engine.Raylib.Rendering;
using CityCoach.Engine.Raylib.Ui;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CityCoach.Engine.Raylib.Window;

/// <summary>
/// Runs a world in a native window: input → the world's frame → drawing, until the window is closed, the
/// game asks to quit or a requested screenshot is written. F11 toggles
/// fullscreen. The game sets fullscreen, the window size and the frame-rate cap through
/// <see cref="AppControl.Window"/>, which this host carries out. The host never opens a window without a reachable display (see <see cref="DisplayProbe"/>).
/// </summary>
public sealed class RaylibWindowHost(WindowOptions options)
{
    /// <summary>Exit code when no window could be opened.</summary>
    public const int NoDisplayExitCode = 3;

    /// <summary>Exit code when the screenshot could not be written.</summary>
    public const int ScreenshotFailedExitCode = 4;

    /// <summary>
    /// Opens the window and runs the world; returns the process exit code. Opening the window takes a good
    /// part of the start-up time, so the world is still being built on another thread meanwhile; it is awaited
    /// once the window is open and before the first frame. Without a display nothing is opened: the world
    /// is still awaited and shut down (so nothing it stored is lost) and the reason goes to its log.
    /// </summary>
    public int Run(Task<World> worldReady)
    {
        // The first screen's labels are rasterised on the booting thread while the window opens; the world
        // is touched by this thread only once that is done.
        var fonts = new FontCache(options.FontsDirectory);
        var booted = worldReady.ContinueWith(
            ready =>
            {
                if (ready.IsCompletedSuccessfully)
                {
                    fonts.Prepare(UiFaces.Of(ready.Result, new Vector2(options.Width, options.Height)));
                }
            },
            TaskScheduler.Default);

        using (var display = DisplayProbe.Connect(out var reason))
        {
            if (display is null)
            {
                return Abandon(worldReady, booted, fonts, reason);
            }

            SetTraceLogLevel(TraceLogLevel.Warning);
            SetConfigFlags(ConfigFlags.ResizableWindow);
            InitWindow(options.Width, options.Height, options.Title);
        }

        if (!IsWindowReady())
        {
            // The display answered the probe but refused the window (a busy or closing server).
            return Abandon(worldReady, booted, fonts, "The game window could not be opened on the display; see the lines above. Try again, or use --headless.");
        }

        SetExitKey(KeyboardKey.Null);
        SetTargetFPS(options.TargetFps);
        if (options.Fullscreen)
        {
            ToggleBorderlessWindowed();
        }

        var scene = new SceneRenderer();
        var sprites = new SpriteCache { RenderTargetTextures = t => scene.TryGetTexture(t, out var texture) ? texture : null };
        booted.Wait();
        var world = worldReady.GetAwaiter().GetResult();
        var links = new LinkLauncher(DesktopSystems.Current, new SystemProcessStarter(), world.Log);
        world.App.UrlOpener = url => links.Open(url);
        world.App.ClipboardWriter = text => SetClipboardText(text);
        world.App.Window.Attach(new Backend());
        foreach (var problem in fonts.Problems)
        {
            world.Log.Warn(problem);
        }

        var exitCode = Loop(world, scene, new UiRenderer(fonts, sprites));
        world.Shutdown();

        // GPU resources must go while the window's context still exists.
        sprites.Dispose();
        scene.Dispose();
        fonts.Dispose();
        CloseWindow();
        return exitCode;
    }

    /// <summary>Without a window: the world is still awaited and shut down, so nothing it stored is lost.</summary>
    private static int Abandon(Task<World> worldReady, Task booted, FontCache fonts, string reason)
    {
        booted.Wait();
        fonts.Dispose();
        var world = worldReady.GetAwaiter().GetResult();
        world.Log.Error(reason);
        world.Shutdown();
        return NoDisplayExitCode;
    }

    private int Loop(World world, SceneRenderer scene, UiRenderer ui)
    {
        var clock = Stopwatch.StartNew();
        var frames = 0;
        while (!WindowShouldClose() && !world.App.QuitRequested)
        {
            RaylibInput.Poll(world.Input);
            options.BeforeFrame?.Invoke(world);
            if (world.Input.WasPressed(Key.F11))
            {
                world.App.Window.ToggleFullscreen();
            }

            world.Frame(frames == 0 ? 0f : GetFrameTime());

            BeginDrawing();
            ClearBackground(new Color(18, 24, 36, 255));
            scene.Draw(world);
            ui.Draw(world);
            var shotDue = options.ScreenshotPath is not null && clock.Elapsed.TotalSeconds >= options.ScreenshotAfterSeconds;
            var shotOk = !shotDue || WriteScreenshot(world, options.ScreenshotPath!);
            EndDrawing();

            frames++;
            if (frames == 1)
            {
                var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
                world.Log.Info($"First frame drawn {sinceStart.TotalMilliseconds:F0} ms after process start.");
            }

            world.App.FrameShown();
            options.AfterFrame?.Invoke(world);

            if (shotDue)
            {
                return shotOk ? 0 : ScreenshotFailedExitCode;
            }
        }

        return 0;
    }

    // Fullscreen is borderless: it keeps the desktop's mode, so switching is quick and safe under any display.
    private sealed class Backend : IWindowBackend
    {
        public bool IsFullscreen => IsWindowState(ConfigFlags.BorderlessWindowMode);

        public void SetFullscreen(bool fullscreen)
        {
            if (fullscreen != IsFullscreen)
            {
                ToggleBorderlessWindowed();
            }
        }

        public void SetWindowSize(int width, int height) => Raylib_cs.Raylib.SetWindowSize(width, height);

        public void SetTargetFps(int fps) => SetTargetFPS(fps);
    }

    private static bool WriteScreenshot(World world, string path)
    {
        var full = Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.Log.Error($"Cannot create the folder for the screenshot {full}: {e.Message}");
            return false;
        }

        var ok = ScreenCapture.TryWrite(full);
        if (ok)
        {
            world.Log.Info($"Screenshot written to {full}.");
        }
        else
        {
            world.Log.Error($"The screenshot could not be written to {full}.");
        }

        return ok;
    }
}
