namespace CityCoach.Game.Kits.Minimap;

/// <summary>Which icon a <see cref="MinimapMarker"/> is drawn with, and the default colour it takes.</summary>
public enum MarkerKind
{
    /// <summary>A plain dot.</summary>
    Place,
    /// <summary>An arrow that turns with its object: the vehicle the map is centred on.</summary>
    Player,
    /// <summary>A bright, pulsing dot: where to go next.</summary>
    Target,
    /// <summary>A fuel pump badge.</summary>
    FuelStation,
}
