/*
 * Checks when changes reach the disk and what happens when they cannot. Save, World.Shutdown and
 * disposing the store write before they return, while the write delay and a scene change are
 * awaited by polling. Tests of one trigger set the delay to an hour, so that the timer cannot do
 * the writing for it. In the failure tests a plain file stands where the directory should be:
 * values stay in memory and the error is logged once.
 */
using CityCoach.Engine.Core;
using CityCoach.Engine.Diagnostics;
using CityCoach.Engine.Storage;

namespace CityCoach.Engine.Tests.Storage;

public sealed class PrefsStoreWritingTests
{
    [Fact]
    public void Save_WritesAtOnce()
    {
        using var files = new StoreFiles();
        using var store = files.Open(StoreFiles.NeverOnItsOwn);
        store.SetInt("Coins", 40);

        // Null here means that the file does not hold the value yet, which shows that Save, and
        // not Set, does the writing.
        Assert.Null(files.IntOnDisk("Coins"));

        store.Save();

        Assert.Equal(40, files.IntOnDisk("Coins"));
    }

    [Fact]
    public void Set_ReachesDisk_WithoutSave()
    {
        using var files = new StoreFiles();
        using var store = files.Open();

        store.SetInt("Coins", 42);

        Assert.True(files.PollUntil(() => files.IntOnDisk("Coins") == 42));
    }

    [Fact]
    public void SceneChange_WritesWithoutWaitingForTheWriteDelay()
    {
        using var files = new StoreFiles();
        using var store = files.Open(StoreFiles.NeverOnItsOwn);
        var world = new World(prefs: store);
        world.Scenes.Register("Menu", _ => { });
        world.Scenes.Register("Level", _ => { });
        // A first scene is loaded before the value is set, so the later load is a real change from
        // one scene to another with a write pending.
        world.Scenes.LoadSceneNow("Menu");
        store.SetInt("Coins", 7);

        world.Scenes.LoadSceneNow("Level");

        Assert.True(files.PollUntil(() => files.IntOnDisk("Coins") == 7));
    }

    [Fact]
    public void WorldShutdown_WritesAtOnce()
    {
        using var files = new StoreFiles();
        var store = files.Open(StoreFiles.NeverOnItsOwn);
        var world = new World(prefs: store);
        store.SetInt("Coins", 9);

        world.Shutdown();

        // Read without polling: the write has to be finished when Shutdown returns.
        Assert.Equal(9, files.IntOnDisk("Coins"));
    }

    [Fact]
    public void File_StaysValidAndLeavesNoTempFile_WhileWriterRunsDuringRapidWrites()
    {
        using var files = new StoreFiles();
        const int writes = 50_000;
        // A delay of 1 ms keeps the background writer busy while the loop goes on changing values.
        using (var store = files.Open(TimeSpan.FromMilliseconds(1)))
        {
            for (var i = 0; i < writes; i++)
            {
                store.SetInt("Counter", i);
                store.SetFloat("Float" + (i % 50), i);
                store.SetString("Text", "value " + i);
                if (i % 250 == 0)
                {
                    // Parsing is the check: ReadDocument throws on a half-written file. This
                    // happens 200 times, once in 250 rounds, and a file that does not exist yet is
                    // accepted.
                    using var document = files.ReadDocument();
                }
            }
        }

        Assert.Empty(files.FilesOtherThanPrefs());
        using var reopened = files.Open(StoreFiles.NeverOnItsOwn);
        Assert.Equal(writes - 1, reopened.GetInt("Counter", 0));
        // The last round is 49,999, and 49,999 % 50 is 49, so Float49 holds the final value. It
        // reached the file through the Dispose above.
        Assert.Equal(writes - 1, reopened.GetFloat("Float" + ((writes - 1) % 50), 0f));
        Assert.Equal("value " + (writes - 1), reopened.GetString("Text", ""));
        Assert.Empty(files.Sink.Lines);
    }

    [Fact]
    public void Save_KeepsValuesInMemoryAndLogsOnce_WhenDirectoryCannotBeWritten()
    {
        using var files = new StoreFiles();
        var notADirectory = Path.Combine(files.Directory, "occupied");
        File.WriteAllText(notADirectory, "a file where the data directory should be");
        // The path names a file, so nothing can be created beneath it and both saves fail.
        using var store = PrefsStore.Open(notADirectory, files.Log, StoreFiles.NeverOnItsOwn);

        store.SetInt("Coins", 1);
        store.Save();
        store.SetInt("Coins", 2);
        store.Save();

        Assert.Equal(2, store.GetInt("Coins", 0));
        var line = Assert.Single(files.Sink.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(store.FilePath!, line.Message);
    }

    [Fact]
    public void Frame_ReportsBackgroundWriteFailureOnce_WhenDirectoryCannotBeWritten()
    {
        using var files = new StoreFiles();
        var notADirectory = Path.Combine(files.Directory, "occupied");
        File.WriteAllText(notADirectory, "a file where the data directory should be");
        using var store = PrefsStore.Open(notADirectory, files.Log, TimeSpan.FromMilliseconds(1));
        var world = new World(prefs: store);

        store.SetInt("Coins", 3);

        // The poll steps the world itself, so a failure in the background that is passed on during
        // a frame can reach the log.
        Assert.True(files.PollUntil(() =>
        {
            world.Frame(0.02f);
            return files.Sink.Lines.Count > 0;
        }));
        // Twenty more frames, at least 100 ms in all, give a repeated report time to appear before
        // the single line is checked.
        for (var i = 0; i < 20; i++)
        {
            Thread.Sleep(5);
            world.Frame(0.02f);
        }

        Assert.Single(files.Sink.Lines);
        Assert.Equal(3, store.GetInt("Coins", 0));
    }
}
