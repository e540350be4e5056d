using System.Numerics;

namespace CityCoach.Game.Kits.Roads;

/// <summary>Whether a route was found.</summary>
public enum RouteResult
{
    Found,
    Unreachable,
}

/// <summary>
/// Plans the shortest route on a <see cref="RoadGraph"/> (Dijkstra over its stretches) from a position and
/// heading to a target and writes it as a polyline. Off the road the route drives straight: from a start
/// off the lanes to the nearest lane going the vehicle's way, from the lane to a target beside it, and in
/// and out of an off-road area through its door nearest the way. The buffers are made once, so planning
/// allocates nothing after the first plans.
/// </summary>
public sealed class RoutePlanner
{
    /// <summary>The route joins its first lane this far ahead of the start's nearest point, for a smooth merge.</summary>
    public const float JoinLead = 12f;

    /// <summary>The route leaves its last lane this far before a door, to drive in at an angle.</summary>
    public const float LeaveLead = 10f;

    /// <summary>
    /// Lanes within this many metres of the nearest one to the target may end the route: the other lane of the
    /// same direction (3.75 m over), never the near lane of the other direction, 7.5 m from a kerb lane, or a
    /// bus would reach a stop in the kerb lane across the centre line, facing against its traffic.
    /// </summary>
    public const float GoalLaneSlack = 6f;

    /// <summary>How far behind the start a lane against the heading counts as, when picking the first lane.</summary>
    public const float WrongWayPenalty = 20f;

    /// <summary>A door is driven through from this far outside it to this far inside it.</summary>
    public const float DoorOutside = 5f;

    public const float DoorInside = 15f;

    private readonly RoadGraph _graph;
    private readonly float[] _cost;
    private readonly float[] _entry;
    private readonly float[] _goalAlong;
    private readonly float[] _goalOffset;
    private readonly LaneConnection?[] _via;
    private readonly bool[] _fromOrigin;
    private readonly PriorityQueue<int, float> _open;
    private readonly List<LaneConnection> _chain = [];

    /// <summary>The connections of the last route found, in driving order.</summary>
    public IReadOnlyList<LaneConnection> Connections => _chain;

    public RoutePlanner(RoadGraph graph)
    {
        _graph = graph;
        var n = graph.Stretches.Count;
        _cost = new float[n];
        _entry = new float[n];
        _goalAlong = new float[n];
        _goalOffset = new float[n];
        _via = new LaneConnection?[n];
        _fromOrigin = new bool[n];
        _open = new PriorityQueue<int, float>(n * 4);
    }

    /// <summary>Plans from <paramref name="from"/> facing <paramref name="heading"/> to <paramref name="target"/> into <paramref name="path"/>.</summary>
    public RouteResult Plan(Vector3 from, Vector3 heading, Vector3 target, RoutePath path)
    {
        path.Clear();
        path.Add(from);
        var startArea = _graph.AreaContaining(from);
        var targetArea = _graph.AreaContaining(target);
        if (startArea is not null && startArea == targetArea)
        {
            if (!AreaRing.AddBetween(startArea.Ring, from, target, JoinLead, path))
            {
                Turnaround.Add(from, heading, target, startArea, _graph.Data.TurnRadius, path);
            }

            path.Add(target);
            return RouteResult.Found;
        }

        var joinFrom = from;
        var joinHeading = heading;
        if (startArea is not null)
        {
            var door = BestDoor(startArea, from, target);

            // Close to the door already, the vehicle heads for the door itself, not for a point deeper inside.
            var deep = Vector3.Distance(from, door.Position) > DoorInside;
            Turnaround.Add(from, heading, deep ? Inside(door) : door.Position, startArea, _graph.Data.TurnRadius, path);
            if (deep)
            {
                path.Add(Inside(door));
            }

            path.Add(door.Position);
            path.Add(Outside(door));
            (joinFrom, joinHeading) = (Outside(door), -door.Inward);
        }

        var exitDoor = targetArea is null ? null : BestDoor(targetArea, target, joinFrom);
        var goal = exitDoor is null ? target : Outside(exitDoor);
        var start = _graph.Nearest(joinFrom, joinHeading, WrongWayPenalty);
        var startAlong = MathF.Min(start.Along + JoinLead, start.Stretch.Length);
        MarkGoals(goal, exitDoor is null ? 0f : LeaveLead);
        if (!Search(start.Stretch, startAlong, out var end))
        {
            path.Clear();
            return RouteResult.Unreachable;
        }

        path.Add(start.Stretch.PointAt(startAlong));
        for (var i = 0; i < _chain.Count; i++)
        {
            path.AddRange(_chain[i].Points);
        }

        path.Add(end.PointAt(_goalAlong[end.Index]));
        if (exitDoor is not null)
        {
            path.Add(Outside(exitDoor));
            path.Add(Inside(exitDoor));
        }

        path.Add(target);
        return RouteResult.Found;
    }

    private static Vector3 Outside(AreaDoor door) => door.Position - (door.Inward * DoorOutside);

    private static Vector3 Inside(AreaDoor door) => door.Position + (door.Inward * DoorInside);

    private static AreaDoor BestDoor(OffRoadArea area, Vector3 inside, Vector3 outside)
    {
        var best = area.Doors[0];
        var bestLength = float.MaxValue;
        for (var i = 0; i < area.Doors.Count; i++)
        {
            var door = area.Doors[i];
            var length = Vector3.Distance(inside, Inside(door)) + Vector3.Distance(Outside(door), outside);
            if (length < bestLength)
            {
                (best, bestLength) = (door, length);
            }
        }

        return best;
    }

    // Every stretch near enough to the goal may end the route at its point nearest the goal (less the lead).
    private void MarkGoals(Vector3 goal, float lead)
    {
        var nearest = _graph.Nearest(goal).Distance;
        for (var i = 0; i < _cost.Length; i++)
        {
            var stretch = _graph.StretchAt(i);
            var offset = stretch.DistanceTo(goal);
            _goalOffset[stretch.Index] = offset;
            _goalAlong[stretch.Index] = offset <= nearest + GoalLaneSlack ? MathF.Max(0f, stretch.AlongOf(goal) - lead) : -1f;
        }
    }

    private bool Search(LaneStretch start, float startAlong, out LaneStretch end)
    {
        Array.Fill(_cost, float.MaxValue);
        Array.Clear(_via);
        Array.Clear(_fromOrigin);
        _open.Clear();
        _chain.Clear();
        end = start;
        var best = float.MaxValue;
        if (_goalAlong[start.Index] >= startAlong)
        {
            best = _goalAlong[start.Index] - startAlong + _goalOffset[start.Index];
        }

        Relax(start, startAlong, 0f, origin: true);
        LaneStretch? found = null;
        while (_open.TryDequeue(out var s, out var cost))
        {
            if (cost > _cost[s])
            {
                continue;
            }

            if (cost >= best)
            {
                break;
            }

            var stretch = _graph.StretchAt(s);
            if (_goalAlong[s] >= _entry[s] && cost + _goalAlong[s] - _entry[s] + _goalOffset[s] < best)
            {
                best = cost + _goalAlong[s] - _entry[s] + _goalOffset[s];
                found = stretch;
            }

            Relax(stretch, _entry[s], cost, origin: false);
        }

        if (found is null)
        {
            return best < float.MaxValue;
        }

        end = found;
        for (var s = found.Index; _via[s] is { } via; s = via.From.Index)
        {
            _chain.Add(via);
            if (_fromOrigin[s])
            {
                break;
            }
        }

        _chain.Reverse();
        return true;
    }

    private void Relax(LaneStretch stretch, float along, float cost, bool origin)
    {
        foreach (var connection in _graph.OutgoingOf(stretch.Index))
        {
            if (connection.ExitAlong < along)
            {
                continue;
            }

            var to = connection.To.Index;
            var next = cost + connection.ExitAlong - along + connection.Cost;
            if (next < _cost[to])
            {
                _cost[to] = next;
                _entry[to] = connection.EntryAlong;
                _via[to] = connection;
                _fromOrigin[to] = origin;
                _open.Enqueue(to, next);
            }
        }
    }
}
