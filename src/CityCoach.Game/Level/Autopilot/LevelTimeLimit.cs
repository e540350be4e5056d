using CityCoach.Engine.Core;
using CityCoach.Game.State;

namespace CityCoach.Game.Level.Autopilot;

/// <summary>The running level's time limit, read from its record on the active mode manager.</summary>
public static class LevelTimeLimit
{
    /// <summary>Seconds allowed to a level whose record sets no limit.</summary>
    public const float Unlimited = 600f;

    public static float Read(World world)
    {
        var records = world.FindObjectOfType<ModeManager>() switch
        {
            CheckPointsManager m => m._checkPointsLevelHandler.ConvertAll(r => (LevelHandler)r),
            SimulationManager m => m._simulationLevelHandler.ConvertAll(r => (LevelHandler)r),
            ParkingManager m => m._parkingLevelHandler.ConvertAll(r => (LevelHandler)r),
            PickAndDropManager m => m._pickDropLevelHandler.ConvertAll(r => (LevelHandler)r),
            _ => [],
        };
        var level = GlobalScript.currentLevel;
        var limit = level >= 0 && level < records.Count ? records[level].totalTime : 0f;
        return limit > 0f ? limit : Unlimited;
    }
}
