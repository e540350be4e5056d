namespace CityCoach.Game.Kits.Vehicles.Audio;

/// <summary>What the vehicle's sound follows, read from the vehicle each frame.</summary>
/// <param name="Rpm">Engine speed.</param>
/// <param name="IdleRpm">The engine's idle speed (0 for an electric motor).</param>
/// <param name="MaxRpm">The engine's maximum speed.</param>
/// <param name="Load">The throttle the engine is given, 0..1.</param>
/// <param name="SpeedKmh">The vehicle's speed.</param>
/// <param name="SlipSpeed">How fast the most sliding tyre slides, m/s.</param>
public readonly record struct VehicleSoundState(float Rpm, float IdleRpm, float MaxRpm, float Load, float SpeedKmh, float SlipSpeed);

/// <summary>The pitch and loudness of every loop of a running vehicle.</summary>
public readonly record struct VehicleSoundLevels(
    float EnginePitch,
    float CoastingVolume,
    float PullingVolume,
    float RoadPitch,
    float RoadVolume,
    float SquealPitch,
    float SquealVolume)
{
    /// <summary>The engine's two layers together.</summary>
    public float EngineVolume => CoastingVolume + PullingVolume;
}

/// <summary>
/// Turns a vehicle's state into its loops' pitch and loudness. The engine pitches with its speed against the
/// speed its loops were made at, and grows louder with speed and with load, which also moves it from the
/// coasting layer to the pulling one; the road grows with the speed, the squeal with the slide.
/// </summary>
public static class VehicleSoundMix
{
    /// <summary>The levels for a state.</summary>
    public static VehicleSoundLevels Levels(EngineSoundProfile engine, TyreSoundProfile tyres, in VehicleSoundState state)
    {
        var load = Math.Clamp(state.Load, 0f, 1f);
        var revs = Share(state.Rpm, state.IdleRpm, state.MaxRpm);
        var loudness = MathF.Min(1f, Lerp(engine.IdleVolume, engine.FullVolume, revs) * (1f + (engine.LoadBoost * load)));
        var pulling = loudness * load;

        var road = Share(state.SpeedKmh, 0f, tyres.RoadFullSpeedKmh);
        var squeal = Share(state.SlipSpeed, tyres.SquealSlip.Onset, tyres.SquealSlip.Full);
        return new VehicleSoundLevels(
            EnginePitch: MathF.Max(0f, state.Rpm) / engine.ClipRpm,
            CoastingVolume: loudness - pulling,
            PullingVolume: pulling,
            RoadPitch: Lerp(tyres.RoadPitchRange.Crawl, tyres.RoadPitchRange.Full, road),
            RoadVolume: tyres.RoadVolume * road * MathF.Sqrt(road),
            SquealPitch: Lerp(tyres.SquealPitchRange.Onset, tyres.SquealPitchRange.Full, squeal),
            SquealVolume: tyres.SquealVolume * squeal);
    }

    private static float Share(float value, float from, float to) =>
        to > from ? Math.Clamp((value - from) / (to - from), 0f, 1f) : 0f;

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}
