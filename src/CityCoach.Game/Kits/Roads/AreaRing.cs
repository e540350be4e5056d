using System.Numerics;

namespace CityCoach.Game.Kits.Roads;

/// <summary>
/// Routes along an area's ring: from the ring point nearest the start, round in the driving direction, to
/// the ring point nearest the target. A target only a short way on is driven to straight.
/// </summary>
internal static class AreaRing
{
    /// <summary>Adds the ring's corners between the start and the target; false if the target is straight ahead.</summary>
    public static bool AddBetween(IReadOnlyList<Vector3> ring, Vector3 from, Vector3 target, float lead, RoutePath path)
    {
        var length = Perimeter(ring);
        if (ring.Count < 3 || length <= 0f)
        {
            return false;
        }

        var start = Locate(ring, from);
        var end = Locate(ring, target);
        var ahead = Wrap(end - start, length);
        if (ahead < lead)
        {
            return false;
        }

        // Corners in the order they are met going round from the start: the first one past it, then on.
        var (first, at, firstAt) = (0, 0f, float.MaxValue);
        for (var i = 0; i < ring.Count; i++)
        {
            var on = Wrap(at - start, length);
            if (on < firstAt)
            {
                (first, firstAt) = (i, on);
            }

            at += Vector3.Distance(ring[i], ring[(i + 1) % ring.Count]);
        }

        var passed = firstAt;
        for (var k = 0; k < ring.Count && passed < ahead; k++)
        {
            var i = (first + k) % ring.Count;
            if (passed > lead)
            {
                path.Add(ring[i]);
            }

            passed += Vector3.Distance(ring[i], ring[(i + 1) % ring.Count]);
        }

        return true;
    }

    /// <summary>Distance round the ring, from its first point, of the ring's point nearest <paramref name="p"/>.</summary>
    private static float Locate(IReadOnlyList<Vector3> ring, Vector3 p)
    {
        var (best, bestAt, at) = (float.MaxValue, 0f, 0f);
        for (var i = 0; i < ring.Count; i++)
        {
            var a = ring[i];
            var leg = ring[(i + 1) % ring.Count] - a;
            var legLength = leg.Length();
            var t = legLength > 0f ? Math.Clamp(Vector3.Dot(p - a, leg) / (legLength * legLength), 0f, 1f) : 0f;
            var d = Vector3.Distance(LaneStretch.Flat(p), LaneStretch.Flat(a + (leg * t)));
            if (d < best)
            {
                (best, bestAt) = (d, at + (t * legLength));
            }

            at += legLength;
        }

        return bestAt;
    }

    private static float Perimeter(IReadOnlyList<Vector3> ring)
    {
        var length = 0f;
        for (var i = 0; i < ring.Count; i++)
        {
            length += Vector3.Distance(ring[i], ring[(i + 1) % ring.Count]);
        }

        return length;
    }

    private static float Wrap(float distance, float length) => ((distance % length) + length) % length;
}
