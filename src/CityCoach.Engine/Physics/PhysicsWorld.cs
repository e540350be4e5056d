using System.Numerics;
using CityCoach.Engine.Core;
using Jitter2;
using Jitter2.Collision;
using JitterWorld = Jitter2.World;

namespace CityCoach.Engine.Physics;

/// <summary>
/// The physics of one world, over the Jitter2 engine: rigid bodies, colliders, layers, ray casts, contact
/// and trigger events. Add it with <see cref="PhysicsWorldExtensions.AddPhysics"/>; the world then steps it
/// once per fixed step (50 Hz), after the components' FixedUpdate hooks.
/// </summary>
/// <remarks>
/// <para>One step: structural changes (colliders and bodies enabled, disabled, changed) are applied →
/// transforms moved by code are pushed to their bodies → the simulation steps → dynamic and kinematic poses
/// are written back to the transforms → contacts that began are delivered (<see cref="ICollisionHandler"/>)
/// → triggers are tested and their events delivered (<see cref="ITriggerHandler"/>). Everything reaches the
/// game on the main thread, after the simulation step, in registration order.</para>
/// <para>Determinism: the solver runs in Jitter's deterministic mode, single-threaded unless
/// <see cref="MultiThreaded"/> is set (also deterministic), and bodies and shapes enter the simulation in
/// registration order. The same scripted run therefore gives the same <see cref="StateHash"/> in every
/// process and on every machine with the same build.</para>
/// <para>Owns unmanaged memory: the world's shutdown disposes it.</para>
/// </remarks>
public sealed partial class PhysicsWorld : IWorldSystem, IDisposable
{
    /// <summary>A ray mask that accepts every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>Earth's gravity, the default.</summary>
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    /// <summary>Jitter's default sleep threshold (angular rad/s, linear m/s) for bodies that may sleep.</summary>
    internal static readonly (float Angular, float Linear) DefaultSleepThreshold = (0.31622776f, 0.31622776f);

    private const ulong FnvOffset = 14695981039346656037UL;
    private const ulong FnvPrime = 1099511628211UL;

    private readonly JitterWorld _jitter;
    private readonly LayerMatrix _layers = new();
    private readonly CollisionRecorder _collisions = new();
    private readonly TriggerTracker _triggers = new();
    private readonly HandlerDispatch _dispatch;
    private readonly Func<IDynamicTreeProxy, IDynamicTreeProxy, bool> _treeFilter;

    /// <summary>Creates the physics of a world; prefer <see cref="PhysicsWorldExtensions.AddPhysics"/>.</summary>
    public PhysicsWorld(Core.World world)
    {
        _dispatch = new HandlerDispatch(world);
        _jitter = new JitterWorld { SolveMode = SolveMode.Deterministic, Gravity = DefaultGravity };
        _treeFilter = TreeFilter;
        _jitter.DynamicTree.Filter = _treeFilter;
        _rayFilter = RayFilter;
    }

    /// <summary>Gravity in m/s² (default <see cref="DefaultGravity"/>).</summary>
    public Vector3 Gravity
    {
        get => _jitter.Gravity;
        set => _jitter.Gravity = value;
    }

    /// <summary>Solver sub-steps per step (default 1). Two follow Jitter's advice for steps over 1/60 s at about 30 % more cost.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The value is below 1.</exception>
    public int SubstepCount
    {
        get => _jitter.SubstepCount;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            _jitter.SubstepCount = value;
        }
    }

    /// <summary>Step on Jitter's worker threads (default false: the calling thread). Results stay deterministic either way.</summary>
    public bool MultiThreaded { get; set; }

    /// <summary>True after <see cref="Dispose"/> (the world's shutdown).</summary>
    public bool IsDisposed { get; private set; }

    /// <summary>Rigid bodies in the simulation.</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Trigger colliders being tested.</summary>
    public int TriggerCount => _triggers.Count;

    /// <summary>Solid colliders in the simulation (scenery and body shapes).</summary>
    public int ShapeCount => _shapes.Count;

    /// <summary>
    /// Sets whether colliders on two layers collide (both ways); all pairs collide at first. Applies to
    /// contacts and to triggers; ray casts use their own mask. Pairs already touching separate at the next step.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">A layer is outside 0 to 31.</exception>
    public void SetLayerCollision(int layerA, int layerB, bool collide)
    {
        if (_layers.Set(layerA, layerB, collide))
        {
            _filterDirty = true;
        }
    }

    /// <summary>Whether colliders on the two layers collide.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A layer is outside 0 to 31.</exception>
    public bool GetLayerCollision(int layerA, int layerB)
    {
        LayerMatrix.Check(layerA, nameof(layerA));
        LayerMatrix.Check(layerB, nameof(layerB));
        return _layers.Collides(layerA, layerB);
    }

    /// <summary>Runs one physics step of <paramref name="fixedDeltaTime"/> seconds; the world calls it.</summary>
    public void FixedStep(float fixedDeltaTime)
    {
        if (IsDisposed || !(fixedDeltaTime > 0f))
        {
            return;
        }

        Sync();
        PushPoses();
        _jitter.Step(fixedDeltaTime, MultiThreaded);
        WriteBackPoses();
        _collisions.Dispatch(_shapes, _dispatch);
        Sync();
        foreach (var e in _triggers.Update(_jitter, _layers))
        {
            _dispatch.Trigger(e.Kind, e.Trigger, e.Other);
            _dispatch.Trigger(e.Kind, e.Other, e.Trigger);
        }

        _triggers.ReleaseEvents();
    }

    /// <summary>
    /// A 64-bit hash of every rigid body's position, orientation and velocities, in registration order, for
    /// checking that a scripted run replays exactly.
    /// </summary>
    public ulong StateHash()
    {
        var hash = Mix(FnvOffset, (uint)_bodies.Count);
        foreach (var rb in _bodies)
        {
            ref var d = ref rb.Body!.Data;
            hash = Mix(hash, d.Position.X, d.Position.Y, d.Position.Z);
            hash = Mix(hash, d.Orientation.X, d.Orientation.Y, d.Orientation.Z);
            hash = Mix(hash, d.Orientation.W, d.Velocity.X, d.Velocity.Y);
            hash = Mix(hash, d.Velocity.Z, d.AngularVelocity.X, d.AngularVelocity.Y);
            hash = Mix(hash, BitConverter.SingleToUInt32Bits(d.AngularVelocity.Z));
        }

        return hash;
    }

    /// <summary>Disposes the simulation; the world's shutdown calls it.</summary>
    public void Shutdown() => Dispose();

    /// <summary>Frees the simulation's memory. Bodies and colliders still live leave it; later calls do nothing.</summary>
    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        IsDisposed = true;
        foreach (var rb in _bodies)
        {
            rb.Body = null;
        }

        _bodies.Clear();
        _shapes.Clear();
        _jitter.Dispose();
    }

    private static ulong Mix(ulong hash, float a, float b, float c)
    {
        hash = Mix(hash, BitConverter.SingleToUInt32Bits(a));
        hash = Mix(hash, BitConverter.SingleToUInt32Bits(b));
        return Mix(hash, BitConverter.SingleToUInt32Bits(c));
    }

    private static ulong Mix(ulong hash, uint bits)
    {
        for (var i = 0; i < 4; i++)
        {
            hash = (hash ^ ((bits >> (8 * i)) & 0xFF)) * FnvPrime;
        }

        return hash;
    }

    private bool TreeFilter(IDynamicTreeProxy a, IDynamicTreeProxy b)
        => JitterWorld.DefaultDynamicTreeFilter(a, b)
            && (a is not ColliderShape sa || b is not ColliderShape sb || _layers.Collides(sa.Layer, sb.Layer));
}
