using CityCoach.Engine.Core;

namespace CityCoach.Engine.Physics;

/// <summary>What happened between a trigger and a collider in one step.</summary>
internal enum TriggerEventKind
{
    Enter,
    Stay,
    Exit,
}

/// <summary>
/// Delivers contact and trigger events to the live handler components of one side: the collider's object,
/// then its rigid body's object when that is another object. Handlers are gathered before any is called and
/// each is checked again just before its call, since an earlier one may switch it off.
/// </summary>
internal sealed class HandlerDispatch(World world)
{
    private readonly List<ICollisionHandler> _collisionHandlers = [];
    private readonly List<ITriggerHandler> _triggerHandlers = [];

    public void Collision(in Collision collision)
    {
        Gather(collision.ThisCollider, _collisionHandlers);
        foreach (var handler in _collisionHandlers)
        {
            if (!IsLive(handler))
            {
                continue;
            }

            try
            {
                handler.OnCollisionEnter(collision);
            }
            catch (Exception e) when (!world.RethrowHookErrors)
            {
                Report(handler, e);
            }
        }
    }

    public void Trigger(TriggerEventKind kind, Collider receiver, Collider other)
    {
        Gather(receiver, _triggerHandlers);
        foreach (var handler in _triggerHandlers)
        {
            if (!IsLive(handler))
            {
                continue;
            }

            try
            {
                switch (kind)
                {
                    case TriggerEventKind.Enter: handler.OnTriggerEnter(other); break;
                    case TriggerEventKind.Stay: handler.OnTriggerStay(other); break;
                    default: handler.OnTriggerExit(other); break;
                }
            }
            catch (Exception e) when (!world.RethrowHookErrors)
            {
                Report(handler, e);
            }
        }
    }

    private static bool IsLive(object handler) => handler is Component { IsLive: true };

    private static void Gather<T>(Collider receiver, List<T> into) where T : class
    {
        into.Clear();
        AddFrom(receiver.GameObject, into);
        var owner = receiver.AttachedRigidbody;
        if (owner is not null && owner.GameObject != receiver.GameObject)
        {
            AddFrom(owner.GameObject, into);
        }
    }

    private static void AddFrom<T>(GameObject gameObject, List<T> into) where T : class
    {
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T handler && components[i].IsLive)
            {
                into.Add(handler);
            }
        }
    }

    private void Report(object handler, Exception e) => world.Log.Error($"Exception in a physics event of {handler}: {e}");
}
