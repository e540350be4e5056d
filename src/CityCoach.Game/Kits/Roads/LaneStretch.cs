using System.Numerics;

namespace CityCoach.Game.Kits.Roads;

/// <summary>
/// One straight piece of a lane, from one of its points to the next (usually junction to junction): the
/// graph's node. Distances along it are measured from <see cref="Start"/>.
/// </summary>
public sealed class LaneStretch
{
    internal LaneStretch(int index, RoadLane lane, int laneIndex, Vector3 start, Vector3 end, int startJunction, int endJunction)
    {
        Index = index;
        Lane = lane;
        LaneIndex = laneIndex;
        Start = start;
        End = end;
        var span = end - start;
        Length = span.Length();
        Direction = Length > 0f ? span / Length : Vector3.UnitZ;
        StartJunction = startJunction;
        EndJunction = endJunction;
    }

    public int Index { get; }

    public RoadLane Lane { get; }

    /// <summary>Position of the lane in the graph's data.</summary>
    public int LaneIndex { get; }

    public Vector3 Start { get; }

    public Vector3 End { get; }

    public Vector3 Direction { get; }

    public float Length { get; }

    /// <summary>The junction the stretch leaves, or −1.</summary>
    public int StartJunction { get; }

    /// <summary>The junction the stretch arrives at, or −1.</summary>
    public int EndJunction { get; }

    /// <summary>The point <paramref name="along"/> metres from the start.</summary>
    public Vector3 PointAt(float along) => Start + (Direction * along);

    /// <summary>Distance along the stretch of the point nearest to <paramref name="p"/>, within the stretch.</summary>
    public float AlongOf(Vector3 p) => Math.Clamp(Vector3.Dot(Flat(p - Start), Direction), 0f, Length);

    /// <summary>Distance on the ground from <paramref name="p"/> to the stretch.</summary>
    public float DistanceTo(Vector3 p) => Flat(p - PointAt(AlongOf(p))).Length();

    internal static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}

/// <summary>Where a point lies relative to the nearest lane: the stretch, the distance along it and off it.</summary>
public readonly record struct LanePosition(LaneStretch Stretch, float Along, float Distance)
{
    public string LaneName => Stretch.Lane.Name;

    public Vector3 Point => Stretch.PointAt(Along);
}
