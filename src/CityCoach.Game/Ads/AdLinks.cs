using System.Text.Json;
using CityCoach.Engine.Diagnostics;
using CityCoach.Game.Content;

namespace CityCoach.Game.Ads;

/// <summary>
/// The web addresses the game opens: its store page, the maker's listing of other games and the privacy
/// policy. An address that is missing or not an absolute https address is left out (null), with a log line
/// from the shared content reader ("file: field: problem"), so the button that would open it does nothing.
/// </summary>
public sealed record AdLinks(string? RateUs, string? MoreApps, string? PrivacyPolicy)
{
    /// <summary>The links file in the content folder.</summary>
    public const string FileName = "links.json";

    // Longer than any real address; a file that holds more is damaged, not a link.
    private const int MaxAddressLength = 2000;

    private static readonly string[] Fields = ["rateUs", "moreApps", "privacyPolicy"];

    /// <summary>No addresses at all.</summary>
    public static AdLinks None { get; } = new(null, null, null);

    /// <summary>Reads the links file; a missing or damaged file gives <see cref="None"/> and a log line.</summary>
    public static AdLinks Load(string path, Log log)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"{path}: cannot read the links file ({e.Message}); link buttons will do nothing.");
            return None;
        }

        return Parse(text, path, log);
    }

    /// <summary>Parses the links file's text; <paramref name="source"/> names it in log lines.</summary>
    public static AdLinks Parse(string json, string source, Log log)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Warn($"{source}: (top): must be a JSON object of addresses; link buttons will do nothing.");
                return None;
            }

            var root = document.RootElement;
            var errors = new List<string>();
            var reader = FieldReader.Top(source, errors);
            foreach (var property in root.EnumerateObject())
            {
                if (Array.IndexOf(Fields, property.Name) < 0)
                {
                    reader.Error(property.Name, "is not a known field");
                }
            }

            var links = new AdLinks(Address(root, Fields[0], reader), Address(root, Fields[1], reader), Address(root, Fields[2], reader));
            foreach (var error in errors)
            {
                log.Warn($"{error}; its button will do nothing.");
            }

            return links;
        }
        catch (JsonException e)
        {
            log.Warn($"{source}: {JsonProblem.Describe(e)}; link buttons will do nothing.");
            return None;
        }
    }

    private static string? Address(JsonElement root, string field, FieldReader reader)
    {
        if (!root.TryGetProperty(field, out var value))
        {
            return reader.HttpsAddress(null, field, MaxAddressLength);
        }

        if (value.ValueKind != JsonValueKind.String)
        {
            reader.Error(field, "must be an https address in quotes");
            return null;
        }

        return reader.HttpsAddress(value.GetString(), field, MaxAddressLength);
    }
}
