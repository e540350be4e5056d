using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Ui;

namespace CityCoach.Game.Kits.Minimap;

/// <summary>
/// A round map of the ground around <see cref="follow"/>, turned so that its heading points up, redrawn
/// into the <see cref="UiVectorLayer"/> on its object after every frame's movement: the ground disc, the
/// roads, the icon of every shown marker and a rim over the edge. A marker beyond the rim is pulled in to
/// it, so a far target still shows its direction. Nothing is allocated per frame.
/// </summary>
public sealed class MinimapView : Component
{
    /// <summary>Thickness of the rim, in map units.</summary>
    public const float RimWidth = 6f;

    // Roads narrower than this vanish when the map is zoomed far out.
    private const float MinRoadWidth = 2f;
    private const float PulseBeatsPerSecond = 1.2f;
    private const float DefaultRadius = 150f;

    // Fuel stations at the bottom, the target above them, the player's own arrow on top.
    private static readonly MarkerKind[] DrawOrder = [MarkerKind.Place, MarkerKind.FuelStation, MarkerKind.Target, MarkerKind.Player];

    /// <summary>What the map is centred on and turns with, or null for an empty map.</summary>
    public Transform? follow;

    /// <summary>The roads drawn, in metres on the ground.</summary>
    public MinimapRoad[] roads = [];

    /// <summary>The colours.</summary>
    public MinimapStyle style = new();

    /// <summary>Metres of ground from the centre to the rim.</summary>
    public float viewRadiusMetres = 200f;

    private UiVectorLayer? _layer;
    private UiRect? _rect;
    private MinimapMarkers? _markers;

    /// <summary>The map's radius in canvas units: half the shorter side of its rectangle's size (the map is anchored to a point, not stretched).</summary>
    public float Radius => _rect is { } r ? MathF.Min(r.Size.X, r.Size.Y) / 2f : DefaultRadius;

    /// <summary>The projection of the last redraw.</summary>
    public MinimapProjection Projection { get; private set; }

    /// <summary>How many markers the last redraw put on the map.</summary>
    public int MarkersDrawn { get; private set; }

    /// <summary>Where the icon of <paramref name="marker"/> goes under the last redraw's projection, rim clamp included.</summary>
    public Vector2 IconPosition(MinimapMarker marker)
    {
        var reach = Radius - RimWidth - MinimapIcons.Reach(marker.kind);
        return MinimapProjection.ClampToRadius(Projection.ToMap(marker.Transform.Position), MathF.Max(0f, reach));
    }

    /// <summary>Rebuilds the picture from where things are now.</summary>
    public void Redraw()
    {
        _layer ??= GameObject.GetComponent<UiVectorLayer>() ?? GameObject.AddComponent<UiVectorLayer>();
        _markers ??= MinimapMarkers.Of(World);
        var layer = _layer;
        var radius = Radius;
        layer.Clear();
        layer.Clip = VectorClip.None;
        layer.AddCircle(Vector2.Zero, radius, style.Ground);
        MarkersDrawn = 0;
        if (follow is { } centre && viewRadiusMetres > 0f)
        {
            Projection = new MinimapProjection(centre.Position, centre.Forward, radius / viewRadiusMetres);
            layer.Clip = VectorClip.Circle(radius);
            DrawRoads(layer);
            layer.Clip = VectorClip.None;
            DrawMarkers(layer);
        }

        layer.AddRing(Vector2.Zero, radius, RimWidth, style.Rim);
    }

    protected override void OnEnable()
    {
        _rect = GameObject.GetComponent<UiRect>();
        Redraw();
    }

    protected override void LateUpdate() => Redraw();

    private void DrawRoads(UiVectorLayer layer)
    {
        var projection = Projection;
        var scale = projection.UnitsPerMetre;
        foreach (ref readonly var road in roads.AsSpan())
        {
            layer.AddLine(projection.ToMap(road.Start), projection.ToMap(road.End), MathF.Max(MinRoadWidth, road.Width * scale), style.Road);
        }
    }

    private void DrawMarkers(UiVectorLayer layer)
    {
        var live = _markers!.Live;
        var pulse = (float)(World.Time.RealTime * PulseBeatsPerSecond % 1.0);
        foreach (var kind in DrawOrder)
        {
            for (var i = 0; i < live.Count; i++)
            {
                var marker = live[i];
                if (marker.kind != kind || !marker.IsShown)
                {
                    continue;
                }

                var heading = Projection.DirectionOnMap(marker.Transform.Forward);
                MinimapIcons.Draw(layer, kind, IconPosition(marker), heading, marker.color ?? style.ColorOf(kind), style.Outline, pulse);
                MarkersDrawn++;
            }
        }
    }
}
