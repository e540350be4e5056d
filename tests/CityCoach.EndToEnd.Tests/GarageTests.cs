/*
 * Starts the real game's garage on a store with nonsensical values, then checks both the picture
 * it drew and the store it left behind. The display comes from the "Display" collection, whose
 * test classes xUnit does not run in parallel with each other.
 */
using System.Text.Json;

namespace CityCoach.EndToEnd.Tests;

/// <summary>The real game's garage on a hand-edited store.</summary>
[Collection("Display")]
public sealed class GarageTests(XvfbDisplay display)
{
    [Fact]
    public void Garage_OnATamperedStore_DrawsTheShowroom_AndGivesTheFreeBusOnly()
    {
        using var data = new TempDirectory();
        // The JSON is well formed, so only its values are wrong, such as text for the coins.
        File.WriteAllText(Path.Combine(data.Path, "prefs.json"), """
            {"version":1,"int":{"Vehicle 3":7},"float":{},"string":{"SelectedVehicle":"the red one","Coins":"lots"}}
            """);
        var shot = Path.Combine(data.Path, "garage.png");

        var result = GameProcess.Run(["--data-dir", data.Path, "--scene", "Garage", "--screenshot", shot, "--after", "2"], display.Name);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Stderr}");
        Assert.True(PngImage.Read(shot).DistinctColours() > 50, "The showroom was not drawn.");
        // The store is read again after the game has exited, so it shows what was really saved.
        using var saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(data.Path, "prefs.json")));
        var ints = saved.RootElement.GetProperty("int");
        Assert.Equal(1, ints.GetProperty("Vehicle 0").GetInt32());
        Assert.False(ints.TryGetProperty("Vehicle 1", out _), "no other bus was given away");
    }
}
