using CityCoach.Engine.Core;
using CityCoach.Game.State;

namespace CityCoach.Game.Level;

/// <summary>
/// The gameplay scene holds the objects of its modes and levels, all authored switched off. When the scene
/// loads, this turns on exactly the stored mode's manager and level data and the current level's objects.
/// The other modes' managers must stay off: the level timer and the intro take the first manager they find.
/// An empty entry is a mode or level that the scene did not build; it is skipped.
/// </summary>
public sealed class ModesHandler : Component
{
    /// <summary>The object carrying each mode's manager, indexed by <see cref="SceneTypes"/> value.</summary>
    public List<GameObject?> listOfManagers = [];

    /// <summary>Each mode's level data object, indexed by <see cref="SceneTypes"/> value.</summary>
    public List<GameObject?> listOfLevelsData = [];

    public List<GameObject?> listOfSimulation = [];
    public List<GameObject?> listOfParking = [];
    public List<GameObject?> listOfCheckPoints = [];
    public List<GameObject?> listOfPickDrop = [];

    /// <summary>Shared scene objects that are in the way of the parking mode.</summary>
    public List<GameObject?> listOfParkingObjsToHide = [];

    /// <summary>Copy of <see cref="GlobalScript.currentLevel"/> taken on activation.</summary>
    public int currentLevel;

    /// <summary>The stored mode read on activation.</summary>
    public int currentMode;

    protected override void OnEnable()
    {
        var mode = StoredChoice.Mode(World.Prefs, World.Log);
        currentMode = (int)mode;
        if (mode == SceneTypes.PARKING)
        {
            foreach (var obj in listOfParkingObjsToHide)
            {
                obj?.SetActive(false);
            }
        }

        currentLevel = GlobalScript.currentLevel;

        // The manager comes on first: it spawns the vehicles as soon as it is enabled.
        SwitchOn(listOfManagers, nameof(listOfManagers));
        SwitchOn(listOfLevelsData, nameof(listOfLevelsData));

        // Out of range (never offered by level selection) leaves every level of the mode off.
        var levels = LevelsOf(mode);
        for (var i = 0; i < levels.Count; i++)
        {
            levels[i]?.SetActive(i == currentLevel);
        }
    }

    private List<GameObject?> LevelsOf(SceneTypes mode) => mode switch
    {
        SceneTypes.PARKING => listOfParking,
        SceneTypes.CHECK_POINTS => listOfCheckPoints,
        SceneTypes.PICK_DROP => listOfPickDrop,
        _ => listOfSimulation,
    };

    private void SwitchOn(List<GameObject?> perMode, string listName)
    {
        if (currentMode < perMode.Count && perMode[currentMode] is { } chosen)
        {
            chosen.SetActive(true);
        }
        else
        {
            World.Log.Warn($"ModesHandler: {listName} has no entry for mode {currentMode}.");
        }
    }
}
