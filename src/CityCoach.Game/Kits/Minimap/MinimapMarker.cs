using CityCoach.Engine.Core;
using CityCoach.Engine.Ui;

namespace CityCoach.Game.Kits.Minimap;

/// <summary>
/// Puts its object on the minimap while it is active and not hidden. The marker joins the world's
/// <see cref="MinimapMarkers"/> while it is live, so the map never searches the scene for markers.
/// </summary>
public sealed class MinimapMarker : Component
{
    /// <summary>The icon it is drawn with; a target unless set.</summary>
    public MarkerKind kind;

    /// <summary>Its colour, or null for the map's colour of its kind.</summary>
    public Rgba? color;

    /// <summary>Whether the marker is drawn.</summary>
    public bool IsShown { get; private set; } = true;

    /// <summary>Takes the marker off the map.</summary>
    public void Hide() => IsShown = false;

    /// <summary>Puts the marker back on the map.</summary>
    public void Show() => IsShown = true;

    protected override void OnEnable() => MinimapMarkers.Of(World).Add(this);

    protected override void OnDisable() => MinimapMarkers.Of(World).Remove(this);
}
