namespace CityCoach.Game.Kits.Vehicles.Controls;

/// <summary>What the driver's controls ask of the vehicle this frame.</summary>
/// <param name="Throttle">Accelerator 0..1; in reverse gear it drives backwards.</param>
/// <param name="Brake">Service brake 0..1.</param>
/// <param name="Steer">−1 full lock left .. +1 full lock right.</param>
/// <param name="Reverse">The wanted direction: true for reverse (the gearbox takes it at a standstill with a brake on).</param>
public readonly record struct DriveCommand(float Throttle, float Brake, float Steer, bool Reverse);
