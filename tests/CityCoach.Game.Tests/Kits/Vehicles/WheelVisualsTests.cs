/*
 * Checks that wheel visuals follow the simulated wheels in place, steering and roll, and that a
 * visual for an axle the vehicle lacks is left where it was. Both tests make transforms with
 * Wheel, hand them to SetWheelVisuals and step the scene before reading any pose.
 */
using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Diagnostics;
using CityCoach.Game.Kits.Vehicles;
using Xunit;

namespace CityCoach.Game.Tests.Kits.Vehicles;

public sealed class WheelVisualsTests
{
    [Fact]
    public void Visuals_SitOnTheSuspension_SteerWithTheFrontWheels_AndRollWithTheRoad()
    {
        using var scene = new VehicleScene();
        var (frontPivot, frontSpin) = Wheel(scene, "Front");
        var (_, rearSpin) = Wheel(scene, "Rear");
        // The rear visual has no pivot, so its spin transform itself must be placed at the wheel,
        // as the height check below expects.
        scene.Vehicle.SetWheelVisuals([new WheelVisual(0, 1f, frontPivot, frontSpin), new WheelVisual(1, 1f, null, rearSpin)]);
        scene.Run(1.5f, VehicleInput.Parked);

        var radius = scene.Vehicle.Tuning.WheelRadiusM;
        Assert.Equal(radius, frontPivot.Position.Y, 0.02f);
        Assert.Equal(radius, rearSpin.Position.Y, 0.02f);
        Assert.Equal(scene.Vehicle.Tuning.TrackM / 2f, frontPivot.Position.X, 0.02f);

        scene.StartEngine();
        scene.Run(3f, new VehicleInput(0.5f, 0f, 1f, Handbrake: false, Reverse: false));
        var wheel = scene.Vehicle.Wheels.Single(w => w.AxleIndex == 0 && w.Side > 0f);
        // Driving has turned the bus, so its rotation is taken out to leave the pivot's turn
        // relative to the body.
        var yaw = Quaternion.Inverse(scene.Vehicle.Transform.Rotation) * frontPivot.Rotation;
        // Without a real steer angle the next comparison could pass with a pivot that never
        // turned.
        Assert.True(wheel.SteerAngle < -0.1f);
        Assert.Equal(Quaternion.CreateFromAxisAngle(Vector3.UnitY, wheel.SteerAngle), yaw, new QuaternionComparer());
        Assert.Equal(Quaternion.CreateFromAxisAngle(Vector3.UnitX, wheel.SpinAngle), frontSpin.LocalRotation, new QuaternionComparer());
        Assert.True(MathF.Abs(wheel.SpinAngle) > 0f);
        Assert.True(wheel.AngularSpeed > 0f, "rolling forward spins the wheel forward");
    }

    [Fact]
    public void Visual_WithoutAWheel_IsLoggedAndLeftAlone()
    {
        using var scene = new VehicleScene();
        var (_, spin) = Wheel(scene, "Extra");
        scene.Vehicle.SetWheelVisuals([new WheelVisual(5, 1f, null, spin)]);
        scene.Run(0.5f, VehicleInput.Parked);
        // Wheel creates the transform at local zero, so any pose written to it would show here.
        Assert.Equal(Vector3.Zero, spin.LocalPosition);
        Assert.Contains(scene.LogSink.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("axle 5", StringComparison.Ordinal));
    }

    private static (Transform Pivot, Transform Spin) Wheel(VehicleScene scene, string name)
    {
        var pivot = scene.World.CreateObject(name, scene.Vehicle.Transform).Transform;
        var spin = scene.World.CreateObject(name + "Spin", pivot).Transform;
        return (pivot, spin);
    }

    private sealed class QuaternionComparer : IEqualityComparer<Quaternion>
    {
        /// <summary>
        /// q and -q are the same rotation, hence the absolute value. The threshold lets through
        /// about 1.6 degrees of difference.
        /// </summary>
        public bool Equals(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 0.9999f;

        /// <summary>
        /// Values that compare equal must share a hash, and a constant ensures that under a
        /// tolerance.
        /// </summary>
        public int GetHashCode(Quaternion obj) => 0;
    }
}
