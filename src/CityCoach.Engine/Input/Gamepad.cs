using System.Numerics;

namespace CityCoach.Engine.Input;

/// <summary>Gamepad buttons, named by their place on a standard pad.</summary>
public enum GamepadButton
{
    /// <summary>Bottom face button (A / cross).</summary>
    South,
    /// <summary>Right face button (B / circle).</summary>
    East,
    /// <summary>Left face button (X / square).</summary>
    West,
    /// <summary>Top face button (Y / triangle).</summary>
    North,
    /// <summary>Left shoulder bumper.</summary>
    LeftShoulder,
    /// <summary>Right shoulder bumper.</summary>
    RightShoulder,
    /// <summary>The menu / start button.</summary>
    Start,
    /// <summary>The view / back / select button.</summary>
    Back,
    /// <summary>Directional pad up.</summary>
    DPadUp,
    /// <summary>Directional pad down.</summary>
    DPadDown,
    /// <summary>Directional pad left.</summary>
    DPadLeft,
    /// <summary>Directional pad right.</summary>
    DPadRight,
    /// <summary>Pressing the left stick.</summary>
    LeftStick,
    /// <summary>Pressing the right stick.</summary>
    RightStick,
}

/// <summary>
/// The first connected gamepad in the current frame. Sticks run from −1 to 1 (y positive up) with a dead
/// zone already applied; triggers from 0 to 1. With no pad connected everything reads as at rest.
/// </summary>
public sealed class GamepadState
{
    /// <summary>Stick travel below which a stick reads as centred.</summary>
    public const float DeadZone = 0.15f;

    private readonly bool[] _down = new bool[Enum.GetValues<GamepadButton>().Length];
    private readonly bool[] _pressed = new bool[Enum.GetValues<GamepadButton>().Length];
    private readonly bool[] _released = new bool[Enum.GetValues<GamepadButton>().Length];

    /// <summary>True while a pad is connected.</summary>
    public bool IsConnected { get; private set; }

    /// <summary>Left stick.</summary>
    public Vector2 LeftStick { get; private set; }

    /// <summary>Right stick.</summary>
    public Vector2 RightStick { get; private set; }

    /// <summary>Left trigger.</summary>
    public float LeftTrigger { get; private set; }

    /// <summary>Right trigger.</summary>
    public float RightTrigger { get; private set; }

    /// <summary>True while the button is held.</summary>
    public bool IsDown(GamepadButton button) => _down[(int)button];

    /// <summary>True in the frame the button went down.</summary>
    public bool WasPressed(GamepadButton button) => _pressed[(int)button];

    /// <summary>True in the frame the button came up.</summary>
    public bool WasReleased(GamepadButton button) => _released[(int)button];

    /// <summary>Clears the per-frame edges.</summary>
    public void BeginFrame()
    {
        Array.Clear(_pressed);
        Array.Clear(_released);
    }

    /// <summary>Sets whether a pad is connected; a disconnect releases everything.</summary>
    public void SetConnected(bool connected)
    {
        IsConnected = connected;
        if (!connected)
        {
            for (var i = 0; i < _down.Length; i++)
            {
                SetButton((GamepadButton)i, false);
            }

            SetAxes(Vector2.Zero, Vector2.Zero, 0f, 0f);
        }
    }

    /// <summary>Sets the sticks (raw, the dead zone is applied here) and the triggers.</summary>
    public void SetAxes(Vector2 leftStick, Vector2 rightStick, float leftTrigger, float rightTrigger)
    {
        LeftStick = ApplyDeadZone(leftStick);
        RightStick = ApplyDeadZone(rightStick);
        LeftTrigger = Math.Clamp(leftTrigger, 0f, 1f);
        RightTrigger = Math.Clamp(rightTrigger, 0f, 1f);
    }

    /// <summary>Sets a button's held state; a change records the edge.</summary>
    public void SetButton(GamepadButton button, bool down)
    {
        var i = (int)button;
        if (_down[i] == down)
        {
            return;
        }

        _down[i] = down;
        (down ? _pressed : _released)[i] = true;
    }

    private static Vector2 ApplyDeadZone(Vector2 stick)
    {
        var length = stick.Length();
        if (!float.IsFinite(length) || length < DeadZone)
        {
            return Vector2.Zero;
        }

        var scaled = (MathF.Min(length, 1f) - DeadZone) / (1f - DeadZone);
        return stick / length * scaled;
    }
}
