using CityCoach.Engine.Audio;
using CityCoach.Engine.Diagnostics;
using CityCoach.Game.Audio.Synthesis;

namespace CityCoach.Game.Audio;

/// <summary>
/// The clips of every sound slot, synthesized in code. The clips exist at once but fill in on a background
/// thread, most needed first, so start-up never waits for them: music asked for early starts when its clip is
/// ready, an early effect is dropped. Make one set for the whole run and give its slot table to the first
/// <see cref="SoundManager"/>.
/// </summary>
public sealed class SoundClips
{
    // Most needed first: the menu's clicks and music, then the level start, then the rest.
    private static readonly (int Slot, string Name, Func<float[]> Make)[] Recipes =
    [
        (SoundSlot.ButtonClick, "button click", InterfaceSounds.ButtonClick),
        (SoundSlot.MenuMusic, "menu music", () => MusicSynth.Render(Tunes.Menu)),
        (SoundSlot.RewardClaimed, "reward jingle", InterfaceSounds.RewardJingle),
        (SoundSlot.TypingTick, "typing tick", InterfaceSounds.TypingTick),
        (SoundSlot.EngineStart, "engine start", VehicleSounds.EngineStart),
        (SoundSlot.Horn, "horn", VehicleSounds.Horn),
        (SoundSlot.BusDoor, "bus door", VehicleSounds.BusDoor),
        (SoundSlot.HandbrakeOn, "handbrake on", VehicleSounds.HandbrakeOn),
        (SoundSlot.HandbrakeOff, "handbrake off", VehicleSounds.HandbrakeOff),
        (SoundSlot.BrakeReleased, "brake release", VehicleSounds.BrakeReleaseHiss),
        (SoundSlot.Success, "success chime", InterfaceSounds.SuccessChime),
        (SoundSlot.HitWarning, "hit thud", VehicleSounds.HitThud),
        (SoundSlot.HurdleHit, "hurdle knock", VehicleSounds.HurdleKnock),
        (SoundSlot.OverSpeed, "over-speed chime", WarningSounds.OverSpeedChime),
        (SoundSlot.EngineHeating, "engine heat warning", WarningSounds.EngineHeatWarning),
        (SoundSlot.EngineCutOff, "engine cut-off alarm", WarningSounds.CutOffAlarm),
        (SoundSlot.GameplayMusic, "gameplay music", () => MusicSynth.Render(Tunes.Gameplay)),
    ];

    private readonly AudioClip?[] _bySlot = new AudioClip?[SoundSlot.Count];
    private readonly TaskCompletionSource _ready = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private int _started;

    /// <summary>Creates every slot's clip, not ready yet: nothing is synthesized until asked.</summary>
    public SoundClips()
    {
        foreach (var recipe in Recipes)
        {
            _bySlot[recipe.Slot] = AudioClip.CreatePending(recipe.Name);
        }
    }

    /// <summary>The slots that have a clip, in the order they are made.</summary>
    public static IEnumerable<int> Slots => Recipes.Select(r => r.Slot);

    /// <summary>
    /// Starts making the samples on a background thread and returns at once; the task completes when every
    /// clip is ready (a clip that fails is logged and stays silent). Call it once the first frame is drawn, so
    /// start-up does not share the processor with it. Later calls return the same task.
    /// </summary>
    public Task StartSynthesis(Log log)
    {
        if (Interlocked.Exchange(ref _started, 1) == 1)
        {
            return _ready.Task;
        }

        var thread = new Thread(() =>
        {
            SynthesizeAll(log);
            _ready.SetResult();
        })
        {
            IsBackground = true,
            Name = "Sound synthesis",
            Priority = ThreadPriority.BelowNormal,
        };
        thread.Start();
        return _ready.Task;
    }

    /// <summary>Makes every clip on the calling thread (tests and tools), or waits for a synthesis already running.</summary>
    public void SynthesizeNow(Log log)
    {
        if (Interlocked.Exchange(ref _started, 1) == 1)
        {
            _ready.Task.Wait();
            return;
        }

        SynthesizeAll(log);
        _ready.SetResult();
    }

    /// <summary>The clip of a slot, or null for a slot without one (10) or a number outside 0 to 17.</summary>
    public AudioClip? ClipFor(int slot) => slot >= 0 && slot < _bySlot.Length ? _bySlot[slot] : null;

    /// <summary>A fresh slot table for a <see cref="SoundManager"/>: one entry per slot with its clip.</summary>
    public AudioControl[] CreateAudioControls() =>
        [.. Enumerable.Range(0, SoundSlot.Count).Select(slot => new AudioControl { audioclip = ClipFor(slot) })];

    private void SynthesizeAll(Log log)
    {
        foreach (var (slot, name, make) in Recipes)
        {
            try
            {
                _bySlot[slot]!.Complete(Dsp.ToPcm16(make()), Dsp.SampleRate);
            }
            catch (Exception e)
            {
                // A clip that cannot be made stays silent; the game plays on without it.
                log.Error($"Audio: could not synthesize \"{name}\": {e.Message}");
            }
        }
    }
}
