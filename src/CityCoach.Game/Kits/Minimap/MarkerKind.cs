namespace CityCoach.Game.Kits.Minimap;

/// <summary>
/// Which icon a <see cref="MinimapMarker"/> is drawn with, and the default colour it takes. A marker is a
/// target unless told otherwise: the points of a route are switched on one at a time, so the live one is
/// where to go next.
/// </summary>
public enum MarkerKind
{
    /// <summary>A bright, pulsing dot: where to go next.</summary>
    Target,
    /// <summary>An arrow that turns with its object: the vehicle the map is centred on.</summary>
    Player,
    /// <summary>A fuel pump badge.</summary>
    FuelStation,
    /// <summary>A plain dot.</summary>
    Place,
}
