using System.Text.Json;

namespace CityCoach.Game.Content;

/// <summary>
/// Says what is wrong with a content file the serializer refused, in the file's own terms, as
/// "field: problem". The serializer's path ("$.buses[2].lengthM") names the field; its message names the .NET
/// type, which means nothing to whoever edits the file, so only the kind of value wanted is kept.
/// </summary>
internal static class JsonProblem
{
    /// <summary>
    /// The problem as "field: problem", or "is not valid JSON" when the text is no JSON at all.
    /// <paramref name="name"/> may rename a field path in the file's own words ("levels[2]" as "level 3").
    /// </summary>
    public static string Describe(JsonException e, Func<string, string>? name = null)
    {
        var path = e.Path is { Length: > 2 } p && p.StartsWith("$.", StringComparison.Ordinal) ? p[2..] : null;
        var where = path is null ? null : name?.Invoke(path) ?? path;
        var line = e.LineNumber is { } n ? $" (line {n + 1})" : "";
        if (e.Message.Contains("could not be mapped", StringComparison.Ordinal))
        {
            return $"{where ?? "(top)"}: is not a known field{line}";
        }

        if (e.Message.Contains("could not be converted to", StringComparison.Ordinal))
        {
            return $"{where ?? "(top)"}: has a value of the wrong kind, expected {Expected(e.Message)}{line}";
        }

        var cut = e.Message.IndexOf(" Path:", StringComparison.Ordinal);
        return $"is not valid JSON{line}: {(cut > 0 ? e.Message[..cut] : e.Message)}";
    }

    private static string Expected(string message) =>
        message.Contains("Double", StringComparison.Ordinal) || message.Contains("Single", StringComparison.Ordinal) ? "a number"
        : message.Contains("Int32", StringComparison.Ordinal) ? "a whole number"
        : message.Contains("Boolean", StringComparison.Ordinal) ? "true or false"
        : message.Contains("String", StringComparison.Ordinal) ? "text in quotes"
        : message.Contains("List", StringComparison.Ordinal) ? "a list in [ ]"
        : "an object in { }";
}
