using System.Numerics;

namespace CityCoach.Game.Kits.Roads;

/// <summary>How a route inside an off-road area turns a vehicle round to reach a point behind it.</summary>
internal static class Turnaround
{
    // A point this far round from straight ahead (cosine) counts as behind: reaching it takes a turnaround.
    private const float BehindCosine = -0.3f;

    // The turnaround circle: its centre this many turning radii ahead, its radius in turning radii, and the arc
    // driven, from a third of the way round on the near side to the same on the far side.
    private const float TurnaroundReach = 1.2f;
    private const float TurnaroundRadius = 0.95f;
    private const float TurnaroundFrom = MathF.PI / 3f;
    private const float TurnaroundTo = 5f * MathF.PI / 3f;
    private const int TurnaroundPoints = 8;

    /// <summary>
    /// Off the road, a first point behind the vehicle is reached by a loop: forward, round a circle one turning
    /// radius across towards the middle of the area, and back along the way it came, instead of a full-lock
    /// turn into whatever stands beside it.
    /// </summary>
    public static void Add(Vector3 from, Vector3 heading, Vector3 next, OffRoadArea area, float turnRadius, RoutePath path)
    {
        var to = LaneStretch.Flat(next - from);
        if (heading.LengthSquared() <= 0f || to.LengthSquared() <= 0f || Vector3.Dot(Vector3.Normalize(to), heading) > BehindCosine)
        {
            return;
        }

        var r = turnRadius;
        var right = new Vector3(-heading.Z, 0f, heading.X);
        var middle = new Vector3((area.Min.X + area.Max.X) / 2, 0f, (area.Min.Y + area.Max.Y) / 2);
        // The loop's first half bends away from the side it ends on, the side with more room.
        var side = Vector3.Dot(middle - from, right) >= 0f ? right : -right;
        var centre = from + (heading * (TurnaroundReach * r));
        var radius = TurnaroundRadius * r;
        for (var k = 0; k <= TurnaroundPoints; k++)
        {
            var angle = TurnaroundFrom + ((TurnaroundTo - TurnaroundFrom) * k / TurnaroundPoints);
            path.Add(centre - (heading * (radius * MathF.Cos(angle))) - (side * (radius * MathF.Sin(angle))));
        }
    }
}
