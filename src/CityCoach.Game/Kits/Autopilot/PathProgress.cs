using System.Numerics;
using CityCoach.Game.Kits.Roads;

namespace CityCoach.Game.Kits.Autopilot;

/// <summary>
/// A path with its running lengths and the speed to pass each point at, and where along it a vehicle has
/// got to. The speed at a point is what the bend there allows, lowered so the planned deceleration still
/// reaches every later point's speed, and zero at the end. Buffers grow to the longest path and are reused.
/// </summary>
public sealed class PathProgress
{
    private readonly FollowerTuning _tuning;
    private float[] _distance = new float[64];
    private float[] _speed = new float[64];
    private RoutePath? _path;
    private int _segment;

    public PathProgress(FollowerTuning tuning)
    {
        _tuning = tuning;
    }

    /// <summary>Distance along the path of the vehicle's nearest point on it.</summary>
    public float Along { get; private set; }

    /// <summary>The vehicle's distance from the path at the last update.</summary>
    public float Offset { get; private set; }

    public float Length => _path is { Count: > 0 } path ? _distance[path.Count - 1] : 0f;

    public float Remaining => Length - Along;

    public bool HasPath => _path is { Count: >= 2 };

    /// <summary>Takes a new path and plans its speeds.</summary>
    public void Reset(RoutePath path)
    {
        _path = path;
        _segment = 0;
        Along = 0f;
        Offset = 0f;
        var n = path.Count;
        if (_distance.Length < n)
        {
            _distance = new float[n * 2];
            _speed = new float[n * 2];
        }

        for (var i = 0; i < n; i++)
        {
            _distance[i] = i == 0 ? 0f : _distance[i - 1] + Vector3.Distance(path[i - 1], path[i]);
            _speed[i] = BendSpeed(path, i);
        }

        if (n > 0)
        {
            _speed[n - 1] = 0f;
        }

        for (var i = n - 2; i >= 0; i--)
        {
            var leg = _distance[i + 1] - _distance[i];
            _speed[i] = MathF.Min(_speed[i], MathF.Sqrt((_speed[i + 1] * _speed[i + 1]) + (2f * _tuning.PlannedDecelMps2 * leg)));
        }
    }

    /// <summary>Moves the vehicle's place forward to its nearest point within the window ahead.</summary>
    public void Update(Vector3 position)
    {
        var path = _path!;
        var bestDistance = float.MaxValue;
        for (var i = _segment; i + 1 < path.Count && _distance[i] <= Along + _tuning.ProgressWindowM; i++)
        {
            var (a, b) = (path[i], path[i + 1]);
            var leg = b - a;
            var length = _distance[i + 1] - _distance[i];
            var t = length > 0f ? Math.Clamp(Vector3.Dot(Flat(position) - a, leg) / (length * length), 0f, 1f) : 0f;
            var d = Vector3.Distance(Flat(position), a + (leg * t));
            if (d < bestDistance)
            {
                bestDistance = d;
                _segment = i;
                Along = MathF.Max(Along, _distance[i] + (t * length));
            }
        }

        Offset = bestDistance;
    }

    /// <summary>The point <paramref name="ahead"/> metres on from the vehicle's place; the end beyond it.</summary>
    public Vector3 PointAhead(float ahead)
    {
        var path = _path!;
        var goal = Along + ahead;
        for (var i = _segment; i + 1 < path.Count; i++)
        {
            if (_distance[i + 1] >= goal)
            {
                var length = _distance[i + 1] - _distance[i];
                var t = length > 0f ? (goal - _distance[i]) / length : 1f;
                return Vector3.Lerp(path[i], path[i + 1], t);
            }
        }

        return path.Last;
    }

    /// <summary>The planned speed at <paramref name="ahead"/> metres on, reachable by braking from the next point's.</summary>
    public float SpeedAhead(float ahead)
    {
        var path = _path!;
        var at = Along + ahead;
        for (var i = _segment; i < path.Count; i++)
        {
            if (_distance[i] >= at)
            {
                return MathF.Min(_tuning.CruiseSpeedMps, MathF.Sqrt((_speed[i] * _speed[i]) + (2f * _tuning.PlannedDecelMps2 * (_distance[i] - at))));
            }
        }

        return 0f;
    }

    private float BendSpeed(RoutePath path, int i)
    {
        if (i == 0 || i + 1 >= path.Count)
        {
            return _tuning.CruiseSpeedMps;
        }

        var inward = path[i] - path[i - 1];
        var outward = path[i + 1] - path[i];
        var (lin, lout) = (inward.Length(), outward.Length());
        if (lin <= 0f || lout <= 0f)
        {
            return _tuning.CruiseSpeedMps;
        }

        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(inward / lin, outward / lout), -1f, 1f));
        var span = MathF.Min((lin + lout) / 2f, _tuning.CornerSpanM);
        var curvature = angle / span;
        return curvature <= 0f ? _tuning.CruiseSpeedMps : MathF.Min(_tuning.CruiseSpeedMps, MathF.Sqrt(_tuning.LateralAccelMps2 / curvature));
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
