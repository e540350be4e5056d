namespace CityCoach.Game.Kits.Autopilot;

/// <summary>
/// How the follower drives. The defaults suit a 12–15 m city bus on the city's streets: brisk but below
/// the speed warning, slow enough through a 12 m turn that the bus keeps its lane, and gentle on the brakes.
/// </summary>
public sealed record FollowerTuning
{
    /// <summary>Top speed on straights, 45 km/h: quick across the city, well under the over-speed warning.</summary>
    public float CruiseSpeedMps { get; init; } = 12.5f;

    /// <summary>Sideways acceleration allowed in a bend; a bus takes a 12 m turn at about 18 km/h.</summary>
    public float LateralAccelMps2 { get; init; } = 2f;

    /// <summary>Deceleration planned before bends and the end, well inside what the brakes give.</summary>
    public float PlannedDecelMps2 { get; init; } = 1.6f;

    /// <summary>Lowest speed aimed for short of the end, so the bus never stalls a metre from it.</summary>
    public float CreepSpeedMps { get; init; } = 1.5f;

    /// <summary>The pursuit point lies this many seconds of travel ahead, within the bounds below.</summary>
    public float LookaheadSeconds { get; init; } = 0.8f;

    public float LookaheadMinM { get; init; } = 6f;

    public float LookaheadMaxM { get; init; } = 16f;

    /// <summary>A corner between two long legs counts as bending over at most this length.</summary>
    public float CornerSpanM { get; init; } = 8f;

    /// <summary>Pedal per m/s of speed error: full throttle 2 m/s short of the aim.</summary>
    public float ThrottleGain { get; init; } = 0.5f;

    /// <summary>Brake per m/s over the aim.</summary>
    public float BrakeGain { get; init; } = 0.35f;

    /// <summary>Over the aim by less than this, the bus just coasts.</summary>
    public float CoastBandMps { get; init; } = 0.4f;

    /// <summary>The end counts as reached within this distance at a standstill.</summary>
    public float ArriveDistanceM { get; init; } = 1.5f;

    /// <summary>
    /// Below this speed the vehicle counts as standing and is held by the handbrake, not the brake pedal: a
    /// little above the speed at which the pedals take a held brake as a wish to reverse.
    /// </summary>
    public float StandstillMps { get; init; } = 1f;

    /// <summary>Wanting to move but standing this long means stuck.</summary>
    public float StuckSeconds { get; init; } = 3f;

    /// <summary>A recovery backs up this far, or for at most <see cref="RecoverSeconds"/>.</summary>
    public float RecoverDistanceM { get; init; } = 5f;

    public float RecoverSeconds { get; init; } = 5f;

    public float RecoverThrottle { get; init; } = 0.5f;

    /// <summary>Farther than this from the path, the route should be planned again.</summary>
    public float OffPathM { get; init; } = 12f;

    /// <summary>How far ahead of the last known place on the path the follower looks for the vehicle.</summary>
    public float ProgressWindowM { get; init; } = 30f;
}
