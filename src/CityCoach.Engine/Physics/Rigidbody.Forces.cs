using System.Numerics;
using Jitter2.LinearMath;

namespace CityCoach.Engine.Physics;

public sealed partial class Rigidbody
{
    /// <summary>
    /// Changes the velocity at once by <paramref name="impulse"/> (N·s) through the centre of mass. Only
    /// dynamic bodies in the simulation respond. Prefer impulses for control loops (a vehicle's suspension
    /// and tyres): they act in the current step.
    /// </summary>
    public void ApplyImpulse(Vector3 impulse)
    {
        JVector j = impulse;
        DynamicBody?.ApplyImpulse(in j);
    }

    /// <summary>Changes linear and angular velocity at once by an impulse (N·s) applied at a world point.</summary>
    public void ApplyImpulse(Vector3 impulse, Vector3 worldPoint)
    {
        JVector j = impulse;
        JVector p = worldPoint;
        DynamicBody?.ApplyImpulse(in j, in p);
    }

    /// <summary>
    /// Adds a force (N) through the centre of mass. The simulation turns accumulated forces into velocity at
    /// the end of the next step and applies it in the step after, so a force lags one step: a feedback
    /// controller driven by forces overshoots. Use <see cref="ApplyImpulse(Vector3)"/> with force × step time
    /// for immediate effect.
    /// </summary>
    public void AddForce(Vector3 force)
    {
        JVector f = force;
        DynamicBody?.AddForce(in f);
    }

    /// <summary>Adds a force (N) at a world point; it lags one step like <see cref="AddForce(Vector3)"/>.</summary>
    public void AddForce(Vector3 force, Vector3 worldPoint)
    {
        JVector f = force;
        JVector p = worldPoint;
        DynamicBody?.AddForce(in f, in p);
    }

    // Forces and impulses move only a dynamic body that is in the simulation.
    private Jitter2.Dynamics.RigidBody? DynamicBody => _motionKind == MotionKind.Dynamic ? Body : null;

    /// <summary>Velocity of the body's material at a world point: linear plus angular contribution.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
        => Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>
    /// The mass the body opposes to an impulse at a world point along a direction,
    /// 1 / (1/m + (r×d)·I⁻¹(r×d)); infinite for bodies that are not dynamic. A tyre or a suspension uses it
    /// to cancel a point's velocity with one impulse.
    /// </summary>
    public float EffectiveMass(Vector3 worldPoint, Vector3 direction)
    {
        if (Body is null || _motionKind != MotionKind.Dynamic)
        {
            return float.PositiveInfinity;
        }

        var d = Vector3.Normalize(direction);
        JVector rxd = Vector3.Cross(worldPoint - WorldCenterOfMass, d);
        var inverseInertia = Body.Data.InverseInertiaWorld;
        var angular = Vector3.Dot(rxd, JVector.Transform(rxd, inverseInertia));
        return 1f / ((1f / _mass) + angular);
    }

    /// <summary>
    /// Moves the object and its body to a world pose at once, keeping the velocities (set them as well to
    /// stop it). Contacts and triggers see the new pose from the next step on.
    /// </summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        Transform.SetPositionAndRotation(position, rotation);
        _physics?.PushPose(this);
    }
}
