using System.Text.Json;
using System.Text.RegularExpressions;

namespace CityCoach.Game.Level.Data;

/// <summary>
/// Says what is wrong with a level file the serializer refused, in the file's own terms: the serializer's
/// path ("$.levels[2].totalTime") becomes "level 3: totalTime", and its .NET type names are left out.
/// </summary>
internal static partial class LevelJsonProblem
{
    public static string Describe(JsonException e)
    {
        var line = e.LineNumber is { } n ? $" (line {n + 1})" : "";
        var where = Where(e.Path);
        if (e.Message.Contains("could not be mapped", StringComparison.Ordinal))
        {
            return $"{where ?? "(top)"}: is not a known field{line}";
        }

        if (where is null || e.Message.Contains("invalid", StringComparison.OrdinalIgnoreCase) || e.Message.Contains("end of data", StringComparison.OrdinalIgnoreCase))
        {
            return $"is not valid JSON{line}";
        }

        return $"{where}: has a value of the wrong kind{line}";
    }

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
