using CityCoach.Engine.Core;
using CityCoach.Game.Kits.Vehicles;
using CityCoach.Game.Objectives;
using CityCoach.Game.State;

namespace CityCoach.Game.Level;

/// <summary>
/// The parking mode's manager: every copy is controllable from the start (there is no driver on foot), the
/// level's parking layout is shown, and the last bay's completion completes the level. The last bay of a
/// chain waits, switched off, until the bay before it reveals it, so a chain cannot be skipped; the count of
/// bays done starts again with each level.
/// </summary>
public sealed class ParkingManager : ModeManager<ParkingLevelHandler>
{
    public List<ParkingLevelHandler> _parkingLevelHandler = [];

    private ParkingHandler? _parkingHandler;

    protected override IReadOnlyList<ParkingLevelHandler> LevelRecords => _parkingLevelHandler;

    /// <summary>Answers the last bay's completion; the count is not used.</summary>
    public void ParkingHandler_OnCompleteLevel(int count) => CompleteLevel();

    protected override void OnCopySpawned(VehicleController vehicle, ParkingLevelHandler record)
    {
        if (StoredChoice.Mode(World.Prefs, World.Log) == SceneTypes.PARKING)
        {
            vehicle.canControl = true;
        }

        record.parkingObjs?.SetActive(true);
    }

    protected override void Start()
    {
        GlobalScript.parkingPointCount = 0;
        _parkingHandler = World.FindWithTag(GameTags.FinalParkingPoint)?.GetComponent<ParkingHandler>();
        if (_parkingHandler is null)
        {
            World.Log.Error("ParkingManager: no active object tagged \"FinalParkingPoint\" with a ParkingHandler; the level cannot be completed.");
            return;
        }

        _parkingHandler.OnCompletedParkingAction.Add(ParkingHandler_OnCompleteLevel);
        if (LeadsToFinal(_parkingHandler.GameObject))
        {
            _parkingHandler.GameObject.SetActive(false);
        }
    }

    // The bays between the first and the last still wait for their turn, switched off, and one of them may
    // be the one leading to the last: it stays hidden until the bay before it is done.
    private bool LeadsToFinal(GameObject final)
    {
        foreach (var bay in World.FindObjectsOfType<ParkingHandler>(includeInactive: true))
        {
            if (bay.nextTargetPoint == final)
            {
                return true;
            }
        }

        return false;
    }
}
