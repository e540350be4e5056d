namespace CityCoach.Game;

/// <summary>
/// The physics layers the game sorts its colliders into. Vehicles collide with everything solid; damage
/// filters, traffic and ray casts pick layers by these numbers.
/// </summary>
public static class GameLayers
{
    /// <summary>Anything without a more specific layer.</summary>
    public const int Default = 0;

    /// <summary>The ground, roads and pavements.</summary>
    public const int Ground = 1;

    /// <summary>Kerbs: low steps the wheels ride over.</summary>
    public const int Kerb = 2;

    /// <summary>Fences, barriers, poles and street furniture.</summary>
    public const int Scenery = 3;

    /// <summary>The player's bus and the spawned catalogue buses.</summary>
    public const int PlayerVehicle = 4;

    /// <summary>Traffic cars.</summary>
    public const int Traffic = 5;

    /// <summary>Parking hurdles, cones and barrier gates.</summary>
    public const int Hurdle = 6;

    /// <summary>People on foot: the driver and pedestrians.</summary>
    public const int Pedestrian = 7;

    /// <summary>Buildings and the city's boundary wall: big enough to hide the bus from the follow camera.</summary>
    public const int Structure = 8;

    /// <summary>
    /// Volumes only the follow camera looks for, such as tree crowns: nothing collides with them, triggers
    /// ignore them, and ray casts see them only when they ask for this layer.
    /// </summary>
    public const int CameraProxy = 9;

    /// <summary>The mask of one layer, for ray casts and damage filters.</summary>
    public static int Mask(params int[] layers) => layers.Aggregate(0, (mask, layer) => mask | (1 << layer));
}
