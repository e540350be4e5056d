namespace CityCoach.Game.Vehicle.Dashboard;

/// <summary>What the dashboard shows of the player's vehicle; the vehicle controller provides it.</summary>
public interface IVehicleGauges
{
    /// <summary>Speed in km/h.</summary>
    float SpeedKmh { get; }

    /// <summary>Engine speed in revolutions a minute.</summary>
    float EngineRpm { get; }

    /// <summary>−1 in reverse, 0 in neutral, else the forward gear from 1.</summary>
    int Gear { get; }

    bool EngineRunning { get; }

    /// <summary>Fuel units in the tank.</summary>
    float FuelTank { get; }

    float FuelTankCapacity { get; }

    /// <summary>Engine heat, 15 (cold) and up; 40 is the warning, 45 the cut-off.</summary>
    float EngineHeat { get; }

    bool HandbrakeOn { get; }
}

/// <summary>The bus's health counter, from its own record (<c>totalHeath</c>).</summary>
public interface IHealthSource
{
    int Health { get; }
}
