using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using CityCoach.Engine.Sequences;

namespace CityCoach.Engine.Core;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. The world calls the hooks in this order:
/// <c>Awake</c> (once, at the object's first activation) → <c>OnEnable</c> (each time it becomes active and
/// enabled) → <c>Start</c> (once, before its first update) → every frame <c>FixedUpdate</c> (per 50 Hz physics
/// step, zero or more times), <c>Update</c>, sequences and delayed calls, <c>LateUpdate</c> → <c>OnDisable</c>
/// → <c>OnDestroy</c>. A subclass that overrides a hook replaces the base's unless it calls it itself.
/// </summary>
/// <remarks>Every component type keeps its methods in an ahead-of-time build, so delayed calls by name find them.</remarks>
[DynamicallyAccessedMembers(InvokableMethods)]
public abstract class Component
{
    private GameObject? _gameObject;
    private bool _enabled = true;
    private Dictionary<string, MethodInfo>? _invokeTargets;

    /// <summary>The object carrying the component.</summary>
    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("The component is not attached to an object.");

    /// <summary>The carrying object's transform.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>The world the component lives in: its clock, scenes, log and services.</summary>
    public World World => GameObject.World;

    /// <summary>The last lifecycle hook the component has been through.</summary>
    public ComponentStage Stage { get; private set; } = ComponentStage.Created;

    /// <summary>True once Start has run.</summary>
    public bool HasStarted { get; private set; }

    /// <summary>True between OnEnable and OnDisable: the component receives updates.</summary>
    public bool IsLive { get; private set; }

    /// <summary>True when enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && _gameObject is { ActiveInHierarchy: true } && !IsRemoved;

    /// <summary>
    /// The component's own switch. Turning it off runs OnDisable; sequences keep running (only deactivating
    /// the object stops them).
    /// </summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            World.OnComponentEnabledChanged(this);
        }
    }

    internal bool IsRemoved { get; set; }

    internal bool AwaitsBuild { get; set; }

    internal int LiveIndex { get; set; } = -1;

    internal bool HasAwoken => Stage != ComponentStage.Created;

    /// <summary>Runs once, at the first activation of the object.</summary>
    protected virtual void Awake() { }

    /// <summary>Runs each time the component becomes live.</summary>
    protected virtual void OnEnable() { }

    /// <summary>Runs once, before the component's first update.</summary>
    protected virtual void Start() { }

    /// <summary>Runs every frame while live.</summary>
    protected virtual void Update() { }

    /// <summary>Runs every physics step while live.</summary>
    protected virtual void FixedUpdate() { }

    /// <summary>Runs every frame after updates, sequences and delayed calls.</summary>
    protected virtual void LateUpdate() { }

    /// <summary>Runs when the component stops being live.</summary>
    protected virtual void OnDisable() { }

    /// <summary>Runs once when the component or its object is destroyed, if it ever woke.</summary>
    protected virtual void OnDestroy() { }

    /// <summary>Starts a timed sequence; it runs up to its first wait before this returns.</summary>
    public Sequence StartSequence(IEnumerable<Wait> steps) => World.Sequences.Start(this, steps.GetEnumerator());

    /// <summary>Stops one sequence of this component.</summary>
    public static void StopSequence(Sequence? sequence) => sequence?.Stop();

    /// <summary>Stops every sequence this component started.</summary>
    public void StopAllSequences() => World.Sequences.StopAll(this);

    /// <summary>
    /// Calls this component's parameterless method <paramref name="methodName"/> after
    /// <paramref name="delaySeconds"/> of scaled time. The call is dropped if the component is destroyed first.
    /// </summary>
    /// <exception cref="ArgumentException">The component has no such method.</exception>
    public void Invoke(string methodName, float delaySeconds)
    {
        var method = ResolveInvokeTarget(methodName);
        // Unwrapped, so a failing call reports its own exception rather than a reflection wrapper.
        World.Sequences.Schedule(this, methodName, () => method.Invoke(this, BindingFlags.DoNotWrapExceptions, null, null, null), delaySeconds);
    }

    /// <summary>Cancels every pending delayed call of the method.</summary>
    public void CancelInvoke(string methodName) => World.Sequences.Cancel(this, methodName);

    /// <summary>True while a delayed call of the method is pending.</summary>
    public bool IsInvoking(string methodName) => World.Sequences.IsScheduled(this, methodName);

    /// <summary>The component's own object and name, for messages.</summary>
    public override string ToString() => $"{GetType().Name} on {_gameObject?.Name}";

    internal void Attach(GameObject gameObject) => _gameObject = gameObject;

    internal void RunAwake()
    {
        Stage = ComponentStage.Awake;
        Awake();
    }

    internal void RunEnable()
    {
        IsLive = true;
        Stage = ComponentStage.Enabled;
        OnEnable();
    }

    internal void RunStart()
    {
        HasStarted = true;
        Stage = ComponentStage.Started;
        Start();
    }

    internal void RunUpdate() => Update();

    internal void RunFixedUpdate() => FixedUpdate();

    internal void RunLateUpdate() => LateUpdate();

    internal void RunDisable()
    {
        IsLive = false;
        Stage = ComponentStage.Disabled;
        OnDisable();
    }

    internal void RunDestroy()
    {
        var woke = HasAwoken;
        Stage = ComponentStage.Destroyed;
        if (woke)
        {
            OnDestroy();
        }
    }

    private const DynamicallyAccessedMemberTypes InvokableMethods = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Every type walked derives from Component, whose annotation keeps the methods of the whole hierarchy.")]
    private MethodInfo ResolveInvokeTarget(string methodName)
    {
        _invokeTargets ??= [];
        if (_invokeTargets.TryGetValue(methodName, out var cached))
        {
            return cached;
        }

        const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        MethodInfo? found = null;
        for (var type = GetType(); type is not null && found is null; type = type.BaseType)
        {
            found = type.GetMethod(methodName, Flags | BindingFlags.DeclaredOnly, Type.EmptyTypes);
        }

        if (found is null)
        {
            throw new ArgumentException($"{GetType().Name} has no parameterless method \"{methodName}\" to invoke.", nameof(methodName));
        }

        _invokeTargets[methodName] = found;
        return found;
    }
}
