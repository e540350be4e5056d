using System.Text.Json;
using CityCoach.Engine.Diagnostics;

namespace CityCoach.Game.Ads;

/// <summary>
/// The web addresses the game opens: its store page, the maker's listing of other games and the privacy
/// policy. An address that is missing or not an absolute https address is left out (null), with a log line
/// naming the file and field, so the button that would open it does nothing.
/// </summary>
public sealed record AdLinks(string? RateUs, string? MoreApps, string? PrivacyPolicy)
{
    /// <summary>The links file in the content folder.</summary>
    public const string FileName = "links.json";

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
                log.Warn($"{source}: expected a JSON object of addresses; link buttons will do nothing.");
                return None;
            }

            var root = document.RootElement;
            return new AdLinks(Address(root, "rateUs", source, log), Address(root, "moreApps", source, log), Address(root, "privacyPolicy", source, log));
        }
        catch (JsonException e)
        {
            log.Warn($"{source}: not valid JSON ({e.Message}); link buttons will do nothing.");
            return None;
        }
    }

    private static string? Address(JsonElement root, string field, string source, Log log)
    {
        if (root.TryGetProperty(field, out var value)
            && value.ValueKind == JsonValueKind.String
            && Uri.TryCreate(value.GetString(), UriKind.Absolute, out var uri)
            && uri.Scheme == Uri.UriSchemeHttps)
        {
            return uri.AbsoluteUri;
        }

        log.Warn($"{source}: field \"{field}\" is not an https address; its button will do nothing.");
        return null;
    }
}
