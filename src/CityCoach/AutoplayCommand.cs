using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using CityCoach.Engine.Core;
using CityCoach.Engine.Diagnostics;
using CityCoach.Engine.Hosting;
using CityCoach.Engine.Raylib.Window;
using CityCoach.Engine.Storage;
using CityCoach.Game;
using CityCoach.Game.Kits.Autopilot;
using CityCoach.Game.Level.Autopilot;
using CityCoach.Game.Level.Data;
using CityCoach.Game.Scenes;
using CityCoach.Game.State;

namespace CityCoach;

/// <summary>
/// "autoplay": plays one level with the autopilot, in a window to watch or headless as fast as the machine
/// allows, and ends with one line for scripts: "result=complete time_used_s=… time_limit_s=…" or
/// "result=failed reason=…". The exit code is 0 only for a completed level.
/// </summary>
internal static class AutoplayCommand
{
    public const int FailedExitCode = 1;

    // Physics runs at 50 Hz; headless frames of the same length step it once each.
    private const float HeadlessFrameSeconds = 1f / 50f;

    // Beyond the longest limit a level may set: the start-up screen, the intro and the win sequence.
    private const float ExtraSeconds = 120f;

    // Far longer than the city takes to build on a slow machine.
    private static readonly TimeSpan LoadTimeout = TimeSpan.FromMinutes(2);

    // Real seconds the window stays open on the end of the level, so a watcher sees it.
    private const double LingerSeconds = 3;

    public static Command Build()
    {
        var mode = new Option<int>("--mode") { Description = "Game mode: 0 simulation, 1 parking, 2 checkpoints, 3 pick-and-drop.", DefaultValueFactory = _ => (int)SceneTypes.CHECK_POINTS, HelpName = "M" }.Once();
        var level = new Option<int>("--level") { Description = $"The level to play, 1 to {CommandLine.MaxLevel} as the level tiles show it.", DefaultValueFactory = _ => 1, HelpName = "L" }.Once();
        var headless = new Option<bool>("--headless") { Description = "Play without a window, as fast as possible." };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for the run's store and logs (default: a temporary folder, removed afterwards).", HelpName = "DIR" }.PathOf(PathKind.Folder);
        var command = new Command("autoplay", "Play a level with the autopilot and print the outcome.") { mode, level, headless, dataDir };
        command.SetAction(parse => Run(parse.GetValue(mode), parse.GetValue(level), parse.GetValue(headless), parse.GetValue(dataDir)));
        return command;
    }

    private static int Run(int mode, int level, bool headless, string? dataDir)
    {
        if (mode is < 0 or > CommandLine.MaxMode || level is < 1 or > CommandLine.MaxLevel)
        {
            Console.Error.WriteLine($"citycoach: autoplay needs --mode from 0 to {CommandLine.MaxMode} and --level from 1 to {CommandLine.MaxLevel}; got {mode} and {level}.");
            return CommandLine.UsageExitCode;
        }

        if (LevelObjectives.For((SceneTypes)mode) is not { } objective)
        {
            return Report($"result=failed reason=mode-{mode}-not-playable");
        }

        // The player's save stays untouched: the run keeps its store in a folder of its own.
        var temporary = dataDir is null ? Directory.CreateTempSubdirectory("citycoach-autoplay-") : null;
        try
        {
            return Play((SceneTypes)mode, level - 1, headless, dataDir ?? temporary!.FullName, objective);
        }
        finally
        {
            temporary?.Delete(recursive: true);
        }
    }

    private static int Play(SceneTypes mode, int levelIndex, bool headless, string dataDir, Func<World, LevelOutcomeWatch, IAutopilotObjective> objective)
    {
        var baseDir = AppContext.BaseDirectory;
        var paths = DataPaths.Resolve(dataDir);
        var log = new Log();
        log.AddSink(new TextLogSink(Console.Error, LogLevel.Warning));
        LevelAutopilot? autopilot = null;
        World Build()
        {
            var world = new World(log, prefs: PrefsStore.Open(paths.DataDirectory, log)) { RethrowHookErrors = false };
            GameApp.Boot(world, new GameBootOptions
            {
                ContentDirectory = Path.Combine(baseDir, "content"),
                StateDirectory = paths.StateDirectory,
                StartScene = SceneNames.Development,
                StartMode = (int)mode,
                StartLevel = levelIndex,
            });
            autopilot = new LevelAutopilot(world, objective);
            world.AddSystem(new QuitWhenDecided(world, autopilot, headless ? 0 : LingerSeconds));
            return world;
        }

        if (headless)
        {
            var world = Build();
            // Without devices the host's only input is the autopilot's; a frame's presses last that frame.
            var host = new HeadlessHost(world, HeadlessFrameSeconds)
            {
                BeforeFrame = () =>
                {
                    world.Input.BeginFrame();
                    autopilot!.BeforeFrame();
                },
            };

            // The city is built in the background while the start-up screen runs, in the machine's own time.
            var loading = Stopwatch.StartNew();
            host.RunUntil(() => world.Scenes.ActiveSceneName == SceneNames.Development || loading.Elapsed > LoadTimeout, int.MaxValue);
            // A level's own clock decides it; the bound only stops a run whose clock never starts.
            var frames = (int)((LevelFileReader.MaxTotalTime + ExtraSeconds) / HeadlessFrameSeconds);
            host.RunUntil(() => world.App.QuitRequested, frames);
            world.Shutdown();
        }
        else
        {
            var host = new RaylibWindowHost(new WindowOptions
            {
                FontsDirectory = Path.Combine(baseDir, "assets", "fonts"),
                BeforeFrame = _ => autopilot?.BeforeFrame(),
            });
            var code = host.Run(Task.Run(Build));
            if (code != 0)
            {
                return code;
            }
        }

        return Report(autopilot!);
    }

    private static int Report(LevelAutopilot autopilot)
    {
        var outcome = autopilot.Outcome;
        return outcome.Result switch
        {
            LevelResult.Complete => Report(string.Create(CultureInfo.InvariantCulture, $"result=complete time_used_s={autopilot.TimeUsed:F1} time_limit_s={autopilot.TimeLimit:F0}"), 0),
            LevelResult.Failed => Report($"result=failed reason={outcome.Reason}"),
            _ => Report("result=failed reason=not-finished"),
        };
    }

    private static int Report(string line, int code = FailedExitCode)
    {
        Console.Out.WriteLine(line);
        return code;
    }

    /// <summary>
    /// Asks the game to quit a moment after the level is decided. A level that has not come up a while after
    /// the gameplay scene did (its data could not be read) is decided as failed.
    /// </summary>
    private sealed class QuitWhenDecided(World world, LevelAutopilot autopilot, double linger) : IWorldSystem
    {
        private const double LevelUpSeconds = 2;

        private double? _decidedAt;
        private double? _sceneAt;

        void IWorldSystem.FrameEnd()
        {
            if (world.Scenes.ActiveSceneName == SceneNames.Development)
            {
                _sceneAt ??= world.Time.RealTime;
                if (autopilot.Driver is null && world.Time.RealTime - _sceneAt >= LevelUpSeconds)
                {
                    autopilot.Outcome.Fail(world, "level-not-loaded");
                }
            }

            if (autopilot.Outcome.Result == LevelResult.Running)
            {
                return;
            }

            _decidedAt ??= world.Time.RealTime;
            if (world.Time.RealTime - _decidedAt >= linger)
            {
                world.App.Quit();
            }
        }
    }
}
