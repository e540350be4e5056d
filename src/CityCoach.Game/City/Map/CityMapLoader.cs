using System.Text.Json;
using CityCoach.Engine.Diagnostics;

namespace CityCoach.Game.City.Map;

/// <summary>Reads and validates city map files.</summary>
public static class CityMapLoader
{
    /// <summary>Reads a map file.</summary>
    /// <exception cref="CityMapException">The file is missing, not JSON, or has a bad value; every error names the file and the field.</exception>
    public static CityMap Load(string path)
    {
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new CityMapException([$"{path}: cannot be read ({e.Message})"]);
        }

        return Parse(json, path);
    }

    /// <summary>Reads map text; <paramref name="source"/> names it in errors.</summary>
    /// <exception cref="CityMapException">The text is not JSON or has a bad value.</exception>
    public static CityMap Parse(string json, string source)
    {
        CityMapFile? file;
        try
        {
            file = JsonSerializer.Deserialize(json, CityMapJsonContext.Default.CityMapFile);
        }
        catch (JsonException e)
        {
            throw new CityMapException([$"{source}: {FieldOf(e.Path)}: {Describe(e)}"]);
        }

        if (file is null)
        {
            throw new CityMapException([$"{source}: (document): must be a JSON object, not null"]);
        }

        var reader = new CityMapReader(source);
        return reader.Read(file) ?? throw new CityMapException(reader.Errors);
    }

    /// <summary>
    /// Reads the map file, or on any problem logs every error and returns the small built-in map, so a
    /// damaged file never stops the game.
    /// </summary>
    public static CityMap LoadOrBuiltIn(string path, Log log)
    {
        try
        {
            return Load(path);
        }
        catch (CityMapException e)
        {
            foreach (var error in e.Errors)
            {
                log.Error(error);
            }

            log.Warn($"City map {path} is unusable; using the small built-in city instead.");
            return BuiltInCityMap.Create();
        }
    }

    private static string FieldOf(string? jsonPath)
    {
        if (string.IsNullOrEmpty(jsonPath) || jsonPath == "$")
        {
            return "(document)";
        }

        return jsonPath.StartsWith("$.", StringComparison.Ordinal) ? jsonPath[2..] : jsonPath.TrimStart('$');
    }

    private static string Describe(JsonException e)
    {
        var where = e.LineNumber is { } line ? $" (line {line + 1}, column {(e.BytePositionInLine ?? 0) + 1})" : string.Empty;
        var text = e.Message;
        if (text.Contains("could not be mapped", StringComparison.Ordinal))
        {
            return "unknown field (check its spelling)" + where;
        }

        if (text.Contains("could not be converted to", StringComparison.Ordinal))
        {
            return $"wrong kind of value, expected {Expected(text)}" + where;
        }

        var cut = text.IndexOf(" Path:", StringComparison.Ordinal);
        return "not valid JSON: " + (cut > 0 ? text[..cut] : text) + where;
    }

    private static string Expected(string message) =>
        message.Contains("Double", StringComparison.Ordinal) ? "a number"
        : message.Contains("Boolean", StringComparison.Ordinal) ? "true or false"
        : message.Contains("String", StringComparison.Ordinal) ? "text in quotes"
        : message.Contains("List", StringComparison.Ordinal) ? "a list in [ ]"
        : "an object in { }";
}
