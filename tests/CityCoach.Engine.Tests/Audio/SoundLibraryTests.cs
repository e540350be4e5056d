/*
 * Tests SoundLibrary and the Playback handles it gives out, with a SilentSoundDevice whose voices
 * can be counted and asked for their volume and pitch. Time moves only when Update is called,
 * mostly through Run, which steps in frames of 1/60 s, so fades and clip lengths can be checked
 * without waiting. The scene test lets a World drive the library instead, and the last test covers
 * AudioClip's WAV output alone.
 */
using CityCoach.Engine.Audio;
using CityCoach.Engine.Core;
using CityCoach.Engine.Hosting;

namespace CityCoach.Engine.Tests.Audio;

public class SoundLibraryTests
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// A one-second fade moves about 0.017 per frame, so this allows for nearly two frames of
    /// difference.
    /// </summary>
    private const float Tolerance = 0.03f;

    // A fresh device numbers its voices from 1.
    private const int FirstVoice = 1;

    private readonly SilentSoundDevice _device = new();
    private readonly SoundLibrary _library;

    public SoundLibraryTests() => _library = new SoundLibrary(_device);

    /// <summary>
    /// At 1000 samples a second, 0.5 s is just 500 samples.
    /// </summary>
    private static AudioClip Clip(float seconds, string name = "test") => new(name, new short[(int)(seconds * 1000)], 1000);

    private void Run(float seconds, Action? eachFrame = null)
    {
        // The small margin stops rounding in the running sum from adding a frame, so Run(Frame) is
        // exactly one update. A time that is no whole number of frames is rounded up.
        for (var t = 0f; t < seconds - 1e-4f; t += Frame)
        {
            _library.Update(Frame);
            eachFrame?.Invoke();
        }
    }

    /// <summary>
    /// Looping and persistent, so the music ends neither by its length nor with its scene.
    /// </summary>
    private Playback Music(AudioClip clip, float fadeIn = 1f, float fadeOut = 1f) =>
        _library.GetPlayback(_library.PlayMusic(clip, 1f, loop: true, persist: true, fadeIn, fadeOut))!;

    /// <summary>
    /// IsPlaying turns false as soon as a track is told to stop, so one that is still fading out is
    /// not counted.
    /// </summary>
    private int PlayingMusicCount() => _library.ActivePlaybacks.Count(p => p.Channel == SoundChannel.Music && p.IsPlaying);

    [Fact]
    public void PlayMusic_FadesOldTrackOutOverItsFadeTime_WhenAnotherMusicStarts()
    {
        var first = Music(Clip(5f, "first"), fadeIn: 0f, fadeOut: 1f);
        Run(2f);
        var second = Music(Clip(5f, "second"), fadeIn: 1f, fadeOut: 1f);

        Assert.False(first.IsPlaying);
        Assert.True(second.IsPlaying);
        // Halfway through both one-second fades each track stands at 0.5, yet in every frame just
        // one counts as playing.
        Run(0.5f, () => Assert.Equal(1, PlayingMusicCount()));
        Assert.Equal(0.5f, first.EffectiveVolume, Tolerance);
        Assert.Equal(0.5f, second.EffectiveVolume, Tolerance);

        // Now 1.05 s in, just past both fades, so the first track must have given its voice back.
        Run(0.55f, () => Assert.Equal(1, PlayingMusicCount()));
        Assert.False(first.IsAudible);
        Assert.Equal(0f, first.EffectiveVolume);
        Assert.Equal(1f, second.EffectiveVolume, Tolerance);
        Assert.Equal(1, _device.VoiceCount);
    }

    [Fact]
    public void Play_FadesBackInWithoutRestarting_WhenCalledDuringFadeOut()
    {
        var music = Music(Clip(5f), fadeIn: 1f, fadeOut: 1f);
        Run(1f);
        music.Stop();
        Run(0.5f);
        Assert.True(music.IsAudible);
        Assert.False(music.IsPlaying);

        music.Play();
        // The fade-out had reached 0.5, and a quarter of the one-second fade-in brings it to 0.75.
        // A restart from silence would give 0.25.
        Run(0.25f);

        Assert.True(music.IsPlaying);
        Assert.Equal(0.75f, music.EffectiveVolume, Tolerance);
        Assert.Equal(1, _device.VoiceCount);
    }

    /// <summary>
    /// The first row is 0.6 * 0.5 * 0.5 = 0.15 and the second 1 * 0.8 * 0.5 = 0.4; the other
    /// channel's volume must not matter. The rest silence the sound through the global or the
    /// channel volume.
    /// </summary>
    [Theory]
    [InlineData(SoundChannel.Music, 0.6f, 0.5f, 0.8f, 0.5f, 0.15f)]
    [InlineData(SoundChannel.Effects, 1f, 0.2f, 0.8f, 0.5f, 0.4f)]
    [InlineData(SoundChannel.Music, 0.6f, 1f, 1f, 0f, 0f)]
    [InlineData(SoundChannel.Effects, 1f, 1f, 1f, 0f, 0f)]
    [InlineData(SoundChannel.Effects, 1f, 1f, 0f, 1f, 0f)]
    public void EffectiveVolume_IsOwnTimesChannelTimesGlobal_EveryFrame(SoundChannel channel, float own, float music, float effects, float global, float expected)
    {
        var id = channel == SoundChannel.Music
            ? _library.PlayMusic(Clip(5f), own, loop: true, persist: true, 0f, 0f)
            : _library.PlayEffect(Clip(5f), own, loop: true);
        var playback = _library.GetPlayback(id)!;
        Run(0.1f);

        _library.MusicVolume = music;
        _library.EffectsVolume = effects;
        _library.GlobalVolume = global;
        Run(Frame);

        Assert.Equal(expected, playback.EffectiveVolume, 1e-5f);
        Assert.Equal(expected, _device.VolumeOf(1)!.Value, 1e-5f);
    }

    /// <summary>
    /// A 0.5 s clip still plays at 0.45 s and is gone by 0.55 s, which leaves room for whole frames
    /// on either side.
    /// </summary>
    [Theory]
    [InlineData(false, 0.45f, true)]
    [InlineData(false, 0.55f, false)]
    [InlineData(true, 10f, true)]
    public void Effect_EndsAfterItsLengthUnlessLooping(bool loop, float after, bool playing)
    {
        var effect = _library.GetPlayback(_library.PlayEffect(Clip(0.5f), 1f, loop))!;

        Run(after);

        Assert.Equal(playing, effect.IsPlaying);
        Assert.Equal(playing ? 1 : 0, _device.VoiceCount);
        // A finished effect can no longer be looked up by its id.
        Assert.Equal(playing ? effect : null, _library.GetPlayback(effect.Id));
    }

    /// <summary>
    /// Pitch divides the playing time: the 0.5 s clip lasts 0.25 s at pitch 2 and 1 s at pitch 0.5.
    /// Values out of range go to the nearest limit, while NaN becomes 1, so that clip has ended by
    /// 0.55 s.
    /// </summary>
    [Theory]
    [InlineData(2f, 2f, 0.2f, true)]
    [InlineData(2f, 2f, 0.3f, false)]
    [InlineData(0.5f, 0.5f, 0.9f, true)]
    [InlineData(10f, SoundLibrary.MaxPitch, 0.1f, true)]
    [InlineData(0f, SoundLibrary.MinPitch, 1.9f, true)]
    [InlineData(float.NaN, 1f, 0.55f, false)]
    public void Pitch_IsClampedReachesTheVoice_AndPlaysAOneShotFasterOrSlower(float asked, float applied, float after, bool playing)
    {
        var effect = _library.GetPlayback(_library.PlayEffect(Clip(0.5f), 1f))!;

        effect.Pitch = asked;
        Run(Frame);

        Assert.Equal(applied, effect.Pitch);
        Assert.Equal(applied, _device.PitchOf(FirstVoice));
        // One frame has already run, so it is taken off to make the total equal to the given time.
        Run(after - Frame);
        Assert.Equal(playing, effect.IsPlaying);
    }

    [Fact]
    public void Pitch_FollowsEveryChange_OfALoop()
    {
        var loop = _library.GetPlayback(_library.PlayEffect(Clip(0.5f), 1f, loop: true))!;
        Assert.Equal(1f, _device.PitchOf(FirstVoice));

        foreach (var pitch in new[] { 0.7f, 1.3f, 2.6f, 1f })
        {
            loop.Pitch = pitch;
            Run(Frame);
            Assert.Equal(pitch, _device.PitchOf(FirstVoice));
        }

        // Twenty lengths of the clip at pitch 1, so surviving this shows that the pitch changes
        // left the looping intact.
        Run(10f);
        Assert.True(loop.IsPlaying);
    }

    [Fact]
    public void Update_AllocatesNothing_WhileLoopsChangePitchAndVolumeEveryFrame()
    {
        var loops = new[] { Clip(0.5f), Clip(1f) }.Select(c => _library.GetPlayback(_library.PlayEffect(c, 0.5f, loop: true))!).ToArray();
        // Work done once when the loops start happens here, before the measurement.
        Run(0.5f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            foreach (var loop in loops)
            {
                loop.Pitch = 1f + (i * 0.01f);
                loop.Volume = 0.5f - (i * 0.001f);
            }

            // Update is called directly, and the loops are held in an array, so the test adds no
            // allocations of its own to the count.
            _library.Update(Frame);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Pause_HoldsThePlace_UntilResumed()
    {
        var effect = _library.GetPlayback(_library.PlayEffect(Clip(0.5f), 1f))!;
        Run(0.3f);
        effect.Pause();
        // Paused time must not count: 0.3 s before and 0.15 s after make 0.45 s of the 0.5 s clip,
        // and a further 0.1 s ends it.
        Run(2f);

        Assert.True(effect.IsPaused);
        Assert.False(effect.IsPlaying);
        Assert.Equal(0f, effect.EffectiveVolume);

        effect.Resume();
        Run(0.15f);
        Assert.True(effect.IsPlaying);
        Run(0.1f);
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void Stop_EndsAtOnceWhenPaused_CutsAnUnfadedLoopWithinAFewFrames_AndPlayStartsOver()
    {
        var music = Music(Clip(5f), fadeIn: 0f, fadeOut: 1f);
        var loop = _library.GetPlayback(_library.PlayEffect(Clip(0.5f), 1f, loop: true))!;
        Run(0.5f);
        music.Pause();
        music.Stop();
        loop.Stop();

        Assert.False(music.IsPaused || music.IsPlaying || music.IsAudible);
        Assert.False(loop.IsPlaying);
        // Paused music is dropped without its one-second fade, so the voice left is that of the
        // loop, which is still fading.
        Assert.Equal(1, _device.VoiceCount);
        Run(2 * Frame);
        Assert.True(loop.IsAudible);
        // The loop was given no fade, yet stopping it takes StopFadeSeconds, and two frames of
        // that have passed.
        Assert.Equal(1f - (2 * Frame / SoundLibrary.StopFadeSeconds), loop.EffectiveVolume, Tolerance);
        Run(SoundLibrary.StopFadeSeconds);
        Assert.False(loop.IsAudible);
        Assert.Equal(0, _device.VoiceCount);

        loop.Play();
        Run(Frame);
        Assert.True(loop.IsPlaying);
        // Playing an ended loop again brings the same Playback back under its old id.
        Assert.Same(loop, _library.GetPlayback(loop.Id));
    }

    [Fact]
    public void Playback_IgnoresResumePauseAndStop_WhenNotInTheirState()
    {
        var effect = _library.GetPlayback(_library.PlayEffect(Clip(0.5f), 1f))!;
        effect.Resume();
        Assert.True(effect.IsPlaying);
        // The clip has run out by now, so none of the three calls below may change its state or
        // bring a voice back.
        Run(1f);

        effect.Pause();
        effect.Stop();
        effect.Resume();

        Assert.False(effect.IsPlaying || effect.IsPaused);
        Assert.Equal(0, _device.VoiceCount);
    }

    [Fact]
    public void PendingClip_MusicStartsWhenReady_EffectIsDropped()
    {
        var pending = AudioClip.CreatePending("later");
        var music = Music(pending, fadeIn: 0f);
        var effect = _library.GetPlayback(_library.PlayEffect(pending, 1f, loop: true))!;
        Run(0.5f);

        // Music waiting for its clip counts as playing though it has no voice, while an effect
        // with the same clip is given up.
        Assert.True(music.IsPlaying);
        Assert.False(music.IsAudible);
        Assert.False(effect.IsPlaying);
        Assert.Equal(0, _device.VoiceCount);

        pending.Complete(new short[1000], 1000);
        // One update after the samples arrive only the music starts, so there is one voice and not
        // two.
        Run(Frame);

        Assert.True(music.IsAudible);
        Assert.Equal(1f, music.EffectiveVolume);
        Assert.Equal(1, _device.VoiceCount);
    }

    [Fact]
    public void AttachTo_StepsWithTheWorldAndStopsNonPersistentLoops_WhenASceneUnloads()
    {
        var world = new World(audio: _library);
        world.Scenes.Register("A", _ => { });
        world.Scenes.Register("B", _ => { });
        world.Scenes.LoadSceneNow("A");
        _library.AttachTo(world);
        // Attaching a second time to the same world must be accepted.
        _library.AttachTo(world);
        var music = Music(Clip(5f), fadeIn: 0f, fadeOut: 0f);
        var horn = _library.GetPlayback(_library.PlayEffect(Clip(0.5f), 1f, loop: true))!;
        var chime = _library.GetPlayback(_library.PlayEffect(Clip(0.5f), 1f))!;

        world.Scenes.LoadScene("B");
        // One frame is enough for the scene change to take effect. It stops the horn, a loop that
        // does not persist, but spares the persistent music and lets the one-shot chime run out.
        new HeadlessHost(world, Frame).Run(1);

        Assert.True(music.IsPlaying);
        Assert.False(horn.IsPlaying);
        Assert.True(chime.IsPlaying);
        // Nothing here calls Update on the library, so the chime can only end if the world's
        // frames step it.
        new HeadlessHost(world, Frame).RunSeconds(0.6f);
        Assert.False(chime.IsPlaying);

        // Shutdown ends even persistent music.
        world.Shutdown();
        Assert.False(music.IsPlaying);
        Assert.Equal(0, _device.VoiceCount);
    }

    [Fact]
    public void ToWav_WritesMono16BitPcmRiff()
    {
        // Four samples make 8 data bytes behind a 44-byte header, so the third sample sits at 44 +
        // 2 * 2 = 48 and the fourth at 50. The RIFF size leaves out its own first 8 bytes.
        var wav = new AudioClip("wav", [0, 1000, -1000, short.MaxValue], 22050).ToWav();

        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal(wav.Length - 8, BitConverter.ToInt32(wav, 4));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal(1, BitConverter.ToInt16(wav, 20));
        Assert.Equal(1, BitConverter.ToInt16(wav, 22));
        Assert.Equal(22050, BitConverter.ToInt32(wav, 24));
        Assert.Equal(16, BitConverter.ToInt16(wav, 34));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(wav, 36, 4));
        Assert.Equal(8, BitConverter.ToInt32(wav, 40));
        Assert.Equal(-1000, BitConverter.ToInt16(wav, 48));
        Assert.Equal(short.MaxValue, BitConverter.ToInt16(wav, 50));
    }
}
