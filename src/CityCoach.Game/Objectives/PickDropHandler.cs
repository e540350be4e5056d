namespace CityCoach.Game.Objectives;

/// <summary>
/// A point of the pick-and-drop mode. It joins <see cref="Ui.UIHandler.OnPickPassengers"/> every time it is
/// switched on, so a point switched off and on again hears the next exchange.
/// </summary>
public sealed class PickDropHandler : BusStopHandler
{
    protected override void OnEnable()
    {
        Listen();
        base.OnEnable();
    }
}
