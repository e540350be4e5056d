/*
 * Spreads drive and brake force over the wheels, slows the body by air drag and keeps the wheels'
 * spin. FixedUpdate sets the order: the rolling speed feeds the powertrain, the forces are shared
 * out after the suspension step and before the tyre step, and drag and spin come last. Results
 * stay on the shared wheel objects.
 */
using System.Numerics;
using CityCoach.Engine.Physics;
using CityCoach.Game.Kits.Vehicles.Dynamics;

namespace CityCoach.Game.Kits.Vehicles;

public partial class VehicleController
{
    private const float AirDensity = 1.225f;

    private float DrivenRollingSpeed(Rigidbody body)
    {
        var sum = 0f;
        var count = 0;
        foreach (var wheel in _wheels)
        {
            if (wheel.Driven && wheel.IsGrounded)
            {
                sum += Tyres.RollingSpeed(body, wheel);
                count++;
            }
        }

        return count > 0 ? sum / count : Vector3.Dot(body.Velocity, Transform.Forward);
    }

    private void ShareWheelForces(float drive, VehicleInput input)
    {
        var drivenOnGround = 0;
        foreach (var wheel in _wheels)
        {
            drivenOnGround += wheel.Driven && wheel.IsGrounded ? 1 : 0;
        }

        foreach (var wheel in _wheels)
        {
            // The count above uses this same test, so it is at least 1 whenever the division runs;
            // a lone grounded driven wheel takes the whole drive.
            wheel.DriveForce = wheel.Driven && wheel.IsGrounded ? drive / drivenOnGround : 0f;
            wheel.Handbrake = input.Handbrake && wheel.HandbrakeForce > 0f;
            wheel.BrakeForce = (input.Brake * wheel.ServiceBrakeForce) + (wheel.Handbrake ? wheel.HandbrakeForce : 0f);
        }
    }

    private void ApplyDrag(Rigidbody body, float dt)
    {
        var velocity = body.Velocity;
        var v = velocity.Length();
        if (v < 1e-3f)
        {
            return;
        }

        var force = 0.5f * AirDensity * _tuning.DragCoefficient * _tuning.FrontalAreaM2 * v * v;
        // Capped at the body's momentum, so a long step can stop the vehicle but not push it
        // backwards.
        var impulse = MathF.Min(force * dt, _tuning.MassKg * v);
        body.ApplyImpulse(velocity * (-impulse / v));
    }

    private void SpinWheels(Rigidbody body, float dt)
    {
        foreach (var wheel in _wheels)
        {
            if (wheel.IsLocked)
            {
                wheel.AngularSpeed = 0f;
            }
            else if (wheel.IsGrounded)
            {
                wheel.AngularSpeed = Tyres.RollingSpeed(body, wheel) / wheel.Radius;
            }

            // A wheel in the air that is not locked keeps its last AngularSpeed and goes on
            // turning.
            wheel.SpinAngle = (wheel.SpinAngle + (wheel.AngularSpeed * dt)) % (2f * MathF.PI);
        }
    }
}
