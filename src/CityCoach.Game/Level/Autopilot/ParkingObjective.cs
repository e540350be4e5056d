using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Physics;
using CityCoach.Game.Kits.Autopilot;
using CityCoach.Game.Objectives;
using CityCoach.Game.Scenes.Gameplay.Parking;
using CityCoach.Game.Vehicle;

namespace CityCoach.Game.Level.Autopilot;

/// <summary>
/// The parking bays as targets: the bay to fill is the one active bay still open. The bus drives along the
/// points of the bay's way in, each route running on through the point after, and from the last one, lined
/// up with the bay, straight in to where its nose is in the bay's volume and the bay holds it. A point is
/// left behind once the bus is past it on the way to the next, so the route keeps the turn at each point
/// instead of cutting across it. The scene is searched again only when the bay has gone (done, so switched
/// off or closed) and a few times a second while there is none.
/// </summary>
public sealed class ParkingObjective(World world, LevelOutcomeWatch outcome) : IAutopilotObjective
{
    /// <summary>Seconds between searches for a bay while none is open (the next appears when the last is done).</summary>
    public const float SearchSeconds = 0.25f;

    /// <summary>A point of the way in is left behind only by a bus this near it.</summary>
    public const float PassedDistance = 20f;

    private ParkingHandler? _bay;
    private BayApproach? _approach;
    private int _next;
    private double _nextSearch;

    public bool IsFinished => outcome.Result != LevelResult.Running;

    /// <summary>
    /// A bay without a way in is the target itself; otherwise the route through the last point of the way in
    /// ends in the bay, and the bus stops at its end.
    /// </summary>
    public bool StopAtTarget => _approach is null;

    public bool TryGetTarget(out Vector3 position)
    {
        if (_bay is null || !IsOpen(_bay))
        {
            (_bay, _approach, _next) = (null, null, 0);
            if (world.Time.RealTime >= _nextSearch)
            {
                _nextSearch = world.Time.RealTime + SearchSeconds;
                _bay = OpenBay();
                _approach = _bay?.GameObject.GetComponent<BayApproach>() is { points.Count: > 0 } approach ? approach : null;
            }
        }

        while (_approach is not null && _next < _approach.points.Count - 1 && Passed(_approach.points[_next], _approach.points[_next + 1]))
        {
            _next++;
        }

        position = _approach is null ? _bay?.Transform.Position ?? default : _approach.points[_next];
        return _bay is not null;
    }

    public bool TryGetNextTarget(out Vector3 position)
    {
        position = default;
        if (_approach is null)
        {
            return false;
        }

        position = _next + 1 < _approach.points.Count ? _approach.points[_next + 1] : _approach.stopAt;
        return true;
    }

    private static bool IsOpen(ParkingHandler bay)
        => bay.GameObject.ActiveInHierarchy && !bay.GameObject.IsDestroyed && !bay.isProgressDone && bay.GameObject.GetComponent<Collider>() is not { Enabled: false };

    // Near the point and already beyond the line through it that halves the turn there, so the route keeps
    // the turn until the bus is in it.
    private bool Passed(Vector3 point, Vector3 onward)
    {
        if (VehicleSceneManager.ActivePlayerVehicle?.Transform is not { } bus)
        {
            return false;
        }

        var offset = Flat(bus.Position - point);
        var incoming = _next > 0 ? Flat(point - _approach!.points[_next - 1]) : Flat(bus.Forward);
        var turn = Unit(incoming) + Unit(Flat(onward - point));
        return offset.Length() <= PassedDistance && Vector2.Dot(offset, turn) > 0f;
    }

    private static Vector2 Unit(Vector2 v) => v.LengthSquared() > 1e-6f ? Vector2.Normalize(v) : Vector2.Zero;

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private ParkingHandler? OpenBay()
    {
        foreach (var bay in world.FindObjectsOfType<ParkingHandler>())
        {
            if (IsOpen(bay))
            {
                return bay;
            }
        }

        return null;
    }
}
