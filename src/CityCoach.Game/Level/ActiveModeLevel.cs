using CityCoach.Game.State;

namespace CityCoach.Game.Level;

/// <summary>
/// The level record of whichever mode manager is on. Mode activation switches on one manager only, so the
/// level timer and the intro take the first one they found, tried in a fixed order.
/// </summary>
public static class ActiveModeLevel
{
    /// <summary>
    /// The first manager found, in the order simulation, parking, pick-and-drop, checkpoints: its mode and its
    /// record at <paramref name="level"/> (null when it has none there). False when no manager was found.
    /// </summary>
    public static bool TryFind(
        SimulationManager? simulation,
        ParkingManager? parking,
        PickAndDropManager? pickAndDrop,
        CheckPointsManager? checkPoints,
        int level,
        out SceneTypes mode,
        out LevelHandler? record)
    {
        (mode, record) = (simulation, parking, pickAndDrop, checkPoints) switch
        {
            ({ } m, _, _, _) => (SceneTypes.SIMULATION, At(m._simulationLevelHandler, level)),
            (null, { } m, _, _) => (SceneTypes.PARKING, At(m._parkingLevelHandler, level)),
            (null, null, { } m, _) => (SceneTypes.PICK_DROP, At(m._pickDropLevelHandler, level)),
            (null, null, null, { } m) => (SceneTypes.CHECK_POINTS, At(m._checkPointsLevelHandler, level)),
            _ => (SceneTypes.SIMULATION, null),
        };
        return simulation is not null || parking is not null || pickAndDrop is not null || checkPoints is not null;
    }

    private static LevelHandler? At<T>(List<T> records, int level)
        where T : LevelHandler
        => level >= 0 && level < records.Count ? records[level] : null;
}
