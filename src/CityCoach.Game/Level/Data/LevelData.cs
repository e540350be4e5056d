using CityCoach.Game.City.Anchors;
using CityCoach.Game.State;

namespace CityCoach.Game.Level.Data;

/// <summary>A stop of a route with what happens there.</summary>
public sealed record LevelStop(AnchorPose Place, CheckPointType Role);

/// <summary>A chain of road arrows: chevrons every <see cref="Spacing"/> metres along <see cref="Path"/>.</summary>
public sealed record ArrowChain(IReadOnlyList<AnchorPose> Path, float Spacing);

/// <summary>
/// One checked level of a mode, with every place resolved on the city. <see cref="Course"/> is the checkpoint
/// course in order (the last is the final checkpoint); the other lists are empty where the mode has none.
/// </summary>
public sealed record LevelData(
    float TotalTime,
    string LevelIntroMessage,
    AnchorPose VehicleSpawn,
    AnchorPose? DriverSpawn,
    IReadOnlyList<AnchorPose> Course,
    IReadOnlyList<AnchorPose> Gates,
    IReadOnlyList<ArrowChain> Arrows,
    IReadOnlyList<LevelStop> Stops,
    IReadOnlyList<AnchorPose> Bays,
    IReadOnlyList<LevelHurdle> Hurdles);
