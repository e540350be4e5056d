/*
 * Checks that the ad links file is read into three optional addresses and that bad content is
 * reported in the log instead of thrown. A memory sink is attached to the log before each test, so
 * a test can compare the links it gets with the messages written. Parse is fed JSON text directly,
 * while Load is given a path, either to the real content file or to one that does not exist.
 */
using CityCoach.Engine.Diagnostics;
using CityCoach.Game.Ads;
using Xunit;

namespace CityCoach.Game.Tests.Ads;

public sealed class AdLinksTests
{
    private readonly MemoryLogSink _lines = new();
    private readonly Log _log = new();

    public AdLinksTests() => _log.AddSink(_lines);

    [Fact]
    public void Load_ReadsTheShippedLinksFile_WithThreeHttpsAddresses()
    {
        var links = AdLinks.Load(ShippedLinksFile(), _log);

        Assert.All(new[] { links.RateUs, links.MoreApps, links.PrivacyPolicy }, a => Assert.StartsWith("https://", a, StringComparison.Ordinal));
        // An empty log shows that the file has no unknown, missing or malformed fields.
        Assert.Empty(_lines.Lines);
    }

    /// <summary>
    /// A file that is no JSON object gets a single message, but an empty object gets three, one for
    /// each missing address.
    /// </summary>
    [Theory]
    [InlineData("{ not json", 1, "links.json: is not valid JSON")]
    [InlineData("[1, 2]", 1, "links.json: (top): must be a JSON object")]
    [InlineData("{}", 3, "links.json: rateUs: is missing")]
    public void Parse_GivesNoAddresses_AndSaysWhy_ForADamagedFile(string json, int lines, string first)
    {
        Assert.Equal(AdLinks.None, AdLinks.Parse(json, "links.json", _log));
        Assert.Equal(lines, _lines.Lines.Count);
        Assert.All(_lines.Messages, m => Assert.StartsWith("links.json: ", m, StringComparison.Ordinal));
        Assert.StartsWith(first, _lines.Messages.First(), StringComparison.Ordinal);
    }

    [Fact]
    public void Parse_DropsOnlyTheFieldThatIsNoHttpsAddress()
    {
        const string Json = """{ "rateUs": "http://citycoach.example/store", "moreApps": "https://citycoach.example/games", "privacyPolicy": 7 }""";

        var links = AdLinks.Parse(Json, "links.json", _log);

        // The fields are judged one by one: the first has the wrong scheme and the last is a
        // number, so both become null while the good one in the middle is kept.
        Assert.Equal(new AdLinks(null, "https://citycoach.example/games", null), links);
        Assert.Contains(_lines.Messages, m => m.StartsWith("links.json: rateUs: \"http://citycoach.example/store\" is not an https address", StringComparison.Ordinal));
        Assert.Contains(_lines.Messages, m => m.StartsWith("links.json: privacyPolicy: must be an https address in quotes", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("""{ "rateUs": 1e30 }""", "links.json: rateUs: must be an https address in quotes")]
    [InlineData("""{ "rateUs": "NaN" }""", "links.json: rateUs: \"NaN\" is not an https address")]
    [InlineData("""{ "rateUs": "" }""", "links.json: rateUs: \"\" is not an https address")]
    [InlineData("""{ "rateUs": null }""", "links.json: rateUs: must be an https address in quotes")]
    [InlineData("""{ "rateUs": "https://citycoach.example/LONG" }""", "links.json: rateUs: must be at most 2000 characters")]
    [InlineData("""{ "rateUss": "https://citycoach.example/store" }""", "links.json: rateUss: is not a known field")]
    public void Parse_NamesFileAndField_OfEveryBadAddress(string json, string expected)
    {
        // Attribute arguments must be constants, so the long address is made here: 26 characters
        // plus 2000 exceeds the limit of 2000. The other cases hold no placeholder and pass
        // through unchanged.
        var links = AdLinks.Parse(json.Replace("LONG", new string('a', 2000), StringComparison.Ordinal), "links.json", _log);

        // This holds for the misspelt field too, because the correctly named one is then missing.
        Assert.Null(links.RateUs);
        Assert.Contains(_lines.Messages, m => m.StartsWith(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void Load_GivesNoAddresses_WhenTheFileIsMissing()
    {
        // The random folder name ensures that the path does not exist.
        Assert.Equal(AdLinks.None, AdLinks.Load(Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N"), "links.json"), _log));
        Assert.Single(_lines.Lines);
    }

    /// <summary>
    /// Walks up from the test output folder until a parent holds the content folder with the file.
    /// Parent is null at the root, which ends the loop; throwing there names the real cause,
    /// whereas passing on a wrong path would only look like a file without addresses.
    /// </summary>
    private static string ShippedLinksFile()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", AdLinks.FileName);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new FileNotFoundException("content/links.json not found above the test output.");
    }
}
