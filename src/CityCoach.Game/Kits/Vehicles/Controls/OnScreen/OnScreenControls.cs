using CityCoach.Engine.Core;

namespace CityCoach.Game.Kits.Vehicles.Controls.OnScreen;

/// <summary>
/// The on-screen driving controls worked with the mouse: one group of widgets per scheme, of which only
/// the chosen one is shown, and the pedals, shown with every scheme but the joystick (whose stick is its
/// own pedals). Keyboard and gamepad work alongside whatever scheme is chosen.
/// </summary>
public sealed class OnScreenControls : Component
{
    public GameObject? touchButtons;
    public GameObject? tilt;
    public GameObject? steeringWheel;
    public GameObject? joystick;
    public GameObject? pedals;

    private HeldControl[]? _controls;

    /// <summary>The scheme shown.</summary>
    public ControlScheme Scheme { get; private set; } = ControlScheme.TouchButtons;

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

    protected override void Awake() => Show();

    private void Show()
    {
        touchButtons?.SetActive(Scheme == ControlScheme.TouchButtons);
        tilt?.SetActive(Scheme == ControlScheme.Tilt);
        steeringWheel?.SetActive(Scheme == ControlScheme.SteeringWheel);
        joystick?.SetActive(Scheme == ControlScheme.Joystick);
        pedals?.SetActive(Scheme != ControlScheme.Joystick);
    }
}
