/*
 * Checks how UiTheme.Load treats colours it cannot use: the built-in colour stays for that field
 * and one log line names the file and the field. Each test writes its JSON to a temporary file,
 * loads it with a log that keeps its lines in memory, and compares theme and message.
 */
using CityCoach.Engine.Diagnostics;
using CityCoach.Engine.Ui;
using CityCoach.Game.Ui;
using Xunit;

namespace CityCoach.Game.Tests.Ui;

public sealed class UiThemeTests : IDisposable
{
    /// <summary>
    /// A fresh GUID gives each test instance its own file, so tests running at the same time cannot
    /// overwrite one another's.
    /// </summary>
    private readonly string _path = Path.Combine(Path.GetTempPath(), $"citycoach-theme-{Guid.NewGuid():N}.json");

    /// <summary>
    /// File.Delete does not throw when the file is missing, so this also works if a test stopped
    /// before writing it.
    /// </summary>
    public void Dispose() => File.Delete(_path);

    [Fact]
    public void Load_ABadColour_KeepsTheBuiltInOneForThatFieldOnly_AndNamesTheField()
    {
        // The first value has five hex digits and is refused; the second is read in pairs as 1, 2,
        // 3.
        File.WriteAllText(_path, """{ "accent": "#12345", "coin": "#010203" }""");
        var log = new Log();
        var lines = new MemoryLogSink();
        log.AddSink(lines);

        var theme = UiTheme.Load(_path, log);

        Assert.Equal(new UiTheme().Accent, theme.Accent);
        Assert.Equal(new Rgba(1, 2, 3), theme.Coin);
        // Single also shows that the good coin colour caused no message.
        var line = Assert.Single(lines.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.StartsWith($"{_path}: accent: \"#12345\" is not a colour", line.Message, StringComparison.Ordinal);
        Assert.EndsWith("; using the built-in colour.", line.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Numbers are refused for their kind and strings for their content, so 1e30 and -1 get a
    /// different message from "NaN" and the ten-digit hex value.
    /// </summary>
    [Theory]
    [InlineData("""{ "accent": 1e30 }""", "accent: has a value of the wrong kind")]
    [InlineData("""{ "accent": "NaN" }""", "accent: \"NaN\" is not a colour")]
    [InlineData("""{ "accent": "#FFFFFFFFFF" }""", "accent: \"#FFFFFFFFFF\" is not a colour")]
    [InlineData("""{ "accent": -1 }""", "accent: has a value of the wrong kind")]
    public void Load_AValueThatIsNoColour_NamesTheFileAndField_AndKeepsTheBuiltInAccent(string json, string problem)
    {
        File.WriteAllText(_path, json);
        var log = new Log();
        var lines = new MemoryLogSink();
        log.AddSink(lines);

        var theme = UiTheme.Load(_path, log);

        Assert.Equal(new UiTheme().Accent, theme.Accent);
        Assert.StartsWith($"{_path}: {problem}", Assert.Single(lines.Lines).Message, StringComparison.Ordinal);
    }
}
