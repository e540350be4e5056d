using CityCoach.Engine.Core;
using CityCoach.Game.State;

namespace CityCoach.Game.Level;

/// <summary>The simulation mode's manager: the driver on foot starts at the level's player spawn point.</summary>
public sealed class SimulationManager : ModeManager<SimulationLevelHandler>
{
    public List<SimulationLevelHandler> _simulationLevelHandler = [];

    /// <summary>The driver on foot.</summary>
    public Transform? player;

    protected override IReadOnlyList<SimulationLevelHandler> LevelRecords => _simulationLevelHandler;

    protected override void AfterSpawning(SimulationLevelHandler record) => MovePlayer(player, record.playerSpawnPoint);
}
