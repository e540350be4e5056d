using CityCoach.Engine.Core;
using CityCoach.Game.Kits.Roads;

namespace CityCoach.Game.City;

/// <summary>
/// The scene's road graph, for whatever drives on the roads by itself. It is built from the city the first
/// time it is asked for, so a scene that nothing drives in by itself does not pay for it.
/// </summary>
public sealed class CityRoads : Component
{
    public BuiltCity? city;

    private RoadGraph? _graph;

    /// <summary>The graph of <see cref="city"/>, or null without a city.</summary>
    public RoadGraph? Graph => _graph ??= city is null ? null : RoadGraphFromCity.Build(city);

    /// <summary>Creates the object holding the graph of <paramref name="city"/>.</summary>
    public static CityRoads Create(World world, BuiltCity city)
        => world.CreateObject("City Roads").AddComponent<CityRoads>(r => r.city = city);
}
