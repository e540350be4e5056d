using System.Text.Json;
using System.Text.RegularExpressions;

namespace CityCoach.Game.Level.Data;

/// <summary>
/// Says what is wrong with a level file the serializer refused, in the file's own terms: the serializer's
/// path ("$.levels[2].totalTime") becomes "level 3: totalTime", and its .NET type names are left out.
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
    public static string Describe(JsonException e)
    {
        var where = Where(e.Path) ?? "(top)";
        return e.Message.Contains("could not be mapped", StringComparison.Ordinal)
            ? $"{where}: is not a known field{Line(e)}"
            : $"{where}: has a value of the wrong kind{Line(e)}";
    }

    private static string Line(JsonException e) => e.LineNumber is { } n ? $" (line {n + 1})" : "";

    private static string? Where(string? path)
    {
        if (path is null || !path.StartsWith("$.", StringComparison.Ordinal))
        {
            return null;
        }

        var match = LevelPath().Match(path);
        if (!match.Success)
        {
            return path[2..];
        }

        var level = int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) + 1;
        var rest = match.Groups[2].Value.TrimStart('.');
        return rest.Length == 0 ? $"level {level}" : $"level {level}: {rest}";
    }

    [GeneratedRegex(@"^\$\.levels\[(\d+)\](.*)$")]
    private static partial Regex LevelPath();
}
