using System.Numerics;
using CityCoach.Game.City.Map;

namespace CityCoach.Game.City.Layout;

/// <summary>Where a bus stop of the map lies: the bus's stopping pose in the kerb lane and its stretch of sidewalk.</summary>
public sealed record BusStopPlacement(
    BusStopSpec Entry,
    Vector3 StopPoint,
    Vector3 Direction,
    Vector3 KerbPoint,
    float AlongFrom,
    float AlongTo,
    (int Column, int Row)? Block)
{
    /// <summary>Length of the kerb a stop keeps clear; a 12 m bus with room to pull in.</summary>
    public const float Length = 15f;

    /// <summary>
    /// Computes the placement. The stop stands on the kerb to the right of the traffic it serves, so its
    /// side fixes the direction of travel.
    /// </summary>
    public static BusStopPlacement Compute(CityGrid grid, BusStopSpec entry)
    {
        var rect = grid.SegmentRect(entry.Road, entry.Segment);
        var outward = CityDirections.Outward(entry.Side);
        var direction = -CityDirections.RightOf(outward);
        var length = entry.Road.AlongX ? rect.Width : rect.Depth;
        var free = length - (2 * grid.MarkedStart) - Length;
        var centreAlong = grid.MarkedStart + (Length / 2) + (Math.Clamp(entry.At, 0f, 1f) * MathF.Max(free, 0));
        var axis = entry.Road.AlongX ? Vector3.UnitX : Vector3.UnitZ;
        var start = entry.Road.AlongX ? new Vector3(rect.MinX, 0, rect.Center.Z) : new Vector3(rect.Center.X, 0, rect.MinZ);
        var centre = start + (axis * centreAlong);
        var lane = grid.Road.LaneWidth;
        var kerbLaneOffset = (grid.Carriageway / 2) - (lane / 2);
        return new BusStopPlacement(
            entry,
            centre + (outward * kerbLaneOffset),
            direction,
            centre + (outward * (grid.Carriageway / 2)),
            centreAlong - (Length / 2),
            centreAlong + (Length / 2),
            grid.BlockBeside(entry.Road, entry.Segment, entry.Side));
    }
}
