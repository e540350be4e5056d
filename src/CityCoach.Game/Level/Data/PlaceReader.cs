using System.Numerics;
using System.Text.Json;
using CityCoach.Game.City.Anchors;
using CityCoach.Game.Content;

namespace CityCoach.Game.Level.Data;

/// <summary>
/// Turns a place of a level file into a pose on the city: a name of <see cref="CityAnchors.Poses"/> or of a
/// junction (its centre, facing south), or coordinates <c>{ "x": …, "z": …, "yaw": … }</c> in metres with
/// the heading in degrees (0 faces +Z, 90 faces +X; may be left out for 0).
/// </summary>
internal sealed class PlaceReader(CityAnchors anchors)
{
    /// <summary>How far from the city's centre a coordinate may lie, in metres.</summary>
    public const double CoordinateLimit = 2000;

    /// <summary>The largest heading in degrees either way.</summary>
    public const double YawLimit = 360;

    private const string Kind = "place";

    public AnchorPose? Read(JsonElement? element, string field, FieldReader r)
    {
        if (element is not { } e || e.ValueKind == JsonValueKind.Null)
        {
            r.Error(field, "is missing");
            return null;
        }

        return e.ValueKind switch
        {
            JsonValueKind.String => r.Known(e.GetString(), field, Named, Kind),
            JsonValueKind.Object => Coordinates(e, field, r),
            _ => Wrong(field, r),
        };
    }

    /// <summary>Every place of a list, at most <paramref name="maxCount"/>; a list left out reads as empty.</summary>
    public List<AnchorPose> ReadList(List<JsonElement>? elements, string field, FieldReader r, int maxCount)
    {
        var places = new List<AnchorPose>();
        if (elements is null)
        {
            return places;
        }

        if (elements.Count > maxCount)
        {
            r.Error(field, $"must hold at most {maxCount} places");
            return places;
        }

        for (var i = 0; i < elements.Count; i++)
        {
            if (Read(elements[i], $"{field}[{i}]", r) is { } place)
            {
                places.Add(place);
            }
        }

        return places;
    }

    private AnchorPose? Named(string name)
    {
        if (anchors.Poses.TryGet(name, out var pose))
        {
            return pose;
        }

        return anchors.Junctions.TryGet(name, out var junction) ? new AnchorPose(name, junction.Center, 0f) : null;
    }

    private static AnchorPose? Coordinates(JsonElement e, string field, FieldReader r)
    {
        var before = r.ErrorCount;
        var fr = r.Child(field);
        foreach (var property in e.EnumerateObject())
        {
            if (property.Name is not ("x" or "z" or "yaw"))
            {
                fr.Error(property.Name, "is not a known field (a place has x, z and yaw)");
            }
            else if (property.Value.ValueKind != JsonValueKind.Number)
            {
                fr.Error(property.Name, "must be a number");
            }
        }

        if (r.ErrorCount > before)
        {
            return null;
        }

        var px = fr.InRange(Number(e, "x"), "x", -CoordinateLimit, CoordinateLimit);
        var pz = fr.InRange(Number(e, "z"), "z", -CoordinateLimit, CoordinateLimit);
        var degrees = fr.OptionalInRange(Number(e, "yaw"), "yaw", -YawLimit, YawLimit, 0f);
        return r.ErrorCount > before ? null : new AnchorPose($"({px}, {pz})", new Vector3(px, 0f, pz), degrees * MathF.PI / 180f);
    }

    private static double? Number(JsonElement e, string name) => e.TryGetProperty(name, out var value) ? value.GetDouble() : null;

    private static AnchorPose? Wrong(string field, FieldReader r)
    {
        r.Error(field, "must be a place name in quotes or coordinates { \"x\": …, \"z\": …, \"yaw\": … }");
        return null;
    }
}
