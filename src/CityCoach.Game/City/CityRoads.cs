using CityCoach.Engine.Core;
using CityCoach.Game.Kits.Roads;

namespace CityCoach.Game.City;

/// <summary>The scene's road graph, built once from the city, for whatever drives on the roads by itself.</summary>
public sealed class CityRoads : Component
{
    public RoadGraph? graph;

    /// <summary>Creates the object holding the graph of <paramref name="city"/>.</summary>
    public static CityRoads Create(World world, BuiltCity city)
        => world.CreateObject("City Roads").AddComponent<CityRoads>(r => r.graph = RoadGraphFromCity.Build(city));
}
