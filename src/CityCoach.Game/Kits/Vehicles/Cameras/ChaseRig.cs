namespace CityCoach.Game.Kits.Vehicles.Cameras;

/// <summary>
/// Where a chase view sits and how it moves. Distances are metres from the target's origin (the middle of
/// the bus on the ground), so they include half the bus's length.
/// </summary>
/// <param name="Distance">Behind the target, along the ground.</param>
/// <param name="Height">Above the target's origin.</param>
/// <param name="LookHeight">Height of the point looked at, above the target's origin.</param>
/// <param name="LookAhead">How far ahead of the target that point lies.</param>
/// <param name="SmoothSeconds">How long the spring takes to catch up.</param>
/// <param name="FieldOfView">Vertical field of view at a standstill, in degrees.</param>
/// <param name="SpeedFieldOfView">Degrees added at <see cref="FullWideningSpeed"/> and above.</param>
public readonly record struct ChaseRig(
    float Distance,
    float Height,
    float LookHeight,
    float LookAhead,
    float SmoothSeconds,
    float FieldOfView,
    float SpeedFieldOfView)
{
    /// <summary>Speed in m/s (100 km/h) at which the view is widened fully.</summary>
    public const float FullWideningSpeed = 27.8f;

    /// <summary>The close chase view behind a city bus.</summary>
    public static ChaseRig Near => new(14f, 5f, 2.2f, 5f, 0.22f, 60f, 8f);

    /// <summary>The far chase view, for reversing into bays and seeing the street around.</summary>
    public static ChaseRig Far => new(24f, 10f, 1.5f, 7f, 0.35f, 55f, 5f);

    /// <summary>The field of view at a speed in m/s.</summary>
    public float FieldOfViewAt(float speed) => FieldOfView + (SpeedFieldOfView * Math.Clamp(speed / FullWideningSpeed, 0f, 1f));
}
