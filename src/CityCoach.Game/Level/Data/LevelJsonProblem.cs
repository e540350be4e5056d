using System.Text.Json;
using System.Text.RegularExpressions;
using CityCoach.Game.Content;

namespace CityCoach.Game.Level.Data;

/// <summary>
/// Says what is wrong with a level file the serializer refused, in the file's own terms: the serializer's
/// path ("$.levels[2].totalTime") becomes "level 3: totalTime"; the wording is the shared one of every content file.
/// </summary>
internal static partial class LevelJsonProblem
{
    private static readonly JsonDocumentOptions Syntax = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The problem with the text as JSON (truncated, a stray character), or null when it is well formed.</summary>
    public static string? SyntaxProblem(string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json, Syntax);
            return null;
        }
        catch (JsonException e)
        {
            return $"is not valid JSON{Line(e)}";
        }
    }

    /// <summary>What is wrong with well-formed JSON that does not fit the level file's shape.</summary>
    public static string Describe(JsonException e) => JsonProblem.Describe(e, LevelField);

    private static string Line(JsonException e) => e.LineNumber is { } n ? $" (line {n + 1})" : "";

    private static string LevelField(string path)
    {
        var match = LevelPath().Match(path);
        if (!match.Success)
        {
            return path;
        }

        var level = int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) + 1;
        var rest = match.Groups[2].Value.TrimStart('.');
        return rest.Length == 0 ? $"level {level}" : $"level {level}: {rest}";
    }

    [GeneratedRegex(@"^levels\[(\d+)\](.*)$")]
    private static partial Regex LevelPath();
}
