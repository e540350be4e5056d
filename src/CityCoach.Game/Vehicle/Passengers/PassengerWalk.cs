using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Physics;
using CityCoach.Game.Kits.Character.Walking;

namespace CityCoach.Game.Vehicle.Passengers;

/// <summary>
/// A bus passenger figure that walks its way each time it is shown: from its own spot, then through the
/// points of a waypoint set ("0", "1", ... in child order). Points on the bus's ground plane are put on the
/// ground found under them, so a figure waiting on the pavement stands on the pavement and one crossing
/// the gap to the door steps down to the road. A leaving passenger is hidden once it has walked away.
/// </summary>
public sealed class PassengerWalk : Component
{
    /// <summary>Points at most this high in the bus's space are taken to stand on the ground.</summary>
    public const float GroundLevelToleranceM = 0.05f;

    /// <summary>The ground a passenger can stand on: roads, pavements and kerbs.</summary>
    public static readonly int GroundMask = GameLayers.Mask(GameLayers.Ground, GameLayers.Kerb);

    private const float ProbeAboveM = 1.5f;
    private const float ProbeDepthM = 3f;

    /// <summary>The waypoint set walked after leaving <see cref="home"/>.</summary>
    public Transform? route;

    /// <summary>Where the figure stands when it is shown, in its parent's space.</summary>
    public Vector3 home;

    /// <summary>Seconds the figure waits before it sets off, so that a group goes through a door in turn.</summary>
    public float startDelay;

    /// <summary>Whether the figure is hidden once it reaches the last point.</summary>
    public bool leaveWhenArrived;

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

        PutOnGround(count);
        _walker.Walk(_path.AsSpan(0, count), startDelay);
    }

    private void OnArrived(FigureWalker walker)
    {
        if (leaveWhenArrived)
        {
            GameObject.SetActive(false);
        }
    }

    private void PutOnGround(int count)
    {
        if (World.GetSystem<PhysicsWorld>() is not { } physics)
        {
            return;
        }

        var parent = ParentToWorld();
        Matrix4x4.Invert(parent, out var toParent);
        for (var i = 0; i < count; i++)
        {
            if (_path[i].Y > GroundLevelToleranceM)
            {
                continue;
            }

            var world = Vector3.Transform(_path[i], parent);
            if (physics.Raycast(world + (Vector3.UnitY * ProbeAboveM), -Vector3.UnitY, ProbeDepthM, out var hit, GroundMask))
            {
                _path[i] = Vector3.Transform(world with { Y = hit.Point.Y }, toParent);
            }
        }
    }

    private Vector3 ToParent(Vector3 world)
    {
        Matrix4x4.Invert(ParentToWorld(), out var toParent);
        return Vector3.Transform(world, toParent);
    }

    private Matrix4x4 ParentToWorld() => Transform.Parent?.LocalToWorld ?? Matrix4x4.Identity;
}
