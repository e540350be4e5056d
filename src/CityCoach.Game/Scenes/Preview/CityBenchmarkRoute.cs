using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Rendering;
using CityCoach.Game.City;

namespace CityCoach.Game.Scenes.Preview;

/// <summary>
/// The fixed scene and camera path the render benchmark measures: the whole city, lit and fogged as in
/// play, seen from a chase camera at a bus driver's height behind a point driving the city's longest lane.
/// </summary>
public sealed class CityBenchmarkRoute(BuiltCity city)
{
    private const float EyeHeight = 5.5f;
    private const float LookAhead = 25f;
    private const float TrailDistance = 12f;

    private readonly IReadOnlyList<Vector3> _path = LongestLane(city);

    /// <summary>Puts the city and its light into a world.</summary>
    public void Build(World world)
    {
        city.CreateObjects(world);
        world.CreateObject("Environment").AddComponent<SceneEnvironment>();
        var camera = world.CreateObject("Benchmark Camera");
        camera.AddComponent<Camera>();
    }

    /// <summary>The camera's eye and target at a fraction of the route.</summary>
    public (Vector3 Eye, Vector3 Target) At(float t)
    {
        var along = PointAt(Math.Clamp(t, 0f, 1f));
        var ahead = PointAt(Math.Clamp(t + (LookAhead / Length), 0f, 1f));
        var direction = ahead - along;
        direction = direction.LengthSquared() > 1e-6f ? Vector3.Normalize(direction) : Vector3.UnitZ;
        return (along - (direction * TrailDistance) + new Vector3(0, EyeHeight, 0), ahead + new Vector3(0, 1.5f, 0));
    }

    private float Length => Math.Max(1f, Segments().Sum(s => s.Length));

    private Vector3 PointAt(float t)
    {
        var distance = t * Length;
        foreach (var (a, b, length) in Segments())
        {
            if (distance <= length)
            {
                return Vector3.Lerp(a, b, length <= 0 ? 0 : distance / length);
            }

            distance -= length;
        }

        return _path[^1];
    }

    private IEnumerable<(Vector3 A, Vector3 B, float Length)> Segments()
    {
        for (var i = 1; i < _path.Count; i++)
        {
            yield return (_path[i - 1], _path[i], Vector3.Distance(_path[i - 1], _path[i]));
        }
    }

    private static IReadOnlyList<Vector3> LongestLane(BuiltCity city)
    {
        var lane = city.Anchors.Lanes.All.MaxBy(l => Vector3.Distance(l.Points[0], l.Points[^1]));
        return lane is { Points.Count: >= 2 } ? lane.Points : [new Vector3(-500, 0, 0), new Vector3(500, 0, 0)];
    }
}
