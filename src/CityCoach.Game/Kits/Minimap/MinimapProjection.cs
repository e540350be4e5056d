using System.Numerics;

namespace CityCoach.Game.Kits.Minimap;

/// <summary>
/// Turns positions on the ground into map coordinates: centred on a point, with a heading pointing up, in
/// map units (y down) at a given number of units per metre. Right on the map is the right-hand side of the
/// heading (Y up, so the right of +Z is -X).
/// </summary>
public readonly struct MinimapProjection
{
    private readonly Vector2 _center;
    private readonly Vector2 _forward;
    private readonly Vector2 _right;
    private readonly float _unitsPerMetre;

    /// <summary>A projection around <paramref name="center"/> facing <paramref name="heading"/> (only X and Z count; a vertical heading faces +Z).</summary>
    public MinimapProjection(Vector3 center, Vector3 heading, float unitsPerMetre)
    {
        _center = new Vector2(center.X, center.Z);
        var flat = new Vector2(heading.X, heading.Z);
        _forward = flat.LengthSquared() > 1e-8f ? Vector2.Normalize(flat) : Vector2.UnitY;
        _right = new Vector2(-_forward.Y, _forward.X);
        _unitsPerMetre = unitsPerMetre;
    }

    /// <summary>Map units per metre on the ground.</summary>
    public float UnitsPerMetre => _unitsPerMetre;

    /// <summary>Where a world position lies on the map.</summary>
    public Vector2 ToMap(Vector3 world) => ToMap(new Vector2(world.X, world.Z));

    /// <summary>Where a ground point (world X, Z) lies on the map.</summary>
    public Vector2 ToMap(Vector2 ground)
    {
        var d = ground - _center;
        return new Vector2(Vector2.Dot(d, _right), -Vector2.Dot(d, _forward)) * _unitsPerMetre;
    }

    /// <summary>The map direction of a world direction, of unit length (up for a flat or vertical one).</summary>
    public Vector2 DirectionOnMap(Vector3 world)
    {
        var flat = new Vector2(world.X, world.Z);
        var onMap = new Vector2(Vector2.Dot(flat, _right), -Vector2.Dot(flat, _forward));
        return onMap.LengthSquared() > 1e-8f ? Vector2.Normalize(onMap) : -Vector2.UnitY;
    }

    /// <summary>The point pulled in along its direction from the centre so it lies no further out than <paramref name="radius"/>.</summary>
    public static Vector2 ClampToRadius(Vector2 point, float radius)
    {
        var length = point.Length();
        return length > radius ? point * (radius / length) : point;
    }
}
