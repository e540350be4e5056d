using CityCoach.Engine.Core;
using CityCoach.Game.Objectives;

namespace CityCoach.Game.Level.Autopilot;

/// <summary>How a level ended, as far as the autopilot can tell.</summary>
public enum LevelResult
{
    Running,
    Complete,
    Failed,
}

/// <summary>
/// Tells when the running level is won: the final checkpoint's completion event, which the checkpoint
/// manager answers by completing the level. Also ends it as lost when the autopilot gives up or the level's
/// clock has run past its limit. The one place to read the level's own outcome from once it reports one.
/// </summary>
public sealed class LevelOutcomeWatch
{
    private CheckPointHandler? _final;

    public LevelResult Result { get; private set; }

    /// <summary>Why the level was lost ("time", "unreachable", ...), or empty.</summary>
    public string Reason { get; private set; } = "";

    /// <summary>Scaled seconds of play when the level ended.</summary>
    public double EndTime { get; private set; }

    /// <summary>Hooks onto the scene's final checkpoint, once it exists (it may be switched off).</summary>
    public void Attach(World world)
    {
        if (_final is not null && !_final.GameObject.IsDestroyed)
        {
            return;
        }

        foreach (var go in world.FindGameObjectsWithTag(GameTags.FinalCheckPoint, includeInactive: true))
        {
            if (go.GetComponent<CheckPointHandler>() is { } handler)
            {
                _final = handler;
                handler.OnCompletedCheckPointsAction.Add(_ => End(world, LevelResult.Complete, ""));
                return;
            }
        }
    }

    /// <summary>Ends the level as lost, unless it has ended already.</summary>
    public void Fail(World world, string reason) => End(world, LevelResult.Failed, reason);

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
