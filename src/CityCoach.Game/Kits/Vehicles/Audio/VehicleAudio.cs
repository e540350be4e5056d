using CityCoach.Engine.Audio;
using CityCoach.Engine.Core;

namespace CityCoach.Game.Kits.Vehicles.Audio;

/// <summary>
/// The running vehicle's sound: the engine (diesel or electric, by the vehicle's engine), the road and the
/// squeal of sliding tyres, as looping effects whose pitch and loudness follow the vehicle every frame. Put it
/// next to the <see cref="VehicleController"/> and switch <see cref="audible"/> on for the vehicle the player
/// hears; it sounds while the engine runs and falls silent when the engine stops, the object is hidden or
/// destroyed, and while the game is paused.
/// </summary>
public sealed class VehicleAudio : Component
{
    // Loudness glides to its target over about this long: a step from one frame to the next would crackle.
    private const float VolumeSmoothingSeconds = 0.08f;

    /// <summary>True for the vehicle the player hears; every other vehicle stays silent.</summary>
    public bool audible;

    /// <summary>Where the loops come from.</summary>
    public VehicleSoundBank bank = VehicleSoundBank.Shared;

    /// <summary>How loud the engine is; null for the standard of the vehicle's engine kind.</summary>
    public EngineSoundProfile? engineSound;

    /// <summary>How the tyres sound.</summary>
    public TyreSoundProfile tyres = TyreSoundProfile.BusTyres;

    private VehicleController? _vehicle;
    private Playback? _coasting;
    private Playback? _pulling;
    private Playback? _road;
    private Playback? _squeal;
    private VehicleSoundLevels _levels;

    /// <summary>True while the loops play.</summary>
    public bool IsSounding => _coasting is not null;

    /// <summary>The levels applied in the last frame; all zero while silent.</summary>
    public VehicleSoundLevels Levels => _levels;

    /// <summary>The engine's coasting loop while sounding (the diesel's or the electric motor's), else null.</summary>
    public AudioClip? EngineClip => _coasting?.Clip;

    private bool IsElectric => _vehicle?.Tuning.Engine.IsElectric ?? false;

    private EngineSoundProfile Engine => engineSound ?? (IsElectric ? EngineSoundProfile.Electric : EngineSoundProfile.Diesel);

    /// <inheritdoc />
    protected override void Awake() => _vehicle = GameObject.GetComponent<VehicleController>();

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (!audible || _vehicle is not { engineRunning: true } vehicle)
        {
            Silence();
            return;
        }

        if (!IsSounding && !TryStart())
        {
            return;
        }

        if (World.Time.TimeScale <= 0f)
        {
            Pause();
            return;
        }

        if (!Resume())
        {
            // Something else stopped the loops (a scene unloading); start afresh next frame.
            Silence();
            return;
        }

        Apply(vehicle, World.Time.UnscaledDeltaTime);
    }

    /// <inheritdoc />
    protected override void OnDisable() => Silence();

    /// <inheritdoc />
    protected override void OnDestroy() => Silence();

    private static float MaxSlip(VehicleController vehicle)
    {
        var slip = 0f;
        var wheels = vehicle.Wheels;
        for (var i = 0; i < wheels.Count; i++)
        {
            slip = MathF.Max(slip, wheels[i].SlipSpeed);
        }

        return slip;
    }

    private static float Glide(float from, float to, float share) => from + ((to - from) * share);

    private void Apply(VehicleController vehicle, float dt)
    {
        var engine = vehicle.Tuning.Engine;
        var state = new VehicleSoundState(vehicle.engineRPM, engine.IdleRpm, engine.MaxRpm, vehicle.EngineLoad, vehicle.speed, MaxSlip(vehicle));
        var target = VehicleSoundMix.Levels(Engine, tyres, state);
        var share = 1f - MathF.Exp(-dt / VolumeSmoothingSeconds);
        _levels = target with
        {
            CoastingVolume = Glide(_levels.CoastingVolume, target.CoastingVolume, share),
            PullingVolume = Glide(_levels.PullingVolume, target.PullingVolume, share),
            RoadVolume = Glide(_levels.RoadVolume, target.RoadVolume, share),
            SquealVolume = Glide(_levels.SquealVolume, target.SquealVolume, share),
        };

        Set(_coasting!, _levels.EnginePitch, _levels.CoastingVolume);
        Set(_pulling!, _levels.EnginePitch, _levels.PullingVolume);
        Set(_road!, _levels.RoadPitch, _levels.RoadVolume);
        Set(_squeal!, _levels.SquealPitch, _levels.SquealVolume);
    }

    private static void Set(Playback playback, float pitch, float volume)
    {
        playback.Pitch = pitch;
        playback.Volume = volume;
    }

    // Every loop starts silent and glides up, so the engine comes in under the start sound without a click.
    private bool TryStart()
    {
        var (coasting, pulling) = bank.EngineLayers(IsElectric);
        if (!coasting.IsReady || !pulling.IsReady || !bank.Road.IsReady || !bank.Squeal.IsReady)
        {
            return false;
        }

        _coasting = Loop(coasting);
        _pulling = Loop(pulling);
        _road = Loop(bank.Road);
        _squeal = Loop(bank.Squeal);
        _levels = default;
        return true;
    }

    private Playback Loop(AudioClip clip)
    {
        var audio = World.Audio;
        return audio.GetPlayback(audio.PlayEffect(clip, 0f, loop: true))!;
    }

    private void Pause()
    {
        _coasting?.Pause();
        _pulling?.Pause();
        _road?.Pause();
        _squeal?.Pause();
    }

    // Goes on after a pause; false when a loop has been stopped from outside.
    private bool Resume() => Resume(_coasting!) & Resume(_pulling!) & Resume(_road!) & Resume(_squeal!);

    private static bool Resume(Playback playback)
    {
        playback.Resume();
        return playback.IsPlaying;
    }

    private void Silence()
    {
        _coasting?.Stop();
        _pulling?.Stop();
        _road?.Stop();
        _squeal?.Stop();
        _coasting = _pulling = _road = _squeal = null;
        _levels = default;
    }
}
