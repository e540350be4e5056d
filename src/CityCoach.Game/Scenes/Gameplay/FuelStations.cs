using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Physics;
using CityCoach.Game.City.Anchors;
using CityCoach.Game.Vehicle;

namespace CityCoach.Game.Scenes.Gameplay;

/// <summary>A fuel station volume at every pump of the city, covering the place where a bus stands to take fuel.</summary>
public static class FuelStations
{
    /// <summary>Width, height and length of a pump's volume: a bus with room to spare.</summary>
    public static readonly Vector3 VolumeSize = new(5f, 4f, 14f);

    /// <summary>Creates the stations under one object and returns it.</summary>
    public static GameObject Build(World world, CityAnchors anchors)
    {
        var root = world.CreateObject("Fuel Stations");
        foreach (var pump in anchors.FuelStations.All.SelectMany(s => s.Pumps))
        {
            var station = world.CreateObject(pump.Name, root.Transform);
            station.Transform.SetPositionAndRotation(pump.Stop.Position + (Vector3.UnitY * (VolumeSize.Y / 2f)), pump.Stop.Rotation);
            station.AddComponent<BoxCollider>(c =>
            {
                c.IsTrigger = true;
                c.Size = VolumeSize;
            });
            station.AddComponent<FuelStation>();
        }

        return root;
    }
}
