using CityCoach.Engine.Core;

namespace CityCoach.Game.Kits.Minimap;

/// <summary>Puts its object on the minimap while it is active and not hidden.</summary>
public sealed class MinimapMarker : Component
{
    /// <summary>Whether the marker is drawn.</summary>
    public bool IsShown { get; private set; } = true;

    /// <summary>Takes the marker off the map.</summary>
    public void Hide() => IsShown = false;

    /// <summary>Puts the marker back on the map.</summary>
    public void Show() => IsShown = true;
}
