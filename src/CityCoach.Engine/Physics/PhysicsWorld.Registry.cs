/*
 * Turns each enabled collider into a shape on its owner's body, a static scenery body of its own,
 * or a tracked trigger. Register and MarkChanged queue a collider, Sync drains the queue through
 * Place, and Detach undoes a placement. Sync runs before the step, again after contact events and
 * before a ray cast, so each works on current shapes. IsRegistered, IsQueued and IsPlaced on the
 * collider carry its state between these calls.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace CityCoach.Engine.Physics;

/// <summary>
/// Bodies enter and leave the simulation as soon as their component is enabled or disabled; colliders are
/// queued and placed in one batch before the next step or query, so a scene of thousands of scenery boxes is
/// added in one pass and a compound body gets its mass computed once.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Kept in ascending Serial order, which the pose passes and StateHash follow.
    /// </summary>
    private readonly List<Rigidbody> _bodies = [];
    private readonly List<Collider> _queue = [];
    private readonly List<Rigidbody> _massDirty = [];
    private readonly Dictionary<ulong, ColliderShape> _shapes = [];
    /// <summary>
    /// Shared by bodies and colliders; the first number given is 1, so a Serial of 0 means none
    /// yet.
    /// </summary>
    private int _nextSerial;
    private bool _filterDirty;

    /// <summary>The nearest rigid body in the simulation on the collider's object or a parent, or null.</summary>
    internal static Rigidbody? FindOwner(Collider collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                // A body that is out of the simulation has a null Body and is passed over, so the
                // collider binds to the next one up the hierarchy.
                if (components[i] is Rigidbody { Body: not null } rb)
                {
                    return rb;
                }
            }
        }

        return null;
    }

    internal void Register(Rigidbody rb)
    {
        if (IsDisposed || rb.Body is not null)
        {
            return;
        }

        // A body enabled again keeps its number and so returns to its old place in the order.
        if (rb.Serial == 0)
        {
            rb.Serial = ++_nextSerial;
        }

        var body = _jitter.CreateRigidBody();
        rb.Body = body;
        rb.ApplyAll(body);
        body.BeginCollide += _collisions.ListenerFor(body);
        // With serials 1, 4 and 7 in the list, a returning 5 finds 7 at index 2 and goes in before
        // it; with no higher serial, FindIndex gives -1 and the body goes last.
        var index = _bodies.FindIndex(b => b.Serial > rb.Serial);
        _bodies.Insert(index < 0 ? _bodies.Count : index, rb);
        // Forces PushPose to write the new body's pose even if the transform still equals the last
        // synced one.
        rb.PoseSynced = false;
        PushPose(rb);
        // These colliders may already be placed as scenery or on a body higher up; placing them
        // again lets FindOwner pick this one.
        foreach (var c in rb.GameObject.GetComponentsInChildren<Collider>())
        {
            MarkChanged(c);
        }
    }

    internal void Unregister(Rigidbody rb)
    {
        if (rb.Body is not { } body)
        {
            return;
        }

        // Must be read before the body is removed; ApplyAll hands them back on the next Register.
        rb.RememberVelocities(body);
        foreach (var c in rb.Attached.ToArray())
        {
            if (c.Shape is { } shape)
            {
                // Only the bookkeeping is cleared here, since removing the body below takes its
                // shapes along.
                _shapes.Remove(shape.ShapeId);
                c.Shape = null;
            }

            c.Owner = null;
            c.IsPlaced = false;
            if (c.IsRegistered)
            {
                Queue(c);
            }
        }

        rb.Attached.Clear();
        _jitter.Remove(body);
        rb.Body = null;
        _bodies.Remove(rb);
    }

    internal void Register(Collider c)
    {
        if (IsDisposed)
        {
            return;
        }

        if (c.Serial == 0)
        {
            c.Serial = ++_nextSerial;
        }

        c.IsRegistered = true;
        Queue(c);
    }

    internal void Unregister(Collider c)
    {
        // An entry may stay in the queue; Sync skips it because this flag is now false.
        c.IsRegistered = false;
        Detach(c);
        _triggers.Untrack(c);
    }

    internal void MarkChanged(Collider c)
    {
        if (c.IsRegistered && !IsDisposed)
        {
            Detach(c);
            Queue(c);
        }
    }

    internal void OnCenterOfMassChanged(Rigidbody rb)
    {
        // Iterates over a copy because Detach removes each collider from Attached.
        foreach (var c in rb.Attached.ToArray())
        {
            MarkChanged(c);
        }

        // The body's position is its centre of mass, so it must be rewritten although the
        // transform has not moved.
        rb.PoseSynced = false;
    }

    /// <summary>Applies queued collider changes, mass updates and layer changes; cheap when there are none.</summary>
    private void Sync()
    {
        for (var i = 0; i < _queue.Count; i++)
        {
            var c = _queue[i];
            c.IsQueued = false;
            // Drops colliders that were disabled after being queued.
            if (c.IsRegistered && !c.IsPlaced)
            {
                Place(c);
            }
        }

        _queue.Clear();
        // Runs after all placements, so a body that gained ten shapes gets its inertia computed
        // once.
        foreach (var rb in _massDirty)
        {
            rb.MassDirty = false;
            rb.ResetInertiaTensor();
        }

        _massDirty.Clear();
        if (_filterDirty)
        {
            // Re-assigning the filter rebuilds the pair list; dropping the contact caches separates pairs
            // that were already touching.
            _filterDirty = false;
            _jitter.DynamicTree.Filter = _treeFilter;
            foreach (var rb in _bodies)
            {
                rb.Body!.ClearContactCache();
            }
        }
    }

    private void Queue(Collider c)
    {
        if (!c.IsQueued)
        {
            c.IsQueued = true;
            _queue.Add(c);
        }
    }

    private void MarkMass(Rigidbody rb)
    {
        if (!rb.MassDirty)
        {
            rb.MassDirty = true;
            _massDirty.Add(rb);
        }
    }

    private void Place(Collider c)
    {
        var owner = FindOwner(c);
        c.Owner = owner;
        owner?.Attached.Add(c);
        c.IsPlaced = true;
        // A trigger records its owner but gets no shape, so it causes no contacts and no ray hits.
        if (c.IsTrigger)
        {
            _triggers.Track(c);
            return;
        }

        _triggers.Untrack(c);
        var pose = c.WorldPose();
        var geometry = c.CreateShape(pose.Scale);
        ColliderShape shape;
        if (owner is not null)
        {
            var frame = owner.Transform.Rotation;
            // Shape offsets are measured from the centre of mass in the body's axes. For an
            // unrotated owner at (10, 0, 0) with centre of mass (0, -0.5, 0), the origin is (10,
            // -0.5, 0), and a collider at (10, 1, 0) gets the translation (0, 1.5, 0).
            var origin = owner.Transform.Position + Vector3.Transform(owner.CenterOfMass, frame);
            var inverse = Quaternion.Inverse(frame);
            var translation = Vector3.Transform(pose.Position - origin, inverse);
            var rotation = JMatrix.CreateFromQuaternion(Quaternion.Normalize(inverse * pose.Rotation));
            shape = new ColliderShape(c, geometry, translation, rotation);
            // Preserve leaves mass and inertia as they are; MarkMass defers that work to the end
            // of Sync.
            owner.Body!.AddShape(shape, MassInertiaUpdateMode.Preserve);
            MarkMass(owner);
        }
        else
        {
            var body = _jitter.CreateRigidBody();
            body.Tag = c;
            body.Position = pose.Position;
            body.Orientation = pose.Rotation;
            shape = new ColliderShape(c, geometry, JVector.Zero, JMatrix.Identity);
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            // Made static after the shape is in: the other order measured several times the per-step cost
            // with thousands of scenery bodies.
            body.MotionType = MotionType.Static;
            c.SceneryBody = body;
        }

        c.Shape = shape;
        _shapes[shape.ShapeId] = shape;
    }

    private void Detach(Collider c)
    {
        if (c.Shape is { } shape)
        {
            _shapes.Remove(shape.ShapeId);
            if (c.SceneryBody is { } scenery)
            {
                // After Dispose the simulation is gone, so only the references are cleared.
                if (!IsDisposed)
                {
                    _jitter.Remove(scenery);
                }

                c.SceneryBody = null;
            }
            else if (c.Owner is { Body: { } body } owner)
            {
                body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
                MarkMass(owner);
            }

            c.Shape = null;
        }

        // Stands outside the shape branch because triggers are attached to an owner too.
        c.Owner?.Attached.Remove(c);
        c.Owner = null;
        c.IsPlaced = false;
    }
}
