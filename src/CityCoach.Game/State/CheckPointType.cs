namespace CityCoach.Game.State;

/// <summary>The role of a stop or point on a level's route.</summary>
public enum CheckPointType
{
    PICK = 0,
    DROP = 1,
    CHECK_POINT = 2,
    FINAL_POINT = 3,
}
