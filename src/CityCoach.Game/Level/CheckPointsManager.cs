using CityCoach.Engine.Core;
using CityCoach.Game.Kits.Vehicles;
using CityCoach.Game.Objectives;
using CityCoach.Game.State;

namespace CityCoach.Game.Level;

/// <summary>
/// The checkpoint mode's manager: the driver on foot is placed with every spawned copy; the final checkpoint
/// is hidden before the first frame (the course reveals it in turn) and its completion completes the level.
/// </summary>
public sealed class CheckPointsManager : ModeManager<CheckPointsLevelHandler>
{
    public List<CheckPointsLevelHandler> _checkPointsLevelHandler = [];

    /// <summary>The driver on foot.</summary>
    public Transform? player;

    private CheckPointHandler? _checkPointHandler;

    protected override IReadOnlyList<CheckPointsLevelHandler> LevelRecords => _checkPointsLevelHandler;

    /// <summary>Answers the final checkpoint's completion; the count is not used.</summary>
    public void CheckPointHandler_OnCompleteLevel(int count) => CompleteLevel();

    protected override void OnCopySpawned(VehicleController vehicle, CheckPointsLevelHandler record) => MovePlayer(player, record.playerSpawnPoint);

    protected override void Start()
    {
        var finalPoint = World.FindWithTag(GameTags.FinalCheckPoint);
        _checkPointHandler = finalPoint?.GetComponent<CheckPointHandler>();
        if (finalPoint is null || _checkPointHandler is null)
        {
            World.Log.Error("CheckPointsManager: no active object tagged \"FinalCheckPoint\" with a CheckPointHandler; the level cannot be completed.");
            return;
        }

        finalPoint.SetActive(false);
        _checkPointHandler.OnCompletedCheckPointsAction.Add(CheckPointHandler_OnCompleteLevel);
    }

    protected override void OnDisable() => _checkPointHandler?.OnCompletedCheckPointsAction.Remove(CheckPointHandler_OnCompleteLevel);
}
