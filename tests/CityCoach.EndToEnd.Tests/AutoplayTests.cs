/*
 * Runs the real executable's autoplay command headless and checks its exit code and what it
 * prints. Exit code 0 goes with a completed level, 2 with arguments that are refused, and 1 with a
 * level that cannot be loaded. Each test starts its own process and shares no state with the
 * others.
 */
namespace CityCoach.EndToEnd.Tests;

public sealed class AutoplayTests
{
    [Fact]
    public void Autoplay_TheFirstCheckpointLevelHeadless_CompletesItAndSaysSoInOneLine()
    {
        var result = GameProcess.Run(["autoplay", "--mode", "2", "--level", "1", "--headless"], timeoutSeconds: 180);

        Assert.Equal(0, result.ExitCode);
        // The anchors around the trimmed output make a second line fail the match. The limit is
        // fixed, while the time used may vary.
        Assert.Matches(@"^result=complete time_used_s=\d+\.\d time_limit_s=120$", result.Stdout.Trim());
    }

    [Theory]
    [InlineData("0", 330)]
    [InlineData("3", 560)]
    public void Autoplay_FirstRouteLevel_ServesEveryStopAndCompletes(string mode, int limit)
    {
        var result = GameProcess.Run(["autoplay", "--mode", mode, "--level", "1", "--headless"], timeoutSeconds: 180);

        Assert.Equal(0, result.ExitCode);
        Assert.Matches($@"^result=complete time_used_s=\d+\.\d time_limit_s={limit}$", result.Stdout.Trim());
    }

    [Theory]
    [InlineData("--mode 2 --level 0", 2, "--level from 1 to 20")]
    [InlineData("--mode 5 --level 1", 2, "--mode from 0 to 3")]
    public void Autoplay_WhatItCannotPlay_FailsWithAReason(string args, int exitCode, string message)
    {
        var result = GameProcess.Run(["autoplay", "--headless", .. args.Split(' ')]);

        Assert.Equal(exitCode, result.ExitCode);
        // The streams are joined, so the test does not fix which of them carries the reason.
        Assert.Contains(message, result.Stdout + result.Stderr);
    }

    // Every mode ships its twenty levels, so a game whose parking file holds only one stands in for a level
    // that is not written.
    [Fact]
    public void Autoplay_ALevelTheFileDoesNotHold_FailsAsNotLoaded()
    {
        using var copy = new TempDirectory();
        // The whole build folder is copied so that its level file can be replaced without touching
        // the build other tests run.
        RobustnessTests.CopyTree(Path.GetDirectoryName(GameProcess.ExecutablePath)!, copy.Path);
        File.WriteAllText(
            Path.Combine(copy.Path, "content", "levels", "parking.json"),
            """{ "levels": [ { "totalTime": 90, "levelIntroMessage": "Park.", "vehicleSpawn": "lot.spawn", "bays": ["lot.a01"] } ] }""");

        // Level 2 lies in the accepted range of 1 to 20, so the run gets past the argument check
        // and fails only on loading.
        var result = GameProcess.Run(
            ["autoplay", "--headless", "--mode", "1", "--level", "2"],
            executable: Path.Combine(copy.Path, Path.GetFileName(GameProcess.ExecutablePath)));

        Assert.Equal(1, result.ExitCode);
        Assert.Contains("result=failed reason=level-not-loaded", result.Stdout);
    }
}
