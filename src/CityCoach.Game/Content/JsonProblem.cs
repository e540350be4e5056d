using System.Text.Json;

namespace CityCoach.Game.Content;

/// <summary>
/// Says what is wrong with a content file the serializer refused, in the file's own terms. The serializer's
/// path ("$.buses[2].lengthM") names the field; its message names the .NET type, which means nothing to
/// whoever edits the file, so it is left out.
/// </summary>
internal static class JsonProblem
{
    /// <summary>The problem as "field: problem", or "is not valid JSON" when no field can be named.</summary>
    public static string Describe(JsonException e)
    {
        var where = e.Path is { Length: > 2 } path && path.StartsWith("$.", StringComparison.Ordinal) ? path[2..] : null;
        var line = e.LineNumber is { } n ? $" (line {n + 1})" : "";
        if (e.Message.Contains("could not be mapped", StringComparison.Ordinal))
        {
            return $"{where ?? "(top)"}: is not a known field{line}";
        }

        return where is null ? $"is not valid JSON{line}: {e.Message}" : $"{where}: has a value of the wrong kind{line}";
    }
}
