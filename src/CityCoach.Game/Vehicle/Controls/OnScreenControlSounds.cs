/*
 * Subscribes to the release event of the on-screen pedals while enabled, and plays a sound when
 * the released pedal's object has the brake's name.
 */
using CityCoach.Engine.Core;
using CityCoach.Game.Audio;
using CityCoach.Game.Kits.Vehicles.Controls.OnScreen;

namespace CityCoach.Game.Vehicle.Controls;

/// <summary>The game's sound on the on-screen controls: letting go of the pedal named "Brake" plays the brake release.</summary>
public sealed class OnScreenControlSounds : Component
{
    public const string BrakePedalName = "Brake";

    public OnScreenControls? onScreenControls;

    private PedalControl[] _pedals = [];

    protected override void OnEnable()
    {
        // Copied so that OnDisable unsubscribes from these same pedals even if onScreenControls is
        // reassigned meanwhile; null gives an empty list.
        _pedals = onScreenControls is null ? [] : [.. onScreenControls.Pedals];
        foreach (var pedal in _pedals)
        {
            pedal.Released.Add(OnPedalReleased);
        }
    }

    protected override void OnDisable()
    {
        foreach (var pedal in _pedals)
        {
            pedal.Released.Remove(OnPedalReleased);
        }

        _pedals = [];
    }

    private static void OnPedalReleased(PedalControl pedal)
    {
        // Handlers sit on each pedal, so the others are filtered out here.
        if (pedal.GameObject.Name == BrakePedalName)
        {
            SoundManager.Instance?.PlaySoundEffect(SoundSlot.BrakeReleased);
        }
    }
}
