using CityCoach.Engine.Audio;
using CityCoach.Engine.Diagnostics;
using CityCoach.Game.Audio.Synthesis;

namespace CityCoach.Game.Kits.Vehicles.Audio;

/// <summary>
/// The running vehicle's loops, shared by every vehicle: both engines in two layers each, the road and the
/// squeal. The clips exist at once and fill in when <see cref="Synthesize"/> runs (on a background thread in
/// the game); a vehicle whose clips are not ready yet stays silent until they are.
/// </summary>
public sealed class VehicleSoundBank
{
    private readonly Lock _gate = new();
    private bool _made;

    /// <summary>The bank every vehicle of the game plays from.</summary>
    public static VehicleSoundBank Shared { get; } = new();

    public AudioClip DieselCoasting { get; } = AudioClip.CreatePending("diesel coasting");

    public AudioClip DieselPulling { get; } = AudioClip.CreatePending("diesel pulling");

    public AudioClip ElectricCoasting { get; } = AudioClip.CreatePending("electric coasting");

    public AudioClip ElectricPulling { get; } = AudioClip.CreatePending("electric pulling");

    public AudioClip Road { get; } = AudioClip.CreatePending("road noise");

    public AudioClip Squeal { get; } = AudioClip.CreatePending("tyre squeal");

    /// <summary>The coasting and pulling layers of an engine kind.</summary>
    public (AudioClip Coasting, AudioClip Pulling) EngineLayers(bool electric) =>
        electric ? (ElectricCoasting, ElectricPulling) : (DieselCoasting, DieselPulling);

    /// <summary>
    /// Makes every clip on the calling thread, the engines first; a call while another thread makes them waits
    /// for it, and later calls do nothing. A clip that fails is logged and stays silent.
    /// </summary>
    public void Synthesize(Log log)
    {
        lock (_gate)
        {
            if (_made)
            {
                return;
            }

            Make(DieselCoasting, () => EngineLoops.Diesel(pulling: false), log);
            Make(DieselPulling, () => EngineLoops.Diesel(pulling: true), log);
            Make(ElectricCoasting, () => EngineLoops.Electric(pulling: false), log);
            Make(ElectricPulling, () => EngineLoops.Electric(pulling: true), log);
            Make(Road, TyreLoops.Road, log);
            Make(Squeal, TyreLoops.Squeal, log);
            _made = true;
        }
    }

    private static void Make(AudioClip clip, Func<float[]> make, Log log)
    {
        try
        {
            clip.Complete(Dsp.ToPcm16(make()), Dsp.SampleRate);
        }
        catch (Exception e)
        {
            // A loop that cannot be made stays silent; the vehicle drives on without it.
            log.Error($"Audio: could not synthesize \"{clip.Name}\": {e.Message}");
        }
    }
}
