using System.Text.Json;
using CityCoach.Game.City.Anchors;
using CityCoach.Game.City.Layout;
using CityCoach.Game.Content;
using CityCoach.Game.State;

namespace CityCoach.Game.Level.Data;

/// <summary>What stands at a hurdle's place.</summary>
public enum HurdleKind
{
    /// <summary>A traffic cone.</summary>
    Cone,

    /// <summary>A striped barrier across the place's heading.</summary>
    Barrier,

    /// <summary>A parked car along the place's heading.</summary>
    Car,
}

/// <summary>An obstacle of a level, placed on the city.</summary>
public sealed record LevelHurdle(HurdleKind Kind, AnchorPose Place);

/// <summary>
/// Reads a level's hurdles. A hurdle is a place (a cone stands there) or
/// <c>{ "kind": "cone" | "barrier" | "car", "place": …, "side": m, "ahead": m }</c>, where the optional
/// offsets move it from the place to its right and forward, so a car can stand off-centre in a named bay.
/// </summary>
internal static class HurdleReader
{
    public const int MaxHurdles = 40;

    /// <summary>How far a hurdle may be moved from its place either way, in metres.</summary>
    public const double MaxOffset = 30;

    private static readonly Dictionary<string, HurdleKind> Kinds = new(StringComparer.Ordinal)
    {
        ["cone"] = HurdleKind.Cone,
        ["barrier"] = HurdleKind.Barrier,
        ["car"] = HurdleKind.Car,
    };

    /// <summary>
    /// The hurdles of a level entry; a parking level is also checked for a bay to park in, as it cannot be
    /// won without one.
    /// </summary>
    public static List<LevelHurdle> Read(LevelEntryFile e, SceneTypes mode, PlaceReader places, FieldReader r)
    {
        if (mode == SceneTypes.PARKING && e.Bays is not { Count: > 0 })
        {
            r.Error("bays", "a parking level needs at least one bay; the last one is the final bay");
        }

        return ReadList(e.Hurdles, places, r);
    }

    private static List<LevelHurdle> ReadList(List<JsonElement>? elements, PlaceReader places, FieldReader r)
    {
        var hurdles = new List<LevelHurdle>();
        if (elements is null)
        {
            return hurdles;
        }

        if (elements.Count > MaxHurdles)
        {
            r.Error("hurdles", $"must hold at most {MaxHurdles} hurdles");
            return hurdles;
        }

        for (var i = 0; i < elements.Count; i++)
        {
            if (Read(elements[i], $"hurdles[{i}]", places, r) is { } hurdle)
            {
                hurdles.Add(hurdle);
            }
        }

        return hurdles;
    }

    private static LevelHurdle? Read(JsonElement e, string field, PlaceReader places, FieldReader r)
    {
        if (e.ValueKind != JsonValueKind.Object || !(e.TryGetProperty("kind", out _) || e.TryGetProperty("place", out _)))
        {
            return places.Read(e, field, r) is { } place ? new LevelHurdle(HurdleKind.Cone, place) : null;
        }

        var hr = r.Child(field);
        var before = r.ErrorCount;
        foreach (var property in e.EnumerateObject())
        {
            if (property.Name is not ("kind" or "place" or "side" or "ahead"))
            {
                hr.Error(property.Name, "is not a known field (a hurdle has kind, place, side and ahead)");
            }
            else if (property.Name is "side" or "ahead" && property.Value.ValueKind != JsonValueKind.Number)
            {
                hr.Error(property.Name, "must be a number");
            }
        }

        var kind = HurdleKind.Cone;
        if (e.TryGetProperty("kind", out var kindValue) && kindValue.ValueKind != JsonValueKind.String)
        {
            hr.Error("kind", "must be \"cone\", \"barrier\" or \"car\" in quotes");
        }
        else
        {
            kind = hr.Choice(kindValue.ValueKind == JsonValueKind.String ? kindValue.GetString() : null, "kind", Kinds);
        }

        var at = places.Read(e.TryGetProperty("place", out var p) ? p : null, "place", hr);
        if (r.ErrorCount > before || at is null)
        {
            return null;
        }

        var side = hr.OptionalInRange(Number(e, "side"), "side", -MaxOffset, MaxOffset, 0f);
        var ahead = hr.OptionalInRange(Number(e, "ahead"), "ahead", -MaxOffset, MaxOffset, 0f);
        var position = at.Position + (CityDirections.RightOf(at.Forward) * side) + (at.Forward * ahead);
        return r.ErrorCount > before ? null : new LevelHurdle(kind, at with { Position = position });
    }

    private static double? Number(JsonElement e, string name)
        => e.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number ? value.GetDouble() : null;
}
