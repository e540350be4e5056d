/*
 * Builds a working main menu for tests and offers short ways to press keys, pass time and read
 * results. The constructor resets the statics, fills a store in a temporary folder, adds the
 * systems, registers the scenes and then opens the menu, so a test starts on a live screen. After
 * that nothing moves until Frames is called, directly or through Tap, RunSeconds or OpenMenu.
 * Dispose shuts the world down, clears the statics again and deletes the folder.
 */
using CityCoach.Engine.Audio;
using CityCoach.Engine.Core;
using CityCoach.Engine.Diagnostics;
using CityCoach.Engine.Input;
using CityCoach.Engine.Storage;
using CityCoach.Engine.Ui;
using CityCoach.Game.Ads;
using CityCoach.Game.Analytics;
using CityCoach.Game.Audio;
using CityCoach.Game.Kits.Analytics;
using CityCoach.Game.Kits.DailyRewards;
using CityCoach.Game.Menus;
using CityCoach.Game.Scenes;
using CityCoach.Game.State;
using CityCoach.Game.Tests.Kits.DailyRewards;
using CityCoach.Game.Ui;

namespace CityCoach.Game.Tests.Menus;

/// <summary>
/// The main menu scene built as the game builds it, over a store on disk, a set clock for the daily rewards,
/// the simulated ad network and a silent sound manager; stepped at 60 frames a second with keys tapped.
/// </summary>
internal sealed class MainMenuRig : IDisposable
{
    public const float FrameSeconds = 1f / 60f;
    public const string RateUsLink = "https://citycoach.example/store";
    public const string MoreGamesLink = "https://citycoach.example/games";
    public const string PolicyLink = "https://citycoach.example/privacy";

    /// <summary>The scenes the menu's buttons lead to, stood in for by empty ones.</summary>
    public static readonly string[] NextScenes = [SceneNames.ModeSelection, SceneNames.Garage, SceneNames.CityPreview];

    private readonly string _directory = Path.Combine(Path.GetTempPath(), "citycoach-menu-" + Guid.NewGuid().ToString("N"));

    /// <summary>Builds the world; <paramref name="stored"/> fills the store first, as an earlier run would have.</summary>
    public MainMenuRig(Action<PrefsStore>? stored = null, bool acceptedPolicy = true)
    {
        GameStatics.ResetAll();
        Log.AddSink(Lines);
        Prefs = PrefsStore.Open(_directory, Log);
        // Acceptance is written before the callback runs, so a test can still overwrite it there.
        if (acceptedPolicy)
        {
            Prefs.SetInt(PrefsKeys.Policy, 1);
        }

        stored?.Invoke(Prefs);
        World = new World(Log, prefs: Prefs);
        World.Tags.Register(GameTags.All);
        World.AddSystem(new UiSystem(World));
        CustomAnalytics.Attach(new AnalyticsService(Analytics), Prefs, Log);
        Ads = AdService.AddTo(World, new AdLinks(RateUsLink, MoreGamesLink, PolicyLink), World.App.OpenUrl);
        // One control for each slot keeps every index below SoundSlot.Count valid. A clip is 100
        // zero samples at 1000 per second, a tenth of a second of silence.
        World.CreateObject("Sound Manager").AddComponent<SoundManager>(m => m.AudioControls =
        [
            .. Enumerable.Range(0, SoundSlot.Count).Select(_ => new AudioControl { audioclip = new AudioClip("tick", new short[100], 1000) }),
        ]);
        // The service shares the rig's clock and store, so moving Clock.Now changes the reward day
        // and claims land in Prefs.
        Rewards = World.AddSystem(new DailyRewardService(
            DailyRewardCalendar.Load(Path.Combine(ShippedContent.Directory, DailyRewardCalendar.FileName), Log), Clock, new PrefsRewardStore(Prefs), Log));
        var ui = new UiFactory(World, new UiTheme());
        World.Scenes.Register(SceneNames.MainMenu, w => MainMenuScene.Build(w, ui, ShippedContent.Directory));
        foreach (var scene in NextScenes)
        {
            World.Scenes.Register(scene, _ => { });
        }

        // Subscribed before the menu opens, so Clicked holds the names in order from the first
        // press on.
        World.GetSystem<UiSystem>()!.ButtonClicked.Add(b => Clicked.Add(b.GameObject.Name));
        OpenMenu();
    }

    public Log Log { get; } = new();
    public MemoryLogSink Lines { get; } = new();
    public MemoryAnalyticsSink Analytics { get; } = new();
    /// <summary>
    /// The fixed morning hour makes countdown texts exact: midnight is 14 hours off.
    /// </summary>
    public SetClock Clock { get; } = new(new DateTime(2026, 6, 1, 10, 0, 0, DateTimeKind.Local));
    public PrefsStore Prefs { get; }
    public World World { get; }
    public AdService Ads { get; }
    public DailyRewardService Rewards { get; }
    public List<string> Clicked { get; } = [];

    /// <summary>
    /// Looked up on each use because a reload builds a new menu; a reference kept across OpenMenu
    /// would point at the old one.
    /// </summary>
    public MainMenu Menu => World.FindObjectOfType<MainMenu>()!;

    public GameObject RewardWindow => Menu.dailyRewardsPanel!.Transform.GetChild(0).GameObject;

    public int Coins => StoredCoins.Read(Prefs);

    /// <summary>The coins as written on disk now.</summary>
    public int CoinsOnDisk
    {
        get
        {
            // A second store opened on the same folder sees what was written to disk, not values
            // still held in Prefs.
            using var reread = PrefsStore.Open(_directory, new Log());
            return StoredCoins.Read(reread);
        }
    }

    /// <summary>Loads (or reloads) the menu and runs it a few frames.</summary>
    public void OpenMenu()
    {
        World.Scenes.LoadSceneNow(SceneNames.MainMenu);
        Frames(5);
    }

    public bool Shown(string name) => World.Find(name) is { ActiveInHierarchy: true };

    public bool Shown(GameObject? go) => go is { ActiveInHierarchy: true };

    /// <summary>
    /// Tells whether the slot has been given an audio source, so several plays still count as 1.
    /// </summary>
    public int Played(int slot) => SoundManager.Instance!.AudioControls[slot].audio is null ? 0 : 1;

    /// <summary>
    /// Press and release take a frame each, so a tap moves time on by two frames.
    /// </summary>
    public void Tap(Key key)
    {
        Frames(1, i => i.SetKey(key, true));
        Frames(1, i => i.SetKey(key, false));
    }

    /// <summary>
    /// Rounds up and adds a frame so that a timer of this length has surely run out: 1 second gives
    /// 60 + 1 = 61 frames.
    /// </summary>
    public void RunSeconds(float seconds) => Frames((int)MathF.Ceiling(seconds / FrameSeconds) + 1);

    public void Frames(int count, Action<InputState>? set = null)
    {
        for (var f = 0; f < count; f++)
        {
            // Input is begun first, then changed, then the world steps, so a key set here is seen
            // as new in this very frame.
            World.Input.BeginFrame();
            set?.Invoke(World.Input);
            World.Frame(FrameSeconds);
        }
    }

    public void Dispose()
    {
        World.Shutdown();
        GameStatics.ResetAll();
        if (Directory.Exists(_directory))
        {
            Directory.Delete(_directory, recursive: true);
        }
    }
}
