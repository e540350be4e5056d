using CityCoach.Engine.Core;

namespace CityCoach.Game.Level;

/// <summary>
/// The level's condition manager as a plain scene component, and the base of the four mode managers. The
/// mode managers replace its enable, disable and first-frame hooks without calling them, which is why the
/// gameplay scene carries a plain one besides the active mode manager.
/// </summary>
public class GameManager : Component
{
    /// <summary>The stored vehicle choice, read when enabled.</summary>
    protected int currentVehicle;

    /// <summary>Copy of the current level index, taken when enabled.</summary>
    protected int currentLevel;
}
