namespace CityCoach.Engine.Core;

public sealed partial class World
{
    private readonly List<Component?> _live = [];
    private readonly List<Component> _startQueue = [];
    private readonly List<Component> _buildPending = [];
    private readonly List<GameObject> _destroyQueue = [];
    private readonly List<Component> _componentDestroyQueue = [];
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

    internal void EndBuild()
    {
        if (--_buildDepth > 0)
        {
            return;
        }

        for (var i = 0; i < _buildPending.Count; i++)
        {
            var c = _buildPending[i];
            if (!c.AwaitsBuild)
            {
                continue;
            }

            c.AwaitsBuild = false;
            if (!c.IsRemoved && c.GameObject.ActiveInHierarchy)
            {
                WakeAndEnable(c);
            }
        }

        _buildPending.Clear();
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
        if (component.AwaitsBuild && IsBuilding)
        {
            return;
        }

        if (component.Enabled)
        {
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

        if (c.Enabled && !c.IsLive && !c.IsRemoved && c.GameObject.ActiveInHierarchy)
        {
            EnableLive(c);
        }
    }

    private void EnableLive(Component c)
    {
        c.LiveIndex = _live.Count;
        _live.Add(c);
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

        _live.RemoveAll(c => c is null);
        for (var i = 0; i < _live.Count; i++)
        {
            _live[i]!.LiveIndex = i;
        }

        _liveHoles = 0;
    }

    private void FlushDestroyed()
    {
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

    private void Call(Component c, Hook hook)
    {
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
    public readonly struct BuildScope : IDisposable
    {
        private readonly World _world;

        internal BuildScope(World world) => _world = world;

        /// <summary>Runs the held hooks.</summary>
        public void Dispose() => _world.EndBuild();
    }
}
