/*
 * Turns the argument array into a LaunchOptions and hands it to the caller's run function, or
 * prints a two-line complaint and returns exit code 2. Control goes from Invoke to Build, then
 * through the parser, and for the root command into TryValidate before run is called. Checks that
 * concern one option's tokens are attached to the static option objects and surface as parse
 * errors; ranges, scene names and combinations of options are checked later, in TryValidate. The
 * same option objects are both registered on the command and used as keys to read the values back.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using CityCoach.Game.Scenes;

namespace CityCoach;

/// <summary>The executable's options, their parsing and their validation.</summary>
internal static class CommandLine
{
    /// <summary>Exit code for a bad command line.</summary>
    public const int UsageExitCode = 2;

    /// <summary>The highest level number, counted from 1 as the level tiles show it.</summary>
    public const int MaxLevel = 20;

    /// <summary>The highest mode number.</summary>
    public const int MaxMode = 3;

    private const int DefaultFps = 60;

    // Above this a cap means nothing on any display; 0 lifts the cap, for measuring frame times.
    private const int MaxFps = 1000;

    /// <summary>
    /// Both bounds are inclusive and apply to each side separately, so 320x320 and 7680x7680 pass
    /// while 1280x300 is refused.
    /// </summary>
    private const int MinWindowSide = 320;
    private const int MaxWindowSide = 7680;

    /// <summary>
    /// PathOf attaches its check here, in the static initialiser, so calling Build again does not
    /// add it twice. The path is refused if it names an existing file; a folder that does not exist
    /// yet passes.
    /// </summary>
    private static readonly Option<string?> DataDir = new Option<string?>("--data-dir") { Description = "Folder for saved progress, settings, logs and analytics (default: the user's data folder).", HelpName = "DIR" }.PathOf(PathKind.Folder);
    private static readonly Option<string?> Size = new Option<string?>("--size") { Description = "Window size in pixels, as WIDTHxHEIGHT (default 1280x720).", HelpName = "WxH" }.Once();
    /// <summary>
    /// Nullable so that an omitted option reads as null: giving 60 and giving nothing both yield a
    /// cap of 60, but only the first sets FpsFromCommandLine.
    /// </summary>
    private static readonly Option<int?> Fps = new Option<int?>("--fps") { Description = $"Frame-rate cap in frames per second, for example 30, 60 or 120; 0 for none (default {DefaultFps}).", HelpName = "N" }.Once();
    private static readonly Option<bool> Fullscreen = new("--fullscreen") { Description = "Start in fullscreen (F11 toggles it while playing)." };
    private static readonly Option<string?> Scene = new Option<string?>("--scene") { Description = "Start in the named scene instead of the start-up screen.", HelpName = "NAME" }.Once();
    private static readonly Option<bool> Headless = new("--headless") { Description = "Run without a window or sound; use with --frames." };
    private static readonly Option<int?> Frames = new Option<int?>("--frames") { Description = "Stop after this many frames, counted from the first frame of the --scene given.", HelpName = "N" }.Once();

    // The start-up benchmark's runs end a few frames after the main menu shows, which the default start
    // reaches only through the start-up screen; players have no use for it.
    private static readonly Option<string?> FramesFrom = new Option<string?>("--frames-from") { Description = "Count --frames from the first frame of this scene.", HelpName = "NAME", Hidden = true }.Once();
    /// <summary>
    /// The folder part must already exist, so shots/a.png is a parse error without a shots folder.
    /// An existing file of that name is accepted.
    /// </summary>
    private static readonly Option<string?> Screenshot = new Option<string?>("--screenshot") { Description = "Write a PNG of the window to FILE and exit (see --after).", HelpName = "FILE" }.PathOf(PathKind.NewFile);
    private static readonly Option<int?> Mode = new Option<int?>("--mode") { Description = "With --scene Development: the mode to play, 0 simulation, 1 parking, 2 checkpoints, 3 pick-and-drop (default: the stored one).", HelpName = "M" }.Once();
    private static readonly Option<int?> Level = new Option<int?>("--level") { Description = $"With --scene Development: the level to play, 1 to {MaxLevel} as the level tiles show it (default 1).", HelpName = "L" }.Once();
    private static readonly Option<float?> After = new Option<float?>("--after") { Description = "Seconds after start at which --screenshot is taken (default 0).", HelpName = "SECONDS" }.Once();

    /// <summary>Builds the root command; <paramref name="run"/> gets the validated options and returns the exit code.</summary>
    public static RootCommand Build(Func<LaunchOptions, int> run, IReadOnlyCollection<string> scenes)
    {
        // The parser knows only the options listed here, so a new field must be added to this list
        // as well as read in TryValidate. The hidden one is left out of the help but still parsed.
        var root = new RootCommand("CityCoach: drive a city bus against the clock. Routes, parking, checkpoint courses and pick-and-drop.")
        {
            DataDir, Size, Fullscreen, Fps, Scene, Mode, Level, Headless, Frames, FramesFrom, Screenshot, After,
        };
        root.Subcommands.Add(BenchCommands.Build());
        root.Subcommands.Add(AutoplayCommand.Build());
        // Runs only when the root command itself is invoked; a subcommand brings its own action
        // and does not pass through TryValidate.
        root.SetAction(parse =>
        {
            if (!TryValidate(parse, scenes, out var options, out var error))
            {
                Console.Error.WriteLine($"citycoach: {error}");
                Console.Error.WriteLine("Try 'citycoach --help' for the options.");
                return UsageExitCode;
            }

            return run(options);
        });
        return root;
    }

    /// <summary>Parses and runs; parse errors print a clear message and exit with <see cref="UsageExitCode"/>.</summary>
    public static int Invoke(string[] args, Func<LaunchOptions, int> run, IReadOnlyCollection<string> scenes)
    {
        var root = Build(run, scenes);

        // No "@file" expansion: nothing documents it, and "@/dev/zero" would be read for ever.
        var parse = root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        // The checks added by Once and PathOf have run by now, so a repeated option or an unusable
        // path ends here, before any action starts.
        if (parse.Errors.Count > 0)
        {
            // One line: an option's own complaint names the cause ("--data-dir needs a value before the next
            // option"); what the parser says about the tokens left over after it is only the consequence.
            var error = parse.Errors.FirstOrDefault(e => e.SymbolResult is OptionResult) ?? parse.Errors[0];
            Console.Error.WriteLine($"citycoach: {error.Message}");
            Console.Error.WriteLine("Try 'citycoach --help' for the options.");
            return UsageExitCode;
        }

        return parse.Invoke();
    }

    /// <summary>
    /// Stops at the first problem, so the user sees one message at a time. On false, options holds
    /// only defaults and must not be used; on true, error is empty.
    /// </summary>
    private static bool TryValidate(ParseResult parse, IReadOnlyCollection<string> scenes, out LaunchOptions options, out string error)
    {
        options = new LaunchOptions();
        error = "";
        var width = 1280;
        var height = 720;
        // Without --size the right-hand side is not evaluated and 1280 and 720 stand. When it is
        // evaluated, width and height are overwritten even on failure, which is harmless because
        // this branch returns.
        if (parse.GetValue(Size) is { } size && !TryParseSize(size, out width, out height))
        {
            error = $"--size must be WIDTHxHEIGHT with each side from {MinWindowSide} to {MaxWindowSide}, for example 1920x1080; got \"{size}\".";
            return false;
        }

        var fps = parse.GetValue(Fps) ?? DefaultFps;
        if (fps is < 0 or > MaxFps)
        {
            error = $"--fps must be a frame rate from 1 to {MaxFps}, or 0 for no cap; got {fps}.";
            return false;
        }

        var frames = parse.GetValue(Frames);
        // A null does not match the pattern, so an omitted --frames passes and stays null; 0 and
        // negative counts are refused.
        if (frames is <= 0)
        {
            error = $"--frames must be a positive number; got {frames}.";
            return false;
        }

        var after = parse.GetValue(After);
        // The finiteness test is needed because NaN < 0 is false, so NaN would otherwise pass, as
        // would positive infinity.
        if (after is { } a && (!float.IsFinite(a) || a < 0))
        {
            error = $"--after must be zero or more seconds; got {a.ToString(CultureInfo.InvariantCulture)}.";
            return false;
        }

        var screenshot = parse.GetValue(Screenshot);
        var headless = parse.GetValue(Headless);
        if (screenshot is not null && headless)
        {
            error = "--screenshot needs a window; it cannot be combined with --headless.";
            return false;
        }

        if (screenshot is null && after is not null)
        {
            error = "--after is only meaningful with --screenshot.";
            return false;
        }

        var scene = parse.GetValue(Scene);
        if (scene is not null && !scenes.Contains(scene))
        {
            error = $"there is no scene \"{scene}\". Scenes: {string.Join(", ", scenes)}.";
            return false;
        }

        var mode = parse.GetValue(Mode);
        var level = parse.GetValue(Level);
        // Omitted values are null and match neither bound; the same holds for the level check
        // below.
        if (mode is < 0 or > MaxMode)
        {
            error = $"--mode must be a mode from 0 to {MaxMode} (0 simulation, 1 parking, 2 checkpoints, 3 pick-and-drop); got {mode}.";
            return false;
        }

        if (level is < 1 or > MaxLevel)
        {
            error = $"--level must be a level from 1 to {MaxLevel}; got {level}.";
            return false;
        }

        // An omitted --scene is null and so differs from Development: --level 3 alone is refused
        // rather than ignored.
        if ((mode is not null || level is not null) && scene != SceneNames.Development)
        {
            error = $"--mode and --level start a level; use them with --scene {SceneNames.Development}.";
            return false;
        }

        var framesFrom = parse.GetValue(FramesFrom);
        if (framesFrom is not null && frames is null)
        {
            error = "--frames-from says where --frames counts from; give --frames too.";
            return false;
        }

        if (framesFrom is not null && !scenes.Contains(framesFrom))
        {
            error = $"there is no scene \"{framesFrom}\". Scenes: {string.Join(", ", scenes)}.";
            return false;
        }

        // Level subtraction carries null through: --level 20 becomes index 19, and no --level
        // stays null. WindowFromCommandLine looks at whether the options were given, not at their
        // values, so --size 1280x720 still counts. The frame count starts at --frames-from if
        // given, else at --scene, else at the first frame.
        options = new LaunchOptions
        {
            DataDirectory = parse.GetValue(DataDir),
            Width = width,
            Height = height,
            Fullscreen = parse.GetValue(Fullscreen),
            TargetFps = fps,
            WindowFromCommandLine = parse.GetValue(Size) is not null || parse.GetValue(Fullscreen),
            FpsFromCommandLine = parse.GetValue(Fps) is not null,
            Scene = scene,
            Mode = mode,
            LevelIndex = level - 1,
            Headless = headless,
            Frames = frames,
            FramesFromScene = framesFrom ?? scene,
            ScreenshotPath = screenshot,
            ScreenshotAfterSeconds = after ?? 0f,
        };
        return true;
    }

    /// <summary>
    /// Accepts exactly two plain digit runs around one x or X. NumberStyles.None refuses signs,
    /// spaces and separators, and a number too large for int fails to parse. On false the outputs
    /// may be partly filled: 800x100 leaves 800 and 100.
    /// </summary>
    internal static bool TryParseSize(string text, out int width, out int height)
    {
        // Assigned up front because the chain below can stop before either TryParse has set its
        // output, as with "1280", which splits into one part.
        width = height = 0;
        var parts = text.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= MinWindowSide and <= MaxWindowSide
            && height is >= MinWindowSide and <= MaxWindowSide;
    }
}
