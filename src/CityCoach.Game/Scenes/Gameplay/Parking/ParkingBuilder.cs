using System.Globalization;
using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Physics;
using CityCoach.Engine.Rendering;
using CityCoach.Game.City.Anchors;
using CityCoach.Game.Kits.Minimap;
using CityCoach.Game.Level.Data;
using CityCoach.Game.Objectives;
using CityCoach.Game.Scenes.Gameplay.Course;

namespace CityCoach.Game.Scenes.Gameplay.Parking;

/// <summary>
/// Puts a parking level in place: its bays chained in order under the level root (the first and the last on,
/// the ones between waiting their turn; the last tagged "FinalParkingPoint"), each with its paint beside it,
/// and the level's hurdles in the parking layout, which the parking manager switches on. The level's arrow
/// chain i leads to bay i: its chevrons lie under the bay and its path is the bay's way in.
/// </summary>
public static class ParkingBuilder
{
    /// <summary>
    /// The bay's volume: a block down the middle of the bay's far half, inside the painted lines, which the
    /// bus's nose reaches only once the bus is in the bay (a 9.5 m bus wholly, a 12 m one all but its tail).
    /// </summary>
    public static readonly Vector3 VolumeSize = new(1.6f, 2f, 2f);

    /// <summary>The volume starts this high, clear of the ground it stands on, so the ground never counts as inside.</summary>
    public const float VolumeLift = 0.15f;

    /// <summary>How far ahead of the bay's centre the volume's centre lies.</summary>
    public const float VolumeAhead = 4f;

    /// <summary>Where a bus's centre is aimed to stop, ahead of the bay's centre: its nose is then in the volume.</summary>
    public const float StopAhead = 1f;

    /// <summary>The sensors sit this far ahead of and behind the bay's centre.</summary>
    public const float SensorReach = 5f;

    private static readonly Vector3 SensorSize = new(1f, 2f, 1f);

    // Rays for the ground start this high over a place.
    private const float GroundProbe = 20f;

    /// <summary>Builds the bays under <paramref name="root"/> and the hurdles under <paramref name="layout"/>; returns the bays in order.</summary>
    public static IReadOnlyList<ParkingHandler> Build(World world, GameObject root, GameObject layout, LevelData level, int groundMask)
    {
        var bays = new ParkingHandler[level.Bays.Count];
        GameObject? next = null;
        for (var i = level.Bays.Count - 1; i >= 0; i--)
        {
            var last = i == level.Bays.Count - 1;
            var label = level.Bays.Count == 1 ? "P" : (i + 1).ToString(CultureInfo.InvariantCulture);
            var bay = Bay(world, root, OnGround(world, level.Bays[i], groundMask), label, last, next);
            Approach(world, bay, i < level.Arrows.Count ? level.Arrows[i] : null, groundMask);
            bays[i] = bay;
            bay.GameObject.SetActive(i == 0 || last);
            next = bay.GameObject;
        }

        for (var i = 0; i < level.Hurdles.Count; i++)
        {
            var hurdle = level.Hurdles[i];
            Hurdle(world, layout, hurdle.Kind, OnGround(world, hurdle.Place, groundMask), i);
        }

        return bays;
    }

    private static ParkingHandler Bay(World world, GameObject root, AnchorPose place, string label, bool last, GameObject? next)
    {
        var bay = world.CreateObject(last ? GameTags.FinalParkingPoint : $"Parking Bay {label}", root.Transform);
        if (last)
        {
            bay.Tag = GameTags.FinalParkingPoint;
        }

        bay.Transform.SetPositionAndRotation(place.Position, place.Rotation);
        bay.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Center = new Vector3(0, VolumeLift + (VolumeSize.Y / 2), VolumeAhead);
            c.Size = VolumeSize;
        });

        // The beacon is the bay's first child: the bay hides it once something stands in its volume.
        var beacon = world.CreateObject("Beacon", bay.Transform);
        beacon.AddComponent<MeshRenderer>(r => (r.Mesh, r.Material, r.CastShadows) = (ParkingMeshes.Beacon(label), ParkingMeshes.Glowing, false));
        bay.AddComponent<MinimapMarker>();
        var handler = bay.AddComponent<ParkingHandler>(h => h.nextTargetPoint = next);
        foreach (var (name, ahead) in new[] { ("Front Sensor", SensorReach), ("Rear Sensor", -SensorReach) })
        {
            var sensor = world.CreateObject(name, bay.Transform);
            sensor.Transform.LocalPosition = new Vector3(0, SensorSize.Y / 2, ahead);
            sensor.AddComponent<BoxCollider>(c => (c.IsTrigger, c.Size) = (true, SensorSize));
            handler.vehicleParkingHandlers.Add(sensor.AddComponent<VehicleParkingHandler>());
        }

        var paint = world.CreateObject($"Bay {label} Marking", root.Transform);
        paint.Transform.SetPositionAndRotation(place.Position, place.Rotation);
        paint.AddComponent<MeshRenderer>(r => (r.Material, r.CastShadows) = (ParkingMeshes.Glowing, false));
        paint.AddComponent<BayMarking>(m => (m.bay, m.toFill, m.done) = (handler, ParkingMeshes.Marking(label, ParkingMeshes.ToFill), ParkingMeshes.Marking(label, ParkingMeshes.Done)));
        return handler;
    }

    // The bay's arrows lie under it, so they show while it is the bay to fill.
    private static void Approach(World world, ParkingHandler bay, ArrowChain? arrows, int groundMask)
    {
        var t = bay.Transform;
        var approach = bay.GameObject.AddComponent<BayApproach>(a => a.stopAt = t.Position + (t.Forward * StopAhead));
        if (arrows is not null)
        {
            ArrowChains.Lay(world, bay.GameObject, arrows, "Arrows", groundMask);
            for (var p = 1; p < arrows.Path.Count; p++)
            {
                approach.points.Add(arrows.Path[p].Position);
            }
        }

        var lineUp = t.Position - (t.Forward * ((ParkingMeshes.BayLength / 2) + BayApproach.LineUpDistance));
        if (approach.points.Count == 0 || Vector3.Distance(approach.points[^1], lineUp) > BayApproach.LineUpDistance / 2)
        {
            approach.points.Add(lineUp);
        }
    }

    private static void Hurdle(World world, GameObject layout, HurdleKind kind, AnchorPose place, int index)
    {
        var hurdle = world.CreateObject($"{kind} {index + 1}", layout.Transform);
        hurdle.Tag = GameTags.HurdleDamage;
        hurdle.Transform.SetPositionAndRotation(place.Position, place.Rotation);
        var size = ParkingMeshes.SizeOf(kind);
        hurdle.AddComponent<BoxCollider>(c => (c.Center, c.Size, c.Layer) = (new Vector3(0, size.Y / 2, 0), size, GameLayers.Hurdle));
        hurdle.AddComponent<MeshRenderer>(r => (r.Mesh, r.Material) = (ParkingMeshes.Hurdle(kind, index), ParkingMeshes.Solid));
    }

    private static AnchorPose OnGround(World world, AnchorPose place, int groundMask)
    {
        var top = place.Position + (Vector3.UnitY * GroundProbe);
        return world.GetSystem<PhysicsWorld>() is { } physics && physics.Raycast(top, -Vector3.UnitY, GroundProbe * 2, out var hit, groundMask)
            ? place with { Position = hit.Point }
            : place;
    }
}
