using CityCoach.Engine.Core;
using CityCoach.Game.Kits.Autopilot;
using CityCoach.Game.State;

namespace CityCoach.Game.Level.Autopilot;

/// <summary>Which targets the autopilot drives to in each mode.</summary>
public static class LevelObjectives
{
    /// <summary>The objective of a mode, or null for a mode the autopilot cannot play yet.</summary>
    public static Func<World, LevelOutcomeWatch, IAutopilotObjective>? For(SceneTypes mode) => mode switch
    {
        SceneTypes.PARKING => (world, outcome) => new ParkingObjective(world, outcome),
        SceneTypes.CHECK_POINTS => (world, outcome) => new CheckPointObjective(world, outcome),
        SceneTypes.SIMULATION => (world, outcome) => new StopObjective(world, outcome),
        SceneTypes.PICK_DROP => (world, outcome) => new StopObjective(world, outcome),
        _ => null,
    };
}
