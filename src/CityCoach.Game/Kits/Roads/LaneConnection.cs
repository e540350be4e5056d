using System.Numerics;

namespace CityCoach.Game.Kits.Roads;

/// <summary>How a connection leaves one stretch for the next.</summary>
public enum ConnectionKind
{
    /// <summary>On along the same lane through a junction.</summary>
    Straight,

    /// <summary>Into the neighbouring lane of the same direction, halfway along a stretch.</summary>
    LaneChange,

    RightTurn,
    LeftTurn,
}

/// <summary>
/// A way from stretch <see cref="From"/> to stretch <see cref="To"/>: it leaves <see cref="From"/>
/// <see cref="ExitAlong"/> metres from its start, follows <see cref="Points"/> (first and last on the two
/// lanes) and joins <see cref="To"/> <see cref="EntryAlong"/> metres from its start.
/// </summary>
public sealed class LaneConnection
{
    internal LaneConnection(ConnectionKind kind, LaneStretch from, LaneStretch to, Vector3[] points, float penalty)
    {
        Kind = kind;
        From = from;
        To = to;
        Points = points;
        ExitAlong = Vector3.Dot(LaneStretch.Flat(points[0] - from.Start), from.Direction);
        EntryAlong = Vector3.Dot(LaneStretch.Flat(points[^1] - to.Start), to.Direction);
        var length = 0f;
        for (var i = 1; i < points.Length; i++)
        {
            length += Vector3.Distance(points[i - 1], points[i]);
        }

        Cost = length + penalty;
    }

    public ConnectionKind Kind { get; }

    public LaneStretch From { get; }

    public LaneStretch To { get; }

    public IReadOnlyList<Vector3> Points { get; }

    public float ExitAlong { get; }

    public float EntryAlong { get; }

    /// <summary>Length of the path plus what the kind of manoeuvre costs on top.</summary>
    public float Cost { get; }
}

/// <summary>The smooth paths of the connections: circular arcs through junctions, straight lines across lanes.</summary>
internal static class ConnectionPaths
{
    /// <summary>Spacing of the points along a turning arc.</summary>
    public const float ArcStep = 2f;

    // Lines whose directions' cross product is below this are parallel: no arc joins them.
    private const float ParallelCross = 1e-3f;

    /// <summary>
    /// The arc of radius <paramref name="radius"/> tangent to both lanes' lines (the one arriving along
    /// <paramref name="from"/>, the one leaving along <paramref name="to"/>), from its tangent point on the
    /// first to its tangent point on the second; null for parallel lines.
    /// </summary>
    public static Vector3[]? Arc(LaneStretch from, LaneStretch to, float radius)
    {
        var a = from.Direction;
        var b = to.Direction;
        var cross = (a.X * b.Z) - (a.Z * b.X);
        if (MathF.Abs(cross) < ParallelCross)
        {
            return null;
        }

        // Where the two lines meet: from.End + t·a = to.Start + u·b.
        var d = to.Start - from.End;
        var t = ((d.X * b.Z) - (d.Z * b.X)) / cross;
        var corner = from.End + (a * t);
        var turn = MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f));
        var tangent = radius * MathF.Tan(turn / 2);
        var enter = corner - (a * tangent);
        var leave = corner + (b * tangent);
        var right = new Vector3(-a.Z, 0f, a.X);
        var side = Vector3.Dot(b, right) > 0f ? 1f : -1f;
        var centre = enter + (right * (side * radius));
        var steps = Math.Max(2, (int)MathF.Ceiling(radius * turn / ArcStep));
        var points = new Vector3[steps + 1];
        var start = MathF.Atan2(enter.Z - centre.Z, enter.X - centre.X);
        var end = MathF.Atan2(leave.Z - centre.Z, leave.X - centre.X);
        var sweep = end - start;
        sweep -= MathF.Tau * MathF.Round(sweep / MathF.Tau);
        for (var i = 0; i <= steps; i++)
        {
            var angle = start + (sweep * i / steps);
            points[i] = new Vector3(centre.X + (radius * MathF.Cos(angle)), enter.Y, centre.Z + (radius * MathF.Sin(angle)));
        }

        points[0] = enter;
        points[^1] = leave;
        return points;
    }

    /// <summary>A straight diagonal from one lane to the parallel one beside it, centred on the stretches' middle.</summary>
    public static Vector3[] Shift(LaneStretch from, LaneStretch to, float length)
    {
        var middle = from.Length / 2;
        var half = MathF.Min(length, from.Length) / 2;
        return [from.PointAt(middle - half), to.PointAt(to.AlongOf(from.PointAt(middle + half)))];
    }
}
