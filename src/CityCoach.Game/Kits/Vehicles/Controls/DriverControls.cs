using CityCoach.Engine.Core;
using CityCoach.Engine.Events;
using CityCoach.Engine.Input;
using CityCoach.Game.Kits.Vehicles.Cameras;
using CityCoach.Game.Kits.Vehicles.Controls.OnScreen;

namespace CityCoach.Game.Kits.Vehicles.Controls;

/// <summary>
/// The driver's hands: every frame it reads the keyboard, the gamepad and the shown on-screen controls
/// (all at once, whichever scheme is chosen), turns them into one <see cref="DriveCommand"/> for the
/// <see cref="target"/>, and runs or announces the driver's actions by the world's <see cref="DriverKeyMap"/> and the pad (see <see cref="DriverBindings"/>).
/// </summary>
/// <remarks>
/// Steering takes the strongest of the sources, the keys and arrow buttons through a
/// <see cref="SteeringRamp"/>; each pedal takes the firmest. Space and pad South hold the handbrake (on
/// while down, off when let go), as every driving game does; the dashboard button toggles it, as on the
/// phone. Both go through the one toggle, so the button's lamp and sounds follow the key too. The engine
/// and the handbrake run <see cref="engineToggle"/> and <see cref="handbrakeToggle"/> (reading
/// <see cref="handbrakeState"/>) when the game sets them (its own buttons' logic), else the kit's own. Boarding, the stop button and pause are only
/// announced. Without a target the actions still work (boarding on foot) and nothing is driven. While
/// the time scale is 0 only pause answers.
/// </remarks>
public sealed class DriverControls : Component
{
    public IVehicleDriveTarget? target;
    public VehicleCamera? vehicleCamera;
    public OnScreenControls? onScreenControls;

    /// <summary>What the engine key and button run; null starts or stops the target's engine.</summary>
    public Action? engineToggle;

    /// <summary>What the handbrake key and button run; null flips the target's handbrake.</summary>
    public Action? handbrakeToggle;

    /// <summary>Whether the handbrake is on, when the game keeps that state; null reads the target's.</summary>
    public Func<bool>? handbrakeState;

    private readonly SteeringRamp _ramp = new();
    private DriverKeyMap? _keys;
    private readonly PedalResolver _pedals = new();
    private bool _hornDown;
    private bool _handbrakeKeyHeld;

    public GameEvent BoardOrLeavePressed { get; } = new();
    public GameEvent StopPressed { get; } = new();
    public GameEvent PausePressed { get; } = new();

    /// <summary>Raised with true when the horn key or pad button goes down and false when it comes up.</summary>
    public GameEvent<bool> HornChanged { get; } = new();

    /// <summary>
    /// While this answers true (a screen over the road, such as a level's start panel) the controls leave the
    /// vehicle alone: keys, pad and on-screen controls neither drive it nor press its buttons.
    /// </summary>
    public Func<bool>? isHeld;

    /// <summary>
    /// While this answers true (a full-screen ad in front) the controls hold the vehicle as <see cref="isHeld"/>
    /// does, and the pause key does nothing either: every key belongs to what covers the screen.
    /// </summary>
    public Func<bool>? isCovered;

    /// <summary>The command written to the target this frame.</summary>
    public DriveCommand LastCommand { get; private set; }

    public bool IsHornDown => _hornDown;

    /// <summary>Whether the handbrake is on, by the game's state or the target's.</summary>
    public bool HandbrakeOn => handbrakeState?.Invoke() ?? target?.HandbrakeOn ?? false;

    /// <summary>True while the driver asks for throttle with the handbrake on (the HUD tells them why nothing moves).</summary>
    public bool ThrottleAgainstHandbrake => LastCommand.Throttle > 0f && HandbrakeOn;

    public void ToggleEngine()
    {
        if (engineToggle is not null)
        {
            engineToggle();
        }
        else
        {
            target?.KillOrStartEngine();
        }
    }

    public void ToggleHandbrake()
    {
        if (handbrakeToggle is not null)
        {
            handbrakeToggle();
        }
        else if (target is not null)
        {
            target.HandbrakeOn = !target.HandbrakeOn;
        }
    }

    public void CycleCamera() => vehicleCamera?.CycleView();

    public void BoardOrLeave() => BoardOrLeavePressed.Raise();

    public void PressStopButton() => StopPressed.Raise();

    public void Pause() => PausePressed.Raise();

    private DriverKeyMap Keys => _keys ??= DriverKeyMap.In(World);

    protected override void Update()
    {
        var input = World.Input;
        if (Keys.WasPressed(input, DriverAction.Pause) && !IsCovered)
        {
            Pause();
        }

        // A stopped clock (pause, the intro, the end panels) holds the bus: only pause still answers.
        var running = World.Time.TimeScale > 0f && !IsHeld;
        if (running)
        {
            RunActions(input);
        }

        SetHorn(running && Keys.IsDown(input, DriverAction.Horn));
    }

    // After the frame's updates, so the on-screen controls have followed this frame's pointer; the vehicle
    // reads the command at its next physics step either way.
    protected override void LateUpdate()
    {
        if (target is null)
        {
            return;
        }

        if (IsHeld)
        {
            _ramp.Reset();
            LastCommand = LastCommand with { Throttle = 0f, Brake = 0f, Steer = 0f };
            target.Drive(LastCommand);
            return;
        }

        var input = World.Input;
        var pad = input.Gamepad;
        var screen = onScreenControls?.Read() ?? default;
        var speed = target.SpeedKmh;
        var keys = _ramp.Step(Math.Clamp(Keys.KeySteer(input) + screen.SteerDirection, -1, 1), speed, World.Time.DeltaTime);
        var steer = Strongest(Strongest(keys, screen.Steer), DriverBindings.PadSteer(pad));
        var forward = MathF.Max(MathF.Max(Keys.KeyForward(input), DriverBindings.PadForward(pad)), screen.Forward);
        var back = MathF.Max(MathF.Max(Keys.KeyBack(input), DriverBindings.PadBack(pad)), screen.Back);
        LastCommand = _pedals.Resolve(forward, back, steer, speed, target.IsInReverse);
        target.Drive(LastCommand);
    }

    protected override void OnDisable()
    {
        SetHorn(false);
        _ramp.Reset();
        LastCommand = LastCommand with { Throttle = 0f, Brake = 0f, Steer = 0f };
        target?.Drive(LastCommand);
    }

    private void RunActions(InputState input)
    {
        HoldHandbrake(Keys.IsDown(input, DriverAction.Handbrake));

        if (Keys.WasPressed(input, DriverAction.Engine))
        {
            ToggleEngine();
        }

        if (Keys.WasPressed(input, DriverAction.Camera))
        {
            CycleCamera();
        }

        if (Keys.WasPressed(input, DriverAction.BoardOrLeave))
        {
            BoardOrLeave();
        }

        if (Keys.WasPressed(input, DriverAction.StopButton))
        {
            PressStopButton();
        }
    }

    // Follows the key's level, not its edges, so a key let go while the clock stood still still frees the bus.
    private void HoldHandbrake(bool down)
    {
        if (down == _handbrakeKeyHeld)
        {
            return;
        }

        _handbrakeKeyHeld = down;
        if (HandbrakeOn != down)
        {
            ToggleHandbrake();
        }
    }

    private void SetHorn(bool down)
    {
        if (down != _hornDown)
        {
            _hornDown = down;
            HornChanged.Raise(down);
        }
    }

    private bool IsHeld => (isHeld?.Invoke() ?? false) || IsCovered;

    private bool IsCovered => isCovered?.Invoke() ?? false;

    private static float Strongest(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? b : a;
}
