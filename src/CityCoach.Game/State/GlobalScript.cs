namespace CityCoach.Game.State;

/// <summary>
/// In-memory state of one run of the app, shared by every scene and never saved. The level screens, the
/// objective handlers, the level timer, the service dialogs and the ad payout talk to each other through it.
/// Loading a scene does not reset it; only <see cref="ResetStatics"/> does (app start and tests).
/// </summary>
public static class GlobalScript
{
    /// <summary>0-based index of the level being played within the current mode (tile 1 = 0).</summary>
    public static int currentLevel;
    public static int currentVehicle;
    public static bool isComplete;
    public static bool isOver;
    public static bool isPressedStartBtn;
    public static SceneTypes currentSceneType = SceneTypes.SIMULATION;
    public static int checkPointCount;
    public static int parkingPointCount;
    public static int currentPassengerProg;
    public static int collider_0;
    public static int collider_1;
    public static int trafficValue;
    public static bool isReadyToRefuel;
    public static bool isIncrementValue;
    public static bool isLevelComplete;
    public static bool isHoodCameraMode;
    public static bool isPlayerTrigger;
    public static bool isRevive;
    public static bool isReviveReady;

    /// <summary>
    /// Clears what describes the running level only, at the start of every level, so a level played after
    /// another begins like the first one of a run. The level index and the flags between screens stay.
    /// </summary>
    public static void ResetLevelFlags()
    {
        isPressedStartBtn = false;
        isComplete = false;
        isRevive = false;
        isOver = false;
        checkPointCount = 0;
        parkingPointCount = 0;
        currentPassengerProg = 0;
        isLevelComplete = false;
    }

    internal static void ResetStatics()
    {
        currentLevel = 0;
        currentVehicle = 0;
        isComplete = false;
        isOver = false;
        isPressedStartBtn = false;
        currentSceneType = SceneTypes.SIMULATION;
        checkPointCount = 0;
        parkingPointCount = 0;
        currentPassengerProg = 0;
        collider_0 = 0;
        collider_1 = 0;
        trafficValue = 0;
        isReadyToRefuel = false;
        isIncrementValue = false;
        isLevelComplete = false;
        isHoodCameraMode = false;
        isPlayerTrigger = false;
        isRevive = false;
        isReviveReady = false;
    }
}
