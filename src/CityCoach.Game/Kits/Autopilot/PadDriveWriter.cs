using System.Numerics;
using CityCoach.Engine.Input;
using CityCoach.Game.Kits.Vehicles.Controls;

namespace CityCoach.Game.Kits.Autopilot;

/// <summary>
/// Puts a <see cref="DriveIntent"/> into the input a player's gamepad would give: the left stick steers
/// (through the dead zone and response curve of <see cref="DriverBindings"/>, so the steering arrives as
/// asked), the right trigger is the forward pedal and the left the back pedal; the handbrake button is held
/// while the handbrake should be on.
/// </summary>
public sealed class PadDriveWriter
{
    // The pad's buttons are fixed, so the autopilot drives whatever keys the player has bound.
    private static readonly GamepadButton HandbrakeButton = DriverBindings.ButtonOf(DriverAction.Handbrake)!.Value;

    /// <summary>Writes this frame's controls.</summary>
    public void Write(InputState input, DriveIntent intent)
    {
        var (forward, back) = intent.Reverse ? (intent.Brake, intent.Throttle) : (intent.Throttle, intent.Brake);
        input.Gamepad.SetAxes(new Vector2(StickFor(intent.Steer), 0f), Vector2.Zero, back, forward);
        input.Gamepad.SetButton(HandbrakeButton, intent.Handbrake);
    }

    /// <summary>Lets go of the stick and the triggers.</summary>
    public static void Release(InputState input) => input.Gamepad.SetAxes(Vector2.Zero, Vector2.Zero, 0f, 0f);

    /// <summary>The raw stick travel that reads as <paramref name="steer"/> after the dead zone and curve.</summary>
    public static float StickFor(float steer)
    {
        var amount = MathF.Min(1f, MathF.Abs(steer));
        if (amount <= 0f)
        {
            return 0f;
        }

        var travel = MathF.Pow(amount, 1f / DriverBindings.StickResponse);
        return MathF.Sign(steer) * (GamepadState.DeadZone + (travel * (1f - GamepadState.DeadZone)));
    }
}
