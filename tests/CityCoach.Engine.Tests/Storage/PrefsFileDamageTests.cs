/*
 * Checks what opening a store does with a file it cannot fully read. A file damaged as a whole is
 * backed up byte for byte, reported in one warning and replaced by defaults, and the store can
 * still be saved afterwards. When only single entries are bad, those are skipped with a message
 * each and the rest is loaded. StoreFiles supplies the directory, the log sink and a write delay
 * of an hour, so nothing is written by timer during a test.
 */
using System.Text;
using CityCoach.Engine.Diagnostics;

namespace CityCoach.Engine.Tests.Storage;

public sealed class PrefsFileDamageTests
{
    /// <summary>
    /// Several cases hold a readable Coins value, yet it must not be rescued: a missing, textual or
    /// newer version condemns the whole file.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "empty", [] },
        { "not JSON", Utf8("Coins=5") },
        { "truncated", Utf8("{\"version\":1,\"int\":{\"Coins\":5") },
        { "binary garbage", [0xFF, 0xFE, 0x00, 0xC3, 0x28, 0x9F, 0x01] },
        { "top level is an array", Utf8("[1,2,3]") },
        { "section is not an object", Utf8("{\"version\":1,\"int\":[5]}") },
        { "no version", Utf8("{\"int\":{\"Coins\":5}}") },
        { "version as text", Utf8("{\"version\":\"1\",\"int\":{\"Coins\":5}}") },
        { "newer version", Utf8("{\"version\":2,\"int\":{\"Coins\":5}}") },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void Open_StartsFromDefaultsAndKeepsBackup_WhenFileIsDamaged(string damage, byte[] content)
    {
        using var files = new StoreFiles();
        File.WriteAllBytes(files.PrefsPath, content);

        using var store = files.Open(StoreFiles.NeverOnItsOwn);

        Assert.False(store.HasKey("Coins"), damage);
        var backup = Assert.Single(files.FilesOtherThanPrefs());
        Assert.StartsWith("prefs.json.damaged-", backup);
        Assert.Equal(content, File.ReadAllBytes(Path.Combine(files.Directory, backup)));
        var line = Assert.Single(files.Sink.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(files.PrefsPath, line.Message);
        Assert.Contains(backup, line.Message);

        store.SetInt("Coins", 12);
        store.Save();

        Assert.Equal(12, files.IntOnDisk("Coins"));
    }

    [Fact]
    public void Open_KeepsEveryBackup_WhenDamagedAgain()
    {
        using var files = new StoreFiles();
        File.WriteAllText(files.PrefsPath, "first damage");
        files.Open(StoreFiles.NeverOnItsOwn).Dispose();
        File.WriteAllText(files.PrefsPath, "second damage");

        // The two damaged files are opened right after each other, so backup names must differ
        // even then. The contents are sorted before comparing, as the listing order of the files
        // is not fixed.
        files.Open(StoreFiles.NeverOnItsOwn).Dispose();

        var backups = files.FilesOtherThanPrefs().Select(f => File.ReadAllText(Path.Combine(files.Directory, f)));
        Assert.Equal(["first damage", "second damage"], backups.Order());
    }

    [Fact]
    public void Open_SkipsOnlyTamperedEntries_AndKeepsTheRest()
    {
        // 3000000000 is above int.MaxValue, 2147483647, and 1e999 is beyond float's range.
        // Infinity is valid only as the text "Infinity", which is why Up loads while Word does
        // not.
        var json = Utf8("""
            {"version":1,
             "int":{"Coins":150,"Text":"abc","Fraction":1.5,"TooBig":3000000000,"Nothing":null},
             "float":{"GlobalVolume":0.25,"Overflow":1e999,"Word":"loud","Up":"Infinity","Nested":{"a":1}},
             "string":{"Name":"Ana","Number":5,"Broken":"##"},
             "later":{"Ignored":1}}
            """);
        // Puts bytes that are not valid UTF-8 in place of the two # signs. This has to happen in
        // the byte array, since encoding a string would not produce them.
        var broken = Array.IndexOf(json, (byte)'#');
        json[broken] = 0xFF;
        json[broken + 1] = 0xC3;
        using var files = new StoreFiles();
        File.WriteAllBytes(files.PrefsPath, json);

        using var store = files.Open(StoreFiles.NeverOnItsOwn);

        Assert.Equal(150, store.GetInt("Coins", 0));
        Assert.Equal(0.25f, store.GetFloat("GlobalVolume", 0f));
        Assert.Equal(float.PositiveInfinity, store.GetFloat("Up", 0f));
        Assert.Equal("Ana", store.GetString("Name", ""));
        string[] tampered = ["Text", "Fraction", "TooBig", "Nothing", "Overflow", "Word", "Nested", "Number", "Broken"];
        Assert.All(tampered, key => Assert.False(store.HasKey(key), key));
        // Nine bad entries give exactly nine lines, so the unknown "later" section is passed over
        // without a message.
        Assert.Equal(tampered.Length, files.Sink.Lines.Count);
        Assert.All(tampered, key => Assert.Contains(files.Sink.Messages, m => m.Contains($"\"{key}\"")));
        // Opening alone makes no copy here, because the file itself has not been changed yet.
        Assert.Empty(files.FilesOtherThanPrefs());
    }

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);
}
