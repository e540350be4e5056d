/*
 * Checks the values a PrefsStore holds, first in memory and then through a file. A key is
 * case-sensitive and has one value of one kind at a time, and a getter returns the caller's
 * default when the key is missing or its value does not fit. The last test writes with one store,
 * closes it and compares what a second one reads.
 */
using CityCoach.Engine.Storage;

namespace CityCoach.Engine.Tests.Storage;

public sealed class PrefsStoreTests
{
    [Fact]
    public void Get_ReturnsDefault_WhenKeyMissingOrOfAnotherKind()
    {
        var store = new PrefsStore();
        store.SetFloat("Volume", 0.25f);

        Assert.Equal(0.25f, store.GetFloat("Volume", 1f));
        // 0.25 is not a whole number, so the int getter falls back to its default instead of
        // rounding to 0.
        Assert.Equal(7, store.GetInt("Volume", 7));
        Assert.Equal("none", store.GetString("Volume", "none"));
        Assert.Equal(3, store.GetInt("volume", 3));
        Assert.Equal(3, store.GetInt("Missing", 3));
    }

    [Fact]
    public void Set_ReplacesValue_WhenKindChanges()
    {
        var store = new PrefsStore();
        store.SetString("Key", "text");
        store.SetInt("Key", 5);

        Assert.Equal(5, store.GetInt("Key", 0));
        // Setting the int removed the text: the key does not keep one value per kind.
        Assert.Equal("none", store.GetString("Key", "none"));

        store.DeleteKey("Key");

        Assert.False(store.HasKey("Key"));
        Assert.Equal(9, store.GetInt("Key", 9));
    }

    [Fact]
    public void Open_ReadsBackEverySavedValue_InANewInstance()
    {
        using var files = new StoreFiles();
        const string text = "Łódź \"quoted\" \\ slash\nnew line 🚌";
        // Save is not called and the write delay is an hour, so it is the Dispose at the end of
        // this block that must write the values.
        using (var store = files.Open(StoreFiles.NeverOnItsOwn))
        {
            store.SetInt("Coins", int.MaxValue);
            store.SetInt("coins", int.MinValue);
            store.SetFloat("GlobalVolume", 0.1f);
            store.SetFloat("NaN", float.NaN);
            store.SetFloat("Up", float.PositiveInfinity);
            store.SetFloat("Down", float.NegativeInfinity);
            store.SetFloat("Tiny", float.Epsilon);
            store.SetFloat("NegativeZero", -0f);
            store.SetString("Name", text);
            store.SetString("Empty", "");
            store.SetInt("Changed", 1);
            store.SetString("Changed", "now text");
            store.SetInt("Deleted", 4);
            store.DeleteKey("Deleted");
        }

        using var reopened = files.Open(StoreFiles.NeverOnItsOwn);

        Assert.Equal(int.MaxValue, reopened.GetInt("Coins", 0));
        Assert.Equal(int.MinValue, reopened.GetInt("coins", 0));
        Assert.Equal(0.1f, reopened.GetFloat("GlobalVolume", 0f));
        Assert.True(float.IsNaN(reopened.GetFloat("NaN", 0f)));
        Assert.Equal(float.PositiveInfinity, reopened.GetFloat("Up", 0f));
        Assert.Equal(float.NegativeInfinity, reopened.GetFloat("Down", 0f));
        Assert.Equal(float.Epsilon, reopened.GetFloat("Tiny", 0f));
        // -0f equals 0f in a comparison, so the sign is tested instead. The default of 1 is
        // positive and would give away a lost entry.
        Assert.True(float.IsNegative(reopened.GetFloat("NegativeZero", 1f)));
        Assert.Equal(text, reopened.GetString("Name", ""));
        // The default differs from the stored empty string, so an entry dropped for being empty
        // would show.
        Assert.Equal("", reopened.GetString("Empty", "none"));
        Assert.Equal("now text", reopened.GetString("Changed", ""));
        Assert.False(reopened.HasKey("Deleted"));
        Assert.Empty(files.Sink.Lines);
    }
}
