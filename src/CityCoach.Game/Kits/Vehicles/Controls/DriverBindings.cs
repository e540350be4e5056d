using CityCoach.Engine.Input;

namespace CityCoach.Game.Kits.Vehicles.Controls;

/// <summary>Everything a driver does with the keys, in the order the settings list them.</summary>
public enum DriverAction
{
    Accelerate,
    BrakeReverse,
    SteerLeft,
    SteerRight,
    Handbrake,
    Engine,
    BoardOrLeave,
    Camera,
    Horn,
    StopButton,
    Pause,
}

/// <summary>
/// The fixed half of the driving bindings: the keyboard's defaults (which <see cref="DriverKeyMap"/> starts
/// from and resets to), the key no binding can take away, and the gamepad. Keyboard defaults: W/Up forward,
/// S/Down brake and then reverse, A/Left and D/Right steer, Space (held) the handbrake, F the engine, E boards
/// or leaves, C the camera, H (held) the horn, Enter the stop button, P pauses; Esc always pauses.
/// Gamepad: left stick steers, right trigger drives, left trigger brakes and reverses, South (held) holds the
/// handbrake, East the engine, North the camera, West (held) the horn, Back boards or leaves, the right
/// shoulder presses the stop button, Start pauses.
/// </summary>
public static class DriverBindings
{
    /// <summary>Stick response exponent: gentle round the centre for fine lane keeping, full at the end.</summary>
    public const float StickResponse = 1.6f;

    /// <summary>Keys an action can have at once.</summary>
    public const int SlotsPerAction = 2;

    /// <summary>Pause's own key, kept whatever the bindings: it is also how every panel is left.</summary>
    public const Key FixedPauseKey = Key.Escape;

    /// <summary>Every action, in <see cref="DriverAction"/> order.</summary>
    public static IReadOnlyList<DriverAction> Actions { get; } = Enum.GetValues<DriverAction>();

    private static readonly Key[][] Defaults =
    [
        [Key.W, Key.Up],
        [Key.S, Key.Down],
        [Key.A, Key.Left],
        [Key.D, Key.Right],
        [Key.Space],
        [Key.F],
        [Key.E],
        [Key.C],
        [Key.H],
        [Key.Enter],
        [Key.P],
    ];

    /// <summary>The keys an action has out of the box, first one shown on buttons.</summary>
    public static IReadOnlyList<Key> DefaultKeysOf(DriverAction action) => Defaults[(int)action];

    /// <summary>The key of an action that no rebinding removes, or <see cref="Key.None"/>.</summary>
    public static Key FixedKeyOf(DriverAction action) => action == DriverAction.Pause ? FixedPauseKey : Key.None;

    /// <summary>The gamepad button of an action, or null for the pedals and steering (sticks and triggers).</summary>
    public static GamepadButton? ButtonOf(DriverAction action) => action switch
    {
        DriverAction.Handbrake => GamepadButton.South,
        DriverAction.Engine => GamepadButton.East,
        DriverAction.BoardOrLeave => GamepadButton.Back,
        DriverAction.Camera => GamepadButton.North,
        DriverAction.Horn => GamepadButton.West,
        DriverAction.StopButton => GamepadButton.RightShoulder,
        DriverAction.Pause => GamepadButton.Start,
        _ => null,
    };

    /// <summary>The left stick's sideways travel through the response curve.</summary>
    public static float PadSteer(GamepadState pad)
    {
        var x = pad.LeftStick.X;
        return MathF.Sign(x) * MathF.Pow(MathF.Min(1f, MathF.Abs(x)), StickResponse);
    }

    public static float PadForward(GamepadState pad) => pad.RightTrigger;

    public static float PadBack(GamepadState pad) => pad.LeftTrigger;

    /// <summary>True while the stick or a trigger asks for driving.</summary>
    public static bool PadDrives(GamepadState pad) => PadSteer(pad) != 0f || PadForward(pad) > 0f || PadBack(pad) > 0f;
}
