using System.Numerics;

namespace CityCoach.Game.Kits.Roads;

/// <summary>A polyline to follow, kept in a buffer that is reused from one route to the next.</summary>
public sealed class RoutePath
{
    // Points closer than this to the one before add nothing to follow.
    private const float MinSpacing = 0.05f;

    private Vector3[] _points;

    public RoutePath(int capacity = 256)
    {
        _points = new Vector3[Math.Max(2, capacity)];
    }

    public int Count { get; private set; }

    public Vector3 this[int index] => _points[index];

    public Vector3 Last => _points[Count - 1];

    /// <summary>Length of the whole polyline.</summary>
    public float Length
    {
        get
        {
            var length = 0f;
            for (var i = 1; i < Count; i++)
            {
                length += Vector3.Distance(_points[i - 1], _points[i]);
            }

            return length;
        }
    }

    public void Clear() => Count = 0;

    /// <summary>Appends a point on the ground; one that repeats the last point is dropped.</summary>
    public void Add(Vector3 point)
    {
        var flat = point with { Y = 0f };
        if (Count > 0 && Vector3.DistanceSquared(_points[Count - 1], flat) < MinSpacing * MinSpacing)
        {
            return;
        }

        if (Count == _points.Length)
        {
            Array.Resize(ref _points, _points.Length * 2);
        }

        _points[Count++] = flat;
    }

    public void AddRange(IReadOnlyList<Vector3> points)
    {
        for (var i = 0; i < points.Count; i++)
        {
            Add(points[i]);
        }
    }
}
