using CityCoach.Engine.Animation;
using CityCoach.Engine.Core;
using CityCoach.Game.Scenes;
using CityCoach.Game.State;

namespace CityCoach.Game.Objectives;

/// <summary>
/// The bus's own record for the game: number and price, ownership, the parts the stop sequence animates,
/// the two mode-dependent objects and the health counted in hits. When its object is enabled it reloads
/// ownership and mode, and in the gameplay scene prepares health and the mode objects.
/// </summary>
public sealed class BusHandler : Component
{
    /// <summary>Health at the start of a level of every mode but parking, and after a repair.</summary>
    public const int StandardHealth = 3;

    /// <summary>Health at the start of a parking level, and after a parking revive.</summary>
    public const int ParkingHealth = 5;

    public int busId;
    public int busPrice;
    public int isUnlock;
    public Animator? doorAnimator;
    public GameObject? wayPointManager;
    public GameObject? wayPointEnter;
    public GameObject? wayPointExit;
    public GameObject? passengerTriggerPoint;
    public GameObject? passengersCamera;
    public List<GameObject> passengerSitting = [];
    public List<GameObject> passengerExiting = [];
    public List<GameObject> passengerOuter = [];
    public GameObject? passengersDummy;
    public GameObject? arrow;
    public int totalHeath;
    private int _currentMode;

    /// <summary>The mode read when the object was last enabled.</summary>
    public int CurrentMode => _currentMode;

    protected override void OnEnable()
    {
        isUnlock = World.Prefs.GetInt(PrefsKeys.VehicleOwned(busId), PrefsKeys.VehicleOwnedDefault);
        _currentMode = (int)StoredChoice.Mode(World.Prefs, World.Log);
        if (World.Scenes.ActiveSceneName != SceneNames.Development)
        {
            return;
        }

        switch ((SceneTypes)_currentMode)
        {
            case SceneTypes.SIMULATION:
                Prepare(StandardHealth, arrowShown: false, dummiesShown: true);
                break;
            case SceneTypes.PARKING:
                Prepare(ParkingHealth, arrowShown: false, dummiesShown: false);
                break;
            case SceneTypes.CHECK_POINTS:
                Prepare(StandardHealth, arrowShown: true, dummiesShown: false);
                break;
            case SceneTypes.PICK_DROP:
                Prepare(StandardHealth, arrowShown: true, dummiesShown: true);
                break;
        }
    }

    private void Prepare(int health, bool arrowShown, bool dummiesShown)
    {
        totalHeath = health;
        arrow?.SetActive(arrowShown);
        passengersDummy?.SetActive(dummiesShown);
    }
}
