namespace CityCoach.Game.Objectives;

/// <summary>
/// A stop of the simulation mode's bus route. It joins <see cref="Ui.UIHandler.OnPickPassengers"/> only when it
/// first wakes: once switched off it no longer hears the end of an exchange, even when switched on again.
/// </summary>
public sealed class SimulationHandler : BusStopHandler
{
    protected override void Awake() => Listen();
}
