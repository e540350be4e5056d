using CityCoach.Engine.Storage;

namespace CityCoach.Engine.Tests.Storage;

public sealed class DataPathsTests
{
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

        var paths = DataPaths.Resolve(dataDir, Environment, PathConvention.Xdg);

        Assert.Equal(new DataPaths(expectedData, expectedState), paths);
    }

    [Fact]
    public void Resolve_MakesGivenDirectoryAbsolute_WhenRelative()
    {
        var paths = DataPaths.Resolve("run-data", _ => null);

        Assert.Equal(Path.GetFullPath("run-data"), paths.DataDirectory);
        Assert.Equal(Path.Combine(Path.GetFullPath("run-data"), "state"), paths.StateDirectory);
    }
}
