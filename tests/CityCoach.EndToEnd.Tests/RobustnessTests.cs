/*
 * Runs the real game with damaged font files and through the scene-change benchmark, and checks
 * that it exits cleanly and reports what happened. The font test damages a private copy of the
 * build, so the shared one stays whole for other tests. The copying helper also serves the
 * autoplay tests.
 */
namespace CityCoach.EndToEnd.Tests;

/// <summary>Damaged files and repeated visits that once took the real game down or made it grow.</summary>
[Collection("Display")]
public sealed class RobustnessTests(XvfbDisplay display)
{
    [Fact]
    public void Window_WithDamagedFontFiles_ComesUpWithTheBuiltInFont()
    {
        using var copy = new TempDirectory();
        CopyTree(Path.GetDirectoryName(GameProcess.ExecutablePath)!, copy.Path);
        var fonts = Path.Combine(copy.Path, "assets", "fonts");
        var regular = Path.Combine(fonts, "DejaVuSans.ttf");
        // The start of the file stays intact and the rest is cut off, while the bold font below is
        // replaced by a few bytes, so the two are damaged in different ways.
        File.WriteAllBytes(regular, File.ReadAllBytes(regular)[..30000]);
        File.WriteAllBytes(Path.Combine(fonts, "DejaVuSans-Bold.ttf"), [0x00, 0x01, 0x00, 0x00, 0x00, 0x09, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF]);
        using var data = new TempDirectory();
        var shot = Path.Combine(data.Path, "menu.png");

        var result = GameProcess.Run(
            ["--data-dir", data.Path, "--scene", "MainMenu", "--screenshot", shot],
            display.Name,
            executable: Path.Combine(copy.Path, Path.GetFileName(GameProcess.ExecutablePath)));

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Stderr}");
        // A menu without readable text has few colours, so the picture is checked as well as the
        // exit code.
        Assert.True(PngImage.Read(shot).DistinctColours() > 20, "The menu was not drawn.");
        var log = File.ReadAllText(Path.Combine(data.Path, "state", "citycoach.log"));
        // Each damaged file must be named in the log; one general warning would not be enough.
        Assert.Contains("DejaVuSans.ttf is damaged", log);
        Assert.Contains("DejaVuSans-Bold.ttf is damaged", log);
    }

    [Fact]
    public void BenchScenes_PrintsTheMemoryAfterTheFirstAndTheLastTrip()
    {
        var result = GameProcess.Run(["bench", "scenes", "--trips", "2"], display.Name, timeoutSeconds: 240);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Stderr}");
        // The (?m) lets the anchors match at each line, so the figure may stand among other
        // output.
        Assert.Matches(@"(?m)^rss_first_mib=\d+\.\d$", result.Stdout);
        Assert.Matches(@"(?m)^rss_last_mib=\d+\.\d$", result.Stdout);
    }

    /// <summary>Copies the folder <paramref name="from"/> into <paramref name="to"/>, keeping the game runnable.</summary>
    internal static void CopyTree(string from, string to)
    {
        // Folders are made first because File.Copy does not create the folder it copies into.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(dir.Replace(from, to, StringComparison.Ordinal));
        }

        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            // File.Copy without the overwrite flag throws when the target exists, so the
            // destination must not already hold these files.
            File.Copy(file, file.Replace(from, to, StringComparison.Ordinal));
        }

        // A copied executable keeps its mode bits only where the copy keeps them; make sure it can run.
        var exe = Path.Combine(to, Path.GetFileName(GameProcess.ExecutablePath));
        if (!OperatingSystem.IsWindows())
        {
            // The execute bit is added to the mode the file already has, so its other permissions
            // stay.
            File.SetUnixFileMode(exe, File.GetUnixFileMode(exe) | UnixFileMode.UserExecute);
        }
    }
}
