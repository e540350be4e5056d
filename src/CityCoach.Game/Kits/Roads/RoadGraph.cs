using System.Numerics;

namespace CityCoach.Game.Kits.Roads;

/// <summary>
/// A directed lane graph: every lane cut into stretches at its points, joined straight on and by right and
/// left turns through the junctions they share, and to the neighbouring lane of the same direction halfway
/// along. Turns leave from any lane and end in the lane farthest from the kerb, the wide line a long vehicle
/// needs. There are no U-turns: a vehicle turns round by going round a block.
/// </summary>
public sealed class RoadGraph
{
    /// <summary>Length of a change into the neighbouring lane.</summary>
    public const float LaneChangeLength = 30f;

    /// <summary>Extra metres a turn counts, so routes keep straight on where it costs little.</summary>
    public const float TurnPenalty = 20f;

    /// <summary>Extra metres a lane change counts.</summary>
    public const float LaneChangePenalty = 10f;

    // Lane directions this close to parallel (cosine) go straight on; this close to opposite would be U-turns.
    private const float ParallelCosine = 0.9f;

    private readonly LaneStretch[] _stretches;
    private readonly LaneConnection[][] _outgoing;

    private RoadGraph(RoadGraphData data, LaneStretch[] stretches, LaneConnection[][] outgoing)
    {
        Data = data;
        _stretches = stretches;
        _outgoing = outgoing;
    }

    public RoadGraphData Data { get; }

    public IReadOnlyList<LaneStretch> Stretches => _stretches;

    public IReadOnlyList<OffRoadArea> Areas => Data.Areas;

    /// <summary>The ways on from a stretch.</summary>
    public IReadOnlyList<LaneConnection> Outgoing(LaneStretch stretch) => _outgoing[stretch.Index];

    internal LaneConnection[] OutgoingOf(int stretch) => _outgoing[stretch];

    internal LaneStretch StretchAt(int index) => _stretches[index];

    public static RoadGraph Build(RoadGraphData data)
    {
        var stretches = new List<LaneStretch>();
        for (var l = 0; l < data.Lanes.Count; l++)
        {
            var lane = data.Lanes[l];
            for (var i = 0; i + 1 < lane.Points.Count; i++)
            {
                var (a, b) = (lane.Points[i], lane.Points[i + 1]);
                stretches.Add(new LaneStretch(stretches.Count, lane, l, a, b, JunctionAt(data, a), JunctionAt(data, b)));
            }
        }

        var outgoing = new List<LaneConnection>[stretches.Count];
        for (var s = 0; s < outgoing.Length; s++)
        {
            outgoing[s] = [];
        }

        var outermost = OutermostLanes(data);
        foreach (var from in stretches)
        {
            foreach (var to in stretches)
            {
                if (Connect(from, to, data.TurnRadius, outermost) is { } connection)
                {
                    outgoing[from.Index].Add(connection);
                }
            }
        }

        return new RoadGraph(data, [.. stretches], [.. outgoing.Select(o => o.ToArray())]);
    }

    /// <summary>The stretch nearest to a point, whichever its direction.</summary>
    public LanePosition Nearest(Vector3 position) => Nearest(position, Vector3.Zero, 0f);

    /// <summary>
    /// The stretch nearest to a point, counting <paramref name="wrongWayPenalty"/> metres extra for stretches
    /// running against <paramref name="heading"/> (zero heading: any direction).
    /// </summary>
    public LanePosition Nearest(Vector3 position, Vector3 heading, float wrongWayPenalty)
    {
        var best = _stretches[0];
        var bestScore = float.MaxValue;
        for (var i = 0; i < _stretches.Length; i++)
        {
            var stretch = _stretches[i];
            var score = stretch.DistanceTo(position) + (Vector3.Dot(stretch.Direction, heading) < 0f ? wrongWayPenalty : 0f);
            if (score < bestScore)
            {
                (best, bestScore) = (stretch, score);
            }
        }

        return new LanePosition(best, best.AlongOf(position), best.DistanceTo(position));
    }

    /// <summary>The off-road area holding a point, or null.</summary>
    public OffRoadArea? AreaContaining(Vector3 position)
    {
        for (var i = 0; i < Data.Areas.Count; i++)
        {
            var area = Data.Areas[i];
            if (area.Contains(position))
            {
                return area;
            }
        }

        return null;
    }

    private static LaneConnection? Connect(LaneStretch from, LaneStretch to, float radius, Dictionary<string, int> outermost)
    {
        var sameGroup = from.Lane.Group == to.Lane.Group;
        if (sameGroup && from.LaneIndex != to.LaneIndex && Math.Abs(from.Lane.FromKerb - to.Lane.FromKerb) == 1 && Alongside(from, to))
        {
            return new LaneConnection(ConnectionKind.LaneChange, from, to, ConnectionPaths.Shift(from, to, LaneChangeLength), LaneChangePenalty);
        }

        if (from.EndJunction < 0 || from.EndJunction != to.StartJunction)
        {
            return null;
        }

        var cosine = Vector3.Dot(from.Direction, to.Direction);
        if (cosine > ParallelCosine)
        {
            return from.LaneIndex == to.LaneIndex ? new LaneConnection(ConnectionKind.Straight, from, to, [from.End], 0f) : null;
        }

        if (cosine < -ParallelCosine)
        {
            return null;
        }

        var right = Vector3.Dot(to.Direction, new Vector3(-from.Direction.Z, 0f, from.Direction.X)) > 0f;
        if (to.Lane.FromKerb != outermost[to.Lane.Group] || ConnectionPaths.Arc(from, to, radius) is not { } arc)
        {
            return null;
        }

        var connection = new LaneConnection(right ? ConnectionKind.RightTurn : ConnectionKind.LeftTurn, from, to, arc, TurnPenalty);

        // A stretch too short for the arc would have the turn start behind it.
        return connection.ExitAlong >= 0f && connection.EntryAlong <= to.Length ? connection : null;
    }

    // Side by side: parallel, and each one's middle lies within the other's length.
    private static bool Alongside(LaneStretch a, LaneStretch b)
    {
        if (Vector3.Dot(a.Direction, b.Direction) < ParallelCosine)
        {
            return false;
        }

        var middle = b.PointAt(b.Length / 2);
        var along = Vector3.Dot(LaneStretch.Flat(middle - a.Start), a.Direction);
        return along > 0f && along < a.Length && a.DistanceTo(middle) < (a.Lane.Width + b.Lane.Width);
    }

    private static Dictionary<string, int> OutermostLanes(RoadGraphData data)
    {
        var outermost = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var lane in data.Lanes)
        {
            outermost[lane.Group] = Math.Max(lane.FromKerb, outermost.GetValueOrDefault(lane.Group));
        }

        return outermost;
    }

    private static int JunctionAt(RoadGraphData data, Vector3 point)
    {
        for (var j = 0; j < data.Junctions.Count; j++)
        {
            var junction = data.Junctions[j];
            var half = junction.Size / 2;
            if (MathF.Abs(point.X - junction.Center.X) <= half && MathF.Abs(point.Z - junction.Center.Z) <= half)
            {
                return j;
            }
        }

        return -1;
    }
}
