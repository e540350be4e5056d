/*
 * Polls raylib once per frame and pushes what it reads into the engine's InputState, so engine
 * code sees engine key and button names in place of raylib codes. Poll drives it: window and
 * pointer first, then keys, mouse buttons, the gamepad and typed text. Two static tables translate
 * the codes, and a key or pad button missing from them never reaches the engine. raylib's key and
 * character queues are emptied on each poll, so other code reading them afterwards in the same
 * frame finds nothing.
 */
using System.Numerics;
using CityCoach.Engine.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineMouse = CityCoach.Engine.Input.MouseButton;
using PadButton = CityCoach.Engine.Input.GamepadButton;
using RaylibMouse = Raylib_cs.MouseButton;
using RaylibPad = Raylib_cs.GamepadButton;

namespace CityCoach.Engine.Raylib.Input;

/// <summary>Copies the window's keyboard and mouse state into the engine's input record each frame.</summary>
public static class RaylibInput
{
    private static readonly (Key Key, KeyboardKey Code)[] KeyMap = BuildKeyMap();
    /// <summary>
    /// Must stay below KeyMap: static initializers run in textual order, and ToDictionary would
    /// throw on a null map. It also throws on a repeated code, so each raylib key may appear only
    /// once in the map.
    /// </summary>
    private static readonly Dictionary<KeyboardKey, Key> KeyByCode = KeyMap.ToDictionary(k => k.Code, k => k.Key);

    /// <summary>Reads the device into <paramref name="input"/> for the frame about to run.</summary>
    public static void Poll(InputState input)
    {
        input.BeginFrame();
        input.SetScreenSize(new Vector2(GetScreenWidth(), GetScreenHeight()));
        input.SetFocused(IsWindowFocused());
        input.SetPointer(GetMousePosition());
        input.AddWheel(GetMouseWheelMove());

        // A tap shorter than a frame is down and up again before the state is read; the press queue still
        // has it, so it counts as pressed (and released) in this frame.
        for (var code = (KeyboardKey)GetKeyPressed(); code != KeyboardKey.Null; code = (KeyboardKey)GetKeyPressed())
        {
            // An unmapped key is still taken off the queue, then dropped.
            if (KeyByCode.TryGetValue(code, out var tapped))
            {
                input.SetKey(tapped, true);
            }
        }

        // Runs after the queue is drained because it writes every mapped key, down or up: a tapped
        // key gets true above and false here. In the reverse order the tap would be left down at
        // the end of the poll.
        foreach (var (key, code) in KeyMap)
        {
            input.SetKey(key, IsKeyDown(code));
        }

        input.SetMouseButton(EngineMouse.Left, IsMouseButtonDown(RaylibMouse.Left));
        input.SetMouseButton(EngineMouse.Right, IsMouseButtonDown(RaylibMouse.Right));
        input.SetMouseButton(EngineMouse.Middle, IsMouseButtonDown(RaylibMouse.Middle));

        PollGamepad(input.Gamepad);

        var text = "";
        for (var c = GetCharPressed(); c != 0; c = GetCharPressed())
        {
            // A code point above U+FFFF becomes two chars, a surrogate pair, so text can be longer
            // than the number of characters typed.
            text += char.ConvertFromUtf32(c);
        }

        if (text.Length > 0)
        {
            input.AddText(text);
        }
    }

    /// <summary>
    /// raylib names the face buttons by position, so South is RightFaceDown. Its Trigger1 codes are
    /// the shoulder buttons; the analogue triggers are read as axes in PollGamepad.
    /// </summary>
    private static readonly (PadButton Button, RaylibPad Code)[] PadMap =
    [
        (PadButton.South, RaylibPad.RightFaceDown),
        (PadButton.East, RaylibPad.RightFaceRight),
        (PadButton.West, RaylibPad.RightFaceLeft),
        (PadButton.North, RaylibPad.RightFaceUp),
        (PadButton.LeftShoulder, RaylibPad.LeftTrigger1),
        (PadButton.RightShoulder, RaylibPad.RightTrigger1),
        (PadButton.Start, RaylibPad.MiddleRight),
        (PadButton.Back, RaylibPad.MiddleLeft),
        (PadButton.DPadUp, RaylibPad.LeftFaceUp),
        (PadButton.DPadDown, RaylibPad.LeftFaceDown),
        (PadButton.DPadLeft, RaylibPad.LeftFaceLeft),
        (PadButton.DPadRight, RaylibPad.LeftFaceRight),
        (PadButton.LeftStick, RaylibPad.LeftThumb),
        (PadButton.RightStick, RaylibPad.RightThumb),
    ];

    /// <summary>
    /// Reads the first pad only. Axes are converted to up-positive sticks and 0 to 1 triggers: a
    /// stick pushed fully up reads -1 and is passed as 1, while a trigger reading -1, 0 or 1 is
    /// passed as 0, 0.5 or 1.
    /// </summary>
    private static void PollGamepad(GamepadState pad)
    {
        const int Pad = 0;
        var connected = IsGamepadAvailable(Pad);
        pad.SetConnected(connected);
        // With no pad, only the connection state is written; buttons and axes are not touched
        // here.
        if (!connected)
        {
            return;
        }

        foreach (var (button, code) in PadMap)
        {
            pad.SetButton(button, IsGamepadButtonDown(Pad, code));
        }

        // Raylib reports stick y positive down and triggers from -1 (released) to 1.
        pad.SetAxes(
            new Vector2(GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), -GetGamepadAxisMovement(Pad, GamepadAxis.LeftY)),
            new Vector2(GetGamepadAxisMovement(Pad, GamepadAxis.RightX), -GetGamepadAxisMovement(Pad, GamepadAxis.RightY)),
            (GetGamepadAxisMovement(Pad, GamepadAxis.LeftTrigger) + 1f) / 2f,
            (GetGamepadAxisMovement(Pad, GamepadAxis.RightTrigger) + 1f) / 2f);
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        for (var k = Key.A; k <= Key.Z; k++)
        {
            // Adds the letter's offset to raylib's A: Key.C is 2 past Key.A, giving KeyboardKey.C.
            // This needs both enums to list the run consecutively and in the same order, as do the
            // digit and function key loops below.
            map.Add((k, KeyboardKey.A + (k - Key.A)));
        }

        for (var k = Key.Digit0; k <= Key.Digit9; k++)
        {
            map.Add((k, KeyboardKey.Zero + (k - Key.Digit0)));
        }

        for (var k = Key.F1; k <= Key.F12; k++)
        {
            map.Add((k, KeyboardKey.F1 + (k - Key.F1)));
        }

        // These keys are paired one by one, so nothing here depends on the enums' order.
        map.AddRange(
        [
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace),
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
        ]);
        return [.. map];
    }
}
