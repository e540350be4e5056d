/*
 * Checks that key bindings survive a round trip through the preferences and that unusable entries
 * leave an action on its defaults. Tests either change a map and save it with SaveAll or write
 * entries by hand, then call Loaded to build a new map from the shared store. Only the store links
 * the two maps, so what the second one holds must have come from the saved entries.
 */
using CityCoach.Engine.Diagnostics;
using CityCoach.Engine.Input;
using CityCoach.Engine.Storage;
using CityCoach.Game.Kits.Vehicles.Controls;
using CityCoach.Game.State;
using Xunit;

namespace CityCoach.Game.Tests.State;

public sealed class StoredKeyBindingsTests
{
    private readonly PrefsStore _store = new();
    private readonly Log _log = new();
    private readonly MemoryLogSink _lines = new();

    public StoredKeyBindingsTests() => _log.AddSink(_lines);

    private DriverKeyMap Loaded()
    {
        var map = new DriverKeyMap();
        // K is reserved before loading, so a stored K is refused like any other unusable key.
        map.Reserve(Key.K, "Cool engine");
        StoredKeyBindings.Load(_store, _log, map);
        return map;
    }

    [Fact]
    public void Rebinding_IsReadBackByANewMap_AndDefaultsStoreNothing()
    {
        var map = Loaded();
        map.TryBind(DriverAction.Engine, 0, Key.U, out _);
        // F is Engine's default key, so Engine is moved to U first. Only slot 0 of Accelerate
        // changes, which is why Up is still there after reloading.
        map.TryBind(DriverAction.Accelerate, 0, Key.F, out _);
        map.Clear(DriverAction.BrakeReverse, 1);
        StoredKeyBindings.SaveAll(_store, map);

        var again = Loaded();

        Assert.Equal([Key.U], again.KeysOf(DriverAction.Engine));
        Assert.Equal([Key.F, Key.Up], again.KeysOf(DriverAction.Accelerate));
        Assert.Equal([Key.S], again.KeysOf(DriverAction.BrakeReverse));
        Assert.False(_store.HasKey(StoredKeyBindings.KeyOf(DriverAction.Horn)));
        Assert.DoesNotContain(_lines.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void ResetKeys_RemoveTheirEntries()
    {
        var map = Loaded();
        map.TryBind(DriverAction.Horn, 0, Key.J, out _);
        StoredKeyBindings.SaveAll(_store, map);

        map.ResetToDefaults();
        // Saving also deletes: an action back on its defaults loses the entry that the first save
        // wrote.
        StoredKeyBindings.SaveAll(_store, map);

        Assert.False(_store.HasKey(StoredKeyBindings.KeyOf(DriverAction.Horn)));
    }

    [Theory]
    [InlineData("")]
    [InlineData("Nope")]
    [InlineData("7")]
    [InlineData("w")]
    [InlineData("None")]
    [InlineData("T Y U")]
    [InlineData("T T")]
    [InlineData("K")]
    [InlineData("C")]
    [InlineData("Escape")]
    public void TamperedEntry_KeepsThatActionsDefaults_WithALogLine(string stored)
    {
        _store.SetString(StoredKeyBindings.KeyOf(DriverAction.Horn), stored);
        // A good entry beside the bad one shows that a refusal stays with its own action.
        _store.SetString(StoredKeyBindings.KeyOf(DriverAction.Engine), "U");

        var map = Loaded();

        Assert.Equal([Key.H], map.KeysOf(DriverAction.Horn));
        Assert.Equal([Key.U], map.KeysOf(DriverAction.Engine));
        Assert.Contains(_lines.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("Horn", StringComparison.Ordinal));
    }

    [Fact]
    public void EntryOfTheWrongKind_KeepsTheDefaults()
    {
        _store.SetInt(StoredKeyBindings.KeyOf(DriverAction.Camera), 3);

        Assert.Equal([Key.C], Loaded().KeysOf(DriverAction.Camera));
    }

    /// <summary>
    /// Each action takes the other's default key, so a load that tested one entry at a time against
    /// the current map would refuse the first.
    /// </summary>
    [Fact]
    public void TwoStoredActionsSwappingKeys_BothHold()
    {
        _store.SetString(StoredKeyBindings.KeyOf(DriverAction.Engine), "C");
        _store.SetString(StoredKeyBindings.KeyOf(DriverAction.Camera), "F");

        var map = Loaded();

        Assert.Equal([Key.C], map.KeysOf(DriverAction.Engine));
        Assert.Equal([Key.F], map.KeysOf(DriverAction.Camera));
    }

    [Fact]
    public void StoredKeyClashingWithAnUnstoredDefault_GivesWayToTheDefault()
    {
        // Camera has no entry and keeps its default C, so Engine's stored C is dropped and Engine
        // returns to F.
        _store.SetString(StoredKeyBindings.KeyOf(DriverAction.Engine), "C");

        var map = Loaded();

        Assert.Equal([Key.F], map.KeysOf(DriverAction.Engine));
        Assert.Equal([Key.C], map.KeysOf(DriverAction.Camera));
    }
}
