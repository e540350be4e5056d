/*
 * Drives components through their hooks, from Awake to Destroy. Additions, Enabled changes and
 * object activation lead to EnableLive, which puts a component in _live and, until it has started,
 * in _startQueue; during a batch, additions wait in _buildPending for EndBuild. Each frame
 * RunPendingStarts empties the start queue and ForEachLive walks _live for the update hooks.
 * Disabling only blanks a slot in _live, and CompactLive, which must run between passes, closes
 * the gaps.
 */
namespace CityCoach.Engine.Core;

public sealed partial class World
{
    /// <summary>
    /// A component's LiveIndex is its slot here. Slots turn null instead of being removed, so
    /// indexes hold during a pass.
    /// </summary>
    private readonly List<Component?> _live = [];
    private readonly List<Component> _startQueue = [];
    private readonly List<Component> _buildPending = [];
    private int _buildDepth;
    private int _liveHoles;

    private enum Hook
    {
        Awake,
        Enable,
        Start,
        Update,
        FixedUpdate,
        LateUpdate,
        Disable,
        Destroy,
    }

    /// <summary>True while a scene (or a batch of objects) is being built and hooks wait for it to finish.</summary>
    public bool IsBuilding => _buildDepth > 0;

    /// <summary>
    /// Starts a batch: components added until the returned scope is disposed receive Awake and OnEnable only
    /// then, in the order they were added, so that objects can reference each other before any hook runs.
    /// Scene building always runs inside such a batch.
    /// </summary>
    public BuildScope BeginBuild()
    {
        _buildDepth++;
        return new BuildScope(this);
    }

    internal void EndBuild()
    {
        // Only the outermost scope wakes the batch: with two open, the first end takes the depth
        // from 2 to 1 and returns.
        if (--_buildDepth > 0)
        {
            return;
        }

        // Taken as a whole first: a hook below may run a batch of its own, which wakes only what it added.
        var batch = _buildPending.ToArray();
        _buildPending.Clear();
        foreach (var c in batch)
        {
            // An earlier hook in this loop may have activated the object, in which case
            // ActivateTree has already cleared the flag and woken the component.
            if (!c.AwaitsBuild)
            {
                continue;
            }

            // Cleared even if the object is inactive; its components are then woken by
            // ActivateTree when it becomes active.
            c.AwaitsBuild = false;
            if (!c.IsRemoved && c.GameObject.ActiveInHierarchy)
            {
                WakeAndEnable(c);
            }
        }
    }

    internal void OnComponentAdded(Component component)
    {
        if (IsBuilding)
        {
            component.AwaitsBuild = true;
            _buildPending.Add(component);
            return;
        }

        if (component.GameObject.ActiveInHierarchy)
        {
            WakeAndEnable(component);
        }
    }

    internal void OnComponentEnabledChanged(Component component)
    {
        // Nothing is lost by returning: EndBuild reads Enabled through WakeAndEnable.
        if (component.AwaitsBuild && IsBuilding)
        {
            return;
        }

        if (component.Enabled)
        {
            // A component that has not awoken is left to WakeAndEnable, which runs Awake before
            // Enable.
            if (!component.IsLive && component.HasAwoken && component.GameObject.ActiveInHierarchy && !component.IsRemoved)
            {
                EnableLive(component);
            }
        }
        else if (component.IsLive)
        {
            DisableLive(component);
        }
    }

    internal void OnHierarchyActiveChanged(GameObject gameObject, bool active)
    {
        if (active)
        {
            ActivateTree(gameObject);
        }
        else
        {
            DeactivateTree(gameObject);
        }
    }

    private void ActivateTree(GameObject gameObject)
    {
        foreach (var c in gameObject.Components.ToArray())
        {
            // Checked for each component, because a hook just run may have deactivated the object
            // again.
            if (!gameObject.ActiveInHierarchy)
            {
                return;
            }

            if (c.IsRemoved || (c.AwaitsBuild && IsBuilding))
            {
                continue;
            }

            c.AwaitsBuild = false;
            WakeAndEnable(c);
        }

        foreach (var child in gameObject.Transform.Children.ToArray())
        {
            if (child.GameObject.ActiveSelf && gameObject.ActiveInHierarchy)
            {
                ActivateTree(child.GameObject);
            }
        }
    }

    private void DeactivateTree(GameObject gameObject)
    {
        foreach (var c in gameObject.Components.ToArray())
        {
            if (c.IsLive)
            {
                DisableLive(c);
            }

            // Reached for disabled components too, so deactivating an object stops their
            // sequences, whereas clearing Enabled alone does not come through here.
            Sequences.StopAll(c);
        }

        foreach (var child in gameObject.Transform.Children.ToArray())
        {
            if (child.GameObject.ActiveSelf)
            {
                DeactivateTree(child.GameObject);
            }
        }
    }

    private void WakeAndEnable(Component c)
    {
        if (!c.HasAwoken)
        {
            Call(c, Hook.Awake);
        }

        // Checked after Awake, since that hook may disable or remove the component, deactivate its
        // object or already have made it live.
        if (c.Enabled && !c.IsLive && !c.IsRemoved && c.GameObject.ActiveInHierarchy)
        {
            EnableLive(c);
        }
    }

    private void EnableLive(Component c)
    {
        // The count before adding is the new slot: with 3 entries the component gets index 3. It
        // is registered before the Enable hook, so a hook that disables it again finds the slot.
        c.LiveIndex = _live.Count;
        _live.Add(c);
        // A component disabled and re-enabled before its Start may be queued twice;
        // RunPendingStarts checks HasStarted for each entry.
        if (!c.HasStarted)
        {
            _startQueue.Add(c);
        }

        Call(c, Hook.Enable);
    }

    private void DisableLive(Component c)
    {
        if (c.LiveIndex >= 0 && c.LiveIndex < _live.Count && _live[c.LiveIndex] == c)
        {
            _live[c.LiveIndex] = null;
            _liveHoles++;
        }

        c.LiveIndex = -1;
        Call(c, Hook.Disable);
    }

    private void RunPendingStarts()
    {
        // A Start hook may enable further components, which start in a later round of this same
        // call. An entry no longer live is dropped, and EnableLive queues it again when it
        // returns.
        while (_startQueue.Count > 0)
        {
            var batch = _startQueue.ToArray();
            _startQueue.Clear();
            foreach (var c in batch)
            {
                if (c.IsLive && !c.HasStarted)
                {
                    Call(c, Hook.Start);
                }
            }
        }
    }

    private void ForEachLive(Hook hook)
    {
        // The count is fixed up front, so components enabled by a hook wait for a later pass: with
        // 5 slots, one added at index 5 is not visited. The list must not shrink meanwhile, or the
        // index would run past its end.
        var count = _live.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _live[i];
            if (c is { IsLive: true, HasStarted: true })
            {
                Call(c, hook);
            }
        }
    }

    private void CompactLive()
    {
        if (_liveHoles == 0)
        {
            return;
        }

        // Order is kept and later slots move down, hence the renumbering: in [A, null, C], C goes
        // from index 2 to 1.
        _live.RemoveAll(c => c is null);
        for (var i = 0; i < _live.Count; i++)
        {
            _live[i]!.LiveIndex = i;
        }

        _liveHoles = 0;
    }

    private void Call(Component c, Hook hook)
    {
        // With _rethrow off, a failing hook is logged and the caller's loop goes on to the next
        // component; with it on, the exception leaves through that loop.
        try
        {
            switch (hook)
            {
                case Hook.Awake: c.RunAwake(); break;
                case Hook.Enable: c.RunEnable(); break;
                case Hook.Start: c.RunStart(); break;
                case Hook.Update: c.RunUpdate(); break;
                case Hook.FixedUpdate: c.RunFixedUpdate(); break;
                case Hook.LateUpdate: c.RunLateUpdate(); break;
                case Hook.Disable: c.RunDisable(); break;
                case Hook.Destroy: c.RunDestroy(); break;
            }
        }
        catch (Exception e) when (!_rethrow)
        {
            Log.Error($"Exception in {hook} of {c}: {e}");
        }
    }

    /// <summary>Ends a build batch when disposed; see <see cref="BeginBuild"/>.</summary>
    /// <remarks>A class, not a struct, so that a second Dispose cannot end an enclosing batch early.</remarks>
    public sealed class BuildScope : IDisposable
    {
        private World? _world;

        internal BuildScope(World world) => _world = world;

        /// <summary>Runs the held hooks; later calls do nothing.</summary>
        public void Dispose()
        {
            _world?.EndBuild();
            _world = null;
        }
    }
}
