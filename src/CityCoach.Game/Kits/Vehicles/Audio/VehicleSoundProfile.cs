namespace CityCoach.Game.Kits.Vehicles.Audio;

/// <summary>How an engine's loops follow the engine.</summary>
/// <param name="ClipRpm">The engine speed the loops were made at: they play at pitch 1 there, and pitch with the speed.</param>
/// <param name="IdleVolume">Loudness at idle (the electric motor: at a standstill) with no load.</param>
/// <param name="FullVolume">Loudness at the maximum engine speed with no load.</param>
/// <param name="LoadBoost">How much louder full load makes it, as a share of the loudness without load.</param>
public sealed record EngineSoundProfile(float ClipRpm, float IdleVolume, float FullVolume, float LoadBoost)
{
    /// <summary>A big diesel: a clear idle that grows into a roar, much louder pulling than coasting.</summary>
    public static EngineSoundProfile Diesel { get; } = new(ClipRpm: 1200f, IdleVolume: 0.45f, FullVolume: 0.75f, LoadBoost: 0.33f);

    /// <summary>An electric motor: nearly silent standing, a whine that rises with speed and grows under load.</summary>
    public static EngineSoundProfile Electric { get; } = new(ClipRpm: 3000f, IdleVolume: 0.05f, FullVolume: 0.6f, LoadBoost: 0.5f);
}

/// <summary>How the tyres' loops follow the vehicle.</summary>
/// <param name="RoadFullSpeedKmh">The speed at which the road noise is at its loudest and highest.</param>
/// <param name="RoadVolume">The road noise's loudest.</param>
/// <param name="RoadPitchRange">The road noise's pitch at a crawl and at full speed.</param>
/// <param name="SquealSlip">The slide speed (m/s) at which the squeal begins, and at which it is at its loudest.</param>
/// <param name="SquealVolume">The squeal's loudest.</param>
/// <param name="SquealPitchRange">The squeal's pitch as it begins and at its loudest.</param>
public sealed record TyreSoundProfile(
    float RoadFullSpeedKmh,
    float RoadVolume,
    (float Crawl, float Full) RoadPitchRange,
    (float Onset, float Full) SquealSlip,
    float SquealVolume,
    (float Onset, float Full) SquealPitchRange)
{
    /// <summary>Bus tyres on asphalt.</summary>
    public static TyreSoundProfile BusTyres { get; } = new(
        RoadFullSpeedKmh: 90f,
        RoadVolume: 0.6f,
        RoadPitchRange: (0.7f, 1.3f),
        SquealSlip: (0.6f, 4f),
        SquealVolume: 0.55f,
        SquealPitchRange: (0.92f, 1.1f));
}
