using System.Numerics;
using CityCoach.Engine.Input;
using CityCoach.Game.Kits.Roads;

namespace CityCoach.Game.Kits.Autopilot;

/// <summary>What the autopilot's driving is doing.</summary>
public enum AutopilotDriveState
{
    /// <summary>No target: holding still.</summary>
    Waiting,
    Driving,

    /// <summary>At the target, held by the handbrake.</summary>
    Arrived,

    /// <summary>The road graph has no way to the target; planned again only when the target moves.</summary>
    Unreachable,
}

/// <summary>
/// Drives to a target over the road graph: plans a route once per target (again when the vehicle strays
/// off it), follows it with a <see cref="PathFollower"/> and writes the controls as a player's gamepad and
/// keys would (<see cref="PadDriveWriter"/>).
/// </summary>
public sealed class AutopilotDriver
{
    /// <summary>A target that moves less than this keeps its route.</summary>
    public const float TargetMoveTolerance = 1f;

    /// <summary>A route through a waypoint runs on this far past it, so the vehicle passes it at speed.</summary>
    public const float PassThroughLength = 20f;

    /// <summary>Game seconds stopped at the end of a route past a waypoint that is still the target before trying again.</summary>
    public const float RetrySeconds = 3f;

    private readonly RoutePlanner _planner;
    private readonly RoutePath _route = new();
    private readonly RoutePath _onward = new();
    private readonly PadDriveWriter _writer = new();
    private Vector3 _target;
    private bool _hasTarget;
    private bool _stop;
    private float _arrivedFor;

    public AutopilotDriver(RoadGraph graph, SteeringGeometry geometry, FollowerTuning? tuning = null)
    {
        _planner = new RoutePlanner(graph);
        Follower = new PathFollower(geometry, tuning);
    }

    public AutopilotDriveState State { get; private set; }

    public PathFollower Follower { get; }

    /// <summary>The planner, holding the last route's connections.</summary>
    public RoutePlanner Planner => _planner;

    /// <summary>The route being followed.</summary>
    public RoutePath Route => _route;

    /// <summary>Routes planned so far.</summary>
    public int Plans { get; private set; }

    /// <summary>
    /// Drives one frame towards <paramref name="target"/> (null: hold still), stopping there or, for a
    /// waypoint, driving on through it, and writes the input.
    /// </summary>
    public void Step(InputState input, FollowerPose pose, Vector3? target, Vector3? next, bool stopAtTarget, float dt)
    {
        _arrivedFor = State == AutopilotDriveState.Arrived ? _arrivedFor + dt : 0f;
        var retry = !_stop && _arrivedFor >= RetrySeconds;
        if (target is not { } goal)
        {
            _hasTarget = false;
            Follower.Stop();
            State = AutopilotDriveState.Waiting;
        }
        else if (!_hasTarget || Vector3.Distance(goal, _target) > TargetMoveTolerance || Follower.IsOffPath || retry)
        {
            Plan(pose, goal, next, stopAtTarget);
        }

        var intent = Follower.Step(pose, dt);
        if (State == AutopilotDriveState.Driving && Follower.State == FollowerState.Arrived)
        {
            State = AutopilotDriveState.Arrived;
        }

        _writer.Write(input, intent);
    }

    private void Plan(FollowerPose pose, Vector3 goal, Vector3? next, bool stop)
    {
        _target = goal;
        _hasTarget = true;
        _stop = stop;
        Plans++;
        if (_planner.Plan(pose.Position, pose.Forward, goal, _route) == RouteResult.Unreachable)
        {
            Follower.Stop();
            State = AutopilotDriveState.Unreachable;
            return;
        }

        if (!stop && _route.Count >= 2)
        {
            var way = Vector3.Normalize(_route.Last - _route[_route.Count - 2]);
            if (next is { } onward && _planner.Plan(_route.Last, way, onward, _onward) == RouteResult.Found)
            {
                for (var i = 1; i < _onward.Count; i++)
                {
                    _route.Add(_onward[i]);
                }
            }
            else
            {
                _route.Add(_route.Last + (way * PassThroughLength));
            }
        }

        Follower.Follow(_route);
        State = AutopilotDriveState.Driving;
    }
}
