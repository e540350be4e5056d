namespace CityCoach.Game.Kits.Vehicles;

/// <summary>
/// The shared input record the on-screen controls (buttons, tilt, steering wheel, joystick), the keyboard
/// and the gamepad write into; a <see cref="VehicleController"/> whose <see cref="VehicleController.controls"/>
/// points here reads it every physics step. Values outside their range are clamped when read.
/// </summary>
public sealed class MobileControls
{
    /// <summary>Accelerator 0..1.</summary>
    public float throttleInput;

    /// <summary>Brake 0..1.</summary>
    public float brakeInput;

    /// <summary>Steering −1 (left) .. +1 (right).</summary>
    public float steerInput;

    /// <summary>Handbrake: 1 on, 0 off (anything at 0.5 or above counts as on).</summary>
    public float handbrakeInput;

    /// <summary>The wanted direction: true for reverse (taken at a standstill with a brake on).</summary>
    public bool reverseInput;

    /// <summary>The record as one step's driver input.</summary>
    public VehicleInput Read()
        => new VehicleInput(throttleInput, brakeInput, steerInput, handbrakeInput >= 0.5f, reverseInput).Clamped();

    /// <summary>Lets go of every control (the handbrake stays as it is).</summary>
    public void Release()
    {
        throttleInput = 0f;
        brakeInput = 0f;
        steerInput = 0f;
    }
}
