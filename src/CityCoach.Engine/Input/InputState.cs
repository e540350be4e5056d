using System.Numerics;

namespace CityCoach.Engine.Input;

/// <summary>
/// What the player is doing with keyboard, mouse and gamepad in the current frame. The host writes it once
/// at the start of every frame (<see cref="BeginFrame"/> then the Set calls); the game only reads it.
/// Tests drive it the same way, so every control can be exercised headless.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _down = [];
    private readonly HashSet<Key> _pressed = [];
    private readonly HashSet<Key> _released = [];
    private readonly bool[] _mouseDown = new bool[3];
    private readonly bool[] _mousePressed = new bool[3];
    private readonly bool[] _mouseReleased = new bool[3];

    /// <summary>The first gamepad.</summary>
    public GamepadState Gamepad { get; } = new();

    /// <summary>Pointer position in window pixels.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>How far the pointer moved since the previous frame, in pixels.</summary>
    public Vector2 PointerDelta { get; private set; }

    /// <summary>Size of the window (or the virtual screen when headless) in pixels.</summary>
    public Vector2 ScreenSize { get; private set; } = new(1280, 720);

    /// <summary>Wheel movement this frame; positive away from the player.</summary>
    public float WheelDelta { get; private set; }

    /// <summary>
    /// True while the game's window has the keyboard focus. A headless host has no window to lose, so it
    /// stays true unless a test says otherwise.
    /// </summary>
    public bool IsFocused { get; private set; } = true;

    /// <summary>Characters typed this frame.</summary>
    public string TypedText { get; private set; } = "";

    /// <summary>True if any key or mouse button went down this frame.</summary>
    public bool AnyPressed => _pressed.Count > 0 || Array.Exists(_mousePressed, p => p);

    /// <summary>True while the key is held.</summary>
    public bool IsDown(Key key) => _down.Contains(key);

    /// <summary>True in the frame the key went down.</summary>
    public bool WasPressed(Key key) => _pressed.Contains(key);

    /// <summary>True in the frame the key came up.</summary>
    public bool WasReleased(Key key) => _released.Contains(key);

    /// <summary>True while the mouse button is held.</summary>
    public bool IsDown(MouseButton button) => _mouseDown[(int)button];

    /// <summary>True in the frame the mouse button went down.</summary>
    public bool WasPressed(MouseButton button) => _mousePressed[(int)button];

    /// <summary>True in the frame the mouse button came up.</summary>
    public bool WasReleased(MouseButton button) => _mouseReleased[(int)button];

    /// <summary>Clears the per-frame edges; held keys and the pointer stay.</summary>
    public void BeginFrame()
    {
        Gamepad.BeginFrame();
        _pressed.Clear();
        _released.Clear();
        Array.Clear(_mousePressed);
        Array.Clear(_mouseReleased);
        WheelDelta = 0f;
        PointerDelta = Vector2.Zero;
        TypedText = "";
    }

    /// <summary>Sets a key's held state; a change records the press or release edge.</summary>
    public void SetKey(Key key, bool down)
    {
        if (down && _down.Add(key))
        {
            _pressed.Add(key);
        }
        else if (!down && _down.Remove(key))
        {
            _released.Add(key);
        }
    }

    /// <summary>Sets a mouse button's held state; a change records the edge.</summary>
    public void SetMouseButton(MouseButton button, bool down)
    {
        var i = (int)button;
        if (_mouseDown[i] == down)
        {
            return;
        }

        _mouseDown[i] = down;
        if (down)
        {
            _mousePressed[i] = true;
        }
        else
        {
            _mouseReleased[i] = true;
        }
    }

    /// <summary>Moves the pointer.</summary>
    public void SetPointer(Vector2 position)
    {
        PointerDelta += position - PointerPosition;
        PointerPosition = position;
    }

    /// <summary>Sets whether the window has the keyboard focus.</summary>
    public void SetFocused(bool focused) => IsFocused = focused;

    /// <summary>Sets the screen size in pixels.</summary>
    public void SetScreenSize(Vector2 size) => ScreenSize = size;

    /// <summary>Adds wheel movement for this frame.</summary>
    public void AddWheel(float delta) => WheelDelta += delta;

    /// <summary>Adds typed characters for this frame.</summary>
    public void AddText(string text) => TypedText += text;
}
