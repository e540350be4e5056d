using CityCoach.Engine.Core;

namespace CityCoach.Game.State;

public sealed class SimulationLevelHandler : LevelHandler
{
    /// <summary>Where the driver on foot starts.</summary>
    public Transform? playerSpawnPoint;

    public List<GameObject> listOfPassengers = [];
}

public sealed class ParkingLevelHandler : LevelHandler
{
    /// <summary>The level's parking layout, shown when the level is set up.</summary>
    public GameObject? parkingObjs;
}

public sealed class CheckPointsLevelHandler : LevelHandler
{
    /// <summary>Where the driver on foot starts.</summary>
    public Transform? playerSpawnPoint;
}

public sealed class PickDropLevelHandler : LevelHandler
{
    /// <summary>Where the driver on foot starts.</summary>
    public Transform? playerSpawnPoint;

    public List<GameObject> listOfPassengers = [];
}
