/*
 * Checks a camera that circles a parked bus by itself and gives way to mouse, wheel and keys. Each
 * test feeds simulated input into a driving world frame by frame, then compares the camera's
 * angles or its distance with values worked out from the camera's own constants.
 */
using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Input;
using CityCoach.Game.Kits.Vehicles.Cameras;
using Xunit;

namespace CityCoach.Game.Tests.Kits.Vehicles.Cameras;

/// <summary>
/// Tests in one xUnit collection don't run at the same time, so these never overlap with
/// VehicleCameraTests.
/// </summary>
[Collection("GameStatics")]
public sealed class GarageOrbitCameraTests : IDisposable
{
    private readonly DrivingWorld _drive = new();
    private readonly GarageOrbitCamera _camera;
    private readonly Transform _bus;

    public GarageOrbitCameraTests()
    {
        _bus = _drive.World.CreateObject("Bus").Transform;
        _camera = _drive.World.CreateObject("Garage Camera").AddComponent<GarageOrbitCamera>(c => c.target = _bus);
    }

    public void Dispose() => _drive.Dispose();

    /// <summary>
    /// Measured from the point lookHeight above the bus, which the camera orbits, not from the
    /// bus's own position.
    /// </summary>
    private float DistanceToLookPoint => Vector3.Distance(_camera.Transform.Position, _bus.Position + (Vector3.UnitY * _camera.lookHeight));

    [Fact]
    public void Idle_CirclesSlowlyAtItsDistance_LookingAtTheBus()
    {
        var startYaw = _camera.yawDegrees;

        _drive.Seconds(2f);

        Assert.Equal(startYaw + (2f * _camera.turnDegreesPerSecond), _camera.yawDegrees, 0.2f);
        Assert.Equal(_camera.distance, DistanceToLookPoint, 0.01f);
        var toBus = Vector3.Normalize(_bus.Position + (Vector3.UnitY * _camera.lookHeight) - _camera.Transform.Position);
        Assert.True(Vector3.Dot(toBus, _camera.Transform.Forward) > 0.999f);
    }

    [Fact]
    public void Drag_TurnsTheView_AndPausesTheCirclingForAWhile()
    {
        _drive.Frames(1, i => i.SetMouseButton(MouseButton.Left, true));
        // Read only after the button is down, because the camera circles by itself until then.
        var start = _camera.yawDegrees;
        // Ten frames of 10 pixels make the 100 pixels expected below.
        _drive.Frames(10, i => i.SetPointer(i.PointerPosition + new Vector2(10f, 0f)));
        Assert.Equal(start + (100f * GarageOrbitCamera.DragDegreesPerPixel), _camera.yawDegrees, 0.01f);

        _drive.Frames(1, i => i.SetMouseButton(MouseButton.Left, false));
        var released = _camera.yawDegrees;
        // Stops half a second before circling resumes, so the yaw must not have changed.
        _drive.Seconds(GarageOrbitCamera.ResumeSeconds - 0.5f);
        Assert.Equal(released, _camera.yawDegrees, 0.01f);
    }

    [Theory]
    [InlineData(40f, 9f)]
    [InlineData(-40f, 32f)]
    public void Wheel_ZoomsWithinItsLimits(float notches, float settlesAt)
    {
        // Forty notches are meant to overshoot, so the distance must settle on the near limit of 9
        // or the far limit of 32.
        _drive.Frames(1, i => i.AddWheel(notches));

        _drive.Seconds(2f);

        Assert.Equal(settlesAt, DistanceToLookPoint, 0.05f);
    }

    [Theory]
    [InlineData(Key.E, 1f, 0f)]
    [InlineData(Key.Q, -1f, 0f)]
    [InlineData(Key.Up, 0f, 1f)]
    [InlineData(Key.Down, 0f, -1f)]
    public void OrbitKeys_SwingTheCameraRoundAndUp_AndPauseTheCircling(Key key, float round, float up)
    {
        var (yaw, elevation) = (_camera.yawDegrees, _camera.elevationDegrees);

        _drive.Frames(50, i => i.SetKey(key, true));

        var swing = 50 * DrivingWorld.FrameSeconds * GarageOrbitCamera.KeyDegreesPerSecond;
        Assert.Equal(yaw + (round * swing), _camera.yawDegrees, 0.5f);
        // The expected elevation is clamped as well, since a long swing may reach the camera's
        // limits.
        Assert.Equal(Math.Clamp(elevation + (up * swing), GarageOrbitCamera.MinElevationDegrees, GarageOrbitCamera.MaxElevationDegrees), _camera.elevationDegrees, 0.5f);
    }
}
