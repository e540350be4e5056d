/*
 * Checks the music hand-over between menu and gameplay scenes, effects started by slot number and
 * stopped by text, and stored volumes. Both registered scenes add a SoundManager and a starter
 * component that calls it, so moving between them also brings in a second manager that has to give
 * way to the first. Cases load a scene, step the host to let fades run, and read playback handles
 * from the manager's slot table or the library. The manager is reached through a static, which is
 * why it is reset before and after each case.
 */
using CityCoach.Engine.Audio;
using CityCoach.Engine.Core;
using CityCoach.Engine.Diagnostics;
using CityCoach.Engine.Hosting;
using CityCoach.Engine.Storage;
using CityCoach.Game.Audio;
using Xunit;

namespace CityCoach.Game.Tests.Audio;

[Collection("GameStatics")]
public sealed class SoundManagerTests : IDisposable
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// A one-second fade of the 0.15 music level moves 0.0025 per frame, so this forgives about
    /// four frames.
    /// </summary>
    private const float Tolerance = 0.01f;

    // Default channel volumes are 0.5 each, so music at 0.6 is heard at 0.6 × 0.5 × 0.5.
    private const float MusicLoudness = 0.15f;

    private readonly MemoryLogSink _lines = new();
    private readonly PrefsStore _prefs = new();
    private readonly SoundLibrary _library = new(new SilentSoundDevice());
    private readonly World _world;
    private readonly HeadlessHost _host;

    public SoundManagerTests()
    {
        // An instance left from elsewhere would make the manager built here remove itself as a
        // duplicate.
        SoundManager.ResetStatics();
        var log = new Log();
        log.AddSink(_lines);
        // The world shares these prefs and this library with the case, which can store volumes
        // before a manager exists and inspect playbacks later.
        _world = new World(log, prefs: _prefs, audio: _library);
        _world.Scenes.Register("MainMenu", w =>
        {
            // Added before the starter, because the starter calls the static instance, which must
            // exist by then.
            AddSoundManager(w);
            w.CreateObject("Menu").AddComponent<MenuMusicStarter>();
        });
        _world.Scenes.Register("Development", w =>
        {
            AddSoundManager(w);
            w.CreateObject("GameManager").AddComponent<GameplayMusicStarter>();
        });
        _host = new HeadlessHost(_world, Frame);
    }

    private static SoundManager Manager => SoundManager.Instance!;

    /// <summary>
    /// The handle of the newest playback in a slot, or null while that slot has never been played.
    /// </summary>
    private static Playback? Slot(int slot) => Manager.AudioControls[slot].audio;

    public void Dispose() => SoundManager.ResetStatics();

    private static void AddSoundManager(World world) =>
        world.CreateObject("SoundManager").AddComponent<SoundManager>(m => m.AudioControls = TestControls());

    /// <summary>
    /// 500 samples at 1000 per second make each clip half a second long, which the waiting times in
    /// the cases build on. The unused slot gets no clip.
    /// </summary>
    private static AudioControl[] TestControls() =>
    [
        .. Enumerable.Range(0, SoundSlot.Count).Select(slot => new AudioControl
        {
            audioclip = slot == SoundSlot.Unused ? null : new AudioClip($"slot {slot}", new short[500], 1000),
        }),
    ];

    /// <summary>
    /// One frame runs after the request so that the scene change is done before the given time
    /// starts to count.
    /// </summary>
    private void Load(string scene, float thenRunSeconds)
    {
        _world.Scenes.LoadScene(scene);
        _host.Run(1);
        _host.RunSeconds(thenRunSeconds);
    }

    /// <summary>
    /// The scene loads at once, with no frame needed first. The default 1.5 seconds outlasts the
    /// one-second fade, so the music has reached its full level.
    /// </summary>
    private void StartAtMenu(float runSeconds = 1.5f)
    {
        _world.Scenes.LoadSceneNow("MainMenu");
        _host.RunSeconds(runSeconds);
    }

    /// <summary>
    /// A track that is fading out no longer counts as playing although it can still be heard, so a
    /// cross-fade gives 1 and not 2.
    /// </summary>
    private int PlayingMusic() => _library.ActivePlaybacks.Count(p => p.Channel == SoundChannel.Music && p.IsPlaying);

    [Fact]
    public void FirstMenuVisit_PlaysOnlyTheMenuMusic()
    {
        StartAtMenu();

        Assert.True(Slot(SoundSlot.MenuMusic)!.IsPlaying);
        Assert.Equal(MusicLoudness, Slot(SoundSlot.MenuMusic)!.EffectiveVolume, Tolerance);
        // The menu starter also stops the gameplay music, and stopping a slot that was never
        // played must not create a handle.
        Assert.Null(Slot(SoundSlot.GameplayMusic));
        Assert.Equal(1, PlayingMusic());
        Assert.True(Manager.GameObject.SurvivesSceneLoads);
    }

    [Fact]
    public void EnteringGameplay_FadesMenuMusicOutOverOneSecond_AndStartsGameplayMusic()
    {
        StartAtMenu();
        var menu = Slot(SoundSlot.MenuMusic)!;

        // Half a second is the middle of the fade, so both tracks should stand near 0.075, one
        // falling and one rising.
        Load("Development", 0.5f);
        var gameplay = Slot(SoundSlot.GameplayMusic)!;
        Assert.False(menu.IsPlaying);
        Assert.Equal(MusicLoudness / 2f, menu.EffectiveVolume, Tolerance);
        Assert.True(gameplay.IsPlaying);
        Assert.Equal(MusicLoudness / 2f, gameplay.EffectiveVolume, Tolerance);
        Assert.Equal(1, PlayingMusic());

        // Brings the total to 1.05 seconds, just past the end of the fade.
        _host.RunSeconds(0.55f);
        Assert.False(menu.IsAudible);
        Assert.Equal(MusicLoudness, gameplay.EffectiveVolume, Tolerance);
    }

    [Fact]
    public void ReturningToMenu_BringsTheMenuTrackBackOnItsHandle_AndStopsGameplayMusic()
    {
        StartAtMenu();
        var menu = Slot(SoundSlot.MenuMusic)!;
        Load("Development", 2f);
        var gameplay = Slot(SoundSlot.GameplayMusic)!;

        Load("MainMenu", 1.1f);

        // The menu track resumes on its earlier handle and does not start a second playback.
        Assert.Same(menu, Slot(SoundSlot.MenuMusic));
        Assert.True(menu.IsPlaying);
        Assert.Equal(MusicLoudness, menu.EffectiveVolume, Tolerance);
        Assert.False(gameplay.IsPlaying || gameplay.IsAudible);
        Assert.Equal(1, PlayingMusic());
    }

    [Fact]
    public void SecondSoundManager_RemovesItself_AndLeavesTheFirstAndItsMusicUntouched()
    {
        StartAtMenu();
        var first = Manager;

        // This scene adds its own manager while the first survives from the menu; the music must
        // still start through the first.
        Load("Development", 1.5f);

        Assert.Same(first, SoundManager.Instance);
        Assert.False(first.GameObject.IsDestroyed);
        var copies = _world.FindObjectsOfType<SoundManager>();
        Assert.Equal([first], copies);
        Assert.True(Slot(SoundSlot.GameplayMusic)!.IsPlaying);
    }

    [Theory]
    [InlineData(SoundSlot.Horn)]
    [InlineData(SoundSlot.OverSpeed)]
    [InlineData(SoundSlot.EngineHeating)]
    public void LoopingEffect_PlaysUntilStoppedByText(int slot)
    {
        StartAtMenu(0.1f);

        Manager.PlaySoundEffect(slot, true);
        // Three seconds is six times the clip's length, so a playback that did not loop would have
        // ended.
        _host.RunSeconds(3f);
        var loop = Slot(slot)!;
        Assert.True(loop.IsPlaying);

        Manager.Stop(slot.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Playing ends at once, but the sound fades out briefly, so silence is checked after the
        // fade and a little more than one frame.
        Assert.False(loop.IsPlaying);
        _host.RunSeconds(SoundLibrary.StopFadeSeconds + 0.02f);
        Assert.False(loop.IsAudible);
    }

    [Fact]
    public void RestartedLoop_KeepsBothPlaying_AndTextReachesOnlyTheNewest()
    {
        StartAtMenu(0.1f);
        Manager.PlaySoundEffect(SoundSlot.Horn, true);
        var older = Slot(SoundSlot.Horn)!;
        // The slot now holds the newer handle, so text commands can no longer reach the older
        // loop, which plays on.
        Manager.PlaySoundEffect(SoundSlot.Horn, true);
        var newer = Slot(SoundSlot.Horn)!;

        // The text "2" is expected to name the horn's slot.
        Manager.Pause("2");
        Assert.True(newer.IsPaused);
        Manager.Stop("2");
        _host.Run(1);

        Assert.NotSame(older, newer);
        Assert.True(older.IsPlaying);
        Assert.False(newer.IsPlaying || newer.IsPaused);
    }

    [Fact]
    public void OneShotEffect_EndsByItself_AndNeverPlayedSlotsIgnoreStopAndPause()
    {
        StartAtMenu(0.1f);
        Manager.PlaySoundEffect(SoundSlot.ButtonClick);
        var click = Slot(SoundSlot.ButtonClick)!;
        Assert.True(click.IsPlaying);
        Assert.False(click.Loop);

        // Valid slots that were never played: unlike text that names no slot, these calls must
        // leave the log empty.
        Manager.Stop("3");
        Manager.Pause("4");
        Manager.PlaySoundEffect(SoundSlot.Unused);
        // Longer than the half-second clip, so the click has run out without being stopped.
        _host.RunSeconds(0.6f);

        Assert.False(click.IsPlaying);
        Assert.Null(Slot(SoundSlot.BusDoor));
        Assert.Null(Slot(SoundSlot.Unused));
        Assert.Empty(_lines.Lines);
    }

    [Theory]
    [InlineData("abc")]
    [InlineData("99")]
    [InlineData("-1")]
    [InlineData("")]
    [InlineData("2.5")]
    public void PauseAndStop_LogOnceAndDoNothing_ForTextThatIsNoSlot(string text)
    {
        StartAtMenu(0.1f);
        // A running loop is needed to show that unusable text stops nothing.
        Manager.PlaySoundEffect(SoundSlot.Horn, true);

        Manager.Pause(text);
        Manager.Stop(text);

        // One warning from Pause and one from Stop.
        Assert.Equal(2, _lines.Lines.Count);
        Assert.All(_lines.Lines, l => Assert.Equal(LogLevel.Warning, l.Level));
        Assert.True(Slot(SoundSlot.Horn)!.IsPlaying);
    }

    /// <summary>
    /// The two numbers just outside the table, whose valid slots run from 0 to Count - 1.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(SoundSlot.Count)]
    public void PlaySoundEffect_LogsAndPlaysNothing_ForANumberOutsideTheTable(int slot)
    {
        StartAtMenu(0.1f);
        // The menu music is already active, so the count is compared with its earlier value and
        // not with zero.
        var before = _library.ActivePlaybacks.Count;

        Manager.PlaySoundEffect(slot, true);

        Assert.Single(_lines.Lines);
        Assert.Equal(before, _library.ActivePlaybacks.Count);
    }

    [Fact]
    public void StoredGlobalVolumeZero_SilencesEveryPlayback_WhateverTheChannels()
    {
        // Stored before the scene loads, because the manager takes its volumes from the prefs when
        // it starts. Loudness is a product, so a zero here outweighs both channels at full.
        _prefs.SetFloat("GlobalVolume", 0f);
        _prefs.SetFloat("GlobalMusic", 1f);
        _prefs.SetFloat("GlobalSound", 1f);
        StartAtMenu();
        Manager.PlaySoundEffect(SoundSlot.Horn, true);
        Manager.PlaySoundEffect(SoundSlot.Success);
        _host.Run(2);

        // Menu music, horn and success effect: zero volume silences playbacks without stopping
        // them.
        Assert.Equal(3, _library.ActivePlaybacks.Count(p => p.IsPlaying));
        Assert.All(_library.ActivePlaybacks, p => Assert.Equal(0f, p.EffectiveVolume));
    }

    /// <summary>
    /// NaN cannot be clamped and falls back to the default of 0.5, while 7 and -2 are drawn to the
    /// ends of the range, 1 and 0.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0.5f)]
    [InlineData(7f, 1f)]
    [InlineData(-2f, 0f)]
    public void StoredVolume_FallsBackWithALogLine_WhenTampered(float stored, float used)
    {
        _prefs.SetFloat("GlobalMusic", stored);

        StartAtMenu(0.1f);

        Assert.Equal(used, _library.MusicVolume);
        // No global volume is stored, so its default applies without a log line, leaving just the
        // one about the music.
        Assert.Equal(0.5f, _library.GlobalVolume);
        Assert.Single(_lines.Lines);
    }

    /// <summary>
    /// Starts the menu track before it stops the gameplay track. After a return to the menu,
    /// Manager is still the first manager, so its old handles are found again.
    /// </summary>
    private sealed class MenuMusicStarter : Component
    {
        protected override void Start()
        {
            Manager.PlayMenuMusic();
            Manager.StopGameplayMusic();
        }
    }

    /// <summary>
    /// Works in OnEnable, which comes before Start, so the manager has to be in the scene already
    /// when this component is added.
    /// </summary>
    private sealed class GameplayMusicStarter : Component
    {
        protected override void OnEnable()
        {
            Manager.StopMainMenuMusic();
            Manager.PlayGameplayMusic();
        }
    }
}
