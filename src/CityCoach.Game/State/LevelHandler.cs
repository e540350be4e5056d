using CityCoach.Engine.Core;

namespace CityCoach.Game.State;

/// <summary>
/// Authored data of one level, held in a mode manager's list and indexed by
/// <see cref="GlobalScript.currentLevel"/>. The game reads these records and never changes them.
/// </summary>
public class LevelHandler
{
    /// <summary>Time limit of the level in seconds.</summary>
    public float totalTime;

    /// <summary>Where every catalogue vehicle is spawned.</summary>
    public Transform? vehicleSpawnPoint;

    /// <summary>Intro text typed out at level start.</summary>
    public string levelIntroMessage = "";
}
