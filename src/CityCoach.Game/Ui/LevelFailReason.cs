namespace CityCoach.Game.Ui;

/// <summary>Why a level was lost, as the fail panel tells it.</summary>
public enum LevelFailReason
{
    /// <summary>No reason was given.</summary>
    Unknown,

    /// <summary>The time limit ran out.</summary>
    TimeOver,

    /// <summary>The bus lost its last health and was not repaired or revived.</summary>
    BusWrecked,
}
