/*
 * Builds the "bench" command tree and gives each subcommand a runner whose return value is the
 * exit code. The gameplay and scenes benchmarks boot the real game into its menu, with a temporary
 * state folder that is deleted when the run ends. Render and physics build the city straight from
 * the content folder without booting the game, and vehicle needs only the catalogue and a bare
 * world. Measurements go to standard output while the logs made here write warnings to standard
 * error, so a script can read the figures undisturbed.
 */
using System.CommandLine;
using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Diagnostics;
using CityCoach.Engine.Raylib.Rendering;
using CityCoach.Engine.Raylib.Window;
using CityCoach.Engine.Rendering;
using CityCoach.Game;
using CityCoach.Game.City;
using CityCoach.Game.Kits.Vehicles.Bench;
using CityCoach.Game.Kits.Vehicles.Catalogue;
using CityCoach.Game.Scenes;
using CityCoach.Game.Scenes.Gameplay;
using CityCoach.Game.Scenes.Preview;
using CityCoach.Game.Vehicle.Models;
using CityCoach.Game.Vehicle.Spawning;

namespace CityCoach;

/// <summary>The benchmark commands: each prints one machine-readable line per measurement.</summary>
internal static class BenchCommands
{
    /// <summary>
    /// Default for both render and gameplay. At 60 frames a second, 300 frames are the five seconds
    /// the stop scenario's timing counts on, so a larger default could outlast the passengers'
    /// walk.
    /// </summary>
    private const int DefaultRenderFrames = 300;

    // Three seconds: the engine starts and the bus is under way before the first measured frame.
    private const int GameplayWarmupFrames = 180;

    // At a stop the warm-up counts from the first steps of the passengers: one second of their walk, so the
    // measured frames (five seconds by default) fall within the seven they walk.
    private const int StopWarmupFrames = 60;

    // Loading, the intro, the start, the gauge and the doors opening take about ten seconds of game time.
    private const float StopUnderWayWithinSeconds = 30f;

    /// <summary>
    /// Serves as the command-line value, as the scenario's name and as the key by which RunGameplay
    /// picks both the scenario and its warm-up.
    /// </summary>
    private const string StopScenario = "stop";

    private const int DefaultSceneTrips = 20;

    /// <summary>
    /// Each action reads its values through the very Option objects added to its own command.
    /// Render and gameplay both have a --frames option, but as two separate objects, so a new
    /// action must capture the right one.
    /// </summary>
    public static Command Build()
    {
        var bench = new Command("bench", "Measure the game: frame times of the city, or the buses' driving figures.");
        var frames = new Option<int>("--frames") { Description = "Frames measured per quality level.", DefaultValueFactory = _ => DefaultRenderFrames, HelpName = "N" }.Once();
        var render = new Command("render", "Render a fixed camera path through the city at each quality level; prints median and 99th-percentile frame times and draw calls.") { frames };
        // A count of zero or less is raised to one, so --frames 0 still measures a single frame.
        // The other counts below are treated the same way.
        render.SetAction(parse => RunRender(Math.Max(1, parse.GetValue(frames))));
        bench.Subcommands.Add(render);

        var screenshots = new Option<string?>("--screenshots") { Description = "Folder for one PNG per quality level, taken halfway through its measured frames.", HelpName = "DIR" }.PathOf(PathKind.Folder);
        var gameplayFrames = new Option<int>("--frames") { Description = "Frames measured per quality level.", DefaultValueFactory = _ => DefaultRenderFrames, HelpName = "N" }.Once();
        var size = new Option<string?>("--size") { Description = $"Window size in pixels, as WIDTHxHEIGHT (default {WindowOptions.DefaultWidth}x{WindowOptions.DefaultHeight}).", HelpName = "WxH" }.Once();
        // Validators run while the command line is parsed, so a malformed size ends as a usage
        // error before a window opens. A missing option gives null, which passes and leaves the
        // default size.
        size.Validators.Add(result =>
        {
            if (result.GetValue(size) is { } text && !CommandLine.TryParseSize(text, out _, out _))
            {
                result.AddError($"--size must be WIDTHxHEIGHT, for example 1920x1080; got \"{text}\".");
            }
        });
        var scenario = new Option<string>("--scenario") { Description = $"What the scripted player does: \"{GameplayBenchmark.DriveScenario}\" drives the bus through the streets, \"{StopScenario}\" pulls into the first stop of the first bus route and measures the passenger exchange while the passengers walk.", DefaultValueFactory = _ => GameplayBenchmark.DriveScenario, HelpName = "NAME" }.Once();
        scenario.Validators.Add(result =>
        {
            // The pattern binds the name only when it equals neither constant. The match is exact,
            // so "Stop" with a capital is refused.
            if (result.GetValue(scenario) is { } name and not (GameplayBenchmark.DriveScenario or StopScenario))
            {
                result.AddError($"--scenario must be {GameplayBenchmark.DriveScenario} or {StopScenario}; got \"{name}\".");
            }
        });
        var passTimes = new Option<bool>("--pass-times") { Description = "Play the measured frames once more per quality level with every stage (step, shadows, opaque, sky, see-through, smoothing, interface, present) waiting for the GPU at its end, and print a second line with each stage's median milliseconds. Those frames run slower than plain ones; compare their stages with each other." };
        var quality = new Option<int?>("--quality") { Description = $"Measure only this graphics quality level ({GraphicsQuality.Lowest}-{GraphicsQuality.Highest}) in a process of its own, the way a player who keeps one setting plays; without it every level is measured in turn.", HelpName = "N" }.Once();
        quality.Validators.Add(result =>
        {
            // Without the option the value is null and the pattern fails, so leaving it out is no
            // error; a number is refused only outside the inclusive range.
            if (result.GetValue(quality) is { } level and (< GraphicsQuality.Lowest or > GraphicsQuality.Highest))
            {
                result.AddError($"--quality must be {GraphicsQuality.Lowest} to {GraphicsQuality.Highest}; got {level}.");
            }
        });
        var gameplay = new Command("gameplay", "Drive the bus through the \"Development\" scene with scripted keys at each quality level, or serve a stop; prints median and 99th-percentile frame times, draw calls and allocations of whole frames, interface included, and the resident memory in play.") { gameplayFrames, screenshots, size, scenario, passTimes, quality };
        gameplay.SetAction(parse => RunGameplay(Math.Max(1, parse.GetValue(gameplayFrames)), parse.GetValue(screenshots), parse.GetValue(size), parse.GetValue(scenario)!, parse.GetValue(passTimes), parse.GetValue(quality)));
        bench.Subcommands.Add(gameplay);

        var vehicle = new Command("vehicle", "Drive every bus of the catalogue on a headless test track; prints 0-50 time, top speed, 50-0 distance, turning circle, handbrake drift and more, one figure per line.");
        vehicle.SetAction(_ => RunVehicles());
        bench.Subcommands.Add(vehicle);

        var runs = new Option<int>("--runs") { Description = "How many times the game is started.", DefaultValueFactory = _ => StartupBenchmark.DefaultRuns, HelpName = "N" }.Once();
        var startup = new Command("startup", "Start the game repeatedly (needs a display); prints the median and 90th-percentile time from process start to the first drawn frame and to the main menu.") { runs };
        startup.SetAction(parse => StartupBenchmark.Run(Math.Max(1, parse.GetValue(runs)), Console.Out));
        bench.Subcommands.Add(startup);

        var physics = new Command("physics", "Time the 50 Hz physics step of the city with a driving bus and 30 moving car-sized bodies.");
        physics.SetAction(_ => RunPhysics());
        bench.Subcommands.Add(physics);

        var trips = new Option<int>("--trips") { Description = "Round trips between the menu and the city.", DefaultValueFactory = _ => DefaultSceneTrips, HelpName = "N" }.Once();
        var scenes = new Command("scenes", "Go from the main menu to the \"Development\" scene and back N times in a window (needs a display); prints the resident memory after the first and the last trip.") { trips };
        scenes.SetAction(parse => RunScenes(Math.Max(1, parse.GetValue(trips))));
        bench.Subcommands.Add(scenes);
        return bench;
    }

    /// <summary>
    /// Returns 0 after a measured run, or the no-display code when the benchmark hands back null.
    /// </summary>
    private static int RunScenes(int trips)
    {
        var log = new Log();
        log.AddSink(new TextLogSink(Console.Error, LogLevel.Warning));
        var state = Directory.CreateTempSubdirectory("citycoach-bench-");
        try
        {
            // The benchmark gets a function that boots the game, not a finished world, so it
            // decides when the boot happens. The state folder must therefore exist before this
            // call and outlast it.
            var result = SceneTripBenchmark.Run(
                () => BootIntoMenu(log, state.FullName),
                SceneNames.MainMenu,
                SceneNames.Development,
                GameplayBenchmarkDrive.Apply,
                Path.Combine(AppContext.BaseDirectory, "assets", "fonts"),
                trips,
                Console.Out);
            return result is null ? RaylibWindowHost.NoDisplayExitCode : 0;
        }
        finally
        {
            state.Delete(recursive: true);
        }
    }

    // The player's store and play log stay untouched: a benchmark keeps its settings in memory and its
    // analytics in a folder of its own, removed at the end. The menu builds at once; the benchmark loads
    // the measured scene itself.
    private static World BootIntoMenu(Log log, string stateDirectory)
    {
        var world = new World(log) { RethrowHookErrors = false };
        GameApp.Boot(world, new GameBootOptions
        {
            ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content"),
            StateDirectory = stateDirectory,
            StartScene = SceneNames.MainMenu,
        });
        return world;
    }

    /// <summary>
    /// Turns the parsed options into a level list, a scenario and benchmark options, then runs them
    /// against a game booted into its menu. The scenario and its warm-up are chosen by the same
    /// test and must stay paired, since the stop's warm-up is counted from the passengers' first
    /// steps.
    /// </summary>
    private static int RunGameplay(int frames, string? screenshotDirectory, string? size, string scenarioName, bool passTimes, int? quality)
    {
        // With --quality 2 the list is just [2]; without the option it holds each level in the
        // order of GraphicsQuality.All.
        int[] levels = quality is { } only ? [only] : [.. GraphicsQuality.All.Select(q => q.Level)];
        var scenario = scenarioName == StopScenario ? StopAtFirstStop() : DriveThroughTheStreets();
        var warmup = scenarioName == StopScenario ? StopWarmupFrames : GameplayWarmupFrames;
        var options = new RenderBenchmarkOptions { WarmupFrames = warmup, ScreenshotDirectory = screenshotDirectory, PassTimes = passTimes };
        // Parsed a second time because the validator only checks the text and discards the
        // numbers. For example, 1920x1080 replaces both Width and Height, while no size keeps the
        // options' own defaults.
        if (size is not null && CommandLine.TryParseSize(size, out var width, out var height))
        {
            options = options with { Width = width, Height = height };
        }

        var log = new Log();
        log.AddSink(new TextLogSink(Console.Error, LogLevel.Warning));
        var state = Directory.CreateTempSubdirectory("citycoach-bench-");
        try
        {
            var results = GameplayBenchmark.Run(
                () => BootIntoMenu(log, state.FullName),
                SceneNames.Development,
                scenario,
                Path.Combine(AppContext.BaseDirectory, "assets", "fonts"),
                frames,
                levels,
                Console.Out,
                options);
            // An empty result list is taken to mean that no window could be opened.
            return results.Count > 0 ? 0 : RaylibWindowHost.NoDisplayExitCode;
        }
        finally
        {
            // Runs even when the benchmark throws, so an aborted run leaves no state folder
            // behind.
            state.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Nothing needs preparing and the ready test is true at once, so there is no event to wait for
    /// and the time limit can be zero.
    /// </summary>
    private static GameplayBenchmarkScenario DriveThroughTheStreets()
        => new(GameplayBenchmark.DriveScenario, _ => { }, GameplayBenchmarkDrive.Apply, () => true, 0f);

    private static GameplayBenchmarkScenario StopAtFirstStop()
    {
        // One player object stands behind all three callbacks, because the ready test must see the
        // progress made by the keys that Apply presses. The scenario is created once per run, so
        // the same object also serves each quality level in turn.
        var player = new GameplayBenchmarkStop();
        return new(StopScenario, player.Prepare, player.Apply, () => player.PassengersWalking, StopUnderWayWithinSeconds);
    }

    private static int RunVehicles()
    {
        var log = new Log();
        log.AddSink(new TextLogSink(Console.Error, LogLevel.Warning));
        var catalogue = VehicleCatalogue.Load(Path.Combine(AppContext.BaseDirectory, "content", VehicleCatalogue.FileName), log);
        var world = new World(log);
        // Registered before the first model is built, as building a bus relies on the game's tags
        // being known to the world.
        world.Tags.Register(GameTags.All);
        // Each model is built only for its mass centre, which the catalogue entry lacks; the
        // tuning then comes from the same BusTuning.From that spawned buses use, so the figures
        // describe the buses as played. ToList finishes the building before the first measurement.
        var tunings = catalogue.vehicles.Select(template => (template.Name, BusTuning.From(template, BusModelBuilder.Build(world, template).CentreOfMass))).ToList();
        VehicleBenchmark.RunAll(tunings, Console.Out);
        // The figures are printed either way, but a fallback catalogue gives exit code 1, so a
        // script can tell they don't come from the content folder's catalogue.
        return catalogue.IsFallback ? 1 : 0;
    }

    private static int RunPhysics()
    {
        var city = BuildCity();
        var spawns = city.Anchors.Spawns.All;
        // The driving bus starts at the first spawn's bus position, or at the world origin when
        // the city has no spawns.
        var start = spawns.Count > 0 ? spawns[0].Bus.Position : Vector3.Zero;
        // The benchmark supplies the world and this callback fills it with the city's colliders,
        // so the city itself is built beforehand and stays out of the step times.
        var result = PhysicsStepBenchmark.Run(world => CityPhysics.AddColliders(world, city), start);
        Console.Out.WriteLine(result.ToLine());
        return 0;
    }

    /// <summary>
    /// Shared by the render and physics runs; it reads the content folder beside the program and
    /// needs no state folder, as no game is booted.
    /// </summary>
    private static BuiltCity BuildCity()
    {
        var log = new Log();
        log.AddSink(new TextLogSink(Console.Error, LogLevel.Warning));
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        return CityBuilder.BuildFromContent(content, log);
    }

    private static int RunRender(int frames)
    {
        var city = BuildCity();
        var route = new CityBenchmarkRoute(city);
        var results = RenderBenchmark.Run(
            route.Build,
            t =>
            {
                // The camera follows the t it is given and reads no clock or input here, which
                // keeps the path independent of how fast a quality level draws.
                var (eye, target) = route.At(t);
                return new CameraPose(eye, target);
            },
            frames,
            GraphicsQuality.All.Select(q => q.Level),
            Console.Out);
        return results.Count > 0 ? 0 : RaylibWindowHost.NoDisplayExitCode;
    }
}
