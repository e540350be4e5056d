/*
 * Takes game objects and components out of the world in two steps: the Destroy overloads only
 * queue them, and SettleDestroyed empties the queues after LateUpdate or during a scene unload. An
 * object is first deactivated as a tree, then flagged while its Destroy hooks run, parent before
 * child, and last unlinked from its parent or the root lists. Shutdown and scene unloading call
 * DestroyNow directly, past the queue.
 */
namespace CityCoach.Engine.Core;

/// <summary>Deferred destruction: objects and components marked during a frame go at its end.</summary>
public sealed partial class World
{
    private readonly List<GameObject> _destroyQueue = [];
    private readonly List<Component> _componentDestroyQueue = [];

    /// <summary>Marks an object for destruction at the end of the frame.</summary>
    public void Destroy(GameObject gameObject)
    {
        if (!gameObject.IsDestroyed && !_destroyQueue.Contains(gameObject))
        {
            _destroyQueue.Add(gameObject);
        }
    }

    /// <summary>Marks a component for removal at the end of the frame.</summary>
    public void Destroy(Component component)
    {
        if (!component.IsRemoved && !_componentDestroyQueue.Contains(component))
        {
            _componentDestroyQueue.Add(component);
        }
    }

    /// <summary>Carries out every pending destruction and tidies the live list; only between hook passes.</summary>
    internal void SettleDestroyed()
    {
        FlushDestroyed();
        CompactLive();
    }

    private void FlushDestroyed()
    {
        // Hooks run below may queue more, so rounds go on until both queues are empty. Each queue
        // is copied and cleared first, which lets a hook add to it during the loop.
        while (_destroyQueue.Count > 0 || _componentDestroyQueue.Count > 0)
        {
            var objects = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var go in objects)
            {
                DestroyNow(go);
            }

            var components = _componentDestroyQueue.ToArray();
            _componentDestroyQueue.Clear();
            foreach (var c in components)
            {
                RemoveNow(c);
            }
        }
    }

    private void DestroyNow(GameObject gameObject)
    {
        if (gameObject.IsDestroyed)
        {
            return;
        }

        // Disable hooks run across the active tree before anything in it is flagged destroyed.
        if (gameObject.ActiveInHierarchy)
        {
            DeactivateTree(gameObject);
        }

        MarkDestroyed(gameObject);
        var parent = gameObject.Transform.Parent;
        if (parent is null)
        {
            _sceneRoots.Remove(gameObject);
            _persistentRoots.Remove(gameObject);
        }
        else
        {
            parent.DetachChild(gameObject.Transform);
        }
    }

    private void MarkDestroyed(GameObject gameObject)
    {
        // Set before the hooks, so a Destroy call on this object from one of them is ignored.
        gameObject.IsDestroyed = true;
        foreach (var c in gameObject.Components.ToArray())
        {
            c.IsRemoved = true;
            Sequences.Forget(c);
            Call(c, Hook.Destroy);
        }

        foreach (var child in gameObject.Transform.Children.ToArray())
        {
            MarkDestroyed(child.GameObject);
        }
    }

    private void RemoveNow(Component c)
    {
        // A component queued along with its object was already handled by MarkDestroyed; returning
        // here keeps its Destroy hook from running twice.
        if (c.IsRemoved)
        {
            return;
        }

        if (c.IsLive)
        {
            DisableLive(c);
        }

        c.IsRemoved = true;
        Sequences.Forget(c);
        Call(c, Hook.Destroy);
        c.GameObject.RemoveComponentEntry(c);
    }
}
