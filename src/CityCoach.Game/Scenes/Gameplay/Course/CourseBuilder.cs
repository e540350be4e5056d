using System.Globalization;
using System.Numerics;
using CityCoach.Engine.Animation;
using CityCoach.Engine.Core;
using CityCoach.Engine.Physics;
using CityCoach.Engine.Rendering;
using CityCoach.Game.City.Anchors;
using CityCoach.Game.City.Layout;
using CityCoach.Game.Kits.Minimap;
using CityCoach.Game.Level.Data;
using CityCoach.Game.Objectives;

namespace CityCoach.Game.Scenes.Gameplay.Course;

/// <summary>
/// Puts a checkpoint level's course in place under its level root: the checkpoints chained in order (the first
/// and the final one on, the others waiting their turn), each gate facing the way the bus arrives from the
/// point before; the barrier gates; and the chevron chains on the road.
/// </summary>
public static class CourseBuilder
{
    /// <summary>Depth of a checkpoint's volume along the road: passing through at speed still lands in a physics step.</summary>
    public const float VolumeDepth = 4f;

    /// <summary>A barrier lifts this long; the bus reaches it a little later.</summary>
    public const float BarrierLiftSeconds = 1f;

    /// <summary>How far before and after a barrier gate its volume reaches, so the arm is up before the bus arrives.</summary>
    public const float BarrierReach = 14f;

    private const float BarrierPivotHeight = 1.1f;
    private const float BarrierOpenDegrees = 80f;

    /// <summary>Builds the course of <paramref name="level"/> under <paramref name="root"/> and returns it.</summary>
    public static CheckPointCourse Build(World world, GameObject root, LevelData level, int groundMask)
    {
        var course = root.AddComponent<CheckPointCourse>();
        GameObject? next = null;
        var handlers = new CheckPointHandler[level.Course.Count];
        for (var i = level.Course.Count - 1; i >= 0; i--)
        {
            var from = i == 0 ? level.VehicleSpawn.Position : level.Course[i - 1].Position;
            var final = i == level.Course.Count - 1;
            var point = CheckPoint(world, root, level.Course[i], from, i + 1, final, next);
            handlers[i] = point.GetComponent<CheckPointHandler>()!;
            point.SetActive(i == 0 || final);
            next = point;
        }

        foreach (var handler in handlers)
        {
            course.Add(handler);
        }

        foreach (var gate in level.Gates)
        {
            BarrierGate(world, root, gate);
        }

        for (var c = 0; c < level.Arrows.Count; c++)
        {
            ArrowChains.Lay(world, root, level.Arrows[c], $"Arrows {c + 1}", groundMask);
        }

        return course;
    }

    private static GameObject CheckPoint(World world, GameObject root, AnchorPose place, Vector3 from, int number, bool final, GameObject? next)
    {
        var point = world.CreateObject(final ? GameTags.FinalCheckPoint : $"Check Point {number}", root.Transform);
        if (final)
        {
            point.Tag = GameTags.FinalCheckPoint;
        }

        var heading = place.Position - from;
        var yaw = heading.LengthSquared() > 1e-6f ? CityDirections.YawOf(heading) : place.Yaw;
        point.Transform.SetPositionAndRotation(place.Position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
        point.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Center = new Vector3(0, CourseMeshes.GateHeight / 2, 0);
            c.Size = new Vector3(CourseMeshes.GateWidth, CourseMeshes.GateHeight, VolumeDepth);
        });
        point.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = CourseMeshes.Gate(number.ToString(CultureInfo.InvariantCulture), final);
            r.Material = CourseMeshes.Glowing;
            r.CastShadows = false;
        });
        point.AddComponent<MinimapMarker>();
        point.AddComponent<CheckPointHandler>(h => h.nextTargetPoint = next);
        return point;
    }

    // The post is the gate's first child and the barrier its second, as the gate's volume expects.
    private static void BarrierGate(World world, GameObject root, AnchorPose place)
    {
        var gate = world.CreateObject($"Barrier {place.Name}", root.Transform);
        gate.Transform.SetPositionAndRotation(place.Position, place.Rotation);
        var halfWidth = CourseMeshes.GateWidth / 2;
        gate.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Center = new Vector3(0, 2f, 0);
            c.Size = new Vector3(CourseMeshes.GateWidth, 4f, BarrierReach * 2);
        });
        gate.AddComponent<HurdleGateHandler>();

        var post = world.CreateObject("Post", gate.Transform);
        post.Transform.LocalPosition = new Vector3(-halfWidth, 0, 0);
        post.AddComponent<MeshRenderer>(r => (r.Mesh, r.Material) = (CourseMeshes.BarrierPost(), CourseMeshes.Glowing));

        var barrier = world.CreateObject("Barrier", gate.Transform);
        barrier.Transform.LocalPosition = new Vector3(-halfWidth, BarrierPivotHeight, 0);
        var arm = world.CreateObject("Arm", barrier.Transform);
        arm.AddComponent<MeshRenderer>(r => (r.Mesh, r.Material) = (CourseMeshes.BarrierArm(CourseMeshes.GateWidth), CourseMeshes.Glowing));
        var lifted = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, BarrierOpenDegrees * MathF.PI / 180f);
        barrier.AddComponent<Animator>().AddBool(HurdleGateHandler.LiftParameter, BarrierLiftSeconds)
            .Pose(barrier.Transform, new LocalPose(Rotation: Quaternion.Identity), new LocalPose(Rotation: lifted));
    }
}
