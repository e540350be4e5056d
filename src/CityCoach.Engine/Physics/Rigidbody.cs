using System.Numerics;
using CityCoach.Engine.Core;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace CityCoach.Engine.Physics;

/// <summary>
/// Makes its object a rigid body of the physics world: the colliders on the object and on its children (down
/// to the next rigid body) form one compound body. Requires a <see cref="PhysicsWorld"/> on the world
/// (<see cref="PhysicsWorldExtensions.AddPhysics"/>).
/// </summary>
/// <remarks>
/// <para>The body's origin is its centre of mass, at <see cref="CenterOfMass"/> from the object's origin;
/// shapes are placed around it, so a low centre of mass keeps a tall vehicle upright. The centre of mass is
/// not derived from the colliders.</para>
/// <para>Pose: after each physics step the pose of a dynamic or kinematic body is written to the object's
/// transform. Before each step a transform moved by code is pushed to the body (a teleport: velocity is
/// kept), whatever the kind; this is how a kinematic or static body follows code.</para>
/// <para>Settings may be made before the component is enabled; they apply when the body enters the world.
/// Deactivating the object (or disabling the component) takes the body out of the simulation, and its
/// colliders become static scenery or leave with it; activation puts it back.</para>
/// </remarks>
public sealed partial class Rigidbody : Component
{
    /// <summary>Jitter's default share of linear velocity lost per step.</summary>
    public const float DefaultLinearDamping = 0.002f;

    /// <summary>Jitter's default share of angular velocity lost per step.</summary>
    public const float DefaultAngularDamping = 0.005f;

    /// <summary>Jitter's default friction coefficient.</summary>
    public const float DefaultFriction = 0.2f;

    private MotionKind _motionKind = MotionKind.Dynamic;
    private float _mass = 1f;
    private Vector3 _centerOfMass;
    private float _linearDamping = DefaultLinearDamping;
    private float _angularDamping = DefaultAngularDamping;
    private float _friction = DefaultFriction;
    private float _restitution;
    private bool _useGravity = true;
    private bool _canSleep = true;
    private bool _freezeRotation;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private PhysicsWorld? _physics;

    /// <summary>How the body moves. Switching to kinematic holds it: its velocities are set to zero.</summary>
    public MotionKind MotionKind
    {
        get => _motionKind;
        set
        {
            if (_motionKind == value)
            {
                return;
            }

            _motionKind = value;
            if (value != MotionKind.Dynamic)
            {
                _velocity = Vector3.Zero;
                _angularVelocity = Vector3.Zero;
            }

            if (Body is not null)
            {
                ApplyMotionKind(Body);
            }
        }
    }

    /// <summary>True while kinematic. Setting true holds the body (velocities zeroed); false makes it dynamic again.</summary>
    public bool IsKinematic
    {
        get => _motionKind == MotionKind.Kinematic;
        set => MotionKind = value ? MotionKind.Kinematic : MotionKind.Dynamic;
    }

    /// <summary>
    /// Linear velocity of the centre of mass in m/s. A static body reads zero and ignores writes (the
    /// simulation would reject them). Writing wakes a sleeping body.
    /// </summary>
    public Vector3 Velocity
    {
        get => Body?.Data.Velocity ?? _velocity;
        set
        {
            if (_motionKind == MotionKind.Static)
            {
                return;
            }

            _velocity = value;
            if (Body is not null)
            {
                Body.Velocity = value;
                WakeUp();
            }
        }
    }

    /// <summary>Angular velocity in rad/s, world axes. Static bodies read zero and ignore writes, as for <see cref="Velocity"/>.</summary>
    public Vector3 AngularVelocity
    {
        get => Body?.Data.AngularVelocity ?? _angularVelocity;
        set
        {
            if (_motionKind == MotionKind.Static)
            {
                return;
            }

            _angularVelocity = value;
            if (Body is not null)
            {
                Body.AngularVelocity = value;
                WakeUp();
            }
        }
    }

    /// <summary>Mass in kg (default 1); the inertia follows from the colliders' shapes scaled to this mass.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The value is not a positive finite number.</exception>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A rigid body's mass must be a positive number.");
            }

            _mass = value;
            Body?.SetMassInertia(value);
        }
    }

    /// <summary>
    /// The centre of mass in the object's local axes, in metres (the object's scale does not apply; default:
    /// the object's origin). Changing it re-places the colliders around the new origin at the next step.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get => _centerOfMass;
        set
        {
            if (_centerOfMass == value)
            {
                return;
            }

            _centerOfMass = value;
            _physics?.OnCenterOfMassChanged(this);
        }
    }

    /// <summary>True while the body is in the simulation and asleep.</summary>
    public bool IsSleeping => Body is { IsActive: false };

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => Body?.Position ?? (Transform.Position + Vector3.Transform(_centerOfMass, Transform.Rotation));

    internal RigidBody? Body { get; set; }

    internal List<Collider> Attached { get; } = [];

    internal int Serial { get; set; }

    internal Vector3 SyncedPosition { get; set; }

    internal Quaternion SyncedRotation { get; set; }

    internal bool PoseSynced { get; set; }

    internal bool MassDirty { get; set; }

    /// <summary>Wakes the body if it sleeps (takes effect at the next step).</summary>
    public void WakeUp()
    {
        if (Body is { IsActive: false } && _motionKind != MotionKind.Static)
        {
            Body.SetActivationState(true);
        }
    }

    /// <summary>Recomputes the inertia from the current colliders, keeping <see cref="Mass"/>.</summary>
    public void ResetInertiaTensor() => Body?.SetMassInertia(_mass);

    /// <inheritdoc />
    protected override void OnEnable()
    {
        _physics ??= World.Physics();
        _physics.Register(this);
    }

    /// <inheritdoc />
    protected override void OnDisable() => _physics?.Unregister(this);

    internal void ApplyAll(RigidBody body)
    {
        body.Tag = this;
        body.Damping = (_linearDamping, _angularDamping);
        body.Friction = _friction;
        body.Restitution = _restitution;
        body.AffectedByGravity = _useGravity;
        body.AllowedMotion = _freezeRotation ? MotionAxes.Linear : MotionAxes.All;
        body.SetMassInertia(_mass);
        ApplySleep(body);
        ApplyMotionKind(body);
        if (_motionKind != MotionKind.Static)
        {
            body.Velocity = _velocity;
            body.AngularVelocity = _angularVelocity;
        }
    }

    /// <summary>Keeps the last velocities so a body taken out of the world and put back moves on.</summary>
    internal void RememberVelocities(RigidBody body)
    {
        _velocity = body.Data.Velocity;
        _angularVelocity = body.Data.AngularVelocity;
    }

    private void ApplyMotionKind(RigidBody body)
    {
        body.MotionType = _motionKind switch
        {
            MotionKind.Kinematic => MotionType.Kinematic,
            MotionKind.Static => MotionType.Static,
            _ => MotionType.Dynamic,
        };
        if (_motionKind == MotionKind.Kinematic)
        {
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
        }

        WakeUp();
    }
}
