namespace CityCoach.EndToEnd.Tests;

public sealed class AutoplayTests
{
    [Fact]
    public void Autoplay_TheFirstCheckpointLevelHeadless_CompletesItAndSaysSoInOneLine()
    {
        var result = GameProcess.Run(["autoplay", "--mode", "2", "--level", "1", "--headless"], timeoutSeconds: 180);

        Assert.Equal(0, result.ExitCode);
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
    [InlineData("--mode 1 --level 20", 1, "result=failed reason=level-not-loaded")]
    [InlineData("--mode 2 --level 0", 2, "--level from 1 to 20")]
    [InlineData("--mode 5 --level 1", 2, "--mode from 0 to 3")]
    public void Autoplay_WhatItCannotPlay_FailsWithAReason(string args, int exitCode, string message)
    {
        var result = GameProcess.Run(["autoplay", "--headless", .. args.Split(' ')]);

        Assert.Equal(exitCode, result.ExitCode);
        Assert.Contains(message, result.Stdout + result.Stderr);
    }
}
