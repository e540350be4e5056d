using CityCoach.Engine.Core;
using CityCoach.Game.Ui;

namespace CityCoach.Game.Level.Autopilot;

/// <summary>How a level ended, as far as the autopilot can tell.</summary>
public enum LevelResult
{
    Running,
    Complete,
    Failed,
}

/// <summary>
/// The running level's outcome: the one the gameplay screen reports (the complete or fail panel), or a
/// failure the autopilot decides itself when it cannot go on (no way to a target, a level that never came up).
/// </summary>
public sealed class LevelOutcomeWatch
{
    public LevelResult Result { get; private set; }

    /// <summary>Why the level was lost ("time-over", "unreachable", ...), or empty.</summary>
    public string Reason { get; private set; } = "";

    /// <summary>Scaled seconds of play when the level ended.</summary>
    public double EndTime { get; private set; }

    /// <summary>Takes the screen's outcome once it has one.</summary>
    public void Poll(World world)
    {
        if (Result != LevelResult.Running || UIHandler.instance is not { } ui)
        {
            return;
        }

        switch (ui.Outcome)
        {
            case LevelOutcome.Completed:
                End(world, LevelResult.Complete, "");
                break;
            case LevelOutcome.Failed:
                End(world, LevelResult.Failed, ReasonOf(ui.FailReason));
                break;
        }
    }

    /// <summary>Ends the level as lost, unless it has ended already.</summary>
    public void Fail(World world, string reason) => End(world, LevelResult.Failed, reason);

    private static string ReasonOf(LevelFailReason reason) => reason switch
    {
        LevelFailReason.TimeOver => "time-over",
        LevelFailReason.BusWrecked => "bus-wrecked",
        _ => "unknown",
    };

    private void End(World world, LevelResult result, string reason)
    {
        if (Result != LevelResult.Running)
        {
            return;
        }

        Result = result;
        Reason = reason;
        EndTime = world.Time.Time;
    }
}
