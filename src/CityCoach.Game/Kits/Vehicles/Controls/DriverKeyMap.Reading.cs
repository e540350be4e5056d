using CityCoach.Engine.Input;

namespace CityCoach.Game.Kits.Vehicles.Controls;

/// <summary>Reading the bound keys each frame: loops over the prepared arrays, nothing allocated.</summary>
public sealed partial class DriverKeyMap
{
    /// <summary>True in the frame a key of the action, or its pad button, went down.</summary>
    public bool WasPressed(InputState input, DriverAction action)
    {
        var keys = _keys[(int)action];
        for (var i = 0; i < keys.Length; i++)
        {
            if (input.WasPressed(keys[i]))
            {
                return true;
            }
        }

        return DriverBindings.ButtonOf(action) is { } button && input.Gamepad.WasPressed(button);
    }

    /// <summary>True while a key of the action, or its pad button, is held.</summary>
    public bool IsDown(InputState input, DriverAction action) => KeyDown(input, action) || (DriverBindings.ButtonOf(action) is { } button && input.Gamepad.IsDown(button));

    /// <summary>True while a key of the action is held.</summary>
    public bool KeyDown(InputState input, DriverAction action)
    {
        var keys = _keys[(int)action];
        for (var i = 0; i < keys.Length; i++)
        {
            if (input.IsDown(keys[i]))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>−1 while only a left key is held, +1 while only a right key is held, else 0.</summary>
    public int KeySteer(InputState input) => (KeyDown(input, DriverAction.SteerRight) ? 1 : 0) - (KeyDown(input, DriverAction.SteerLeft) ? 1 : 0);

    public float KeyForward(InputState input) => KeyDown(input, DriverAction.Accelerate) ? 1f : 0f;

    public float KeyBack(InputState input) => KeyDown(input, DriverAction.BrakeReverse) ? 1f : 0f;

    /// <summary>True while a steering or pedal key is held.</summary>
    public bool KeysDrive(InputState input) => KeySteer(input) != 0 || KeyForward(input) > 0f || KeyBack(input) > 0f;
}
