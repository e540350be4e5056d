using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using CityCoach.Engine.Raylib.Window;
using CityCoach.Game.Scenes;

namespace CityCoach;

/// <summary>
/// Starts the game again and again, each time with a fresh data folder, and reads from each run's log how
/// long it took from the process's start to its first drawn frame and to the main menu on screen.
/// </summary>
internal static partial class StartupBenchmark
{
    public const int DefaultRuns = 20;

    // An X server without other clients resets when the last one leaves; a desktop's server never does, so
    // each run waits until the previous one's reset is over.
    private static readonly TimeSpan PauseBetweenRuns = TimeSpan.FromMilliseconds(300);
    private static readonly TimeSpan RunTimeout = TimeSpan.FromSeconds(60);

    public static int Run(int runs, TextWriter output)
    {
        var executable = GameExecutable();
        var figures = new List<int>();
        var menuFigures = new List<int>();
        for (var run = 1; run <= runs; run++)
        {
            var folder = Directory.CreateTempSubdirectory("citycoach-startup-");
            try
            {
                var (exitCode, error) = Start(executable, folder.FullName);
                if (exitCode != 0)
                {
                    output.WriteLine($"error: run {run} exited with code {exitCode}: {error}");
                    return exitCode == RaylibWindowHost.NoDisplayExitCode ? exitCode : 1;
                }

                var log = ReadLog(Path.Combine(folder.FullName, "state", "citycoach.log"));
                if (Figure(FirstFrameLine(), log) is not { } figure || Figure(MenuShownLine(), log) is not { } menu)
                {
                    output.WriteLine($"error: run {run} logged no first frame or no main menu.");
                    return 1;
                }

                figures.Add(figure);
                menuFigures.Add(menu);
            }
            finally
            {
                folder.Delete(recursive: true);
            }

            Thread.Sleep(PauseBetweenRuns);
        }

        figures.Sort();
        menuFigures.Sort();
        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"startup_runs={figures.Count} median_ms={Percentile(figures, 0.5)} p90_ms={Percentile(figures, 0.9)} min_ms={figures[0]} max_ms={figures[^1]} menu_median_ms={Percentile(menuFigures, 0.5)} menu_p90_ms={Percentile(menuFigures, 0.9)}"));
        return 0;
    }

    /// <summary>The game's own executable; under "dotnet citycoach.dll" the host is dotnet, so the apphost beside the assembly is used.</summary>
    private static string GameExecutable()
    {
        var process = Environment.ProcessPath ?? "";
        return Path.GetFileNameWithoutExtension(process) == "dotnet"
            ? Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "citycoach.exe" : "citycoach")
            : process;
    }

    private static (int ExitCode, string Error) Start(string executable, string dataFolder)
    {
        var info = new ProcessStartInfo(executable)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The run ends two frames after the menu is up, which is after it logged the time it came up.
        foreach (var argument in new[] { "--data-dir", dataFolder, "--frames", "2", "--frames-from", SceneNames.MainMenu })
        {
            info.ArgumentList.Add(argument);
        }

        using var process = Process.Start(info) ?? throw new InvalidOperationException($"{executable} did not start.");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(RunTimeout))
        {
            process.Kill(entireProcessTree: true);
            return (-1, "it did not finish within a minute");
        }

        var lastError = stderr.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault() ?? "";
        _ = stdout.Result;
        return (process.ExitCode, lastError);
    }

    private static string ReadLog(string logPath) => File.Exists(logPath) ? File.ReadAllText(logPath) : "";

    private static int? Figure(Regex line, string log)
    {
        var match = line.Match(log);
        return match.Success ? int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture) : null;
    }

    private static int Percentile(List<int> sorted, double fraction)
        => sorted[Math.Clamp((int)Math.Ceiling(fraction * sorted.Count) - 1, 0, sorted.Count - 1)];

    [GeneratedRegex(@"First frame drawn (\d+) ms after process start")]
    private static partial Regex FirstFrameLine();

    [GeneratedRegex(@"Main menu shown (\d+) ms after process start")]
    private static partial Regex MenuShownLine();
}
