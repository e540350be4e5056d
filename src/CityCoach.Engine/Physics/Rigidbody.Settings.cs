using Jitter2.Dynamics;

namespace CityCoach.Engine.Physics;

public sealed partial class Rigidbody
{
    /// <summary>
    /// Share of the linear velocity lost per physics step, 0 to 1 (default <see cref="DefaultLinearDamping"/>,
    /// which costs a free body about a tenth of its speed per second; vehicles set 0 and model drag themselves).
    /// </summary>
    public float LinearDamping
    {
        get => _linearDamping;
        set
        {
            _linearDamping = Fraction(value);
            ApplyDamping();
        }
    }

    /// <summary>Share of the angular velocity lost per physics step, 0 to 1 (default <see cref="DefaultAngularDamping"/>).</summary>
    public float AngularDamping
    {
        get => _angularDamping;
        set
        {
            _angularDamping = Fraction(value);
            ApplyDamping();
        }
    }

    /// <summary>Friction coefficient of the body's contacts, 0 or more (default <see cref="DefaultFriction"/>).</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            _friction = float.IsFinite(value) ? MathF.Max(0f, value) : DefaultFriction;
            Body?.Friction = _friction;
        }
    }

    /// <summary>Bounciness of the body's contacts, 0 (default, no bounce) to 1.</summary>
    public float Restitution
    {
        get => _restitution;
        set
        {
            _restitution = Fraction(value);
            Body?.Restitution = _restitution;
        }
    }

    /// <summary>Whether gravity pulls the body (default true).</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            Body?.AffectedByGravity = value;
        }
    }

    /// <summary>
    /// Whether the body may fall asleep after resting about a second (default true). A sleeping body costs
    /// nothing, keeps its contacts and trigger overlaps, and wakes when touched, pushed or moved by code.
    /// </summary>
    public bool CanSleep
    {
        get => _canSleep;
        set
        {
            _canSleep = value;
            if (Body is not null)
            {
                ApplySleep(Body);
            }
        }
    }

    /// <summary>When true the body never rotates (an upright walker); translation is unaffected.</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            Body?.AllowedMotion = value ? MotionAxes.Linear : MotionAxes.All;
        }
    }

    private static float Fraction(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;

    private void ApplySleep(RigidBody body)
        => body.DeactivationThreshold = _canSleep ? PhysicsWorld.DefaultSleepThreshold : (0f, 0f);

    private void ApplyDamping() => Body?.Damping = (_linearDamping, _angularDamping);
}
