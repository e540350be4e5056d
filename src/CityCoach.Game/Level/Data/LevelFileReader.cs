/*
 * Turns the text of a level file into checked level records, or into a list of problems and no
 * levels. Parse tests the syntax, deserializes into nullable file shapes and hands each entry to
 * Read, which resolves its places on the city through one shared PlaceReader. Problems collect in
 * a single error list that the field readers write to, so reading goes on past a bad field and one
 * run can report several mistakes. Values returned after an error do no harm only because Parse
 * withholds the levels once that list holds anything.
 */
using System.Text.Json;
using CityCoach.Game.City.Anchors;
using CityCoach.Game.Content;
using CityCoach.Game.State;

namespace CityCoach.Game.Level.Data;

/// <summary>The levels read from a mode's level file, or the problems that keep it from being used.</summary>
public sealed record LevelReadResult(IReadOnlyList<LevelData> Levels, IReadOnlyList<string> Errors);

/// <summary>
/// Parses and checks the text of a mode's level file against the city it is played on. Problems read
/// "file: level N: field: problem" with N counted from 1, as the level tiles show it.
/// </summary>
public static class LevelFileReader
{
    /// <summary>The most levels a mode has: one per level tile.</summary>
    public const int MaxLevels = 20;

    public const double MinTotalTime = 10;
    public const double MaxTotalTime = 3600;
    public const int MaxIntroLength = 400;
    /// <summary>
    /// Enforced only in checkpoint mode, while the maximum below applies to a course in any mode.
    /// </summary>
    public const int MinCoursePoints = 2;
    public const int MaxCoursePoints = 40;
    /// <summary>
    /// Applies separately to the gates, the bays, the stops and the path of each arrow chain, not
    /// to their sum.
    /// </summary>
    public const int MaxPlaces = 40;
    public const int MaxArrowChains = 20;
    public const double MinArrowSpacing = 4;
    public const double MaxArrowSpacing = 50;

    /// <summary>Chevron spacing when a chain gives none.</summary>
    public const float DefaultArrowSpacing = 12f;

    /// <summary>
    /// Matching is case-sensitive, so "Final" is not a role. ReadStops also compares against the
    /// literal "final", which must stay the same as the key here.
    /// </summary>
    private static readonly Dictionary<string, CheckPointType> Roles = new(StringComparer.Ordinal)
    {
        ["pick"] = CheckPointType.PICK,
        ["drop"] = CheckPointType.DROP,
        ["check"] = CheckPointType.CHECK_POINT,
        ["final"] = CheckPointType.FINAL_POINT,
    };

    /// <summary>Reads level JSON. <paramref name="fileName"/> is only used to name the file in problems.</summary>
    public static LevelReadResult Parse(string json, string fileName, SceneTypes mode, CityAnchors anchors)
    {
        // Runs before the serializer, so that broken text is reported by line and the catch below
        // is left with well-formed JSON of the wrong shape, such as an unknown field.
        if (LevelJsonProblem.SyntaxProblem(json) is { } syntax)
        {
            return new([], [$"{fileName}: {syntax}"]);
        }

        LevelsFile? file;
        try
        {
            file = JsonSerializer.Deserialize(json, LevelsJsonContext.Default.LevelsFile);
        }
        catch (JsonException e)
        {
            return new([], [$"{fileName}: {LevelJsonProblem.Describe(e)}"]);
        }

        // Catches a file holding just null as well as an absent or null levels field.
        if (file?.Levels is not { } entries)
        {
            return new([], [$"{fileName}: levels: is missing"]);
        }

        if (entries.Count is 0 or > MaxLevels)
        {
            return new([], [$"{fileName}: levels: must hold 1 to {MaxLevels} levels"]);
        }

        var errors = new List<string>();
        var places = new PlaceReader(anchors);
        var levels = new List<LevelData>();
        for (var i = 0; i < entries.Count; i++)
        {
            var r = FieldReader.Section(fileName, $"level {i + 1}", errors);
            // A null entry is reported and skipped, so the entries after it are still checked.
            if (entries[i] is not { } entry)
            {
                errors.Add($"{fileName}: level {i + 1}: is missing");
                continue;
            }

            if (Read(entry, mode, places, r) is { } level)
            {
                levels.Add(level);
            }
        }

        // One problem anywhere withholds every level. LevelFiles.Pick indexes the list by level
        // number, and a list with refused entries left out would shift the later ones.
        return errors.Count > 0 ? new([], errors) : new(levels, []);
    }

    /// <summary>
    /// Gives null only when the vehicle spawn could not be resolved. Other problems show up only in
    /// the error list, so a returned record alone does not mean the entry was good.
    /// </summary>
    private static LevelData? Read(LevelEntryFile e, SceneTypes mode, PlaceReader places, FieldReader r)
    {
        var totalTime = r.InRange(e.TotalTime, "totalTime", MinTotalTime, MaxTotalTime);
        var intro = r.Text(e.LevelIntroMessage, "levelIntroMessage");
        if (intro.Length > MaxIntroLength)
        {
            r.Error("levelIntroMessage", $"must be at most {MaxIntroLength} characters");
        }

        var vehicle = places.Read(e.VehicleSpawn, "vehicleSpawn", r);
        AnchorPose? driver = null;
        // Parking may leave the driver out, but a driver spawn that is given is still checked.
        if (mode != SceneTypes.PARKING || e.DriverSpawn is not null)
        {
            driver = places.Read(e.DriverSpawn, "driverSpawn", r);
        }

        var course = ReadCourse(e.Course, mode, places, r);
        var gates = places.ReadList(e.Gates, "gates", r, MaxPlaces);
        var arrows = ReadArrows(e.Arrows, places, r);
        var stops = ReadStops(e.Stops, mode, places, r);
        var bays = places.ReadList(e.Bays, "bays", r, MaxPlaces);
        // Also reports a parking level without bays, a rule that ReadList above does not apply.
        var hurdles = HurdleReader.Read(e, mode, places, r);
        return vehicle is null ? null : new LevelData(totalTime, intro, vehicle, driver, course, gates, arrows, stops, bays, hurdles);
    }

    private static List<AnchorPose> ReadCourse(List<JsonElement>? points, SceneTypes mode, PlaceReader places, FieldReader r)
    {
        // The final checkpoint is hidden until the one before it is reached, so a course needs one before it.
        if (mode == SceneTypes.CHECK_POINTS && points is null)
        {
            r.Error("course", $"is missing; a checkpoint level needs at least {MinCoursePoints} points, and the last is the final checkpoint");
        }
        else if (mode == SceneTypes.CHECK_POINTS && points!.Count < MinCoursePoints)
        {
            r.Error("course", $"must hold at least {MinCoursePoints} points: checkpoints in order, the last is the final checkpoint");
        }

        var course = places.ReadList(points, "course", r, MaxCoursePoints);
        // Compares neighbours by position only: A, A is refused even with different headings,
        // while A, B, A passes.
        for (var i = 1; i < course.Count; i++)
        {
            if (course[i].Position == course[i - 1].Position)
            {
                r.Error($"course[{i}]", "is the same place as the point before it");
            }
        }

        return course;
    }

    private static List<ArrowChain> ReadArrows(List<ArrowChainFile?>? chains, PlaceReader places, FieldReader r)
    {
        var result = new List<ArrowChain>();
        if (chains is null)
        {
            return result;
        }

        if (chains.Count > MaxArrowChains)
        {
            r.Error("arrows", $"must hold at most {MaxArrowChains} chains");
            return result;
        }

        for (var i = 0; i < chains.Count; i++)
        {
            var field = $"arrows[{i}]";
            if (chains[i] is not { } chain)
            {
                r.Error(field, "is missing");
                continue;
            }

            var cr = r.Child(field);
            // The pattern fails for a null path as well as a short one, so the message tells the
            // two apart.
            if (chain.Path is not { Count: >= 2 })
            {
                cr.Error("path", chain.Path is null ? "is missing" : "must hold at least two places");
                continue;
            }

            var spacing = cr.OptionalInRange(chain.Spacing, "spacing", MinArrowSpacing, MaxArrowSpacing, DefaultArrowSpacing);
            result.Add(new ArrowChain(places.ReadList(chain.Path, "path", cr, MaxPlaces), spacing));
        }

        return result;
    }

    private static List<LevelStop> ReadStops(List<StopFile?>? stops, SceneTypes mode, PlaceReader places, FieldReader r)
    {
        var result = new List<LevelStop>();

        // A route is won at its final stop: without one the level could only be lost.
        var route = mode is SceneTypes.SIMULATION or SceneTypes.PICK_DROP;
        if (route && (stops is null || stops.Count == 0))
        {
            r.Error("stops", "is missing; a route level needs its stops in order, and the last is \"final\"");
            return result;
        }

        if (stops is null)
        {
            return result;
        }

        // The route check above rules out an empty list, so the last index exists. A null last
        // stop or one without a role passes here and is left to the loop. With three stops ending
        // in "drop", the problem names stops[2].role.
        if (route && stops[^1] is { Role: not null } last && last.Role != "final")
        {
            r.Error($"stops[{stops.Count - 1}].role", "the last stop of a route must be \"final\"");
        }

        if (stops.Count > MaxPlaces)
        {
            r.Error("stops", $"must hold at most {MaxPlaces} stops");
            return result;
        }

        for (var i = 0; i < stops.Count; i++)
        {
            var field = $"stops[{i}]";
            if (stops[i] is not { } stop)
            {
                r.Error(field, "is missing");
                continue;
            }

            var sr = r.Child(field);
            var place = places.Read(stop.Place, "place", sr);
            var role = sr.Choice(stop.Role, "role", Roles);
            // The null test keeps whatever Choice returns for an absent role from being taken for
            // a written "final". This check covers every mode, not only routes.
            if (stop.Role is not null && role == CheckPointType.FINAL_POINT && i != stops.Count - 1)
            {
                sr.Error("role", "\"final\" may only be the last stop");
            }

            if (place is not null)
            {
                result.Add(new LevelStop(place, role));
            }
        }

        return result;
    }
}
