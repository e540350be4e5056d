namespace CityCoach.Game.Kits.Autopilot;

/// <summary>An objective that at times needs the driver's action button pressed (an on-screen prompt at a stop).</summary>
public interface IPressingObjective
{
    /// <summary>True while a press is wanted; the autopilot then taps the button's key.</summary>
    bool WantsPress { get; }
}
