/*
 * Checks that synthesized clips have a plausible length, level and edges, that each slot but the
 * unused one has a clip, and that music requested before synthesis becomes audible once its clip
 * is ready. Synthesis runs once in the fixture, which xUnit shares among the cases of the class,
 * so they must treat its clips as read-only. The case about waiting makes its own SoundClips,
 * because it needs the state before synthesis.
 */
using CityCoach.Engine.Audio;
using CityCoach.Engine.Diagnostics;
using CityCoach.Game.Audio;
using Xunit;

namespace CityCoach.Game.Tests.Audio;

public sealed class SynthesizedClipsFixture
{
    /// <summary>
    /// The sink is attached before synthesis starts, so problems logged on the way are caught and
    /// can be checked later.
    /// </summary>
    public SynthesizedClipsFixture()
    {
        var log = new Log();
        log.AddSink(Lines);
        Clips.SynthesizeNow(log);
    }

    public SoundClips Clips { get; } = new();

    public MemoryLogSink Lines { get; } = new();
}

public sealed class SoundClipsTests(SynthesizedClipsFixture fixture) : IClassFixture<SynthesizedClipsFixture>
{
    // Near zero: under 2 % of full scale, well below an audible click.
    private const int NearZero = short.MaxValue / 50;

    // Every clip leaves headroom: its peak stays below 95 % of full scale.
    private const int PeakLimit = (int)(short.MaxValue * 0.95);

    /// <summary>
    /// Each row holds a slot, its shortest and longest length in seconds, and whether it loops. The
    /// unused slot has no row because it has no clip.
    /// </summary>
    public static TheoryData<int, float, float, bool> Slots => new()
    {
        { SoundSlot.EngineHeating, 0.5f, 2f, true },
        { SoundSlot.EngineCutOff, 0.5f, 2f, true },
        { SoundSlot.Horn, 0.5f, 2f, true },
        { SoundSlot.BusDoor, 0.5f, 2f, false },
        { SoundSlot.HitWarning, 0.2f, 1f, false },
        { SoundSlot.OverSpeed, 0.5f, 2f, true },
        { SoundSlot.RewardClaimed, 0.5f, 2f, false },
        { SoundSlot.ButtonClick, 0.02f, 0.15f, false },
        { SoundSlot.MenuMusic, 15f, 40f, true },
        { SoundSlot.GameplayMusic, 15f, 40f, true },
        { SoundSlot.HandbrakeOn, 0.3f, 1f, false },
        { SoundSlot.HandbrakeOff, 0.3f, 1f, false },
        { SoundSlot.HurdleHit, 0.2f, 1f, false },
        { SoundSlot.Success, 0.8f, 2f, false },
        { SoundSlot.BrakeReleased, 0.3f, 1.5f, false },
        { SoundSlot.TypingTick, 0.01f, 0.1f, false },
        { SoundSlot.EngineStart, 1.5f, 4f, false },
    };

    [Theory]
    [MemberData(nameof(Slots))]
    public void Clip_IsPlausibleUnclippedAndClickFree(int slot, float shortest, float longest, bool loops)
    {
        var clip = fixture.Clips.ClipFor(slot)!;
        var samples = clip.Samples;

        Assert.True(clip.IsReady);
        Assert.Equal(22050, clip.SampleRate);
        Assert.InRange(clip.LengthSeconds, shortest, longest);
        var peak = 0;
        foreach (var s in samples)
        {
            // Widened to int first, because Math.Abs on the short -32768 would overflow.
            peak = Math.Max(peak, Math.Abs((int)s));
        }

        // Clipping shows as a plateau at the peak: several equal samples at the loudest level.
        var run = 0;
        // The run counts equal neighbouring pairs within 2 % of the peak. Three equal samples make
        // a run of 2 and pass as a rounded crest; a fourth makes 3 and fails.
        for (var i = 1; i < samples.Length; i++)
        {
            run = samples[i] == samples[i - 1] && Math.Abs((int)samples[i]) >= peak * 0.98 ? run + 1 : 0;
            Assert.True(run < 3, $"{clip.Name}: flat top at sample {i}");
        }

        // The peak must lie between 3276 and 31128, so a nearly silent clip fails as well as one
        // that is too loud.
        Assert.InRange(peak, short.MaxValue / 10, PeakLimit);
        Assert.InRange(Math.Abs((int)samples[0]), 0, NearZero);
        Assert.InRange(Math.Abs((int)samples[^1]), 0, NearZero);
        if (loops)
        {
            // Across the seam the wave moves no more than it does between its own neighbouring samples.
            var seam = Math.Abs(samples[0] - samples[^1]);
            // The allowance scales with the clip but has a floor of 655 / 4 = 163. A median step
            // of 100 allows a seam of 400, while a step of 10 still allows 163.
            Assert.InRange(seam, 0, Math.Max(NearZero / 4, MedianStep(samples) * 4));
        }
    }

    [Fact]
    public void Clips_CoverEverySlotButTheUnusedOne_WithoutErrors()
    {
        for (var slot = 0; slot < SoundSlot.Count; slot++)
        {
            Assert.Equal(slot != SoundSlot.Unused, fixture.Clips.ClipFor(slot) is not null);
        }

        var table = fixture.Clips.CreateAudioControls();
        Assert.Equal(SoundSlot.Count, table.Length);
        // A new table holds clips but no playbacks, since nothing has been played from it.
        Assert.All(table, c => Assert.Null(c.audio));
        Assert.Same(fixture.Clips.ClipFor(SoundSlot.Horn), table[SoundSlot.Horn].audioclip);
        Assert.Empty(fixture.Lines.Lines);
    }

    [Fact]
    public async Task ClipsBeforeSynthesis_AreNotReady_AndMusicWaitsForThem()
    {
        var clips = new SoundClips();
        var library = new SoundLibrary();
        var clip = clips.ClipFor(SoundSlot.MenuMusic)!;

        var music = library.GetPlayback(library.PlayMusic(clip, 0.6f, true, true, 1f, 1f))!;
        var click = library.GetPlayback(library.PlayEffect(clips.ClipFor(SoundSlot.ButtonClick)!, 1f))!;

        // Both clips are unready here, yet the music keeps its place as playing but silent,
        // whereas the click is dropped.
        Assert.False(clip.IsReady);
        Assert.True(music.IsPlaying);
        Assert.False(music.IsAudible);
        Assert.False(click.IsPlaying);

        // The limit turns a synthesis that hangs into a timeout. The update afterwards lets the
        // library notice that the clip is ready.
        await clips.StartSynthesis(Log.Silent).WaitAsync(TimeSpan.FromSeconds(30));
        library.Update(1f / 60f);
        Assert.True(music.IsAudible);
    }

    /// <summary>
    /// Needs at least two samples, as n samples give n - 1 steps. For an even count it takes the
    /// upper middle: steps 1, 2, 3, 9 give 3. A median keeps a few large jumps from loosening the
    /// seam limit.
    /// </summary>
    private static int MedianStep(ReadOnlySpan<short> samples)
    {
        var steps = new int[samples.Length - 1];
        for (var i = 1; i < samples.Length; i++)
        {
            // The subtraction is done in int, so even the widest step, 65535, fits.
            steps[i - 1] = Math.Abs(samples[i] - samples[i - 1]);
        }

        Array.Sort(steps);
        return steps[steps.Length / 2];
    }
}
