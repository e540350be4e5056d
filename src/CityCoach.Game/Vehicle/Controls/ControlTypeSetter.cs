using CityCoach.Engine.Core;
using CityCoach.Game.Audio;
using CityCoach.Game.Kits.Vehicles.Controls.OnScreen;
using CityCoach.Game.State;

namespace CityCoach.Game.Vehicle.Controls;

/// <summary>
/// Switches the on-screen driving controls to the control type stored in the settings ("setting": 0 touch
/// buttons, 1 tilt, 2 steering wheel, 3 joystick). The gameplay scene applies it, and when the controls show, silently when it starts;
/// controls bound to <see cref="SetMobileController"/> apply it with a click.
/// </summary>
public sealed class ControlTypeSetter : Component
{
    public OnScreenControls? onScreenControls;

    /// <summary>Plays the click and applies the stored control type; the index it is bound with is not used.</summary>
    public void SetMobileController(int index)
    {
        SoundManager.Instance?.PlaySoundEffect(SoundSlot.ButtonClick);
        ApplyStoredScheme();
    }

    /// <summary>Applies the stored control type; a stored value outside 0..3 changes nothing.</summary>
    public void ApplyStoredScheme()
    {
        if (!StoredChoice.TryControlType(World.Prefs, World.Log, out var stored))
        {
            return;
        }

        onScreenControls?.SetScheme((ControlScheme)stored);
    }

    /// <summary>Applies the stored choice of when the on-screen controls show (automatic, always, never).</summary>
    public void ApplyStoredVisibility()
    {
        if (onScreenControls is not null)
        {
            onScreenControls.visibility = StoredDisplay.TouchControls(World.Prefs, World.Log);
        }
    }

    protected override void Start()
    {
        ApplyStoredVisibility();
        ApplyStoredScheme();
    }
}
