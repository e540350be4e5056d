using System.Numerics;
using CityCoach.Game.City.Map;

namespace CityCoach.Game.City.Layout;

/// <summary>
/// Directions on the map. Yaw is a turn about +Y in radians; yaw 0 faces +Z (south) and a yaw of
/// pi/2 faces +X (east), so <c>Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw)</c> turns +Z onto the direction.
/// Traffic keeps to the right.
/// </summary>
public static class CityDirections
{
    /// <summary>The unit vector pointing out of the map towards a side.</summary>
    public static Vector3 Outward(CitySide side) => side switch
    {
        CitySide.North => -Vector3.UnitZ,
        CitySide.South => Vector3.UnitZ,
        CitySide.East => Vector3.UnitX,
        _ => -Vector3.UnitX,
    };

    public static CitySide Opposite(CitySide side) => side switch
    {
        CitySide.North => CitySide.South,
        CitySide.South => CitySide.North,
        CitySide.East => CitySide.West,
        _ => CitySide.East,
    };

    /// <summary>The yaw that faces a horizontal direction.</summary>
    public static float YawOf(Vector3 direction) => MathF.Atan2(direction.X, direction.Z);

    /// <summary>The horizontal unit vector a yaw faces.</summary>
    public static Vector3 Facing(float yaw) => new(MathF.Sin(yaw), 0, MathF.Cos(yaw));

    /// <summary>The right-hand side of a horizontal travel direction (Y up).</summary>
    public static Vector3 RightOf(Vector3 direction) => new(-direction.Z, 0, direction.X);
}
