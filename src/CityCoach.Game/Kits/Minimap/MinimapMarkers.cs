using CityCoach.Engine.Core;

namespace CityCoach.Game.Kits.Minimap;

/// <summary>The markers of a world that are live right now, in the order they became live.</summary>
public sealed class MinimapMarkers : IWorldSystem
{
    private readonly List<MinimapMarker> _live = [];

    /// <summary>The live markers; hidden ones included, their <see cref="MinimapMarker.IsShown"/> says whether to draw them.</summary>
    public IReadOnlyList<MinimapMarker> Live => _live;

    /// <summary>The registry of a world, added on first use.</summary>
    public static MinimapMarkers Of(World world) => world.GetSystem<MinimapMarkers>() ?? world.AddSystem(new MinimapMarkers());

    internal void Add(MinimapMarker marker) => _live.Add(marker);

    internal void Remove(MinimapMarker marker) => _live.Remove(marker);
}
