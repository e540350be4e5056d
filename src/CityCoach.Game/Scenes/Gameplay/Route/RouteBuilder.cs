using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Physics;
using CityCoach.Engine.Rendering;
using CityCoach.Game.City.Layout;
using CityCoach.Game.Kits.Minimap;
using CityCoach.Game.Level.Data;
using CityCoach.Game.Objectives;
using CityCoach.Game.Scenes.Gameplay.Course;

namespace CityCoach.Game.Scenes.Gameplay.Route;

/// <summary>
/// Puts a level's route in place under its level root: its stops chained in order, only the first one on,
/// each a volume on the kerb lane with the painted bay, the beacon (its first child, so it goes when the bus
/// pulls in) and a minimap marker; and the level's chevron chains on the road.
/// </summary>
public static class RouteBuilder
{
    /// <summary>Width of a stop's volume: the kerb lane, with room for a bus that pulls in a little wide.</summary>
    public const float VolumeWidth = 4.4f;

    public const float VolumeHeight = 4f;

    /// <summary>Builds the route of <paramref name="level"/> with stops of type <typeparamref name="T"/> and returns it.</summary>
    public static BusRoute Build<T>(World world, GameObject root, LevelData level, int groundMask)
        where T : BusStopHandler, new()
    {
        var route = root.AddComponent<BusRoute>();
        GameObject? next = null;
        var stops = new BusStopHandler[level.Stops.Count];
        for (var i = level.Stops.Count - 1; i >= 0; i--)
        {
            var stop = Stop<T>(world, root, level.Stops[i], i + 1, next);
            stops[i] = stop.GetComponent<T>()!;
            stop.SetActive(i == 0);
            next = stop;
        }

        foreach (var stop in stops)
        {
            route.Add(stop);
        }

        for (var c = 0; c < level.Arrows.Count; c++)
        {
            ArrowChains.Lay(world, root, level.Arrows[c], $"Arrows {c + 1}", groundMask);
        }

        return route;
    }

    private static GameObject Stop<T>(World world, GameObject root, LevelStop stop, int number, GameObject? next)
        where T : BusStopHandler, new()
    {
        var go = world.CreateObject($"Stop {number} {stop.Place.Name}", root.Transform);
        go.Transform.SetPositionAndRotation(stop.Place.Position, stop.Place.Rotation);
        var color = RouteMeshes.ColorOf(stop.Role);

        var beacon = world.CreateObject("Beacon", go.Transform);
        beacon.AddComponent<MeshRenderer>(r => (r.Mesh, r.Material, r.CastShadows) = (RouteMeshes.Beacon(color), RouteMeshes.Glowing, false));
        var bay = world.CreateObject("Bay", go.Transform);
        bay.AddComponent<MeshRenderer>(r => (r.Mesh, r.Material, r.CastShadows) = (RouteMeshes.Bay(BusStopPlacement.Length), RouteMeshes.Glowing, false));

        go.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Center = new Vector3(0, VolumeHeight / 2, 0);
            c.Size = new Vector3(VolumeWidth, VolumeHeight, BusStopPlacement.Length);
        });
        go.AddComponent<MinimapMarker>();
        go.AddComponent<T>(h =>
        {
            h.m_CheckPointType = stop.Role;
            h.nextTarget = next;
        });
        return go;
    }
}
