using System.Numerics;
using CityCoach.Engine.Physics;

namespace CityCoach.Game.Kits.Vehicles.Dynamics;

/// <summary>
/// Tyre friction as sequential impulses at the contact points. For every grounded wheel the impulse along
/// its heading is the drive plus a resisting part (brakes, handbrake, rolling resistance) that cancels the
/// rolling speed up to its force limit; the sideways impulse cancels the sideways speed. Each uses the
/// body's effective mass at the point, so one impulse stops the point exactly, and the pair is clipped to
/// the friction ellipse μ × load × dt. Two passes over the wheels let them settle against each other.
/// </summary>
/// <remarks>
/// <para>The speeds to cancel include the gravity the coming step will add, so a braked bus on a slope
/// ends each step at rest instead of creeping a little every step.</para>
/// <para>The sideways impulse is applied <see cref="VehicleTuning.RollInfluence"/> of the way from the
/// centre of mass's height down to the road: a bus whose tyres pushed at road level would roll over in a
/// hard turn.</para>
/// </remarks>
internal sealed class Tyres(VehicleTuning tuning)
{
    private const int Passes = 2;

    private Contact[] _contacts = [];

    /// <summary>Applies the step's tyre impulses to the body.</summary>
    public void Step(Rigidbody body, Vector3 gravity, IReadOnlyList<VehicleWheel> wheels, float dt)
    {
        if (body.MotionKind != MotionKind.Dynamic)
        {
            // A held body does not slide, whatever it did before it was held.
            for (var i = 0; i < wheels.Count; i++)
            {
                wheels[i].SlipSpeed = 0f;
            }

            return;
        }

        if (_contacts.Length != wheels.Count)
        {
            _contacts = new Contact[wheels.Count];
        }

        Prepare(body, wheels, dt);
        var gravityStep = gravity * dt;
        for (var pass = 0; pass < Passes; pass++)
        {
            for (var i = 0; i < wheels.Count; i++)
            {
                if (wheels[i].IsGrounded)
                {
                    Solve(body, ref _contacts[i], gravityStep);
                }
            }
        }

        for (var i = 0; i < wheels.Count; i++)
        {
            var wheel = wheels[i];
            ref var c = ref _contacts[i];
            wheel.IsSliding = wheel.IsGrounded && c.Clipped;
            wheel.IsLocked = wheel.Handbrake || (wheel.IsGrounded && c.Clipped && wheel.BrakeForce > 0f);
            wheel.SlipSpeed = wheel.IsSliding ? SlideSpeed(body, ref c, wheel.IsLocked) : 0f;
        }
    }

    // What the tyre could not stop: the contact's speed across the wheel, and along it too when the wheel is
    // held still (a rolling wheel's speed along its heading is rolling, not sliding).
    private static float SlideSpeed(Rigidbody body, ref Contact c, bool locked)
    {
        var velocity = body.GetPointVelocity(c.Point) - (c.Ground?.GetPointVelocity(c.Point) ?? Vector3.Zero);
        var across = Vector3.Dot(velocity, c.Side);
        var along = locked ? Vector3.Dot(velocity, c.Heading) : 0f;
        return MathF.Sqrt((across * across) + (along * along));
    }

    /// <summary>The rolling speed of each wheel's contact along its heading, in m/s, from the body's current motion.</summary>
    public static float RollingSpeed(Rigidbody body, VehicleWheel wheel)
    {
        var up = body.Transform.Up;
        var heading = Heading(body.Transform.Rotation, wheel, wheel.IsGrounded ? wheel.ContactNormal : up);
        var point = wheel.IsGrounded ? wheel.ContactPoint : body.Transform.Position + Vector3.Transform(wheel.Mount, body.Transform.Rotation);
        var ground = wheel.Ground?.AttachedRigidbody?.GetPointVelocity(point) ?? Vector3.Zero;
        return Vector3.Dot(body.GetPointVelocity(point) - ground, heading);
    }

    private static Vector3 Heading(Quaternion rotation, VehicleWheel wheel, Vector3 normal)
    {
        var local = new Vector3(MathF.Sin(wheel.SteerAngle), 0f, MathF.Cos(wheel.SteerAngle));
        var heading = Vector3.Transform(local, rotation);
        heading -= normal * Vector3.Dot(heading, normal);
        return heading.LengthSquared() > 1e-8f ? Vector3.Normalize(heading) : Vector3.Transform(Vector3.UnitZ, rotation);
    }

    private void Prepare(Rigidbody body, IReadOnlyList<VehicleWheel> wheels, float dt)
    {
        var rotation = body.Transform.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var centre = body.WorldCenterOfMass;
        for (var i = 0; i < wheels.Count; i++)
        {
            var wheel = wheels[i];
            if (!wheel.IsGrounded)
            {
                continue;
            }

            var n = wheel.ContactNormal;
            var heading = Heading(rotation, wheel, n);
            var side = Vector3.Normalize(Vector3.Cross(n, heading));
            var point = wheel.ContactPoint;
            var lift = Vector3.Dot(centre - point, up) * (1f - tuning.RollInfluence);
            var sidePoint = point + (up * lift);
            var load = wheel.Load;
            _contacts[i] = new Contact
            {
                Point = point,
                SidePoint = sidePoint,
                Heading = heading,
                Side = side,
                HeadingMass = body.EffectiveMass(point, heading),
                SideMass = body.EffectiveMass(sidePoint, side),
                Ground = wheel.Ground?.AttachedRigidbody,
                Drive = wheel.DriveForce * dt,
                Resist = (wheel.BrakeForce + (tuning.RollingResistance * load)) * dt,
                Grip = tuning.TyreGripMu * load * dt,
                Handbrake = wheel.Handbrake,
            };
        }
    }

    private static void Solve(Rigidbody body, ref Contact c, Vector3 gravityStep)
    {
        var groundAt = c.Ground?.GetPointVelocity(c.Point) ?? Vector3.Zero;
        var rolling = Vector3.Dot(body.GetPointVelocity(c.Point) + gravityStep - groundAt, c.Heading);
        var sliding = Vector3.Dot(body.GetPointVelocity(c.SidePoint) + gravityStep - groundAt, c.Side);

        var along = c.AppliedAlong - (c.HeadingMass * rolling);
        along = c.Drive + Math.Clamp(along - c.Drive, -c.Resist, c.Resist);
        var across = c.AppliedAcross - (c.SideMass * sliding);

        var magnitude = MathF.Sqrt((along * along) + (across * across));
        c.Clipped = magnitude > c.Grip;
        if (c.Clipped)
        {
            var scale = c.Grip / magnitude;
            along *= scale;
            across *= scale;
        }

        body.ApplyImpulse(c.Heading * (along - c.AppliedAlong), c.Point);
        body.ApplyImpulse(c.Side * (across - c.AppliedAcross), c.SidePoint);
        c.AppliedAlong = along;
        c.AppliedAcross = across;
    }

    private struct Contact
    {
        public Vector3 Point;
        public Vector3 SidePoint;
        public Vector3 Heading;
        public Vector3 Side;
        public float HeadingMass;
        public float SideMass;
        public Rigidbody? Ground;
        public float Drive;
        public float Resist;
        public float Grip;
        public bool Handbrake;
        public float AppliedAlong;
        public float AppliedAcross;
        public bool Clipped;
    }
}
