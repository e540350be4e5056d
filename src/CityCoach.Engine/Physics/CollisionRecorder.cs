using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace CityCoach.Engine.Physics;

/// <summary>
/// Collects the contacts that begin during a step (the simulation reports them on the stepping thread, in
/// the middle of the step) and hands them out afterwards on the main thread, ordered by the colliders'
/// registration order so the same run always delivers them the same way.
/// </summary>
internal sealed class CollisionRecorder
{
    private static readonly Comparison<Resolved> ByColliders = (a, b) =>
    {
        var first = a.First.Collider.Serial.CompareTo(b.First.Collider.Serial);
        return first != 0 ? first : a.Second.Collider.Serial.CompareTo(b.Second.Collider.Serial);
    };

    private readonly Lock _gate = new();
    private readonly List<Record> _records = [];
    private readonly List<Resolved> _resolved = [];

    /// <summary>The listener for one body's contact events.</summary>
    public Action<Arbiter> ListenerFor(RigidBody body) => arbiter => Add(arbiter, body);

    /// <summary>Delivers the step's new contacts to both sides and forgets them.</summary>
    public void Dispatch(IReadOnlyDictionary<ulong, ColliderShape> shapes, HandlerDispatch dispatch)
    {
        _resolved.Clear();
        foreach (var r in _records)
        {
            if (shapes.TryGetValue(r.Shape1, out var a) && shapes.TryGetValue(r.Shape2, out var b))
            {
                var (one, two) = a.RigidBody == r.Body1 ? (a, b) : (b, a);
                _resolved.Add(one.Collider.Serial <= two.Collider.Serial
                    ? new Resolved(one, two, r.Point, -r.Normal, r.Velocity1 - r.Velocity2)
                    : new Resolved(two, one, r.Point, r.Normal, r.Velocity2 - r.Velocity1));
            }
        }

        _records.Clear();
        _resolved.Sort(ByColliders);
        foreach (var c in _resolved)
        {
            dispatch.Collision(new Collision(c.First.Collider, c.Second.Collider, c.Point, c.FirstNormal, c.FirstRelativeVelocity));
            dispatch.Collision(new Collision(c.Second.Collider, c.First.Collider, c.Point, -c.FirstNormal, -c.FirstRelativeVelocity));
        }

        _resolved.Clear();
    }

    private static ref ContactData.Contact FirstContact(ref ContactData data)
    {
        var mask = data.UsageMask;
        if ((mask & ContactData.MaskContact0) != 0 || mask == 0)
        {
            return ref data.Contact0;
        }

        if ((mask & ContactData.MaskContact1) != 0)
        {
            return ref data.Contact1;
        }

        return ref (mask & ContactData.MaskContact2) != 0 ? ref data.Contact2 : ref data.Contact3;
    }

    private void Add(Arbiter arbiter, RigidBody raisedOn)
    {
        // Both bodies raise the event. Keep it once: from the first body, or from the second when the first
        // is scenery, which has no listener.
        var body1 = arbiter.Body1;
        var body2 = arbiter.Body2;
        if (body1 != raisedOn && !(body2 == raisedOn && body1.Tag is Collider))
        {
            return;
        }

        ref var data = ref arbiter.Handle.Data;
        ref var contact = ref FirstContact(ref data);
        ref var d1 = ref body1.Data;
        ref var d2 = ref body2.Data;
        JVector v1 = d1.Velocity + (d1.AngularVelocity % contact.RelativePosition1);
        JVector v2 = d2.Velocity + (d2.AngularVelocity % contact.RelativePosition2);
        var record = new Record(data.Key.Key1, data.Key.Key2, body1, d1.Position + contact.RelativePosition1, contact.Normal, v1, v2);
        lock (_gate)
        {
            _records.Add(record);
        }
    }

    /// <summary>A contact as the simulation reports it: the normal points from body 1 to body 2.</summary>
    private readonly record struct Record(ulong Shape1, ulong Shape2, RigidBody Body1, Vector3 Point, Vector3 Normal, Vector3 Velocity1, Vector3 Velocity2);

    /// <summary>A contact from the side of the collider registered first: the normal points into it.</summary>
    private readonly record struct Resolved(ColliderShape First, ColliderShape Second, Vector3 Point, Vector3 FirstNormal, Vector3 FirstRelativeVelocity);
}
