namespace CityCoach.Engine.Scenes;

/// <summary>
/// A background scene load. <see cref="Progress"/> rises to 0.9 while the scene prepares and stays there
/// until <see cref="AllowSceneActivation"/> is true; the switch then happens at the end of a frame and
/// progress becomes 1 with <see cref="IsDone"/>.
/// </summary>
public sealed class SceneLoadOperation
{
    /// <summary>Share of the load that preparation covers; the switch itself is the rest.</summary>
    public const float PreparedProgress = 0.9f;

    internal SceneLoadOperation(string sceneName, IScenePlan plan)
    {
        SceneName = sceneName;
        Plan = plan;
        Steps = plan.Prepare().GetEnumerator();
    }

    /// <summary>The scene being loaded.</summary>
    public string SceneName { get; }

    /// <summary>Progress from 0 to 1.</summary>
    public float Progress { get; internal set; }

    /// <summary>True once the new scene is active.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>True once preparation is finished and only the switch is left.</summary>
    public bool IsPrepared { get; internal set; }

    /// <summary>Whether the switch may happen as soon as the scene is prepared.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>True if a newer load replaced this one before it finished.</summary>
    public bool IsCancelled { get; internal set; }

    internal IScenePlan Plan { get; }

    internal IEnumerator<float> Steps { get; }

    /// <summary>Marks the load as replaced and ends its preparation, so that what it holds is let go.</summary>
    internal void Cancel()
    {
        IsCancelled = true;
        Steps.Dispose();
    }

    /// <summary>Runs one preparation step.</summary>
    internal void StepPreparation()
    {
        if (IsPrepared)
        {
            return;
        }

        if (Steps.MoveNext())
        {
            Progress = Math.Clamp(Steps.Current, 0f, 1f) * PreparedProgress;
        }
        else
        {
            IsPrepared = true;
            Progress = PreparedProgress;
            Steps.Dispose();
        }
    }
}
