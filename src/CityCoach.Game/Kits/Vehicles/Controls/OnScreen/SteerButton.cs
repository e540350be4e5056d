namespace CityCoach.Game.Kits.Vehicles.Controls.OnScreen;

/// <summary>A left or right arrow button of the touch scheme; its steering is smoothed like the keys'.</summary>
public sealed class SteerButton : HeldControl
{
    /// <summary>−1 steers left, +1 right.</summary>
    public int direction = 1;

    public override OnScreenInput Input => IsHeld ? new OnScreenInput(0f, Math.Sign(direction), 0f, 0f) : default;
}
