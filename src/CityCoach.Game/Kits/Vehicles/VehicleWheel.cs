using System.Numerics;
using CityCoach.Engine.Physics;

namespace CityCoach.Game.Kits.Vehicles;

/// <summary>
/// One wheel station of a <see cref="VehicleController"/>: where it hangs, and what it did in the last
/// physics step. Wheels are listed axle by axle from the front, the right-hand (−X) wheel of each axle first.
/// </summary>
/// <remarks>
/// The suspension hangs from <see cref="Mount"/>, the top of its travel, straight down the body's −Y axis;
/// <see cref="SuspensionLength"/> is the distance from the mount to the wheel centre (the travel at full
/// droop, 0 on the bump stop).
/// </remarks>
public sealed class VehicleWheel
{
    internal VehicleWheel(int axleIndex, float side, Vector3 mount, float radius, AxleTuning axle)
    {
        AxleIndex = axleIndex;
        Side = side;
        Mount = mount;
        Radius = radius;
        Steered = axle.Steered;
        Driven = axle.Driven;
        PositionZ = axle.PositionZM;
    }

    /// <summary>Index of the wheel's axle in the tuning, front first.</summary>
    public int AxleIndex { get; }

    /// <summary>−1 on the right-hand (−X) side, +1 on the left.</summary>
    public float Side { get; }

    /// <summary>The top of the suspension travel in the vehicle's own space.</summary>
    public Vector3 Mount { get; }

    public float Radius { get; }

    public bool Steered { get; }

    public bool Driven { get; }

    /// <summary>Whether the wheel touched the ground in the last step.</summary>
    public bool IsGrounded { get; internal set; }

    /// <summary>Distance from the mount to the wheel centre.</summary>
    public float SuspensionLength { get; internal set; }

    /// <summary>Spring compression in metres (travel minus length).</summary>
    public float Compression { get; internal set; }

    /// <summary>The suspension's push on the body in newtons: the tyre's load.</summary>
    public float Load { get; internal set; }

    /// <summary>Where the tyre touches the ground, in the world; meaningful while grounded.</summary>
    public Vector3 ContactPoint { get; internal set; }

    /// <summary>The ground's normal at the contact; meaningful while grounded.</summary>
    public Vector3 ContactNormal { get; internal set; }

    /// <summary>The collider under the wheel, or null in the air.</summary>
    public Collider? Ground { get; internal set; }

    /// <summary>Steering angle in radians about the body's +Y axis (positive turns the wheel towards +X, the left).</summary>
    public float SteerAngle { get; internal set; }

    /// <summary>Rolling speed in rad/s, positive rolling forward.</summary>
    public float AngularSpeed { get; internal set; }

    /// <summary>Accumulated roll angle in radians about the wheel's axle, kept within one turn.</summary>
    public float SpinAngle { get; internal set; }

    /// <summary>True while the wheel slides: its grip was used up in the last step.</summary>
    public bool IsSliding { get; internal set; }

    /// <summary>How fast the tyre slid over the ground in the last step, in m/s; 0 while it grips.</summary>
    public float SlipSpeed { get; internal set; }

    /// <summary>True while a brake holds the wheel still (handbrake, or a brake beyond the tyre's grip).</summary>
    public bool IsLocked { get; internal set; }

    /// <summary>The drive force the engine puts on this wheel this step, in newtons along the wheel's heading.</summary>
    internal float DriveForce { get; set; }

    /// <summary>The braking force available to this wheel this step, in newtons.</summary>
    internal float BrakeForce { get; set; }

    /// <summary>This wheel's share of the service brake at full pedal, in newtons (by its static load).</summary>
    internal float ServiceBrakeForce { get; init; }

    /// <summary>This wheel's share of the handbrake, in newtons; 0 on steered wheels.</summary>
    internal float HandbrakeForce { get; init; }

    /// <summary>Whether the handbrake holds this wheel this step.</summary>
    internal bool Handbrake { get; set; }

    /// <summary>Position of the wheel's axle along the body.</summary>
    internal float PositionZ { get; }
}
