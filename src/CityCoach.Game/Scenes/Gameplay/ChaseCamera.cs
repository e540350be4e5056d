using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Physics;
using CityCoach.Game.Vehicle;

namespace CityCoach.Game.Scenes.Gameplay;

/// <summary>
/// A plain follow camera for the player's vehicle: behind and above it on a soft spring, looking a little
/// ahead of the bus, and pulled in front of any wall between it and the bus. It follows whichever vehicle
/// the scene has registered as the player's.
/// </summary>
public sealed class ChaseCamera : Component
{
    public const float Distance = 15f;
    public const float Height = 6f;
    public const float LookHeight = 2f;
    public const float LookAhead = 5f;

    // Kept between the camera and a wall that would hide the bus.
    private const float WallClearance = 0.6f;

    private static readonly int WallMask = GameLayers.Mask(GameLayers.Scenery);

    // Share of the way to the goal closed per second, as an exponential rate.
    private const float FollowRate = 4f;
    private const float MaxStepSeconds = 0.1f;

    private Vector3 _heading = Vector3.UnitZ;
    private bool _placed;

    protected override void LateUpdate()
    {
        if (VehicleSceneManager.ActivePlayerVehicle is not { } vehicle || !vehicle.GameObject.ActiveInHierarchy)
        {
            return;
        }

        var target = vehicle.Transform;
        var forward = target.Forward with { Y = 0f };
        if (forward.LengthSquared() > 1e-4f)
        {
            _heading = Vector3.Normalize(forward);
        }

        var goal = Unblocked(vehicle.Body, target.Position + (Vector3.UnitY * LookHeight), target.Position - (_heading * Distance) + (Vector3.UnitY * Height));
        var dt = MathF.Min(World.Time.UnscaledDeltaTime, MaxStepSeconds);
        Transform.Position = _placed ? Vector3.Lerp(Transform.Position, goal, 1f - MathF.Exp(-FollowRate * dt)) : goal;
        _placed = true;
        Transform.LookAt(target.Position + (Vector3.UnitY * LookHeight) + (_heading * LookAhead));
    }

    private Vector3 Unblocked(Rigidbody body, Vector3 pivot, Vector3 goal)
    {
        var away = goal - pivot;
        var length = away.Length();
        if (World.GetSystem<PhysicsWorld>() is not { } physics || length < 1e-3f)
        {
            return goal;
        }

        var direction = away / length;
        return physics.Raycast(pivot, direction, length, out var hit, WallMask, body)
            ? pivot + (direction * MathF.Max(0f, hit.Distance - WallClearance))
            : goal;
    }
}
