using CityCoach.Engine.Core;
using CityCoach.Engine.Diagnostics;
using CityCoach.Engine.Hosting;
using CityCoach.Engine.Raylib.Window;
using CityCoach.Engine.Storage;
using CityCoach.Game;

namespace CityCoach;

/// <summary>Puts the pieces together for one run: paths, log, store, world, game and host.</summary>
internal static class GameLauncher
{
    private const float HeadlessFrameSeconds = 1f / 60f;

    public static int Run(LaunchOptions options)
    {
        var baseDir = AppContext.BaseDirectory;
        var paths = DataPaths.Resolve(options.DataDirectory);
        var stateDir = paths.StateDirectory;
        var log = new Log();
        log.AddSink(new TextLogSink(Console.Error, LogLevel.Warning));
        using var file = FileLogSink.Open(Path.Combine(stateDir, "citycoach.log"), Console.Error);
        log.AddSink(file);

        var prefs = PrefsStore.Open(paths.DataDirectory, log);
        var world = new World(log, prefs: prefs) { RethrowHookErrors = false };
        var boot = new GameBootOptions
        {
            ContentDirectory = Path.Combine(baseDir, "content"),
            StateDirectory = stateDir,
            StartScene = options.Scene ?? GameApp.SceneList[0],
        };

        if (options.Headless)
        {
            GameApp.Boot(world, boot);
            new HeadlessHost(world, HeadlessFrameSeconds).Run(options.Frames ?? 1);
            world.Shutdown();
            return 0;
        }

        // The window takes most of the start-up time to open; the game boots alongside it.
        var booting = Task.Run(() => GameApp.Boot(world, boot));

        var host = new RaylibWindowHost(new WindowOptions
        {
            Width = options.Width,
            Height = options.Height,
            Fullscreen = options.Fullscreen,
            FontsDirectory = Path.Combine(baseDir, "assets", "fonts"),
            ScreenshotPath = options.ScreenshotPath,
            ScreenshotAfterSeconds = options.ScreenshotAfterSeconds,
            MaxFrames = options.Frames,
        });
        return host.Run(world, booting);
    }
}
