namespace CityCoach.Game.Kits.Vehicles.Controls.OnScreen;

/// <summary>What the on-screen controls ask for this frame.</summary>
/// <param name="Steer">Analogue steering −1..1 (wheel, joystick, tilt).</param>
/// <param name="SteerDirection">Digital steering of the arrow buttons: −1, 0 or +1; smoothed like the keys.</param>
/// <param name="Forward">Forward pedal 0..1.</param>
/// <param name="Back">Back pedal (brake, then reverse) 0..1.</param>
public readonly record struct OnScreenInput(float Steer, int SteerDirection, float Forward, float Back)
{
    /// <summary>Both inputs at once: the stronger steering, the sum of the arrows, the firmer pedals.</summary>
    public OnScreenInput With(OnScreenInput other) => new(
        MathF.Abs(other.Steer) > MathF.Abs(Steer) ? other.Steer : Steer,
        Math.Clamp(SteerDirection + other.SteerDirection, -1, 1),
        MathF.Max(Forward, other.Forward),
        MathF.Max(Back, other.Back));
}

/// <summary>The on-screen control schemes; the numbers are the stored control type.</summary>
public enum ControlScheme
{
    TouchButtons = 0,
    Tilt = 1,
    SteeringWheel = 2,
    Joystick = 3,
}
