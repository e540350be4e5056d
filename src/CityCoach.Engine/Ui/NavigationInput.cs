using CityCoach.Engine.Input;

namespace CityCoach.Engine.Ui;

/// <summary>A way the focus can move on the screen.</summary>
public enum NavigationDirection
{
    /// <summary>No move this frame.</summary>
    None,
    /// <summary>Towards the top of the screen.</summary>
    Up,
    /// <summary>Towards the bottom of the screen.</summary>
    Down,
    /// <summary>Towards the left edge.</summary>
    Left,
    /// <summary>Towards the right edge.</summary>
    Right,
}

/// <summary>
/// Turns the arrow keys, the pad's d-pad and its left stick into one move per press. The stick counts as
/// pressed once it leans past <see cref="StickPress"/> and must come back under <see cref="StickRelease"/>
/// before it moves again, so a held stick moves the focus once, like a held key.
/// </summary>
internal sealed class NavigationInput
{
    /// <summary>Stick lean that counts as a press of that direction.</summary>
    public const float StickPress = 0.5f;

    /// <summary>Stick lean under which the stick has been let go.</summary>
    public const float StickRelease = 0.3f;

    private bool _stickLeaning;

    /// <summary>The move asked for this frame.</summary>
    public NavigationDirection Direction { get; private set; }

    /// <summary>The arrow key behind <see cref="Direction"/>, or <see cref="Key.None"/> when the pad asked for it.</summary>
    public Key DirectionKey { get; private set; }

    /// <summary>Enter went down this frame.</summary>
    public bool EnterPressed { get; private set; }

    /// <summary>The pad's confirm button (A, the bottom face button) went down this frame.</summary>
    public bool PadConfirmPressed { get; private set; }

    /// <summary>The pad's back button (B, the right face button) went down this frame.</summary>
    public bool PadBackPressed { get; private set; }

    /// <summary>True when this frame holds any keyboard or pad input the focus answers.</summary>
    public bool Any => Direction != NavigationDirection.None || EnterPressed || PadConfirmPressed;

    /// <summary>Reads this frame's input.</summary>
    public void Read(InputState input)
    {
        var pad = input.Gamepad;
        EnterPressed = input.WasPressed(Key.Enter);
        PadConfirmPressed = pad.WasPressed(GamepadButton.South);
        PadBackPressed = pad.WasPressed(GamepadButton.East);
        Direction = KeyDirection(input);
        DirectionKey = ArrowKeyOf(Direction, input);
        var stick = StickDirection(pad);
        if (Direction == NavigationDirection.None)
        {
            Direction = stick;
        }
    }

    /// <summary>Takes back this frame's move (its key belongs to a shortcut).</summary>
    public void DropDirection()
    {
        Direction = NavigationDirection.None;
        DirectionKey = Key.None;
    }

    private static Key ArrowKeyOf(NavigationDirection direction, InputState input)
    {
        var key = direction switch
        {
            NavigationDirection.Up => Key.Up,
            NavigationDirection.Down => Key.Down,
            NavigationDirection.Left => Key.Left,
            NavigationDirection.Right => Key.Right,
            _ => Key.None,
        };
        return key != Key.None && input.WasPressed(key) ? key : Key.None;
    }

    private static NavigationDirection KeyDirection(InputState input)
    {
        var pad = input.Gamepad;
        if (input.WasPressed(Key.Up) || pad.WasPressed(GamepadButton.DPadUp))
        {
            return NavigationDirection.Up;
        }

        if (input.WasPressed(Key.Down) || pad.WasPressed(GamepadButton.DPadDown))
        {
            return NavigationDirection.Down;
        }

        if (input.WasPressed(Key.Left) || pad.WasPressed(GamepadButton.DPadLeft))
        {
            return NavigationDirection.Left;
        }

        return input.WasPressed(Key.Right) || pad.WasPressed(GamepadButton.DPadRight) ? NavigationDirection.Right : NavigationDirection.None;
    }

    private NavigationDirection StickDirection(GamepadState pad)
    {
        var stick = pad.LeftStick;
        var lean = MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y));
        if (lean < StickRelease)
        {
            _stickLeaning = false;
            return NavigationDirection.None;
        }

        if (_stickLeaning || lean < StickPress)
        {
            return NavigationDirection.None;
        }

        _stickLeaning = true;
        // The stick's y grows upwards, the screen's downwards.
        return MathF.Abs(stick.X) >= MathF.Abs(stick.Y)
            ? stick.X > 0 ? NavigationDirection.Right : NavigationDirection.Left
            : stick.Y > 0 ? NavigationDirection.Up : NavigationDirection.Down;
    }
}
