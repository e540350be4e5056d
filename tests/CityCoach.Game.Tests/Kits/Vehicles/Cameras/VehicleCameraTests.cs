/*
 * Tests the camera that follows the bus: its cycle of views, the cab view, and a chase view that
 * trails on a spring, avoids obstacles and swings with the mouse. Camera() builds one aimed at the
 * bus, and the tests then move the bus or feed input frame by frame. Several record the worst
 * position over all frames, because a camera that slips through a wall for one frame would look
 * right at the end. RestBehind gives the pose the chase view must come back to once nothing
 * disturbs it.
 */
using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Input;
using CityCoach.Engine.Physics;
using CityCoach.Engine.Rendering;
using CityCoach.Game.City;
using CityCoach.Game.Kits.Vehicles.Cameras;
using CityCoach.Game.Scenes.Gameplay;
using CityCoach.Game.State;
using CityCoach.Game.Vehicle.Controls;
using Xunit;

namespace CityCoach.Game.Tests.Kits.Vehicles.Cameras;

[Collection("GameStatics")]
public sealed class VehicleCameraTests : IDisposable
{
    /// <summary>
    /// A bit number, not a mask: 1 &lt;&lt; 8 selects this layer alone.
    /// </summary>
    private const int WallLayer = 8;

    private readonly DrivingWorld _drive = new();
    private readonly Transform _bus;

    private const float BusHalfLength = 6f;

    public VehicleCameraTests() => _bus = _drive.World.CreateObject("Bus").Transform;

    public void Dispose() => _drive.Dispose();

    private VehicleCamera Camera(Action<VehicleCamera>? configure = null)
    {
        var go = _drive.World.CreateObject("Follow Camera");
        // The target is set before the caller's own settings run, so a test can still replace it.
        return go.AddComponent<VehicleCamera>(c =>
        {
            c.target = _bus;
            configure?.Invoke(c);
        });
    }

    /// <summary>
    /// The rest pose depends on the bus's heading, so it is correct for a turned bus too.
    /// </summary>
    private Vector3 RestBehind(ChaseRig rig) => _bus.Position - (_bus.Forward * rig.Distance) + (Vector3.UnitY * rig.Height);

    [Theory]
    [InlineData(true, new[] { 1, 2, 3, 0, 1 }, new[] { true, false, false, false, true })]
    [InlineData(false, new[] { 2, 3, 0, 2 }, new[] { false, false, false, false })]
    public void CycleView_SetsTheHoodFlagOnlyOnTheCabView_AndSkipsAMissingCab(bool hasCab, int[] views, bool[] flags)
    {
        if (hasCab)
        {
            _drive.World.CreateObject(VehicleCamera.CabAnchorName, _bus).Transform.LocalPosition = new Vector3(0.6f, 2.2f, 5f);
        }

        var camera = Camera();
        _drive.World.CreateObject("Flag").AddComponent<HoodCameraFlag>(f => f.vehicleCamera = camera);
        // Starts true, so the case without a cab proves that the flag is cleared and not merely
        // never set.
        GlobalScript.isHoodCameraMode = true;

        for (var i = 0; i < views.Length; i++)
        {
            camera.CycleView();
            // The flag is updated by a component in the world, so a frame has to pass before it is
            // read.
            _drive.Frames(1);
            Assert.Equal((views[i], flags[i]), (camera.CurrentView, GlobalScript.isHoodCameraMode));
        }
    }

    [Fact]
    public void CabView_LooksFromTheAnchor()
    {
        var anchor = _drive.World.CreateObject(VehicleCamera.CabAnchorName, _bus).Transform;
        anchor.LocalPosition = new Vector3(0.6f, 2.2f, 5f);
        // With the bus turned, the camera lands on the anchor only if the anchor's offset and
        // direction turn with it.
        _bus.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        var camera = Camera(c => c.cameraMode = VehicleCamera.CabView);

        _drive.Frames(2);

        Assert.True(Vector3.Distance(anchor.Position, camera.Transform.Position) < 1e-4f);
        Assert.True(Vector3.Dot(anchor.Forward, camera.Transform.Forward) > 0.9999f);
    }

    [Fact]
    public void ChaseView_StaysBehindAMovingBus_AndSettlesOnItsRestPoseWhenItStops()
    {
        var camera = Camera();
        const float Speed = 12f;
        for (var i = 0; i < 180; i++)
        {
            // The bus moves before each frame runs, so the camera always has a fresh 12 m/s step
            // to catch up with.
            _bus.Position += Vector3.UnitZ * (Speed * DrivingWorld.FrameSeconds);
            _drive.Frames(1);
            var offset = camera.Transform.Position - _bus.Position;
            // Behind the bus means negative Z, so the camera may trail further back than its rig
            // but not come closer than 1 cm inside it.
            Assert.True(offset.Z < -camera.chaseRig.Distance + 0.01f, $"frame {i}: {offset.Z:F2} m behind");
            Assert.True(MathF.Abs(offset.X) < 1e-3f);
        }

        // The extra distance behind the rig that the spring leaves at steady speed. A
        // SmoothSeconds of 0.25 would allow up to 12 × 0.25 × 1.5 = 4.5 m.
        var lag = -(camera.Transform.Position - _bus.Position).Z - camera.chaseRig.Distance;
        Assert.InRange(lag, 0.5f, Speed * camera.chaseRig.SmoothSeconds * 1.5f);
        // The view must also widen while the bus is moving at speed.
        Assert.True(camera.GameObject.GetComponent<Camera>()!.FieldOfView > camera.chaseRig.FieldOfView + 1f);

        _drive.Seconds(2f);
        Assert.True(Vector3.Distance(RestBehind(camera.chaseRig), camera.Transform.Position) < 0.05f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(7f)]
    public void ChaseView_NeverGoesBelowTheGround_EvenOnAHillBehindTheBus(float hillTop)
    {
        _drive.World.AddPhysics();
        var hill = _drive.World.CreateObject("Hill");
        // Places the box so that its top lies at hillTop and its bottom at -2. For 7 the centre is
        // 2.5 and the half height 4.5. Along Z it reaches from -55 to -5, under the whole chase
        // distance.
        hill.Transform.Position = new Vector3(0f, (hillTop / 2f) - 1f, -30f);
        hill.AddComponent<BoxCollider>(c => c.Size = new Vector3(60f, hillTop + 2f, 50f));
        var camera = Camera();

        var lowest = float.MaxValue;
        for (var i = 0; i < 120; i++)
        {
            // The stick is held in every frame, so the ground limit has to hold against the
            // player's input too.
            _drive.Frames(1, input => input.Gamepad.SetAxes(Vector2.Zero, new Vector2(0f, 1f), 0f, 0f));
            lowest = MathF.Min(lowest, camera.Transform.Position.Y);
        }

        Assert.True(lowest >= hillTop + camera.groundClearance - 1e-3f, $"lowest {lowest:F2} m");
    }

    [Theory]
    [InlineData(11f)]
    [InlineData(6.5f)]
    public void ChaseView_NeverGoesBehindAWallBehindTheBus_AndBacksOutWhenItGoes(float distanceBehind)
    {
        // Wall also adds physics to the world, so this comes before the bus gets its body and
        // collider.
        var wall = Wall(distanceBehind);
        _bus.GameObject.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        // The bus has a collider of its own, which must not count as an obstacle; the mask below
        // holds only the wall's layer.
        _bus.GameObject.AddComponent<BoxCollider>(c => c.Size = new Vector3(2.5f, 3f, 2f * BusHalfLength));
        var camera = Camera(c => c.obstacleLayerMask = 1 << WallLayer);
        var pivot = _bus.Position + (Vector3.UnitY * camera.chaseRig.LookHeight);

        var deepest = 0f;
        var closest = float.MaxValue;
        for (var i = 0; i < 120; i++)
        {
            _drive.Frames(1);
            deepest = MathF.Max(deepest, -camera.Transform.Position.Z);
            closest = MathF.Min(closest, Vector3.Distance(pivot, camera.Transform.Position));
        }

        Assert.True(deepest <= distanceBehind - 0.1f, $"{deepest:F2} m behind the bus");
        // At 6.5 m the camera may go back only 6.4 m, while the bus already takes up 6 m. A gap
        // larger than 0.4 m must therefore come from moving up or aside.
        Assert.True(closest >= BusHalfLength + camera.minimumChaseGap - 1e-3f, $"{closest:F2} m from the bus");

        wall.Destroy();
        // With the wall gone, the camera must return to its full distance and not stay pulled in.
        _drive.Seconds(3f);
        Assert.True(Vector3.Distance(RestBehind(camera.chaseRig), camera.Transform.Position) < 0.05f);
    }

    // Street furniture tall enough to cut the line from the look point to the chase camera: lamp posts, sign
    // posts, a tall prop, a tree's crown. Lower things (a trunk, a fence) stay under that line and hide nothing.
    [Theory]
    [InlineData(CityColliderKind.Pole, 0.22f, 8f)]
    [InlineData(CityColliderKind.Pole, 0.4f, 6f)]
    [InlineData(CityColliderKind.Prop, 3f, 6f)]
    [InlineData(CityColliderKind.Crown, 4f, 8f)]
    public void ChaseView_KeepsInFrontOfALampOrSignBehindTheBus_WithTheGamesMask(CityColliderKind kind, float width, float height)
    {
        const float DistanceBehind = 11f;
        _drive.World.AddPhysics();
        var prop = _drive.World.CreateObject(kind.ToString());
        // The box is 0.4 m deep, so this centre puts its near face exactly 11 m behind the bus.
        prop.Transform.Position = new Vector3(0f, height / 2f, -DistanceBehind - 0.2f);
        prop.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(width, height, 0.4f);
            // The layer comes from the collider's kind and the mask from the gameplay scene, so
            // the test fails if the two stop matching for one of these kinds.
            c.Layer = CityPhysics.LayerOf(kind);
        });
        _bus.GameObject.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        _bus.GameObject.AddComponent<BoxCollider>(c => c.Size = new Vector3(2.5f, 3f, 2f * BusHalfLength));
        var camera = Camera(c => c.obstacleLayerMask = GameplayScene.CameraObstacleMask);

        var deepest = 0f;
        for (var i = 0; i < 120; i++)
        {
            _drive.Frames(1);
            deepest = MathF.Max(deepest, -camera.Transform.Position.Z);
        }

        Assert.True(deepest <= DistanceBehind - 0.1f, $"{deepest:F2} m behind the bus, behind the {kind}");
        prop.Destroy();
        _drive.Seconds(3f);
        Assert.True(Vector3.Distance(RestBehind(camera.chaseRig), camera.Transform.Position) < 0.05f);
    }

    [Fact]
    public void ChaseView_UnderACrownOverTheBus_StaysOnItsRig()
    {
        _drive.World.AddPhysics();
        var crown = _drive.World.CreateObject("Crown");
        // The 4 m cube covers Z 2 to 6 and height 2 to 6. It hangs ahead of the look point, so the
        // line back to the camera doesn't cross it and the camera must not be pulled in.
        crown.Transform.Position = new Vector3(0f, 4f, 4f);
        crown.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(4f, 4f, 4f);
            c.Layer = CityPhysics.LayerOf(CityColliderKind.Crown);
        });
        var camera = Camera(c => c.obstacleLayerMask = GameplayScene.CameraObstacleMask);

        _drive.Seconds(2f);

        Assert.True(Vector3.Distance(RestBehind(camera.chaseRig), camera.Transform.Position) < 0.05f);
    }

    private GameObject Wall(float distanceBehind)
    {
        _drive.World.AddPhysics();
        var wall = _drive.World.CreateObject("Wall");
        // The wall is 1 m thick, so its near face lies exactly distanceBehind from the bus, and it
        // stands from the ground up to 20 m.
        wall.Transform.Position = new Vector3(0f, 10f, -distanceBehind - 0.5f);
        wall.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(40f, 20f, 1f);
            c.Layer = WallLayer;
        });
        return wall;
    }

    [Fact]
    public void SettingTheChaseModeFromCode_SpringsBackBehindTheBus_WithoutAJump()
    {
        var camera = Camera(c => c.cameraMode = VehicleCamera.TopView);
        _drive.Frames(30);

        camera.cameraMode = VehicleCamera.ChaseView;
        // Taken after the mode is changed but before a frame runs, so it is where the spring has
        // to start from.
        var before = camera.Transform.Position;
        _drive.Frames(1);
        Assert.True(Vector3.Distance(before, camera.Transform.Position) < 3f);

        _drive.Seconds(2f);
        Assert.True(Vector3.Distance(RestBehind(camera.chaseRig), camera.Transform.Position) < 0.05f);
    }

    [Fact]
    public void RightDrag_SwingsTheChaseViewRoundTheBus_AndItEasesBackAfterwards()
    {
        var camera = Camera();
        _drive.Frames(5);

        // Ten frames of 30 pixels make a drag of 300 pixels with the right button held.
        _drive.Frames(10, input =>
        {
            input.SetMouseButton(MouseButton.Right, true);
            input.SetPointer(input.PointerPosition + new Vector2(30f, 0f));
        });
        Assert.True(MathF.Abs(camera.Transform.Position.X) > 3f);

        // The button is released here; the camera then gets three seconds to ease back behind the
        // bus.
        _drive.Seconds(3f, input => input.SetMouseButton(MouseButton.Right, false));
        Assert.True(MathF.Abs(camera.Transform.Position.X) < 0.1f);
    }

    [Fact]
    public void UnusableMode_ShowsTheChaseView_AndSaysSoOnce()
    {
        var camera = Camera(c => c.cameraMode = 7);

        // Several frames run so that a message written in each one would break the single match
        // below.
        _drive.Frames(3);

        Assert.Equal(VehicleCamera.ChaseView, camera.CurrentView);
        Assert.Single(_drive.Lines.Messages, m => m.Contains("view 7", StringComparison.Ordinal));
    }
}
