using System.Text.Json;
using CityCoach.Game.City.Anchors;
using CityCoach.Game.State;

namespace CityCoach.Game.Level.Data;

/// <summary>
/// The levels of one mode read for one play: every level of the file (the mode manager keeps a record per
/// level) and the one being played, or the problems that keep the level from being played.
/// </summary>
public sealed record LevelLoad(IReadOnlyList<LevelData> Levels, LevelData? Current, IReadOnlyList<string> Errors)
{
    public bool Succeeded => Current is not null;
}

/// <summary>Where each mode's levels live under the content folder, and reading them for a play.</summary>
public static class LevelFiles
{
    private static readonly JsonDocumentOptions CountingOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The folder of the level files inside the content folder.</summary>
    public const string Folder = "levels";

    /// <summary>The level file of a mode.</summary>
    public static string FileName(SceneTypes mode) => mode switch
    {
        SceneTypes.PARKING => "parking.json",
        SceneTypes.CHECK_POINTS => "checkpoints.json",
        SceneTypes.PICK_DROP => "pickdrop.json",
        _ => "simulation.json",
    };

    /// <summary>Reads the mode's file under <paramref name="contentDirectory"/> and picks level <paramref name="levelIndex"/> (from 0).</summary>
    public static LevelLoad Load(string contentDirectory, SceneTypes mode, int levelIndex, CityAnchors anchors)
    {
        var name = FileName(mode);
        string json;
        try
        {
            json = File.ReadAllText(Path.Combine(contentDirectory, Folder, name));
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new([], null, [$"{name}: is missing from the {Folder} folder"]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new([], null, [$"{name}: cannot be read: {e.Message}"]);
        }

        return Pick(LevelFileReader.Parse(json, name, mode, anchors), name, levelIndex);
    }

    /// <summary>
    /// How many levels the mode's file holds, read without building them (for the level tiles). A file that
    /// cannot be read counts 0 and <paramref name="problem"/> says why.
    /// </summary>
    public static int CountLevels(string contentDirectory, SceneTypes mode, out string? problem)
    {
        var name = FileName(mode);
        try
        {
            // Only the entries are counted: a level the reader would refuse still has its tile.
            using var document = JsonDocument.Parse(File.ReadAllText(Path.Combine(contentDirectory, Folder, name)), CountingOptions);
            var count = document.RootElement.ValueKind == JsonValueKind.Object
                        && document.RootElement.TryGetProperty("levels", out var levels)
                        && levels.ValueKind == JsonValueKind.Array
                ? levels.GetArrayLength()
                : 0;
            problem = count == 0 ? $"{name}: levels: is missing" : null;
            return Math.Min(count, LevelFileReader.MaxLevels);
        }
        catch (JsonException e)
        {
            problem = $"{name}: {LevelJsonProblem.Describe(e)}";
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            problem = $"{name}: is missing from the {Folder} folder";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"{name}: cannot be read: {e.Message}";
        }

        return 0;
    }

    /// <summary>Picks the played level out of a read file; an index the file does not have is a problem of its own.</summary>
    public static LevelLoad Pick(LevelReadResult read, string fileName, int levelIndex)
    {
        if (read.Errors.Count > 0)
        {
            return new([], null, read.Errors);
        }

        if (levelIndex < 0 || levelIndex >= read.Levels.Count)
        {
            return new(read.Levels, null, [$"{fileName}: level {levelIndex + 1}: is not in the file, which has {read.Levels.Count} level{(read.Levels.Count == 1 ? "" : "s")}"]);
        }

        return new(read.Levels, read.Levels[levelIndex], []);
    }
}
