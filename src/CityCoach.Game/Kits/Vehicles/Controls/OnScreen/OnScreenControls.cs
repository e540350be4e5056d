using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Input;

namespace CityCoach.Game.Kits.Vehicles.Controls.OnScreen;

/// <summary>When the on-screen controls are on screen.</summary>
public enum ControlsVisibility
{
    /// <summary>Hidden while the player drives with the keyboard or a gamepad, back when the mouse comes to them.</summary>
    Automatic,
    Always,
    Never,
}

/// <summary>
/// The on-screen driving controls worked with the mouse: one group of widgets per scheme, of which only
/// the chosen one is shown, and the pedals, shown with every scheme but the joystick (whose stick is its
/// own pedals). Keyboard and gamepad work alongside whatever scheme is chosen; by default the controls
/// step aside while they drive, so the road is not hidden behind buttons nobody touches, and come back as
/// soon as the mouse moves over or clicks where they sit.
/// </summary>
public sealed class OnScreenControls : Component
{
    public ControlsVisibility visibility = ControlsVisibility.Automatic;

    public GameObject? touchButtons;
    public GameObject? tilt;
    public GameObject? steeringWheel;
    public GameObject? joystick;
    public GameObject? pedals;

    private HeldControl[]? _controls;

    /// <summary>The scheme shown.</summary>
    public ControlScheme Scheme { get; private set; } = ControlScheme.TouchButtons;

    /// <summary>Whether the chosen scheme's controls are on screen now.</summary>
    public bool IsShown { get; private set; } = true;

    /// <summary>Every pedal of the controls, shown or not.</summary>
    public IEnumerable<PedalControl> Pedals => Controls.OfType<PedalControl>();

    private HeldControl[] Controls => _controls ??= [.. GameObject.GetComponentsInChildren<HeldControl>(includeInactive: true)];

    /// <summary>Shows the scheme's controls and hides the others; a value outside the schemes changes nothing.</summary>
    public void SetScheme(ControlScheme scheme)
    {
        if (!Enum.IsDefined(scheme))
        {
            World.Log.Warn($"OnScreenControls: there is no control scheme {(int)scheme}; keeping {Scheme}.");
            return;
        }

        Scheme = scheme;
        Show();
    }

    /// <summary>What the shown controls ask for this frame.</summary>
    public OnScreenInput Read()
    {
        var input = default(OnScreenInput);
        if (!IsActiveAndEnabled)
        {
            return input;
        }

        foreach (var control in Controls)
        {
            if (control.IsActiveAndEnabled)
            {
                input = input.With(control.Input);
            }
        }

        return input;
    }

    protected override void Awake()
    {
        IsShown = visibility != ControlsVisibility.Never;
        Show();
    }

    protected override void Update()
    {
        var shown = visibility switch
        {
            ControlsVisibility.Always => true,
            ControlsVisibility.Never => false,
            _ => ShownAutomatically(World.Input),
        };
        if (shown != IsShown)
        {
            IsShown = shown;
            Show();
        }
    }

    private bool ShownAutomatically(InputState input)
    {
        if (MouseOnControls(input))
        {
            return true;
        }

        return !DrivenByKeysOrPad(input) && IsShown;
    }

    // Moved over or clicked (or held, so a pedal under the pointer never vanishes) on one of the scheme's controls.
    private bool MouseOnControls(InputState input)
    {
        var used = input.PointerDelta != Vector2.Zero || input.IsDown(MouseButton.Left) || input.WasPressed(MouseButton.Left);
        if (!used)
        {
            return false;
        }

        foreach (var control in Controls)
        {
            if (BelongsToScheme(control) && UiPointer.BoxOf(control.GameObject).Contains(UiPointer.CanvasPoint(control.GameObject)))
            {
                return true;
            }
        }

        return false;
    }

    private bool DrivenByKeysOrPad(InputState input) => DriverKeyMap.In(World).KeysDrive(input) || DriverBindings.PadDrives(input.Gamepad);

    private bool BelongsToScheme(HeldControl control)
    {
        var group = Scheme switch
        {
            ControlScheme.TouchButtons => touchButtons,
            ControlScheme.Tilt => tilt,
            ControlScheme.SteeringWheel => steeringWheel,
            _ => joystick,
        };
        var inPedals = Scheme != ControlScheme.Joystick && pedals is not null && control.Transform.IsChildOf(pedals.Transform);
        return inPedals || (group is not null && control.Transform.IsChildOf(group.Transform));
    }

    private void Show()
    {
        touchButtons?.SetActive(IsShown && Scheme == ControlScheme.TouchButtons);
        tilt?.SetActive(IsShown && Scheme == ControlScheme.Tilt);
        steeringWheel?.SetActive(IsShown && Scheme == ControlScheme.SteeringWheel);
        joystick?.SetActive(IsShown && Scheme == ControlScheme.Joystick);
        pedals?.SetActive(IsShown && Scheme != ControlScheme.Joystick);
    }
}
