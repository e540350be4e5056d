using System.Text.Json;
using CityCoach.Engine.Diagnostics;
using CityCoach.Game.Content;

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
            throw new CityMapException([$"{source}: {JsonProblem.Describe(e)}"]);
        }

        if (file is null)
        {
            throw new CityMapException([$"{source}: (top): must be a JSON object, not null"]);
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
}
