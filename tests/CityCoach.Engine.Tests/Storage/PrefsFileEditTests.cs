/*
 * Checks that a store file edited by hand loses nothing silently. Opening warns about what cannot
 * be kept, and the first write then copies the original beside the file before replacing it. Edits
 * that lose nothing, such as a version of 1.0 or an unknown section, cause no copy. Other tests
 * cover reading a number from the other numeric section, and store paths that are a FIFO or a
 * device. The test class is created anew for each case, so each gets its own StoreFiles directory,
 * removed in Dispose.
 */
using System.Diagnostics;
using System.Text;
using CityCoach.Engine.Diagnostics;
using CityCoach.Engine.Storage;

namespace CityCoach.Engine.Tests.Storage;

/// <summary>Store files edited by hand: nothing they held may vanish without a word and a copy.</summary>
public sealed class PrefsFileEditTests : IDisposable
{
    private readonly StoreFiles _files = new();

    public void Dispose() => _files.Dispose();

    /// <summary>
    /// The columns are the edit, the file's text, a key to read, its expected value and the phrases
    /// the warnings must contain. An expected 0 means that the key is absent: the third case reads
    /// Level, which its file lacks. For a key stated twice the last value wins, here 7.
    /// </summary>
    public static TheoryData<string, string, string, int, string[]> LossyEdits => new()
    {
        { "two int sections", """{"version":1,"int":{"Coins":5},"float":{},"int":{"Level":3}}""", "Level", 3, ["second \"int\" section"] },
        { "a key stated twice", """{"version":1,"int":{"Coins":5,"Coins":7}}""", "Coins", 7, ["\"Coins\" is stated more than once"] },
        { "a key in two sections", """{"version":1,"int":{"Coins":5},"string":{"Coins":"many"}}""", "Level", 0, ["\"Coins\" is in both"] },
        { "a value of the wrong kind", """{"version":1,"int":{"Coins":"lots","Level":4}}""", "Level", 4, ["\"Coins\" = \"lots\""] },
    };

    [Theory]
    [MemberData(nameof(LossyEdits))]
    public void Write_AfterAnEditItCannotKeep_CopiesTheOriginalBesideItFirst_AndSaysWhatIsDropped(string edit, string json, string key, int expected, string[] logged)
    {
        var original = Encoding.UTF8.GetBytes(json);
        File.WriteAllBytes(_files.PrefsPath, original);

        using (var store = _files.Open(StoreFiles.NeverOnItsOwn))
        {
            Assert.Equal(expected, store.GetInt(key, 0));
            Assert.All(logged, phrase => Assert.True(
                _files.Sink.Lines.Any(l => l.Level == LogLevel.Warning && l.Message.Contains(phrase, StringComparison.Ordinal)),
                $"{edit}: no warning says {phrase}"));
            // Reading leaves the file as it is, so no copy is due before the first save.
            Assert.Empty(_files.FilesOtherThanPrefs());

            store.SetInt("Fuel", 80);
            store.Save();
            // The second save must not make another copy: by then the file holds the store's own
            // output, and a copy of that would break the Single check below.
            store.SetInt("Fuel", 70);
            store.Save();
        }

        var backup = Assert.Single(_files.FilesOtherThanPrefs());
        Assert.StartsWith("prefs.json.original-", backup);
        Assert.Equal(original, File.ReadAllBytes(Path.Combine(_files.Directory, backup)));
        Assert.Contains(_files.Sink.Messages, m => m.Contains(backup, StringComparison.Ordinal));
        Assert.Equal(70, _files.IntOnDisk("Fuel"));
        // GetInt hid the difference between a stored 0 and a missing key behind its default, so on
        // disk the expected 0 becomes null.
        Assert.Equal(expected == 0 ? null : expected, _files.IntOnDisk(key));
    }

    [Fact]
    public void Write_AfterTheSameEditTwice_KeepsBothOriginals()
    {
        foreach (var coins in new[] { "\"one\"", "\"two\"" })
        {
            File.WriteAllText(_files.PrefsPath, $$$"""{"version":1,"int":{"Coins":{{{coins}}}}}""");
            // Disposed at the end of each round, so the store is closed before the next round
            // overwrites its file.
            using var store = _files.Open(StoreFiles.NeverOnItsOwn);
            store.SetInt("Fuel", 1);
            store.Save();
        }

        var kept = _files.FilesOtherThanPrefs().Select(f => File.ReadAllText(Path.Combine(_files.Directory, f))).Order();
        Assert.Equal(["""{"version":1,"int":{"Coins":"one"}}""", """{"version":1,"int":{"Coins":"two"}}"""], kept);
    }

    /// <summary>
    /// Both spellings are JSON numbers equal to 1, so they are accepted without a warning.
    /// </summary>
    [Theory]
    [InlineData("1.0")]
    [InlineData("1e0")]
    public void Open_AVersionWrittenAsAFraction_ReadsAsVersionOne(string version)
    {
        File.WriteAllText(_files.PrefsPath, $$$"""{"version":{{{version}}},"int":{"Coins":5}}""");

        using var store = _files.Open(StoreFiles.NeverOnItsOwn);

        Assert.Equal(5, store.GetInt("Coins", 0));
        Assert.Empty(_files.Sink.Lines);
        Assert.Empty(_files.FilesOtherThanPrefs());
    }

    [Fact]
    public void Get_AValueInTheOtherSection_ReadsWhenNothingIsLost_AndIsLoggedOnce()
    {
        File.WriteAllText(_files.PrefsPath, """{"version":1,"int":{"Volume":1},"float":{"Coins":500,"Half":0.5},"string":{"Level":"3"}}""");
        using var store = _files.Open(StoreFiles.NeverOnItsOwn);

        // Twelve reads may log only four lines, one per key. 500 and 1 convert exactly and are
        // returned; 0.5 would lose its fraction and "3" is text, so both give the default 9.
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(500, store.GetInt("Coins", 0));
            Assert.Equal(1f, store.GetFloat("Volume", 0f));
            Assert.Equal(9, store.GetInt("Half", 9));
            Assert.Equal(9, store.GetInt("Level", 9));
        }

        Assert.Equal(4, _files.Sink.Lines.Count);
        Assert.All(["Coins", "Volume", "Half", "Level"], key => Assert.Single(_files.Sink.Messages, m => m.Contains($"\"{key}\"", StringComparison.Ordinal)));
    }

    [Fact]
    public void Write_KeepsSectionsOfALaterVersion_AsTheyWere()
    {
        File.WriteAllText(_files.PrefsPath, """{"version":1,"int":{"Coins":5},"bool":{"Music":true}}""");

        using (var store = _files.Open(StoreFiles.NeverOnItsOwn))
        {
            store.SetInt("Coins", 6);
            store.Save();
        }

        using var document = _files.ReadDocument()!;
        // The store has no use for a "bool" section, but must write it back rather than drop it
        // when Coins changes.
        Assert.True(document.RootElement.GetProperty("bool").GetProperty("Music").GetBoolean());
        Assert.Empty(_files.FilesOtherThanPrefs());
    }

    [Theory]
    [InlineData("a FIFO as the store", false)]
    [InlineData("a link to a device as the store", false)]
    [InlineData("a FIFO where the write is prepared", true)]
    public async Task Open_WhereAStorePathIsNotARegularFile_NeitherBlocksNorTouchesIt(string what, bool atTemp)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // The ".tmp" suffix has to match the name the store uses for preparing a write, or the
        // third case would not meet the FIFO at all.
        var special = atTemp ? _files.PrefsPath + ".tmp" : _files.PrefsPath;
        if (what.Contains("device", StringComparison.Ordinal))
        {
            // Writing to /dev/full fails with "no space left on device", and the link makes the
            // store's path lead there.
            File.CreateSymbolicLink(special, "/dev/full");
        }
        else
        {
            MakeFifo(special);
        }

        // Reading or writing a FIFO waits for the other end: a hang here is the fault.
        await Task.Run(() =>
        {
            using var store = _files.Open(StoreFiles.NeverOnItsOwn);
            store.SetInt("Coins", 5);
            store.Save();
            Assert.Equal(5, store.GetInt("Coins", 0));
        }).WaitAsync(TimeSpan.FromSeconds(10));

        // The FIFO or device must still be in place, neither replaced by a regular file nor
        // deleted.
        Assert.Equal(FileKind.Special, PathKind.Of(special));
        Assert.Contains(_files.Sink.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("not a regular file", StringComparison.Ordinal));
    }

    private static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        // A failed mkfifo stops the test here; otherwise the store would meet an ordinary missing
        // file and the case would test nothing.
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
