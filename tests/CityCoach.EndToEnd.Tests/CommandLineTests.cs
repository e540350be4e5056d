/*
 * Checks which command lines the real executable refuses and how, by reading its exit code and
 * output. A usage error must exit with 2 and explain itself on stderr, while help and version exit
 * with 0 and print to stdout. The tests that need files use a temporary folder of their own, and
 * one of them checks afterwards that the refused run left nothing there.
 */
namespace CityCoach.EndToEnd.Tests;

public sealed class CommandLineTests
{
    [Theory]
    [InlineData("--size", "big")]
    [InlineData("--size", "100x100")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--scene", "Nowhere")]
    [InlineData("--after", "-1")]
    [InlineData("--fps", "-1")]
    [InlineData("--fps", "100000")]
    [InlineData("--fps", "fast")]
    [InlineData("--no-such-option")]
    public void BadArguments_ExitWithUsageError(params string[] args)
    {
        // With --headless in front, a bad argument that slipped through would start a run without
        // a window and fail on the exit code or the timeout.
        var result = GameProcess.Run(["--headless", .. args]);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains("citycoach:", result.Stderr);
        Assert.Contains("--help", result.Stderr);
    }

    [Theory]
    [InlineData("--mode 4 --level 1", "--mode must be a mode from 0 to 3")]
    [InlineData("--mode -1", "--mode must be a mode from 0 to 3")]
    [InlineData("--mode 2 --level 0", "--level must be a level from 1 to 20")]
    [InlineData("--mode 2 --level 21", "--level must be a level from 1 to 20")]
    [InlineData("--mode two", "--mode")]
    [InlineData("--level 3", "use them with --scene Development", false)]
    public void BadLevelChoice_ExitsWithUsageError_NamingTheRange(string args, string message, bool inDevelopment = true)
    {
        // The range cases name the Development scene so that the range is what gets refused. The
        // last case leaves the scene out to reach the other message, that the options belong to
        // that scene.
        string[] scene = inDevelopment ? ["--scene", "Development"] : [];
        // Splitting at spaces turns "--mode 2 --level 21" into four separate arguments.
        var result = GameProcess.Run(["--headless", .. scene, .. args.Split(' ')]);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains(message, result.Stderr);
    }

    // {dir} is an existing folder, {file} an existing file inside it. Every line must be refused while
    // parsing, before a window, a store or a folder is made, with one line and the hint, never a stack trace.
    [Theory]
    [InlineData("--screenshot|", "--screenshot needs a file name")]
    [InlineData("--screenshot|   ", "--screenshot needs a file name")]
    [InlineData("--screenshot|{dir}/missing/shot.png", "does not exist")]
    [InlineData("--screenshot|{dir}", "is a folder")]
    [InlineData("--screenshot|--after|1", "--screenshot needs a value before the next option")]
    [InlineData("--data-dir|--headless", "--data-dir needs a value before the next option")]
    [InlineData("--data-dir|", "--data-dir needs a folder")]
    [InlineData("--data-dir|{file}", "is a file, not a folder")]
    [InlineData("--data-dir|{dir}|--data-dir", "--data-dir is given 2 times")]
    [InlineData("--data-dir|{dir}|--data-dir|{dir}", "--data-dir")]
    [InlineData("--frames|5|--frames|6", "--frames")]
    [InlineData("--fps|30|--fps|60", "--fps")]
    [InlineData("--scene|MainMenu|--scene|Development", "--scene")]
    [InlineData("--frames-from|MainMenu", "give --frames too")]
    [InlineData("--frames|2|--frames-from|Nowhere", "there is no scene \"Nowhere\"")]
    [InlineData("@/dev/zero", "@/dev/zero")]
    [InlineData("@{file}", "@")]
    [InlineData("bench|gameplay|--screenshots|{file}", "--screenshots: ")]
    [InlineData("bench|gameplay|--screenshots|--frames|5", "--screenshots needs a value before the next option")]
    [InlineData("bench|startup|--runs|2|--runs|3", "--runs")]
    [InlineData("bench|gameplay|--size|12x5", "--size must be WIDTHxHEIGHT")]
    [InlineData("bench|gameplay|--scenario|fly", "--scenario must be drive or stop; got \"fly\"")]
    [InlineData("bench|gameplay|--quality|3", "--quality must be 0 to 2; got 3")]
    [InlineData("autoplay|--data-dir|--headless", "--data-dir needs a value before the next option")]
    [InlineData("autoplay|--mode|2|--mode|2", "--mode")]
    public void BadForms_ExitWithUsageError_InOneLine_BeforeAnythingStarts(string args, string message)
    {
        using var dir = new TempDirectory();
        var file = Path.Combine(dir.Path, "plain.txt");
        // The file holds a valid option, so if "@{file}" were expanded into arguments, the line
        // would be accepted instead of refused.
        File.WriteAllText(file, "--headless\n");
        // The bar separates arguments so that a value can be empty or blank: "--screenshot|"
        // becomes the option and an empty string. The placeholders are filled in after the split,
        // so the temporary path stays one argument whatever it contains.
        string[] line = [.. args.Split('|').Select(a => a.Replace("{dir}", dir.Path, StringComparison.Ordinal).Replace("{file}", file, StringComparison.Ordinal))];
        // A bench or autoplay line has to begin with its command, so nothing is put in front of
        // it.
        string[] headless = line[0] is "bench" or "autoplay" ? [] : ["--headless"];

        // A line that wrongly started the game could run on and on; the short limit turns that
        // into a TimeoutException.
        var result = GameProcess.Run([.. headless, .. line], timeoutSeconds: 20);

        Assert.Equal(2, result.ExitCode);
        var lines = result.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Exactly two non-empty lines are allowed, so a stack trace after the message fails here.
        Assert.True(lines.Length == 2, $"Expected the message and the hint:\n{result.Stderr}");
        Assert.StartsWith("citycoach: ", lines[0], StringComparison.Ordinal);
        Assert.Contains(message, lines[0], StringComparison.Ordinal);
        Assert.Contains("--help", lines[1], StringComparison.Ordinal);
        // The path is relative to the current folder, which the game inherits from the test, so
        // this is where a data folder named after the swallowed option would appear.
        Assert.False(Directory.Exists("--headless"), "A folder was made from the next option's name.");
        // Only the file written above may be left; a store, a log folder or a screenshot made
        // before the refusal would show up as an extra entry.
        Assert.Equal([file], Directory.GetFileSystemEntries(dir.Path));
    }

    // The city builds in real time behind the start-up screen while a headless run steps thousands of
    // frames; the frames asked for must be frames of the city.
    [Fact]
    public void Frames_CountFromTheRequestedScene_ThatLoadsBehindTheStartupScreen()
    {
        using var dir = new TempDirectory();

        var result = GameProcess.Run(["--headless", "--data-dir", dir.Path, "--scene", "Development", "--frames", "30"], timeoutSeconds: 180);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Stderr}");
        var log = File.ReadAllText(Path.Combine(dir.Path, "state", "citycoach.log"));
        // The log line ties the count to the moment the scene is entered. If the count began with
        // the process, the 30 frames could be used up while the city was still loading.
        Assert.Contains("Scene Development entered; the run ends 30 frames later.", log);
    }

    [Fact]
    public void ScreenshotWithHeadless_IsRefused()
    {
        var result = GameProcess.Run(["--headless", "--screenshot", "x.png"]);

        Assert.Equal(2, result.ExitCode);
    }

    [Fact]
    public void Help_ListsTheOptions()
    {
        var result = GameProcess.Run(["--help"]);

        Assert.Equal(0, result.ExitCode);
        // Each name only has to occur somewhere in the help text, so its wording and layout can
        // change freely.
        foreach (var option in new[] { "--data-dir", "--size", "--fullscreen", "--fps", "--scene", "--mode", "--level", "--headless", "--frames", "--screenshot", "--after", "--version" })
        {
            Assert.Contains(option, result.Stdout);
        }
    }

    [Fact]
    public void Version_PrintsTheVersion()
    {
        var result = GameProcess.Run(["--version"]);

        Assert.Equal(0, result.ExitCode);
        // The pattern has no end anchor, so a suffix after the three numbers, as in "1.2.3-beta",
        // is accepted.
        Assert.Matches(@"^\d+\.\d+\.\d+", result.Stdout.Trim());
    }
}
