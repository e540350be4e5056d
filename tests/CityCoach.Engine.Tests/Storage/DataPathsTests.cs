/*
 * Checks where DataPaths.Resolve puts the data and state folders for each desktop system.
 * Environment variables come from a lookup function passed in, so the cases can play any system
 * without changing the real environment. A directory given by the caller wins over the variables
 * and holds the state in a "state" folder inside it.
 */
using CityCoach.Engine.Hosting;
using CityCoach.Engine.Storage;

namespace CityCoach.Engine.Tests.Storage;

public sealed class DataPathsTests
{
    /// <summary>
    /// The third case has a relative path and an empty string; both count as unset, so the folders
    /// under HOME are used. In the last case the given directory overrides both variables.
    /// </summary>
    [Theory]
    [InlineData("/xdg/data", "/xdg/state", null, "/xdg/data/citycoach", "/xdg/state/citycoach")]
    [InlineData(null, null, null, "/home/ana/.local/share/citycoach", "/home/ana/.local/state/citycoach")]
    [InlineData("relative/data", "", null, "/home/ana/.local/share/citycoach", "/home/ana/.local/state/citycoach")]
    [InlineData("/xdg/data", "/xdg/state", "/games/run", "/games/run", "/games/run/state")]
    public void Resolve_FollowsXdgRules_OnLinux(
        string? dataHome, string? stateHome, string? dataDir, string expectedData, string expectedState)
    {
        string? Environment(string name) => name switch
        {
            "XDG_DATA_HOME" => dataHome,
            "XDG_STATE_HOME" => stateHome,
            "HOME" => "/home/ana",
            _ => null,
        };

        var paths = DataPaths.Resolve(dataDir, Environment, DesktopSystem.Linux);

        Assert.Equal(new DataPaths(expectedData, expectedState), paths);
    }

    [Theory]
    [InlineData(DesktopSystem.MacOS, null, "/Users/ana/Library/Application Support/CityCoach")]
    [InlineData(DesktopSystem.Windows, null, "/Users/ana/AppData/Roaming/CityCoach")]
    [InlineData(DesktopSystem.Linux, "/games/run", "/games/run")]
    [InlineData(DesktopSystem.MacOS, "/games/run", "/games/run")]
    [InlineData(DesktopSystem.Windows, "/games/run", "/games/run")]
    public void Resolve_KeepsDataAndState_UnderOneFolder_OnOtherDesktops_OrWithAGivenOne(DesktopSystem system, string? dataDir, string expectedData)
    {
        // XDG_DATA_HOME is set for the other systems too, so a result under /xdg/data would show
        // that it was wrongly used there.
        string? Environment(string name) => name switch
        {
            "HOME" => "/Users/ana",
            "APPDATA" => "/Users/ana/AppData/Roaming",
            "XDG_DATA_HOME" => "/xdg/data",
            _ => null,
        };

        var paths = DataPaths.Resolve(dataDir, Environment, system);

        Assert.Equal(new DataPaths(expectedData, Path.Combine(expectedData, "state")), paths);
    }

    [Fact]
    public void Resolve_MakesGivenDirectoryAbsolute_WhenRelative()
    {
        // The lookup knows no variable, not even HOME, so a given directory must be enough by
        // itself.
        var paths = DataPaths.Resolve("run-data", _ => null);

        Assert.Equal(Path.GetFullPath("run-data"), paths.DataDirectory);
        Assert.Equal(Path.Combine(Path.GetFullPath("run-data"), "state"), paths.StateDirectory);
    }
}
