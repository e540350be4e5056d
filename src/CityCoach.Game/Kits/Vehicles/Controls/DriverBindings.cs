using CityCoach.Engine.Input;

namespace CityCoach.Game.Kits.Vehicles.Controls;

/// <summary>The things a driver can do besides steering and the pedals.</summary>
public enum DriverAction
{
    Handbrake,
    Engine,
    BoardOrLeave,
    Camera,
    StopButton,
    Pause,
}

/// <summary>
/// Keyboard and gamepad bindings for driving. Keyboard: arrows or WASD steer and work the pedals (W/Up
/// forward, S/Down brake and then reverse), Space (held) holds the handbrake, F the engine, E boards or leaves,
/// H (held) sounds the horn, C changes the camera, Enter presses the stop button, P or Esc pauses.
/// Gamepad: left stick steers, right trigger drives, left trigger brakes and reverses, South (held) holds the
/// handbrake, East the engine, North the camera, West (held) the horn, Back boards or leaves, the right
/// shoulder presses the stop button, Start pauses.
/// </summary>
public static class DriverBindings
{
    /// <summary>Stick response exponent: gentle round the centre for fine lane keeping, full at the end.</summary>
    public const float StickResponse = 1.6f;

    // One array per action, made once: the keys are read every frame.
    private static readonly Key[] HandbrakeKeys = [Key.Space];
    private static readonly Key[] EngineKeys = [Key.F];
    private static readonly Key[] BoardKeys = [Key.E];
    private static readonly Key[] CameraKeys = [Key.C];
    private static readonly Key[] StopKeys = [Key.Enter];
    private static readonly Key[] PauseKeys = [Key.P, Key.Escape];

    /// <summary>The keys of each action, first one shown on buttons.</summary>
    public static IReadOnlyList<Key> KeysOf(DriverAction action) => action switch
    {
        DriverAction.Handbrake => HandbrakeKeys,
        DriverAction.Engine => EngineKeys,
        DriverAction.BoardOrLeave => BoardKeys,
        DriverAction.Camera => CameraKeys,
        DriverAction.StopButton => StopKeys,
        DriverAction.Pause => PauseKeys,
        _ => [],
    };

    /// <summary>The gamepad button of each action.</summary>
    public static GamepadButton ButtonOf(DriverAction action) => action switch
    {
        DriverAction.Handbrake => GamepadButton.South,
        DriverAction.Engine => GamepadButton.East,
        DriverAction.BoardOrLeave => GamepadButton.Back,
        DriverAction.Camera => GamepadButton.North,
        DriverAction.StopButton => GamepadButton.RightShoulder,
        _ => GamepadButton.Start,
    };

    public const Key HornKey = Key.H;
    public const GamepadButton HornButton = GamepadButton.West;

    /// <summary>True in the frame a key or the pad button of the action went down.</summary>
    public static bool WasPressed(InputState input, DriverAction action)
    {
        var keys = KeysOf(action);
        for (var i = 0; i < keys.Count; i++)
        {
            if (input.WasPressed(keys[i]))
            {
                return true;
            }
        }

        return input.Gamepad.WasPressed(ButtonOf(action));
    }

    /// <summary>True while a key or the pad button of the action is held.</summary>
    public static bool IsDown(InputState input, DriverAction action)
    {
        var keys = KeysOf(action);
        for (var i = 0; i < keys.Count; i++)
        {
            if (input.IsDown(keys[i]))
            {
                return true;
            }
        }

        return input.Gamepad.IsDown(ButtonOf(action));
    }

    /// <summary>True while the horn key or pad button is held.</summary>
    public static bool HornHeld(InputState input) => input.IsDown(HornKey) || input.Gamepad.IsDown(HornButton);

    /// <summary>−1 while only left is held, +1 while only right is held, else 0.</summary>
    public static int KeySteer(InputState input)
        => (input.IsDown(Key.Right) || input.IsDown(Key.D) ? 1 : 0) - (input.IsDown(Key.Left) || input.IsDown(Key.A) ? 1 : 0);

    public static float KeyForward(InputState input) => input.IsDown(Key.Up) || input.IsDown(Key.W) ? 1f : 0f;

    public static float KeyBack(InputState input) => input.IsDown(Key.Down) || input.IsDown(Key.S) ? 1f : 0f;

    /// <summary>The left stick's sideways travel through the response curve.</summary>
    public static float PadSteer(GamepadState pad)
    {
        var x = pad.LeftStick.X;
        return MathF.Sign(x) * MathF.Pow(MathF.Min(1f, MathF.Abs(x)), StickResponse);
    }

    public static float PadForward(GamepadState pad) => pad.RightTrigger;

    public static float PadBack(GamepadState pad) => pad.LeftTrigger;
}
