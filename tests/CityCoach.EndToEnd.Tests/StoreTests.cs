using System.Text.Json;

namespace CityCoach.EndToEnd.Tests;

public sealed class StoreTests
{
    [Theory]
    [InlineData("{\"version\":1,\"int\":{\"Coins\":")]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("\u0000\u0001\u0002garbage")]
    public void DamagedStore_GameStartsAndKeepsTheBackup(string damaged)
    {
        using var dir = new TempDirectory();
        var store = Path.Combine(dir.Path, "prefs.json");
        File.WriteAllText(store, damaged);

        var result = GameProcess.Run(["--data-dir", dir.Path, "--headless", "--frames", "120"]);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Stderr}");
        var backup = Assert.Single(Directory.GetFiles(dir.Path, "prefs.json.damaged*"));
        Assert.Equal(damaged, File.ReadAllText(backup));
        using var fresh = JsonDocument.Parse(File.ReadAllText(store));
        Assert.Equal(1, fresh.RootElement.GetProperty("int").GetProperty("IsFirstTime").GetInt32());
    }

    [Fact]
    public void StoreWrite_SurvivesAKillOneSecondLater()
    {
        using var dir = new TempDirectory();
        var store = Path.Combine(dir.Path, "prefs.json");
        using var game = GameProcess.Start(["--data-dir", dir.Path, "--headless", "--frames", "100000000"]);

        // The start-up screen stores its flag in its first frame; the write must reach the disk on its own. The
        // headless menu may already have run through its first-start wait and cleared the flag again.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!File.Exists(Path.Combine(dir.Path, "state", "citycoach.log")) && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(20);
        }

        Thread.Sleep(1000);
        game.Kill();
        game.WaitForExit();

        // Headless frames are fast enough for the menu's first-start wait (which stores 0) to be over within
        // the second; either value shows that a write reached the disk without a clean shutdown.
        using var saved = JsonDocument.Parse(File.ReadAllText(store));
        Assert.InRange(saved.RootElement.GetProperty("int").GetProperty("IsFirstTime").GetInt32(), 0, 1);
        Assert.Empty(Directory.GetFiles(dir.Path, "*.tmp"));
    }
}
