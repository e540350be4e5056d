namespace CityCoach.Game.State;

/// <summary>The four game modes; the value is what the store keeps under "Mode".</summary>
public enum SceneTypes
{
    SIMULATION = 0,
    PARKING = 1,
    CHECK_POINTS = 2,
    PICK_DROP = 3,
}
