using CityCoach.Engine.Core;
using CityCoach.Game.Kits.Vehicles;
using CityCoach.Game.State;

namespace CityCoach.Game.Level;

/// <summary>The pick-and-drop mode's manager: the driver on foot is placed with every spawned copy.</summary>
public sealed class PickAndDropManager : ModeManager<PickDropLevelHandler>
{
    public List<PickDropLevelHandler> _pickDropLevelHandler = [];

    /// <summary>The driver on foot.</summary>
    public Transform? player;

    protected override IReadOnlyList<PickDropLevelHandler> LevelRecords => _pickDropLevelHandler;

    protected override void OnCopySpawned(VehicleController vehicle, PickDropLevelHandler record) => MovePlayer(player, record.playerSpawnPoint);
}
