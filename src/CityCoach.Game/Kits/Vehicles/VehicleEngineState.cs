namespace CityCoach.Game.Kits.Vehicles;

/// <summary>Where the engine is in its start and stop cycle.</summary>
public enum VehicleEngineState
{
    /// <summary>Stopped; the engine speed falls to 0.</summary>
    Off,

    /// <summary>Cranking: started, not yet running (<see cref="VehicleController.engineStartSeconds"/>).</summary>
    Starting,

    /// <summary>Running and able to drive.</summary>
    Running,
}
