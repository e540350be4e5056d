/*
 * Checks how LevelProgress.Record moves a mode's two counters, one for completion and one for
 * unlocking. Both rise by one when the current level is at least the completion counter; otherwise
 * neither changes, and the return value tells which happened. Each test starts from a new store,
 * where missing counters read as 0.
 */
using CityCoach.Engine.Storage;
using CityCoach.Game.State;
using Xunit;

namespace CityCoach.Game.Tests.State;

public sealed class LevelProgressTests
{
    [Fact]
    public void Record_RaisesBothCounters_OnFirstAndRepeatedCompletionOfLevelOne()
    {
        var store = new PrefsStore();

        Assert.True(LevelProgress.Record(store, SceneTypes.SIMULATION, currentLevel: 1));
        Assert.Equal(1, store.GetInt("CheckLastSimulation"));
        Assert.Equal(1, store.GetInt("LevelToUnlockSimulation"));

        // Completing level 1 again: the next index (1) still equals the counter, so both advance again.
        Assert.True(LevelProgress.Record(store, SceneTypes.SIMULATION, currentLevel: 1));
        Assert.Equal(2, store.GetInt("CheckLastSimulation"));
        Assert.Equal(2, store.GetInt("LevelToUnlockSimulation"));
    }

    /// <summary>
    /// With a completion counter of 5, level 4 changes nothing, while levels 5 and 6 both raise it
    /// to 6.
    /// </summary>
    [Theory]
    [InlineData(4, 5, false)]
    [InlineData(5, 5, true)]
    [InlineData(6, 5, true)]
    public void Record_ComparesGreaterOrEqual_NotGreater(int currentLevel, int completed, bool advances)
    {
        var store = new PrefsStore();
        store.SetInt("CheckLastCheckPoints", completed);
        // The unlock counter starts at an unrelated 9, which shows that it grows from its own
        // value to 10 and is not copied from the other.
        store.SetInt("LevelToUnlockCheckPoints", 9);

        Assert.Equal(advances, LevelProgress.Record(store, SceneTypes.CHECK_POINTS, currentLevel));

        Assert.Equal(advances ? completed + 1 : completed, store.GetInt("CheckLastCheckPoints"));
        Assert.Equal(advances ? 10 : 9, store.GetInt("LevelToUnlockCheckPoints"));
    }

    [Theory]
    [InlineData(SceneTypes.SIMULATION, "CheckLastSimulation", "LevelToUnlockSimulation")]
    [InlineData(SceneTypes.PARKING, "CheckLastParking", "LevelToUnlockParking")]
    [InlineData(SceneTypes.CHECK_POINTS, "CheckLastCheckPoints", "LevelToUnlockCheckPoints")]
    [InlineData(SceneTypes.PICK_DROP, "CheckLastPickDrop", "LevelToUnlockPickDrop")]
    public void Record_TouchesOnlyTheModesOwnPair(SceneTypes mode, string completion, string unlock)
    {
        var store = new PrefsStore();

        LevelProgress.Record(store, mode, currentLevel: 1);

        foreach (var key in PrefsKeys.CompletionCounters.Concat(PrefsKeys.UnlockCounters))
        {
            var own = key == completion || key == unlock;
            // HasKey tells an untouched counter from one written as 0, which GetInt alone cannot
            // do.
            Assert.Equal(own, store.HasKey(key));
            Assert.Equal(own ? 1 : 0, store.GetInt(key));
        }
    }

    /// <summary>
    /// A cast lets any number into the enum, so 7 gets past the compiler and has to be refused at
    /// run time.
    /// </summary>
    [Fact]
    public void Record_RejectsAValueThatIsNoMode()
        => Assert.Throws<ArgumentOutOfRangeException>(() => LevelProgress.Record(new PrefsStore(), (SceneTypes)7, 0));
}
