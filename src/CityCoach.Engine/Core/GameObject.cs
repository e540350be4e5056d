namespace CityCoach.Engine.Core;

/// <summary>
/// A thing in the world: a name, a tag, a <see cref="Transform"/>, an active flag and components.
/// An object is active in the hierarchy when it and every parent are active; only then do its components
/// receive hooks. Create objects with <see cref="World.CreateObject"/>.
/// </summary>
/// <remarks>
/// Activation is immediate: <see cref="SetActive"/> runs Awake and OnEnable (or OnDisable) of the affected
/// components before it returns, parents before children and components in the order they were added.
/// Destruction is deferred to the end of the frame, so no hook sees a half-removed object.
/// </remarks>
public sealed class GameObject
{
    private readonly List<Component> _components = [];
    private string _tag = TagRegistry.Untagged;

    internal GameObject(World world, string name)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
    }

    /// <summary>The world the object lives in.</summary>
    public World World { get; }

    /// <summary>The object's name (not unique).</summary>
    public string Name { get; set; }

    /// <summary>Placement in the world.</summary>
    public Transform Transform { get; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf { get; private set; } = true;

    /// <summary>True when the object and all its parents are active and it is not destroyed.</summary>
    public bool ActiveInHierarchy => !IsDestroyed && ActiveSelf && (Transform.Parent?.GameObject.ActiveInHierarchy ?? true);

    /// <summary>
    /// True once the object has been destroyed. <see cref="Destroy"/> only marks it: until the end of the frame
    /// it stays active and keeps receiving hooks.
    /// </summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True when the object's root survives scene loads.</summary>
    public bool SurvivesSceneLoads => World.IsPersistentRoot(Transform.Root.GameObject);

    /// <summary>Components in the order they were added.</summary>
    public ListView<Component> Components => new(_components);

    /// <summary>The object's tag; it must have been declared in the world's <see cref="TagRegistry"/>.</summary>
    public string Tag
    {
        get => _tag;
        set
        {
            World.Tags.Require(value);
            _tag = value;
        }
    }

    /// <summary>True if the object carries the tag.</summary>
    public bool CompareTag(string tag) => string.Equals(_tag, tag, StringComparison.Ordinal);

    /// <summary>
    /// Adds a component. <paramref name="configure"/> runs before any hook, so authored fields are in place
    /// when Awake runs. If the object is active in the hierarchy, Awake and OnEnable run before this returns
    /// (unless the world is building a scene, when they run once the build is finished).
    /// </summary>
    public T AddComponent<T>(Action<T>? configure = null) where T : Component, new()
    {
        var component = new T();
        component.Attach(this);
        _components.Add(component);
        configure?.Invoke(component);
        World.OnComponentAdded(component);
        return component;
    }

    /// <summary>The first component of the given type (or derived from it), or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T match && !c.IsRemoved)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>True and the component when the object has one of the type.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Every component of the given type on this object.</summary>
    public IEnumerable<T> GetComponents<T>() where T : class => _components.Where(c => !c.IsRemoved).OfType<T>();

    /// <summary>The first component of the type on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
        => GetComponentsInChildren<T>(includeInactive).FirstOrDefault();

    /// <summary>Every component of the type on this object and its descendants, depth first.</summary>
    public IEnumerable<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            yield break;
        }

        foreach (var c in GetComponents<T>())
        {
            yield return c;
        }

        foreach (var child in Transform.Children.ToArray())
        {
            foreach (var c in child.GameObject.GetComponentsInChildren<T>(includeInactive))
            {
                yield return c;
            }
        }
    }

    /// <summary>The first component of the type on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>
    /// Switches the object on or off. Turning it on runs Awake (first time) and OnEnable on every enabled
    /// component of it and of its active descendants; turning it off runs OnDisable and stops their sequences.
    /// </summary>
    public void SetActive(bool active)
    {
        if (ActiveSelf == active || IsDestroyed)
        {
            return;
        }

        var wasActive = ActiveInHierarchy;
        ActiveSelf = active;
        var isActive = ActiveInHierarchy;
        if (wasActive != isActive)
        {
            World.OnHierarchyActiveChanged(this, isActive);
        }
    }

    /// <summary>Marks the object and its children for destruction at the end of the frame.</summary>
    public void Destroy() => World.Destroy(this);

    /// <inheritdoc />
    public override string ToString() => Name;

    internal void RemoveComponentEntry(Component component) => _components.Remove(component);

    internal void OnParentChanged(bool wasActive)
    {
        World.OnReparented(this);
        var isActive = ActiveInHierarchy;
        if (wasActive != isActive)
        {
            World.OnHierarchyActiveChanged(this, isActive);
        }
    }
}
