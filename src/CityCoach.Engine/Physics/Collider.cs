using System.Numerics;
using CityCoach.Engine.Core;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace CityCoach.Engine.Physics;

/// <summary>
/// A shape of the physics world on its object. Requires a <see cref="PhysicsWorld"/> on the world.
/// </summary>
/// <remarks>
/// <para>Owner: the nearest <see cref="Rigidbody"/> on the object or a parent makes the collider part of that
/// body. A collider without one is static scenery: it is placed when it becomes live and stays there (moving
/// its transform later has no effect until <see cref="Refresh"/>, so give moving things a kinematic
/// <see cref="Rigidbody"/>). Likewise a collider that code re-parents or moves relative to its body while
/// live needs <see cref="Refresh"/>. Changing a property through this class does that by itself.</para>
/// <para>Size follows the object's scale (the product of the local scales up the hierarchy).</para>
/// <para>Triggers (<see cref="IsTrigger"/>) are not part of the simulation: nothing collides with them and
/// rays pass through them. After each step every trigger is tested against the solid colliders it
/// overlaps, on layers that collide with its own, when at least one of the two has a rigid body and they
/// belong to different bodies; see <see cref="ITriggerHandler"/>. Triggers follow their transform at
/// every step.</para>
/// </remarks>
public abstract class Collider : Component
{
    /// <summary>Number of collision layers; layers are 0 to 31.</summary>
    public const int LayerCount = 32;

    /// <summary>Smallest extent a shape is given, so flat or zero-sized colliders stay valid.</summary>
    private protected const float MinExtent = 0.001f;

    private bool _isTrigger;
    private int _layer;
    private Vector3 _center;
    private PhysicsWorld? _physics;

    /// <summary>Whether this is a trigger volume instead of a solid shape.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            SetShape(ref _isTrigger, value);
        }
    }

    /// <summary>The collision layer, 0 to 31 (default 0); see <see cref="PhysicsWorld.SetLayerCollision"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The layer is outside 0 to 31.</exception>
    public int Layer
    {
        get => _layer;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(value, LayerCount);
            SetShape(ref _layer, value);
        }
    }

    /// <summary>Stores a shape setting and rebuilds the shape when the value really changed.</summary>
    protected void SetShape<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            Refresh();
        }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            SetShape(ref _center, value);
        }
    }

    /// <summary>The rigid body this collider belongs to, or null for static scenery.</summary>
    public Rigidbody? AttachedRigidbody => IsPlaced ? Owner : PhysicsWorld.FindOwner(this);

    /// <summary>The object's tag.</summary>
    public string Tag => GameObject.Tag;

    /// <summary>The object's name.</summary>
    public string Name => GameObject.Name;

    /// <summary>The topmost object of this collider's hierarchy (a vehicle's root for a child collider).</summary>
    public GameObject RootObject => Transform.Root.GameObject;

    internal int Serial { get; set; }

    internal bool IsRegistered { get; set; }

    internal bool IsPlaced { get; set; }

    internal bool IsQueued { get; set; }

    internal Rigidbody? Owner { get; set; }

    internal ColliderShape? Shape { get; set; }

    internal RigidBody? SceneryBody { get; set; }

    internal TriggerState? TriggerState { get; set; }

    /// <summary>Rotation from the object's axes to the axes the shape is built in (a capsule is built along Y).</summary>
    internal virtual Quaternion AxisRotation => Quaternion.Identity;

    /// <summary>True if the object carries the tag.</summary>
    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    /// <summary>
    /// Re-reads the collider's placement, owner and geometry at the next physics step or query. Needed after
    /// moving a scenery collider or re-parenting or moving a live collider relative to its body.
    /// </summary>
    public void Refresh() => _physics?.MarkChanged(this);

    /// <summary>Builds the simulation shape, centred on the origin in the shape's own axes.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>Half extents of the shape's bounding box in the shape's own axes.</summary>
    internal abstract Vector3 HalfExtents(Vector3 scale);

    /// <summary>Exact overlap test of this collider, at <paramref name="pose"/>, against a simulation shape of a body.</summary>
    internal abstract bool Overlaps(in ColliderPose pose, RigidBodyShape other, in JQuaternion otherOrientation, in JVector otherPosition);

    /// <summary>The world pose of the shape's own axes, from the transforms.</summary>
    internal ColliderPose WorldPose()
    {
        var t = Transform;
        var scale = Vector3.One;
        for (var p = t; p is not null; p = p.Parent)
        {
            scale *= Vector3.Abs(p.LocalScale);
        }

        var position = Vector3.Transform(_center, t.LocalToWorld);
        return new ColliderPose(position, Quaternion.Normalize(t.Rotation * AxisRotation), scale);
    }

    /// <inheritdoc />
    protected sealed override void OnEnable()
    {
        _physics ??= World.Physics();
        _physics.Register(this);
    }

    /// <inheritdoc />
    protected sealed override void OnDisable() => _physics?.Unregister(this);

    /// <summary>Clamps an extent to <see cref="MinExtent"/>.</summary>
    private protected static float Extent(float value) => MathF.Max(value, MinExtent);

    /// <summary>Rejects negative or non-finite sizes set by code.</summary>
    private protected static float RequireSize(float value, string name)
    {
        if (!float.IsFinite(value) || value < 0f)
        {
            throw new ArgumentOutOfRangeException(name, value, "A collider size must be a finite number of zero or more.");
        }

        return value;
    }
}

/// <summary>A collider's shape frame in the world: position, rotation and the scale of its object.</summary>
internal readonly record struct ColliderPose(Vector3 Position, Quaternion Rotation, Vector3 Scale);
