using System.Diagnostics;

namespace CityCoach.EndToEnd.Tests;

/// <summary>Starts the real executable, built next to this suite, and collects what it printed.</summary>
internal static class GameProcess
{
    public static string ExecutablePath
    {
        get
        {
            // tests/CityCoach.EndToEnd.Tests/bin/<Configuration>/net10.0/ → src/CityCoach/bin/<Configuration>/net10.0/
            var here = new DirectoryInfo(AppContext.BaseDirectory);
            var framework = here.Name;
            var configuration = here.Parent!.Name;
            var root = here.Parent.Parent!.Parent!.Parent!.Parent!.FullName;
            var exe = Path.Combine(root, "src", "CityCoach", "bin", configuration, framework, OperatingSystem.IsWindows() ? "citycoach.exe" : "citycoach");
            return File.Exists(exe) ? exe : throw new FileNotFoundException($"The game executable was not built at {exe}.");
        }
    }

    public static Process Start(IEnumerable<string> args, string? display = null, string? executable = null)
    {
        var info = new ProcessStartInfo(executable ?? ExecutablePath)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        if (display is null)
        {
            info.Environment.Remove("DISPLAY");
        }
        else
        {
            info.Environment["DISPLAY"] = display;
        }

        return Process.Start(info) ?? throw new InvalidOperationException("The game did not start.");
    }

    /// <summary>
    /// Runs the game to its end. A window start that the X server refuses inside GLFW (it happens now and
    /// then under a busy Xvfb, and the window library then takes the process down) is tried once more,
    /// since it says nothing about the game.
    /// </summary>
    public static Result Run(IEnumerable<string> args, string? display = null, int timeoutSeconds = 60, string? executable = null)
    {
        var list = args.ToList();
        var result = RunOnce(list, display, timeoutSeconds, executable);
        return display is not null && (result.Stdout + result.Stderr).Contains("GLFW: Failed to initialize", StringComparison.Ordinal)
            ? RunOnce(list, display, timeoutSeconds, executable)
            : result;
    }

    private static Result RunOnce(IEnumerable<string> args, string? display, int timeoutSeconds, string? executable)
    {
        using var p = Start(args, display, executable);
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not exit within {timeoutSeconds} s.");
        }

        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    public sealed record Result(int ExitCode, string Stdout, string Stderr);
}
