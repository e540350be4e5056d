using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Physics;
using CityCoach.Game.Kits.Character.Walking;

namespace CityCoach.Game.Vehicle.Passengers;

/// <summary>
/// A bus passenger figure that walks its way each time it is shown: from its own spot, then through the
/// points of a waypoint set ("0", "1", ... in child order). The ways are drawn for a bus pulled in to the
/// kerb; a bus that stopped further out finds the kerb, and the points meant for the pavement move out to
/// it, so nobody waits or walks off in the road. Points on the bus's ground plane are then put on the
/// ground found under them: a figure on the pavement stands on the pavement, and one crossing the gap to
/// the door steps down to the road. A leaving passenger is hidden once it has walked away.
/// </summary>
public sealed class PassengerWalk : Component
{
    /// <summary>Points at most this high in the bus's space are taken to stand on the ground.</summary>
    public const float GroundLevelToleranceM = 0.05f;

    /// <summary>The ground a passenger can stand on: roads, pavements and kerbs.</summary>
    public static readonly int GroundMask = GameLayers.Mask(GameLayers.Ground, GameLayers.Kerb);

    /// <summary>Furthest the pavement points move out to meet a kerb, so that a boarding walk still fits the doors' open time.</summary>
    public const float MaxKerbShiftM = 3.6f;

    // The shortest walk off along the pavement a leaving passenger keeps.
    private const float ShortestLastLegM = 1f;

    private const float ProbeAboveM = 1.5f;
    private const float ProbeDepthM = 3f;
    private const float KerbSearchStepM = 0.2f;

    // A kerb is a step up of at least this much from the road beside the bus.
    private const float KerbStepM = 0.05f;

    /// <summary>The waypoint set walked after leaving <see cref="home"/>.</summary>
    public Transform? route;

    /// <summary>Where the figure stands when it is shown, in its parent's space.</summary>
    public Vector3 home;

    /// <summary>Seconds the figure waits before it sets off, so that a group goes through a door in turn.</summary>
    public float startDelay;

    /// <summary>Whether the figure is hidden once it reaches the last point.</summary>
    public bool leaveWhenArrived;

    /// <summary>Unit direction, in the parent's space, from the doors out towards the kerb.</summary>
    public Vector3 kerbward = -Vector3.UnitX;

    /// <summary>How far along <see cref="kerbward"/> from the parent's origin the bus's side is: the kerb is looked for beyond it.</summary>
    public float sideDistance;

    /// <summary>How far along <see cref="kerbward"/> the ways expect the kerb; ground points beyond it are on the pavement.</summary>
    public float kerbDistance;

    private FigureWalker? _walker;
    private Vector3[] _path = [];

    protected override void Awake()
    {
        _walker = GameObject.GetComponent<FigureWalker>();
        if (_walker is not null)
        {
            _walker.Arrived += OnArrived;
        }

        _path = new Vector3[1 + (route?.ChildCount ?? 0)];
    }

    protected override void OnEnable()
    {
        if (_walker is null)
        {
            return;
        }

        var count = 0;
        _path[count++] = home;
        if (route is not null)
        {
            for (var i = 0; i < route.ChildCount && count < _path.Length; i++)
            {
                _path[count++] = ToParent(route.GetChild(i).Position);
            }
        }

        if (World.GetSystem<PhysicsWorld>() is { } physics)
        {
            MeetTheKerb(physics, count);
            PutOnGround(physics, count);
        }

        _walker.Walk(_path.AsSpan(0, count), startDelay);
    }

    private void OnArrived(FigureWalker walker)
    {
        if (leaveWhenArrived)
        {
            GameObject.SetActive(false);
        }
    }

    private void MeetTheKerb(PhysicsWorld physics, int count)
    {
        var first = -1;
        for (var i = 0; i < count && first < 0; i++)
        {
            first = _path[i].Y <= GroundLevelToleranceM && Along(_path[i]) > kerbDistance ? i : -1;
        }

        if (first < 0 || !TryGround(physics, Across(_path[first], sideDistance), out var road))
        {
            return;
        }

        var shift = 0f;
        var steps = (int)MathF.Ceiling((kerbDistance + MaxKerbShiftM - sideDistance) / KerbSearchStepM);
        for (var step = 1; step <= steps; step++)
        {
            var d = sideDistance + (step * KerbSearchStepM);
            if (TryGround(physics, Across(_path[first], d), out var height) && height > road + KerbStepM)
            {
                shift = Math.Clamp(d - kerbDistance, 0f, MaxKerbShiftM);
                break;
            }
        }

        for (var i = 0; i < count; i++)
        {
            if (_path[i].Y <= GroundLevelToleranceM && Along(_path[i]) > kerbDistance)
            {
                _path[i] += kerbward * shift;
            }
        }

        // Whoever had further to cross walks off less far, so that a leaving passenger is still gone
        // before the doors have closed.
        if (leaveWhenArrived && count >= 2 && shift > 0f)
        {
            var leg = _path[count - 1] - _path[count - 2];
            var length = leg.Length();
            if (length > ShortestLastLegM)
            {
                _path[count - 1] = _path[count - 2] + (leg * (MathF.Max(ShortestLastLegM, length - shift) / length));
            }
        }
    }

    private void PutOnGround(PhysicsWorld physics, int count)
    {
        var parent = ParentToWorld();
        Matrix4x4.Invert(parent, out var toParent);
        for (var i = 0; i < count; i++)
        {
            if (_path[i].Y <= GroundLevelToleranceM && TryGround(physics, _path[i], out var height))
            {
                var world = Vector3.Transform(_path[i], parent);
                _path[i] = Vector3.Transform(world with { Y = height }, toParent);
            }
        }
    }

    /// <summary>World height of the ground under a point given in the parent's space.</summary>
    private bool TryGround(PhysicsWorld physics, Vector3 point, out float height)
    {
        var world = Vector3.Transform(point, ParentToWorld());
        var found = physics.Raycast(world + (Vector3.UnitY * ProbeAboveM), -Vector3.UnitY, ProbeDepthM, out var hit, GroundMask);
        height = hit.Point.Y;
        return found;
    }

    private float Along(Vector3 point) => Vector3.Dot(point, kerbward);

    /// <summary>The point moved along <see cref="kerbward"/> to <paramref name="distance"/> from the parent's origin.</summary>
    private Vector3 Across(Vector3 point, float distance) => point + (kerbward * (distance - Along(point)));

    private Vector3 ToParent(Vector3 world)
    {
        Matrix4x4.Invert(ParentToWorld(), out var toParent);
        return Vector3.Transform(world, toParent);
    }

    private Matrix4x4 ParentToWorld() => Transform.Parent?.LocalToWorld ?? Matrix4x4.Identity;
}
