using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using JitterWorld = Jitter2.World;

namespace CityCoach.Engine.Physics;

/// <summary>One trigger and the solid colliders inside it after the last pass, in registration order.</summary>
internal sealed class TriggerState(Collider trigger)
{
    public Collider Trigger { get; } = trigger;

    public List<Collider> Inside { get; set; } = [];
}

/// <summary>
/// Computes trigger enter/stay/exit after each step. The simulation has no sensors, so each trigger asks the
/// broad-phase tree for the shapes in its bounding box and confirms each with an exact overlap test. A
/// sleeping body stays in the tree at its pose, so it stays inside without a false exit.
/// </summary>
internal sealed class TriggerTracker
{
    private static readonly Comparison<Collider> BySerial = (a, b) => a.Serial.CompareTo(b.Serial);
    private static readonly Comparer<TriggerState> ByTriggerSerial = Comparer<TriggerState>.Create((a, b) => a.Trigger.Serial.CompareTo(b.Trigger.Serial));

    private readonly List<TriggerState> _triggers = [];
    private readonly List<TriggerEvent> _events = [];
    private readonly List<TriggerEvent> _pendingExits = [];
    private readonly List<IDynamicTreeProxy> _hits = [];
    private List<Collider> _spare = [];

    /// <summary>Number of tracked triggers.</summary>
    public int Count => _triggers.Count;

    public void Track(Collider trigger)
    {
        if (trigger.TriggerState is not null)
        {
            return;
        }

        var state = new TriggerState(trigger);
        trigger.TriggerState = state;
        var index = _triggers.BinarySearch(state, ByTriggerSerial);
        _triggers.Insert(index < 0 ? ~index : index, state);
    }

    /// <summary>Stops tracking a trigger; whatever was inside gets its exit at the next pass.</summary>
    public void Untrack(Collider trigger)
    {
        var state = trigger.TriggerState;
        if (state is null)
        {
            return;
        }

        trigger.TriggerState = null;
        _triggers.Remove(state);
        foreach (var other in state.Inside)
        {
            _pendingExits.Add(new TriggerEvent(TriggerEventKind.Exit, trigger, other));
        }
    }

    /// <summary>Tests every trigger and returns the events of this pass, in a fixed order.</summary>
    public List<TriggerEvent> Update(JitterWorld world, LayerMatrix layers)
    {
        _events.Clear();
        _events.AddRange(_pendingExits);
        _pendingExits.Clear();
        foreach (var state in _triggers)
        {
            var now = _spare;
            now.Clear();
            Collect(state.Trigger, world, layers, now);
            now.Sort(BySerial);
            Diff(state, now);
            _spare = state.Inside;
            _spare.Clear();
            state.Inside = now;
        }

        return _events;
    }

    /// <summary>
    /// Forgets the events of the last pass once they are delivered: a pass's exits name colliders that have
    /// just been destroyed, and holding them until the next pass could keep their whole scene reachable.
    /// </summary>
    public void ReleaseEvents() => _events.Clear();

    private static JBoundingBox WorldBox(Collider trigger, in ColliderPose pose)
    {
        var half = trigger.HalfExtents(pose.Scale);
        var m = Matrix4x4.CreateFromQuaternion(pose.Rotation);
        var extent = new Vector3(
            (MathF.Abs(m.M11) * half.X) + (MathF.Abs(m.M21) * half.Y) + (MathF.Abs(m.M31) * half.Z),
            (MathF.Abs(m.M12) * half.X) + (MathF.Abs(m.M22) * half.Y) + (MathF.Abs(m.M32) * half.Z),
            (MathF.Abs(m.M13) * half.X) + (MathF.Abs(m.M23) * half.Y) + (MathF.Abs(m.M33) * half.Z));
        return new JBoundingBox(pose.Position - extent, pose.Position + extent);
    }

    private void Collect(Collider trigger, JitterWorld world, LayerMatrix layers, List<Collider> into)
    {
        var pose = trigger.WorldPose();
        var box = WorldBox(trigger, pose);
        _hits.Clear();
        world.DynamicTree.Query(_hits, in box);
        var triggerBody = trigger.Owner;
        foreach (var proxy in _hits)
        {
            if (proxy is not ColliderShape shape || shape.RigidBody is not { } body)
            {
                continue;
            }

            var other = shape.Collider;
            var otherBody = other.Owner;
            if ((otherBody is null && triggerBody is null) || (otherBody is not null && otherBody == triggerBody)
                || !layers.Collides(trigger.Layer, shape.Layer))
            {
                continue;
            }

            var orientation = body.Orientation;
            var position = body.Position;
            if (trigger.Overlaps(pose, shape, orientation, position))
            {
                into.Add(other);
            }
        }

        // The scratch list would otherwise keep the last query's colliders, and their whole scene, reachable.
        _hits.Clear();
    }

    /// <summary>Both lists are in registration order: exits first, then enters and stays.</summary>
    private void Diff(TriggerState state, List<Collider> now)
    {
        var before = state.Inside;
        int i = 0, j = 0;
        while (i < before.Count)
        {
            if (j < now.Count && now[j].Serial < before[i].Serial)
            {
                j++;
            }
            else if (j < now.Count && now[j] == before[i])
            {
                i++;
                j++;
            }
            else
            {
                _events.Add(new TriggerEvent(TriggerEventKind.Exit, state.Trigger, before[i]));
                i++;
            }
        }

        i = 0;
        foreach (var other in now)
        {
            while (i < before.Count && before[i].Serial < other.Serial)
            {
                i++;
            }

            var stays = i < before.Count && before[i] == other;
            _events.Add(new TriggerEvent(stays ? TriggerEventKind.Stay : TriggerEventKind.Enter, state.Trigger, other));
        }
    }
}

/// <summary>One trigger event of a pass.</summary>
internal readonly record struct TriggerEvent(TriggerEventKind Kind, Collider Trigger, Collider Other);
