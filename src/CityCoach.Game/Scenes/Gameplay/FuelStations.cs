using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Physics;
using CityCoach.Game.City.Anchors;
using CityCoach.Game.Kits.Minimap;
using CityCoach.Game.Vehicle;

namespace CityCoach.Game.Scenes.Gameplay;

/// <summary>
/// Fuel station volumes at the city's pumps. Pumps whose bus stops lie in one lane, one behind the other,
/// share a volume: a bus at either pump stands in it, and never in two stations at once (which would fill
/// it twice and offer fuel twice).
/// </summary>
public static class FuelStations
{
    /// <summary>Width and height of a volume, and its length beyond the stops it covers: a bus with room to spare.</summary>
    public static readonly Vector3 VolumeSize = new(5f, 4f, 14f);

    // Stops closer than this, facing the same way, are one lane.
    private const float SameLaneMetres = 12f;

    /// <summary>Creates the stations under one object and returns it.</summary>
    public static GameObject Build(World world, CityAnchors anchors)
    {
        var root = world.CreateObject("Fuel Stations");
        foreach (var lane in Lanes(anchors.FuelStations.All.SelectMany(s => s.Pumps)))
        {
            var first = lane[0].Stop;
            var center = lane.Aggregate(Vector3.Zero, (sum, p) => sum + p.Stop.Position) / lane.Count;
            var spread = lane.Max(p => MathF.Abs(Vector3.Dot(p.Stop.Position - center, first.Forward))) * 2f;
            var station = world.CreateObject(lane[0].Name, root.Transform);
            station.Transform.SetPositionAndRotation(center + (Vector3.UnitY * (VolumeSize.Y / 2f)), first.Rotation);
            station.AddComponent<BoxCollider>(c =>
            {
                c.IsTrigger = true;
                c.Size = VolumeSize with { Z = VolumeSize.Z + spread };
            });
            station.AddComponent<FuelStation>();
            station.AddComponent<MinimapMarker>(m => m.kind = MarkerKind.FuelStation);
        }

        return root;
    }

    private static List<List<FuelPumpAnchor>> Lanes(IEnumerable<FuelPumpAnchor> pumps)
    {
        var lanes = new List<List<FuelPumpAnchor>>();
        foreach (var pump in pumps)
        {
            var lane = lanes.Find(l => l.Exists(p => SameLane(p.Stop, pump.Stop)));
            if (lane is null)
            {
                lanes.Add([pump]);
            }
            else
            {
                lane.Add(pump);
            }
        }

        return lanes;
    }

    private static bool SameLane(AnchorPose a, AnchorPose b)
        => Vector3.Distance(a.Position, b.Position) < SameLaneMetres && Vector3.Dot(a.Forward, b.Forward) > 0.99f;
}
