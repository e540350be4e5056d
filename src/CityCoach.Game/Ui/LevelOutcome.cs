namespace CityCoach.Game.Ui;

/// <summary>How the running level stands, as the complete and fail panels tell it.</summary>
public enum LevelOutcome
{
    /// <summary>Neither won nor lost yet: the start panel, driving or paused.</summary>
    Playing,

    /// <summary>Won; the complete panel is up.</summary>
    Completed,

    /// <summary>Lost; the fail panel is up and <see cref="UIHandler.FailReason"/> says why.</summary>
    Failed,
}
