using CityCoach.Engine.Core;
using CityCoach.Engine.Ui;
using CityCoach.Game.Ads;
using CityCoach.Game.Analytics;
using CityCoach.Game.Audio;
using CityCoach.Game.Kits.Vehicles.Audio;
using CityCoach.Game.Menus.Settings;
using CityCoach.Game.Scenes;
using CityCoach.Game.Scenes.Gameplay;
using CityCoach.Game.Scenes.Menus;
using CityCoach.Game.Scenes.Preview;
using CityCoach.Game.State;
using CityCoach.Game.Ui;

namespace CityCoach.Game;

/// <summary>Where the game's data lives and how it starts.</summary>
public sealed record GameBootOptions
{
    /// <summary>The folder of the game's data files.</summary>
    public required string ContentDirectory { get; init; }

    /// <summary>The folder for logs and the local analytics file.</summary>
    public required string StateDirectory { get; init; }

    /// <summary>
    /// The first scene to load. One that takes long to prepare (the city) comes up behind the start-up
    /// screen's loading bar instead of leaving the window empty.
    /// </summary>
    public string StartScene { get; init; } = SceneNames.Splash;

    /// <summary>A mode to store (0..3) before the first scene loads, as mode selection would; null keeps the stored one.</summary>
    public int? StartMode { get; init; }

    /// <summary>A level index (from 0) to play, as level selection would set it; null plays the first.</summary>
    public int? StartLevel { get; init; }

    /// <summary>True when the command line set the window (size or fullscreen) for this run, over the stored settings.</summary>
    public bool WindowFromCommandLine { get; init; }

    /// <summary>True when the command line set the frame-rate cap for this run, over the stored limit.</summary>
    public bool FpsFromCommandLine { get; init; }
}

/// <summary>
/// Puts the game into a fresh world: resets the game's statics, declares its tags, adds the interface
/// system, registers every scene and loads the first one.
/// </summary>
public static class GameApp
{
    /// <summary>Every scene a player can reach, by name.</summary>
    public static IReadOnlyList<string> SceneList => [SceneNames.Splash, SceneNames.MainMenu, SceneNames.ModeSelection, SceneNames.LevelSelection, SceneNames.Garage, SceneNames.CityPreview, SceneNames.Development];

    /// <summary>Scenes that build the city before they show: a start in them goes through the start-up screen.</summary>
    private static readonly HashSet<string> SlowToPrepare = [SceneNames.CityPreview, SceneNames.Development];

    /// <summary>The store key of the simulated ad network's "rewarded videos available" setting (1 or 0).</summary>
    public const string RewardedVideosAvailableKey = "ads.rewardedVideosAvailable";

    /// <summary>Boots the game into the world.</summary>
    public static void Boot(World world, GameBootOptions options)
    {
        GameStatics.ResetAll();
        if (options.StartMode is { } mode)
        {
            world.Prefs.SetInt(PrefsKeys.Mode, mode);
        }

        GlobalScript.currentLevel = options.StartLevel ?? 0;
        world.Tags.Register(GameTags.All);
        world.AddSystem(new UiSystem(world));
        SettingsAtStart.Apply(world, options.WindowFromCommandLine, options.FpsFromCommandLine);
        CustomAnalytics.AttachToFile(options.StateDirectory, world.Prefs, world.Log);
        var ads = AdService.AddTo(world, AdLinks.Load(Path.Combine(options.ContentDirectory, "links.json"), world.Log), world.App.OpenUrl);
        ads.Network.RewardedVideosAvailable = world.Prefs.GetInt(RewardedVideosAvailableKey, 1) != 0;

        var theme = UiTheme.Load(Path.Combine(options.ContentDirectory, "theme.json"), world.Log);
        var ui = new UiFactory(world, theme);
        AdOverlay.Create(world, ui, ads.Network);

        // Sounds are synthesized in the background once the first frame is up (sharing the processor with
        // the window's opening would delay it); a slot asked for before its clip is ready stays silent. The
        // running vehicle's loops follow the slots: nothing drives before the menus have been through.
        var clips = new SoundClips();
        world.App.AfterFirstFrame(() => clips.StartSynthesis(world.Log)
            .ContinueWith(_ => VehicleSoundBank.Shared.Synthesize(world.Log), TaskScheduler.Default));
        world.CreateObject("Sound Manager").AddComponent<SoundManager>(m => m.AudioControls = clips.CreateAudioControls());

        var slowStart = SlowToPrepare.Contains(options.StartScene);
        var afterSplash = slowStart ? options.StartScene : SceneNames.MainMenu;
        world.Scenes.Register(SceneNames.Splash, w => SplashScene.Build(w, ui, afterSplash));
        world.Scenes.Register(SceneNames.MainMenu, w => MainMenuScene.Build(w, ui, options.ContentDirectory));
        world.Scenes.Register(SceneNames.ModeSelection, w => ModeSelectionScene.Build(w, ui));
        world.Scenes.Register(SceneNames.LevelSelection, w => LevelSelectionScene.Build(w, ui, options.ContentDirectory));
        world.Scenes.Register(SceneNames.Garage, () => new GarageScene(options.ContentDirectory, ui, world.Log));
        world.Scenes.Register(SceneNames.CityPreview, () => new CityPreviewScene(options.ContentDirectory, ui, world.Log));
        world.Scenes.Register(SceneNames.Development, () => new DevelopmentScene(options.ContentDirectory, ui, world.Log));

        world.Scenes.LoadSceneNow(slowStart ? SceneNames.Splash : options.StartScene);
    }
}
