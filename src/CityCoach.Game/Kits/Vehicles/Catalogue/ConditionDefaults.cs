namespace CityCoach.Game.Kits.Vehicles.Catalogue;

/// <summary>
/// The vehicle controller's own values for the condition figures; a catalogue entry that leaves one out
/// gets these.
/// </summary>
public static class ConditionDefaults
{
    public const float FuelTankCapacity = 62f;
    public const float FuelConsumptionRate = 0.1f;
    public const float EngineHeatRate = 1f;
    public const float EngineCoolRate = 1f;
    public const float EngineCoolingWaterThreshold = 60f;
    public const float MinimumCollisionForce = 5f;

    /// <summary>The heat range the controller clamps to; the cooling threshold must lie inside it.</summary>
    public const float MinEngineHeat = 15f;
    public const float MaxEngineHeat = 120f;
}
