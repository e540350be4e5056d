namespace CityCoach.Game.Kits.Vehicles;

/// <summary>What the driver asks of the vehicle in one physics step.</summary>
/// <param name="Throttle">Accelerator 0..1; in reverse gear it drives backwards.</param>
/// <param name="Brake">Service brake 0..1 on every wheel.</param>
/// <param name="Steer">−1 full lock left, +1 full lock right.</param>
/// <param name="Handbrake">Holds the unsteered wheels.</param>
/// <param name="Reverse">
/// The wanted direction: true for reverse. The gearbox follows it only at a standstill with a brake (or the
/// handbrake) on, so a request made on the move waits until the bus has stopped.
/// </param>
public readonly record struct VehicleInput(float Throttle, float Brake, float Steer, bool Handbrake, bool Reverse)
{
    /// <summary>No pedal, no steering, handbrake on: a parked vehicle.</summary>
    public static VehicleInput Parked => new(0f, 0f, 0f, Handbrake: true, Reverse: false);

    /// <summary>The same input with every value in its range; a value that is not a number counts as 0.</summary>
    public VehicleInput Clamped() => this with
    {
        Throttle = Clamp(Throttle, 0f, 1f),
        Brake = Clamp(Brake, 0f, 1f),
        Steer = Clamp(Steer, -1f, 1f),
    };

    private static float Clamp(float value, float min, float max) => float.IsNaN(value) ? 0f : Math.Clamp(value, min, max);
}
