using CityCoach.Engine.Input;

namespace CityCoach.Game.Kits.Autopilot;

/// <summary>
/// Presses a key the way a finger does: down for one frame, then up for at least one frame, so every tap is
/// a fresh press edge.
/// </summary>
public sealed class KeyTap(Key key)
{
    private bool _down;
    private bool _wanted;

    public Key Key { get; } = key;

    /// <summary>Asks for a press; it happens at the next frame the key is up.</summary>
    public void Press() => _wanted = true;

    /// <summary>Writes this frame's state of the key; call once per frame, after the host's input.</summary>
    public void Write(InputState input)
    {
        if (_down)
        {
            _down = false;
        }
        else if (_wanted)
        {
            _down = true;
            _wanted = false;
        }

        input.SetKey(Key, _down);
    }
}

/// <summary>Presses a gamepad button the way <see cref="KeyTap"/> presses a key.</summary>
public sealed class PadButtonTap(GamepadButton button)
{
    private bool _down;
    private bool _wanted;

    public GamepadButton Button { get; } = button;

    /// <summary>Asks for a press; it happens at the next frame the button is up.</summary>
    public void Press() => _wanted = true;

    /// <summary>Writes this frame's state of the button; call once per frame, after the host's input.</summary>
    public void Write(InputState input)
    {
        _down = !_down && _wanted;
        _wanted &= !_down;
        input.Gamepad.SetButton(Button, _down);
    }
}
