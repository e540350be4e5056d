/*
 * Checks that display settings read from the store are limited to the choices on offer and
 * otherwise fall back to defaults. xUnit makes a new instance for each test, so the store, the log
 * and the captured lines start empty.
 */
using CityCoach.Engine.Diagnostics;
using CityCoach.Engine.Storage;
using CityCoach.Game.Kits.Vehicles.Controls.OnScreen;
using CityCoach.Game.State;
using Xunit;

namespace CityCoach.Game.Tests.State;

public sealed class StoredDisplayTests
{
    private readonly PrefsStore _store = new();
    private readonly Log _log = new();
    private readonly MemoryLogSink _lines = new();

    public StoredDisplayTests() => _log.AddSink(_lines);

    [Fact]
    public void NothingStored_ReadsTheDefaults_Quietly()
    {
        Assert.Equal((0, 1, false, ControlsVisibility.Automatic), (StoredDisplay.WindowSize(_store, _log), StoredDisplay.FpsLimit(_store, _log), StoredDisplay.Fullscreen(_store, _log), StoredDisplay.TouchControls(_store, _log)));
        Assert.Empty(_lines.Lines);
    }

    /// <summary>
    /// A size has to match an offered one exactly: 1921x1080 is one pixel off and gives index 0, as
    /// unreadable text does.
    /// </summary>
    [Theory]
    [InlineData("1600x900", 1)]
    [InlineData("1920x1080", 2)]
    [InlineData("1921x1080", 0)]
    [InlineData("big", 0)]
    [InlineData("", 0)]
    public void WindowSize_OnlyOfferedSizesAreRead(string stored, int expected)
    {
        _store.SetString(SettingsKeys.WindowSize, stored);

        Assert.Equal(expected, StoredDisplay.WindowSize(_store, _log));
    }

    /// <summary>
    /// The result is a position among the offered limits, not the limit itself: 30 is 0, 120 is 2
    /// and a stored 0 is 3. Unoffered values such as 45 give the default position 1.
    /// </summary>
    [Theory]
    [InlineData(30, 0)]
    [InlineData(120, 2)]
    [InlineData(0, 3)]
    [InlineData(45, 1)]
    [InlineData(-60, 1)]
    public void FpsLimit_OnlyOfferedLimitsAreRead(int stored, int expected)
    {
        _store.SetInt(SettingsKeys.FpsLimit, stored);

        Assert.Equal(expected, StoredDisplay.FpsLimit(_store, _log));
    }

    [Fact]
    public void TamperedValues_FallBackWithALogLineEach()
    {
        _store.SetInt(SettingsKeys.Fullscreen, 5);
        _store.SetInt(SettingsKeys.TouchControls, 9);
        // Text under a key that is read as a number gives the default position, and the warning
        // total still stays at 2.
        _store.SetString(SettingsKeys.FpsLimit, "fast");

        Assert.False(StoredDisplay.Fullscreen(_store, _log));
        Assert.Equal(ControlsVisibility.Automatic, StoredDisplay.TouchControls(_store, _log));
        Assert.Equal(1, StoredDisplay.FpsLimit(_store, _log));
        Assert.Equal(2, _lines.Lines.Count(l => l.Level == LogLevel.Warning));
    }
}
