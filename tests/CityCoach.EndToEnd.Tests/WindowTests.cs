/*
 * Runs the real game and its benchmarks on a virtual X display and checks the pictures, the log
 * and the printed figures. The display is shared through the "Display" collection, so these
 * classes do not run in parallel and disturb each other's timings. Picture checks count colours or
 * compare sizes instead of exact pixels, and benchmark checks fix the form of a line but not its
 * timings. One test deliberately runs without a display.
 */
namespace CityCoach.EndToEnd.Tests;

[Collection("Display")]
public sealed class WindowTests(XvfbDisplay display)
{
    [Fact]
    public void Screenshot_ShowsTheMainMenu_AfterTheSplash()
    {
        using var dir = new TempDirectory();
        var shot = Path.Combine(dir.Path, "menu.png");

        // No --scene is given, so the run takes the normal way through the start-up screen to the
        // menu.
        var result = GameProcess.Run(["--data-dir", dir.Path, "--screenshot", shot, "--after", "3"], display.Name);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Stderr}");
        var image = PngImage.Read(shot);
        // Without --size the window has its default size, and the screenshot must match it pixel
        // for pixel.
        Assert.Equal((1280, 720), (image.Width, image.Height));
        Assert.True(image.DistinctColours() > 20, "The screenshot is nearly one colour.");
        Assert.True(result.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length <= 1, $"Start-up printed more than one line:\n{result.Stderr}");
        var log = File.ReadAllText(Path.Combine(dir.Path, "state", "citycoach.log"));
        // StartupBenchmark reads its times from log lines that begin with these words, so
        // rewording them breaks the benchmark too.
        Assert.Contains("First frame drawn", log);
        Assert.Contains("Main menu shown", log);
    }

    [Fact]
    public void Window_HonoursTheSizeOption()
    {
        using var dir = new TempDirectory();
        var shot = Path.Combine(dir.Path, "small.png");

        var result = GameProcess.Run(["--data-dir", dir.Path, "--size", "800x600", "--scene", "MainMenu", "--screenshot", shot], display.Name);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Stderr}");
        var image = PngImage.Read(shot);
        Assert.Equal((800, 600), (image.Width, image.Height));
    }

    [Theory]
    [InlineData("render")]
    [InlineData("gameplay")]
    public void Bench_PrintsOneReadableLinePerQualityLevel_WithTheSceneDrawn(string bench)
    {
        var result = GameProcess.Run(["bench", bench, "--frames", "5"], display.Name, timeoutSeconds: 180);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Stderr}");
        var lines = result.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // One line is expected for each quality level from 0 to 2 in rising order, and nothing
        // else on stdout, since the loop uses the level as the index.
        Assert.Equal(3, lines.Length);
        for (var level = 0; level < 3; level++)
        {
            // The draw call count must start with a digit from 1 to 9, so a scene that drew
            // nothing fails even if its timings look right.
            Assert.Matches($@"^quality={level} median_ms=\d+\.\d+ p99_ms=\d+\.\d+ .*draw_calls=[1-9]\d*", lines[level]);
        }
    }

    // Without --scenario the bus drives; "stop" serves the first stop of the first bus route.
    [Theory]
    [InlineData(null, "drive")]
    [InlineData("stop", "stop")]
    public void BenchGameplay_RunsAtTheGivenSize_AndReportsMemoryAndAllocations(string? scenario, string named)
    {
        // A null scenario leaves the option out altogether, which tests the default rather than an
        // explicit "drive".
        string[] chosen = scenario is null ? [] : ["--scenario", scenario];
        var result = GameProcess.Run(["bench", "gameplay", "--frames", "5", "--size", "800x600", .. chosen], display.Name, timeoutSeconds: 180);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Stderr}");
        // Raylib may warn on the same stream about a glyph of a small font size; the figures are the quality lines.
        var lines = result.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l.StartsWith("quality=", StringComparison.Ordinal)).ToArray();
        Assert.Equal(3, lines.Length);
        // The scenario's name stands directly before the end anchor, so it must be the last thing
        // on the line.
        Assert.All(lines, line => Assert.Matches(@" alloc_bytes_per_frame=\d+\.\d rss_mib=[1-9]\d*\.\d size=800x600 frames=5 scenario=" + named + "$", line));
    }

    [Fact]
    public void BenchGameplay_WithPassTimes_PrintsEveryStageOfEachLevel()
    {
        var result = GameProcess.Run(["bench", "gameplay", "--frames", "5", "--size", "800x600", "--pass-times"], display.Name, timeoutSeconds: 180);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Stderr}");
        var lines = result.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l.StartsWith("quality=", StringComparison.Ordinal)).ToArray();
        // Each of the three levels prints two lines, one with its figures and one with its pass
        // times.
        Assert.Equal(6, lines.Length);
        var stages = lines.Where(l => l.Contains(" pass_ms ", StringComparison.Ordinal)).ToArray();
        // Comparing the first words checks that each level has exactly one pass-time line and that
        // they come in rising order, which the indexes below rely on.
        Assert.Equal(["quality=0", "quality=1", "quality=2"], stages.Select(l => l.Split(' ')[0]));
        Assert.All(stages, line => Assert.Matches(@"^quality=\d pass_ms step=\d+\.\d\d shadows=\d+\.\d\d opaque=\d+\.\d\d sky=\d+\.\d\d see_through=\d+\.\d\d smoothing=\d+\.\d\d interface=\d+\.\d\d present=\d+\.\d\d timed_total=\d+\.\d\d frames=5 scenario=drive$", line));
        // Only the top level smooths edges; the others spend nothing on it.
        Assert.Contains(" smoothing=0.00 ", stages[0], StringComparison.Ordinal);
        // The figure has two decimals, so the top level must spend enough time on smoothing not to
        // be rounded to 0.00.
        Assert.DoesNotContain(" smoothing=0.00 ", stages[2], StringComparison.Ordinal);
        // The remaining lines are the ordinary figures; they must give the processor times, where
        // the main thread's may be "n/a".
        Assert.All(lines.Except(stages), line => Assert.Matches(@" cpu_ms=\d+\.\d\d main_cpu_ms=(\d+\.\d\d|n/a) ", line));
    }

    [Fact]
    public void BenchStartup_TimesEachStartFromItsLog()
    {
        // The benchmark starts the game once per run and allows each start 60 seconds, so two runs
        // fit in the 120 given here.
        var result = GameProcess.Run(["bench", "startup", "--runs", "2"], display.Name, timeoutSeconds: 120);

        // The benchmark reports a failed run through the same writer as its figures, so stdout is
        // shown along with stderr.
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Stdout}{result.Stderr}");
        // With two runs the median is the lower time and p90 the higher: ceil(0.5 x 2) - 1 is
        // index 0, and ceil(0.9 x 2) - 1 is index 1.
        Assert.Matches(@"^startup_runs=2 median_ms=\d+ p90_ms=\d+ min_ms=\d+ max_ms=\d+ menu_median_ms=\d+ menu_p90_ms=\d+\s*$", result.Stdout);
    }

    [Fact]
    public void CityPreview_DrawsTheCity()
    {
        using var dir = new TempDirectory();
        var shot = Path.Combine(dir.Path, "city.png");

        var result = GameProcess.Run(["--data-dir", dir.Path, "--scene", "CityPreview", "--screenshot", shot, "--after", "6"], display.Name);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Stderr}");
        // The threshold is far above the menu's 20, so a plain background with a few flat shapes
        // does not pass for the city.
        Assert.True(PngImage.Read(shot).DistinctColours() > 200, "The city view has too few colours to be a lit city.");
    }

    [Fact]
    public void Window_WithoutDisplay_FailsWithAClearMessage()
    {
        using var dir = new TempDirectory();

        // A null display removes DISPLAY from the game's environment, so the test does not pick up
        // the desktop it may be running on. Should a window open all the same, --frames 1 ends the
        // run quickly.
        var result = GameProcess.Run(["--data-dir", dir.Path, "--frames", "1"], display: null);

        // A missing display has its own exit code, distinct from the 2 of a usage error, and the
        // startup benchmark passes that code on unchanged.
        Assert.Equal(3, result.ExitCode);
        Assert.Contains("display", result.Stderr, StringComparison.OrdinalIgnoreCase);
    }
}
