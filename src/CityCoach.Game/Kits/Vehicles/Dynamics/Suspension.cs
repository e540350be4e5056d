using System.Numerics;
using CityCoach.Engine.Physics;

namespace CityCoach.Game.Kits.Vehicles.Dynamics;

/// <summary>
/// Ray-cast wheel suspension. Each step a ray runs from every wheel's mount down the body's −Y axis, one
/// travel plus one wheel radius long; a hit compresses a linear spring, a damper acts against the speed of
/// compression, and their sum (never a pull) goes into the body as an impulse at the contact point along
/// the body's +Y axis. Impulses act within the step; forces would lag one step and make the spring oscillate.
/// </summary>
internal sealed class Suspension(SuspensionTuning tuning)
{
    // Past the end of its travel the wheel meets a bump stop this many times stiffer than the spring.
    private const float BumpStopStiffness = 10f;

    /// <summary>Casts every wheel's ray and pushes the body up by its springs and dampers.</summary>
    public void Step(Rigidbody body, PhysicsWorld physics, IReadOnlyList<VehicleWheel> wheels, int rayMask, float dt)
    {
        var pose = body.Transform;
        var rotation = pose.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var dynamic = body.MotionKind == MotionKind.Dynamic;
        // Indexed: a foreach over the list interface would box the array's enumerator every step.
        for (var i = 0; i < wheels.Count; i++)
        {
            var wheel = wheels[i];
            var mount = pose.Position + Vector3.Transform(wheel.Mount, rotation);
            var reach = tuning.TravelM + wheel.Radius;
            if (!physics.Raycast(mount, -up, reach, out var hit, rayMask, body))
            {
                Lift(wheel);
                continue;
            }

            var length = Math.Clamp(hit.Distance - wheel.Radius, 0f, tuning.TravelM);
            var overshoot = MathF.Max(0f, wheel.Radius - hit.Distance);
            var compression = tuning.TravelM - length;
            var closing = Vector3.Dot(body.GetPointVelocity(hit.Point) - GroundVelocity(hit, hit.Point), up);
            var force = (tuning.SpringNPerM * (compression + (BumpStopStiffness * overshoot))) - (tuning.DamperNsPerM * closing);
            force = MathF.Max(0f, force);

            wheel.IsGrounded = true;
            wheel.SuspensionLength = length;
            wheel.Compression = compression;
            wheel.Load = force;
            wheel.ContactPoint = hit.Point;
            wheel.ContactNormal = hit.Normal == Vector3.Zero ? up : hit.Normal;
            wheel.Ground = hit.Collider;
            if (dynamic && force > 0f)
            {
                var impulse = up * (force * dt);
                body.ApplyImpulse(impulse, hit.Point);
                hit.Rigidbody?.ApplyImpulse(-impulse, hit.Point);
            }
        }
    }

    /// <summary>The velocity of the ground at a point: zero for scenery, the body's point velocity otherwise.</summary>
    internal static Vector3 GroundVelocity(RaycastHit hit, Vector3 point)
        => hit.Rigidbody is { } ground ? ground.GetPointVelocity(point) : Vector3.Zero;

    private void Lift(VehicleWheel wheel)
    {
        wheel.IsGrounded = false;
        wheel.SuspensionLength = tuning.TravelM;
        wheel.Compression = 0f;
        wheel.Load = 0f;
        wheel.Ground = null;
    }
}
