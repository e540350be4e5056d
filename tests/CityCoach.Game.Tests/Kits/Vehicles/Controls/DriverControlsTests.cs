/*
 * Checks that keyboard and gamepad input turn into the right driver actions and vehicle commands.
 * DrivingWorld supplies the world, the FakeVehicle and the input; Frames, Seconds and Tap set
 * input and advance the world, and a key set in one call stays held in later calls until it is
 * changed. RecordingDriver writes actions into _actions, while other tests read the vehicle's
 * Command and handbrake. xUnit builds a new instance for each case, so _drive and _actions start
 * fresh, and tests in the GameStatics collection do not run in parallel with each other.
 */
using System.Numerics;
using CityCoach.Engine.Input;
using CityCoach.Game.Kits.Vehicles.Cameras;
using CityCoach.Game.Kits.Vehicles.Controls;
using CityCoach.Game.Kits.Vehicles.Controls.OnScreen;
using Xunit;

namespace CityCoach.Game.Tests.Kits.Vehicles.Controls;

[Collection("GameStatics")]
public sealed class DriverControlsTests : IDisposable
{
    private readonly DrivingWorld _drive = new();
    private readonly List<string> _actions = [];

    public void Dispose() => _drive.Dispose();

    private FakeVehicle Bus => _drive.Vehicle;

    /// <summary>
    /// Wires each action to a word in _actions, so a test can compare order and number as one
    /// string. The camera is recorded through its own ViewCycled event, which shows that the input
    /// reached the camera. The horn adds a word for each edge, so one tap gives two.
    /// </summary>
    private DriverControls RecordingDriver()
    {
        var camera = _drive.World.CreateObject("Camera").AddComponent<VehicleCamera>(c => c.target = _drive.World.CreateObject("Bus").Transform);
        camera.ViewCycled.Add(_ => _actions.Add("Camera"));
        var driver = _drive.Driver(d =>
        {
            d.vehicleCamera = camera;
            d.engineToggle = () => _actions.Add("Engine");
            d.handbrakeToggle = () => _actions.Add("Handbrake");
        });
        driver.BoardOrLeavePressed.Add(() => _actions.Add("Board"));
        driver.StopPressed.Add(() => _actions.Add("Stop"));
        driver.PausePressed.Add(() => _actions.Add("Pause"));
        driver.HornChanged.Add(down => _actions.Add(down ? "HornDown" : "HornUp"));
        return driver;
    }

    [Theory]
    [InlineData(Key.Space, "Handbrake")]
    [InlineData(Key.F, "Engine")]
    [InlineData(Key.E, "Board")]
    [InlineData(Key.C, "Camera")]
    [InlineData(Key.Enter, "Stop")]
    [InlineData(Key.P, "Pause")]
    [InlineData(Key.Escape, "Pause")]
    [InlineData(Key.H, "HornDown,HornUp")]
    public void Key_RunsItsActionOnce(Key key, string expected)
    {
        RecordingDriver();

        _drive.Tap(key);

        Assert.Equal(expected, string.Join(',', _actions));
    }

    [Theory]
    [InlineData(GamepadButton.South, "Handbrake")]
    [InlineData(GamepadButton.East, "Engine")]
    [InlineData(GamepadButton.North, "Camera")]
    [InlineData(GamepadButton.West, "HornDown,HornUp")]
    [InlineData(GamepadButton.Start, "Pause")]
    [InlineData(GamepadButton.Back, "Board")]
    [InlineData(GamepadButton.RightShoulder, "Stop")]
    public void PadButton_RunsItsActionOnce(GamepadButton button, string expected)
    {
        RecordingDriver();

        _drive.Tap(button);

        Assert.Equal(expected, string.Join(',', _actions));
    }

    [Fact]
    public void WhileTheClockIsStopped_OnlyPauseAnswers()
    {
        RecordingDriver();
        _drive.World.Time.TimeScale = 0f;

        // Escape comes last, so the single Pause shows both that the other keys did nothing and
        // that input still gets through while the clock stands.
        foreach (var key in new[] { Key.Space, Key.F, Key.E, Key.C, Key.Enter, Key.H, Key.Escape })
        {
            _drive.Tap(key);
        }

        Assert.Equal("Pause", string.Join(',', _actions));
    }

    [Fact]
    public void WithoutGameHandlers_TheEngineKeyWorksTheVehicle_AndSpaceHoldsItsHandbrake()
    {
        // With no engineToggle or handbrakeToggle set, the driver works the vehicle directly, and
        // Space holds the handbrake instead of toggling it.
        _drive.Driver();

        _drive.Tap(Key.F);
        _drive.Frames(3, i => i.SetKey(Key.Space, true));
        Assert.Equal((1, true, true), (Bus.EngineToggles, Bus.EngineRunning, Bus.HandbrakeOn));

        _drive.Frames(1, i => i.SetKey(Key.Space, false));
        Assert.False(Bus.HandbrakeOn);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void HeldHandbrake_IsOnWhileDown_AndOffOnRelease(bool onThePad)
    {
        _drive.Driver();

        var seen = new List<bool>();
        foreach (var down in new[] { true, true, true, false, false })
        {
            // The device not under test is written as up in each frame, so only one source holds
            // the handbrake.
            _drive.Frames(1, i =>
            {
                i.SetKey(Key.Space, !onThePad && down);
                i.Gamepad.SetButton(GamepadButton.South, onThePad && down);
            });
            seen.Add(Bus.HandbrakeOn);
        }

        Assert.Equal([true, true, true, false, false], seen);
    }

    [Fact]
    public void HandbrakeLetGoWhileTheClockStood_IsReleasedWhenItRunsAgain()
    {
        _drive.Driver();
        _drive.Frames(1, i => i.SetKey(Key.Space, true));
        _drive.World.Time.TimeScale = 0f;
        // The release falls in a stopped frame and must not act yet. The first running frame must
        // then see that Space is up, although no new release happens in it.
        _drive.Frames(1, i => i.SetKey(Key.Space, false));
        Assert.True(Bus.HandbrakeOn);

        _drive.World.Time.TimeScale = 1f;
        _drive.Frames(1);

        Assert.False(Bus.HandbrakeOn);
    }

    [Fact]
    public void HandbrakeSetByTheButton_IsLeftAloneByTheKeys_UntilSpaceIsHeldAndLetGo()
    {
        var driver = _drive.Driver();
        driver.ToggleHandbrake();

        // A handbrake set by ToggleHandbrake is not tied to a key, so frames with Space up leave
        // it on. Holding Space takes it over, and letting go then turns it off.
        _drive.Tap(Key.W);
        Assert.True(Bus.HandbrakeOn);

        _drive.Frames(2, i => i.SetKey(Key.Space, true));
        Assert.True(Bus.HandbrakeOn);
        _drive.Frames(1, i => i.SetKey(Key.Space, false));
        Assert.False(Bus.HandbrakeOn);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void ThrottleAgainstHandbrake_OnlyWhileBothAreHeld(bool throttle, bool handbrake, bool expected)
    {
        var driver = _drive.Driver();

        _drive.Frames(2, i =>
        {
            i.SetKey(Key.W, throttle);
            i.SetKey(Key.Space, handbrake);
        });

        Assert.Equal(expected, driver.ThrottleAgainstHandbrake);
    }

    [Fact]
    public void PadAxes_SteerThroughTheResponseCurve_AndTriggersArePedals()
    {
        _drive.Driver();
        // Key steering would get less than full lock at this speed, so the expected -1 shows that
        // the stick is not cut back in the same way.
        Bus.SpeedKmh = 30f;

        _drive.Frames(1, i => i.Gamepad.SetAxes(new Vector2(-1f, 0f), Vector2.Zero, 0.4f, 0.7f));
        Assert.Equal(new DriveCommand(0.7f, 0.4f, -1f, false), Bus.Command);

        // The raw 0.575 must count as 0.5 before the power of StickResponse is applied.
        _drive.Frames(1, i => i.Gamepad.SetAxes(new Vector2(0.575f, 0f), Vector2.Zero, 0f, 0f));
        Assert.Equal(MathF.Pow(0.5f, DriverBindings.StickResponse), Bus.Command.Steer, 0.001f);
    }

    [Fact]
    public void KeySteering_WindsInGently_ReachesFullLock_AndCentresQuicklyOnRelease()
    {
        _drive.Driver();

        _drive.Seconds(0.1f, i => i.SetKey(Key.Right, true));
        Assert.InRange(Bus.Command.Steer, 0.03f, 0.12f);

        // Right is still held from the call before, which makes one second in total.
        _drive.Seconds(0.9f);
        Assert.Equal(1f, Bus.Command.Steer);

        // About half the lock goes in 0.1 s and the rest by 0.25 s, far quicker than it winds in.
        _drive.Seconds(0.1f, i => i.SetKey(Key.Right, false));
        Assert.InRange(Bus.Command.Steer, 0.4f, 0.6f);
        _drive.Seconds(0.15f);
        Assert.Equal(0f, Bus.Command.Steer);
    }

    /// <summary>
    /// The expected shares follow 1 / (1 + (v / 25)²): 50 km/h gives 1 / 5 and 100 km/h gives 1 /
    /// 17.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(SteeringRamp.HalfLockSpeedKmh, 0.5f)]
    [InlineData(50f, 0.2f)]
    [InlineData(100f, 1f / 17f)]
    public void KeySteering_AsksForLessLockAtSpeed(float speedKmh, float fullLock)
    {
        _drive.Driver();
        Bus.SpeedKmh = speedKmh;

        // The hold is long enough for the ramp to reach its limit, and A steers left, which is
        // negative.
        _drive.Seconds(1.5f, i => i.SetKey(Key.A, true));

        Assert.Equal(-fullLock, Bus.Command.Steer, 0.001f);
    }

    [Theory]
    [InlineData(ControlScheme.TouchButtons)]
    [InlineData(ControlScheme.Tilt)]
    [InlineData(ControlScheme.SteeringWheel)]
    [InlineData(ControlScheme.Joystick)]
    public void KeyboardAndPad_WorkWhicheverSchemeIsShown(ControlScheme scheme)
    {
        var driver = _drive.Driver();
        _drive.Dashboard(driver);
        _drive.Frames(1);
        driver.onScreenControls!.SetScheme(scheme);

        _drive.Seconds(1.5f, i =>
        {
            i.SetKey(Key.W, true);
            i.SetKey(Key.Left, true);
        });
        Assert.Equal((1f, -1f), (Bus.Command.Throttle, Bus.Command.Steer));

        // W goes up while Left stays held, so the 0.5 can come only from the pad's trigger.
        _drive.Frames(1, i =>
        {
            i.SetKey(Key.W, false);
            i.Gamepad.SetAxes(Vector2.Zero, Vector2.Zero, 0f, 0.5f);
        });
        Assert.Equal(0.5f, Bus.Command.Throttle);
    }

    [Fact]
    public void HoldingBackAtAStandstill_AsksForReverse_ThenDrivesBackwards()
    {
        _drive.Driver();

        _drive.Frames(1, i => i.SetKey(Key.S, true));
        Assert.Equal(new DriveCommand(0f, 1f, 0f, true), Bus.Command);

        // The test puts the vehicle in reverse gear itself. The same held S must then change from
        // brake to throttle, with the reverse request still set.
        Bus.Gear = -1;
        _drive.Frames(1);
        Assert.Equal(new DriveCommand(1f, 0f, 0f, true), Bus.Command);
    }

    [Fact]
    public void Disabling_LetsGoOfThePedalsAndTheHorn()
    {
        var driver = RecordingDriver();
        _drive.Frames(1, i =>
        {
            i.SetKey(Key.W, true);
            i.SetKey(Key.H, true);
        });

        // No frame runs after this, so the setter itself must zero the throttle and send the
        // horn's release.
        driver.Enabled = false;

        Assert.Equal((0f, false), (Bus.Command.Throttle, driver.IsHornDown));
        Assert.Equal("HornDown,HornUp", string.Join(',', _actions));
    }
}
