/*
 * Checks how raw saved preferences become values the game can use: vehicle keys, the chosen mode,
 * a table index and the coin balance. The tests write into a new PrefsStore and read back through
 * the helpers, so nothing carries over from one to the next.
 */
using CityCoach.Engine.Diagnostics;
using CityCoach.Engine.Storage;
using CityCoach.Game.State;
using Xunit;

namespace CityCoach.Game.Tests.State;

public sealed class PrefsKeysTests
{
    [Theory]
    [InlineData(0, "Vehicle 0")]
    [InlineData(7, "Vehicle 7")]
    [InlineData(12, "Vehicle 12")]
    public void VehicleOwned_AppendsDecimalDigits_AfterTheSpace(int index, string key)
        => Assert.Equal(key, PrefsKeys.VehicleOwned(index));

    [Fact]
    public void VehicleOwned_ReadsNotOwned_WhenTheKeyIsMissing()
        => Assert.Equal(0, new PrefsStore().GetInt(PrefsKeys.VehicleOwned(3), PrefsKeys.VehicleOwnedDefault));

    /// <summary>
    /// A stored 3 is a real mode and comes back without a log line, while 7 and -1 miss the range
    /// on either side and both give SIMULATION.
    /// </summary>
    [Theory]
    [InlineData(0, SceneTypes.SIMULATION, false)]
    [InlineData(3, SceneTypes.PICK_DROP, false)]
    [InlineData(7, SceneTypes.SIMULATION, true)]
    [InlineData(-1, SceneTypes.SIMULATION, true)]
    public void StoredChoiceMode_FallsBackToSimulationWithOneLogLine_WhenTampered(int stored, SceneTypes expected, bool logs)
    {
        var store = new PrefsStore();
        store.SetInt("Mode", stored);
        var sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(sink);

        Assert.Equal(expected, StoredChoice.Mode(store, log));

        Assert.Equal(logs ? 1 : 0, sink.Lines.Count);
        if (logs)
        {
            Assert.Contains("\"Mode\"", sink.Lines[0].Message);
            Assert.Equal(LogLevel.Warning, sink.Lines[0].Level);
        }
    }

    [Fact]
    public void StoredChoiceIndex_KeepsAValidIndex_AndReplacesOneBeyondTheTable()
    {
        var store = new PrefsStore();
        store.SetInt("SelectedVehicle", 4);

        Assert.Equal(4, StoredChoice.Index(store, "SelectedVehicle", 5, Log.Silent));
        // The third argument is the table's length: index 4 is the last of five entries but one
        // past the end of four.
        Assert.Equal(0, StoredChoice.Index(store, "SelectedVehicle", 4, Log.Silent));
    }

    [Theory]
    [InlineData(0, 100, 100)]
    [InlineData(int.MaxValue - 50, 100, int.MaxValue)]
    [InlineData(150, -100, 50)]
    public void StoredCoinsAdd_StopsAtTheIntRange_InsteadOfWrapping(int before, int amount, int after)
    {
        var store = new PrefsStore();
        store.SetInt("Coins", before);

        // The returned balance and the stored one must agree, also when 100 added to int.MaxValue
        // - 50 is cut off at int.MaxValue.
        Assert.Equal(after, StoredCoins.Add(store, amount));
        Assert.Equal(after, store.GetInt("Coins"));
    }
}
