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
    [InlineData("--no-such-option")]
    public void BadArguments_ExitWithUsageError(params string[] args)
    {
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
        string[] scene = inDevelopment ? ["--scene", "Development"] : [];
        var result = GameProcess.Run(["--headless", .. scene, .. args.Split(' ')]);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains(message, result.Stderr);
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
        foreach (var option in new[] { "--data-dir", "--size", "--fullscreen", "--scene", "--mode", "--level", "--headless", "--frames", "--screenshot", "--after", "--version" })
        {
            Assert.Contains(option, result.Stdout);
        }
    }

    [Fact]
    public void Version_PrintsTheVersion()
    {
        var result = GameProcess.Run(["--version"]);

        Assert.Equal(0, result.ExitCode);
        Assert.Matches(@"^\d+\.\d+\.\d+", result.Stdout.Trim());
    }
}
