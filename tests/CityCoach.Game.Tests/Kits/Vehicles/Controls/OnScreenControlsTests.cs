/*
 * Presses, drags and releases the on-screen controls with a simulated pointer and checks the drive
 * command that reaches a recording vehicle. The constructor builds the controls on a canvas and
 * gives them to a driver component; the tests then pick a scheme where they need one, send input
 * through DrivingWorld and read Command or the control's own state. Input takes effect only when a
 * frame runs, and Pointer runs one frame per call, so the order of calls is the order of the
 * gestures.
 */
using System.Numerics;
using CityCoach.Engine.Input;
using CityCoach.Engine.Ui;
using CityCoach.Game.Kits.Vehicles.Controls;
using CityCoach.Game.Kits.Vehicles.Controls.OnScreen;
using Xunit;

namespace CityCoach.Game.Tests.Kits.Vehicles.Controls;

/// <summary>
/// DrivingWorld resets the statics of GlobalScript and SoundManager when it is made and when it is
/// disposed. xUnit runs the tests of one collection one after another, so no other world in the
/// collection loses its statics halfway.
/// </summary>
[Collection("GameStatics")]
public sealed class OnScreenControlsTests : IDisposable
{
    private readonly DrivingWorld _drive = new();
    private readonly OnScreenControls _controls;

    public OnScreenControlsTests()
    {
        var canvas = _drive.World.CreateObject("Canvas");
        canvas.AddComponent<UiCanvas>();
        _controls = new OnScreenControlsBuilder(_drive.World, new OnScreenStyle()).Build(canvas);
        _drive.Driver(d => d.onScreenControls = _controls);
    }

    public void Dispose() => _drive.Dispose();

    private DriveCommand Command => _drive.Vehicle.Command;

    private T Control<T>() where T : HeldControl => _drive.World.FindObjectOfType<T>()!;

    private Vector2 Centre<T>() where T : HeldControl => DrivingWorld.BoxOf(Control<T>()).Center;

    /// <summary>
    /// The joystick is the one scheme shown without the pedals, because its up and down movement
    /// gives throttle and brake itself.
    /// </summary>
    [Theory]
    [InlineData(ControlScheme.TouchButtons, "TouchButtons,Pedals")]
    [InlineData(ControlScheme.Tilt, "Tilt,Pedals")]
    [InlineData(ControlScheme.SteeringWheel, "SteeringWheel,Pedals")]
    [InlineData(ControlScheme.Joystick, "Joystick")]
    public void SetScheme_ShowsOnlyThatSchemeAndThePedalsItUses(ControlScheme scheme, string shown)
    {
        _controls.SetScheme(scheme);

        // The order of this array is the order of the names in the expected strings, with the
        // pedals last.
        var groups = new[] { _controls.touchButtons, _controls.tilt, _controls.steeringWheel, _controls.joystick, _controls.pedals };
        Assert.Equal(shown, string.Join(',', groups.Where(g => g!.ActiveSelf).Select(g => g!.Name)));
    }

    // Each step: K a driving key held, k let go, P the pad's trigger, M the mouse moved over the
    // accelerator, m the mouse moved elsewhere, C a click on the accelerator; then whether the controls show.
    [Theory]
    [InlineData(ControlsVisibility.Automatic, "K k m", "False False False")]
    [InlineData(ControlsVisibility.Automatic, "K M", "False True")]
    [InlineData(ControlsVisibility.Automatic, "P k C", "False False True")]
    [InlineData(ControlsVisibility.Automatic, "C K", "True True")]
    [InlineData(ControlsVisibility.Always, "K k m", "True True True")]
    [InlineData(ControlsVisibility.Never, "M C", "False False")]
    public void DrivingOnKeysOrPad_HidesTheControls_UntilTheMouseComesToThem(ControlsVisibility visibility, string steps, string shown)
    {
        _controls.visibility = visibility;
        // The centre is read once, before the first step, so M and C have a target even while the
        // controls are hidden.
        var accelerator = DrivingWorld.BoxOf(_controls.Pedals.Single(p => p.kind == PedalKind.Accelerator)).Center;
        var seen = new List<bool>();
        foreach (var step in steps.Split(' '))
        {
            // Each step is one frame, and what it sets lasts until another step changes it. In "C
            // K" the mouse button is still down on the accelerator when W goes down, and the
            // controls stay shown; in "K M" W is still held when the mouse brings them back.
            _drive.Frames(1, i =>
            {
                switch (step)
                {
                    case "K":
                        i.SetKey(Key.W, true);
                        break;
                    case "k":
                        i.SetKey(Key.W, false);
                        // Letting go clears the pad as well as the key, so in "P k C" this step
                        // releases the trigger.
                        i.Gamepad.SetAxes(Vector2.Zero, Vector2.Zero, 0f, 0f);
                        break;
                    case "P":
                        i.Gamepad.SetAxes(Vector2.Zero, Vector2.Zero, 0f, 1f);
                        break;
                    case "M":
                        i.SetPointer(accelerator);
                        break;
                    case "m":
                        i.SetPointer(new Vector2(600, 200));
                        break;
                    default:
                        i.SetPointer(accelerator);
                        i.SetMouseButton(MouseButton.Left, true);
                        break;
                }
            });
            seen.Add(_controls.IsShown && _controls.pedals!.ActiveSelf);
        }

        Assert.Equal(shown, string.Join(' ', seen));
    }

    [Fact]
    public void HeldAccelerator_Drives_AndTheArrowSteersLikeAKey()
    {
        var pedal = _controls.Pedals.Single(p => p.kind == PedalKind.Accelerator);
        _drive.Pointer(DrivingWorld.BoxOf(pedal).Center, down: true);
        _drive.Frames(1);
        Assert.Equal(1f, Command.Throttle);
        // There is only one pointer, so it lets go of the pedal before it presses the arrow. The
        // throttle of 0 below shows that the pedal came up.
        _drive.Pointer(DrivingWorld.BoxOf(pedal).Center, down: false);

        var right = _drive.World.FindObjectsOfType<SteerButton>().Single(b => b.direction > 0);
        _drive.Pointer(DrivingWorld.BoxOf(right).Center, down: true);
        // The fake vehicle stands at 0 km/h, where the steering lock is 1, so 90 frames of holding
        // wind the steering all the way to 1.
        _drive.Seconds(1.5f);
        Assert.Equal((0f, 1f), (Command.Throttle, Command.Steer));
    }

    [Fact]
    public void SteeringWheel_FollowsThePointerRound_UpToItsLock_AndSpringsBack()
    {
        _controls.SetScheme(ControlScheme.SteeringWheel);
        var wheel = Control<SteeringWheelControl>();
        var centre = Centre<SteeringWheelControl>();

        // Two thirds of the way out from the hub: on the rim, well clear of the hub's dead zone.
        var radius = DrivingWorld.BoxOf(wheel).Width / 3f;

        // Y grows downwards, so the wheel is gripped at its top and dragged to its right side: a
        // quarter turn clockwise. Those 90 degrees give a steer of 0.2, which in proportion puts
        // full steer at 90 / 0.2 = 450 degrees.
        _drive.Pointer(centre + new Vector2(0f, -radius), down: true);
        _drive.Pointer(centre + new Vector2(radius, 0f), down: true);
        Assert.Equal(90f, wheel.Angle, 0.01f);
        Assert.Equal(0.2f, Command.Steer, 0.001f);

        // From 90 degrees these six quarter turns carry the pointer to 630, past the lock, where
        // the wheel has to stop at MaxDegrees. Quarter steps keep the direction clear; a jump of
        // half a turn could be read either way round.
        foreach (var degrees in new[] { 180f, 270f, 0f, 90f, 180f, 270f })
        {
            var a = degrees * MathF.PI / 180f;
            // Angles run clockwise from the top: 0 gives (0, -1) and 90 gives (1, 0).
            _drive.Pointer(centre + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * radius, down: true);
        }

        Assert.Equal(SteeringWheelControl.MaxDegrees, wheel.Angle);
        Assert.Equal(1f, Command.Steer);

        _drive.Pointer(centre, down: false);
        _drive.Seconds(1f);
        Assert.Equal((0f, 0f), (wheel.Angle, Command.Steer));
    }

    /// <summary>
    /// Offsets are in shares of the stick's full travel, and a negative y is up, which means
    /// forward. An offset of 2 is held to 1, and one of 0.1 falls in the dead zone and gives 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 1f, 0f, 0f)]
    [InlineData(-1f, 0f, -1f, 0f, 0f)]
    [InlineData(0f, -1f, 0f, 1f, 0f)]
    [InlineData(0f, 1f, 0f, 0f, 1f)]
    [InlineData(0f, 2f, 0f, 0f, 1f)]
    [InlineData(0.1f, 0f, 0f, 0f, 0f)]
    public void Joystick_MapsSidewaysToSteering_AndUpDownToThePedals(float x, float y, float steer, float forward, float back)
    {
        _controls.SetScheme(ControlScheme.Joystick);
        var box = DrivingWorld.BoxOf(Control<JoystickControl>());
        var travel = box.Width / 2f * JoystickControl.TravelShare;

        // The press lands on the centre first, so the second call is a drag from rest and its
        // offset is the stick's deflection.
        _drive.Pointer(box.Center, down: true);
        _drive.Pointer(box.Center + (new Vector2(x, y) * travel), down: true);

        Assert.Equal(steer, Command.Steer, 0.001f);
        Assert.Equal((forward, back), (Command.Throttle, Command.Brake));

        _drive.Pointer(box.Center, down: false);
        _drive.Seconds(0.5f);
        Assert.Equal(Vector2.Zero, Control<JoystickControl>().Stick);
    }

    [Fact]
    public void TiltPad_TiltsByThePointersSidewaysPlace_KeepsItWhenLetGo_AndLevelsInTheMiddle()
    {
        _controls.SetScheme(ControlScheme.Tilt);
        var box = DrivingWorld.BoxOf(Control<TiltPadControl>());

        // The right edge is full tilt. Steering must still be 1 half a second after release,
        // unlike the wheel and the stick, which spring back.
        _drive.Pointer(new Vector2(box.X + box.Width, box.Center.Y), down: true);
        _drive.Pointer(new Vector2(box.X + box.Width, box.Center.Y), down: false);
        _drive.Seconds(0.5f);
        Assert.Equal(1f, Command.Steer, 0.001f);

        // A quarter of the width left of the centre is halfway to the edge, so the steer should be
        // near -0.5; the range leaves room for a dead zone or a curve.
        _drive.Pointer(new Vector2(box.Center.X - (box.Width / 4f), box.Center.Y), down: true);
        _drive.Frames(1);
        Assert.True(Command.Steer is < -0.3f and > -0.6f);

        // An offset of 2% of the width is 4% of the way to the edge, and it must level the pad to
        // exactly 0.
        _drive.Pointer(box.Center + new Vector2(box.Width * 0.02f, 0f), down: true);
        _drive.Frames(1);
        Assert.Equal(0f, Command.Steer);
    }

    [Fact]
    public void SwitchingScheme_LetsGoOfAHeldControl()
    {
        _controls.SetScheme(ControlScheme.Joystick);
        var stick = Control<JoystickControl>();
        var box = DrivingWorld.BoxOf(stick);
        _drive.Pointer(box.Center, down: true);
        _drive.Pointer(box.Center + new Vector2(0f, -100f), down: true);
        Assert.True(stick.IsHeld && Command.Throttle > 0.5f);

        // The pointer is still down here, so only the change of scheme can release the stick. The
        // vehicle keeps the last command it was given, hence the extra frame before the throttle
        // is read.
        _controls.SetScheme(ControlScheme.TouchButtons);
        _drive.Frames(1);

        Assert.False(stick.IsHeld);
        Assert.Equal(Vector2.Zero, stick.Stick);
        Assert.Equal(0f, Command.Throttle);
    }
}
