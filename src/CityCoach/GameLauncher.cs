using CityCoach.Engine.Audio;
using CityCoach.Engine.Core;
using CityCoach.Engine.Diagnostics;
using CityCoach.Engine.Hosting;
using CityCoach.Engine.Raylib.Audio;
using CityCoach.Engine.Raylib.Window;
using CityCoach.Engine.Storage;
using CityCoach.Game;

namespace CityCoach;

/// <summary>Puts the pieces together for one run: paths, log, store, world, game and host.</summary>
internal static class GameLauncher
{
    private const float HeadlessFrameSeconds = 1f / 60f;

    /// <summary>Exit code when the scene named by --scene never came up.</summary>
    private const int SceneNotShownExitCode = 1;

    // Far longer than the city takes to build on a slow machine.
    private static readonly TimeSpan SceneWait = TimeSpan.FromMinutes(2);

    public static int Run(LaunchOptions options)
    {
        var baseDir = AppContext.BaseDirectory;
        var paths = DataPaths.Resolve(options.DataDirectory);
        var log = new Log();
        log.AddSink(new TextLogSink(Console.Error, LogLevel.Warning));
        var boot = new GameBootOptions
        {
            ContentDirectory = Path.Combine(baseDir, "content"),
            StateDirectory = paths.StateDirectory,
            StartScene = options.Scene ?? GameApp.SceneList[0],
            StartMode = options.Mode,
            StartLevel = options.LevelIndex,
            WindowFromCommandLine = options.WindowFromCommandLine,
            FpsFromCommandLine = options.FpsFromCommandLine,
        };
        using var file = FileLogSink.Open(Path.Combine(paths.StateDirectory, "citycoach.log"), Console.Error);
        log.AddSink(file);

        // A headless run without --frames runs one frame.
        var frames = options.Frames ?? (options.Headless ? 1 : (int?)null);
        FrameLimit? limit = null;

        World Build(ISoundDevice? sound)
        {
            var audio = sound is null ? null : new SoundLibrary(sound);
            var world = new World(log, prefs: PrefsStore.Open(paths.DataDirectory, log), audio: audio) { RethrowHookErrors = false };
            world.App.Window.Begin(options.Width, options.Height, options.Fullscreen, options.TargetFps);
            GameApp.Boot(world, boot);

            // A first, zero-length frame wakes the start-up scene while the window is still opening, so the
            // frame's code is compiled off the path to the first picture.
            world.Frame(0f);
            if (frames is { } count)
            {
                limit = new FrameLimit(world, count, options.FramesFromScene, SceneWait);
                world.AddSystem(limit);
            }

            return world;
        }

        if (options.Headless)
        {
            var world = Build(sound: null);
            new HeadlessHost(world, HeadlessFrameSeconds).RunUntil(() => world.App.QuitRequested, int.MaxValue);
            world.Shutdown();
            return limit!.SceneNeverShown ? SceneNotShownExitCode : 0;
        }

        // raylib keeps one global state: the audio device is opened here, on the thread that opens the
        // window, before the game boots on another thread while the window opens (most of the start-up time).
        var sound = RaylibSoundDevice.OpenOrSilent(log);
        var booting = Task.Run(() => Build(sound));
        var menuShown = new MenuShownLog();
        var host = new RaylibWindowHost(new WindowOptions
        {
            Width = options.Width,
            Height = options.Height,
            Fullscreen = options.Fullscreen,
            TargetFps = options.TargetFps,
            FontsDirectory = Path.Combine(baseDir, "assets", "fonts"),
            ScreenshotPath = options.ScreenshotPath,
            ScreenshotAfterSeconds = options.ScreenshotAfterSeconds,
            AfterFrame = menuShown.FrameDrawn,
        });
        var code = host.Run(booting);
        return limit is { SceneNeverShown: true } ? SceneNotShownExitCode : code;
    }
}
