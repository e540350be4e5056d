using CityCoach.Engine.Audio;
using CityCoach.Engine.Core;
using CityCoach.Engine.Diagnostics;
using CityCoach.Engine.Scenes;
using CityCoach.Game.Ads;
using CityCoach.Game.Audio;
using CityCoach.Game.Kits.Ads;
using CityCoach.Game.Kits.Vehicles;
using CityCoach.Game.Kits.Vehicles.Catalogue;
using CityCoach.Game.Level;
using CityCoach.Game.Objectives;
using CityCoach.Game.Scenes;
using CityCoach.Game.Scenes.Gameplay;
using CityCoach.Game.State;
using CityCoach.Game.Tests.City;
using CityCoach.Game.Tests.Kits.Vehicles.Catalogue;
using CityCoach.Game.Tests.Scenes;
using CityCoach.Game.Ui;
using CityCoach.Game.Vehicle;

namespace CityCoach.Game.Tests.Level;

/// <summary>
/// The real gameplay scene on the shipped city, loaded headless in a chosen mode, with the ad service and a
/// sound manager whose slots can be watched. Steps 50 frames a second, one physics step each.
/// </summary>
internal sealed class ConditionScene : IDisposable
{
    public const float Step = 0.02f;

    private static readonly VehicleCatalogue Catalogue = VehicleCatalogue.Load(ShippedCatalogue.Path, new Log());

    public ConditionScene(SceneTypes mode = SceneTypes.SIMULATION, int coins = 0)
    {
        GameStatics.ResetAll();
        var log = new Log();
        log.AddSink(Lines);
        World = new World(log);
        World.Tags.Register(GameTags.All);
        World.Prefs.SetInt(PrefsKeys.Mode, (int)mode);
        World.Prefs.SetInt(PrefsKeys.Coins, coins);
        Ads = AdService.AddTo(World, AdLinks.None, _ => { });
        World.CreateObject("Sound Manager").AddComponent<SoundManager>(m => m.AudioControls =
        [
            .. Enumerable.Range(0, SoundSlot.Count).Select(slot => new AudioControl { audioclip = new AudioClip($"slot {slot}", new short[100], 1000) }),
        ]);
        var ui = new UiFactory(World, UiTheme.Load("missing-theme.json", new Log()));
        World.Scenes.Register(SceneNames.Development, () => new BuildOnlyScenePlan(w => GameplayScene.Build(w, CityTestMaps.ShippedCity, Catalogue, ui, log, ShippedContent.Directory)));
        World.Scenes.LoadSceneNow(SceneNames.Development);
        LevelStarter.GiveTime(World);
        Run(Step);
        LevelStarter.PressStart(World, Step);
    }

    public MemoryLogSink Lines { get; } = new();

    public World World { get; }

    public AdService Ads { get; }

    public SimulatedAdNetwork Network => Ads.Network;

    public UIHandler Ui => UIHandler.instance!;

    /// <summary>The plain condition manager (not a mode manager).</summary>
    public GameManager Manager => World.FindObjectsOfType<GameManager>().Single(m => m.GetType() == typeof(GameManager));

    public VehicleController Vehicle => VehicleSceneManager.ActivePlayerVehicle!;

    public BusHandler Bus => Vehicle.GameObject.GetComponent<BusHandler>()!;

    public int Coins => StoredCoins.Read(World.Prefs);

    public bool Failed => Lines.Messages.Any(m => m == $"UIHandler: level failed ({LevelFailReason.BusWrecked}).");

    /// <summary>The latest playback of a sound slot, or null if it never played (since <see cref="ForgetSounds"/>).</summary>
    public static Playback? Sound(int slot) => SoundManager.Instance!.AudioControls[slot].audio;

    /// <summary>True while the slot's latest playback is a looping one that still plays.</summary>
    public static bool Looping(int slot) => Sound(slot) is { Loop: true, IsPlaying: true };

    /// <summary>The slots played since <see cref="ForgetSounds"/>.</summary>
    public static int[] PlayedSlots() => [.. Enumerable.Range(0, SoundSlot.Count).Where(s => Sound(s) is not null)];

    public static void ForgetSounds()
    {
        foreach (var control in SoundManager.Instance!.AudioControls)
        {
            control.audio = null;
        }
    }

    public void Run(float seconds)
    {
        for (var i = 0; i < (int)MathF.Round(seconds / Step); i++)
        {
            World.Frame(Step);
        }
    }

    public void StartEngine()
    {
        Manager.EngineToggle();
        Run(Vehicle.engineStartSeconds + 0.1f);
    }

    /// <summary>Runs until the rewarded video in front has paid out.</summary>
    public void WatchVideo()
    {
        var deadline = World.Time.RealTime + SimulatedAdNetwork.RewardedVideoSeconds + 1f;
        while (Network.Showing == FullScreenAd.RewardedVideo && World.Time.RealTime < deadline)
        {
            World.Frame(Step);
        }
    }

    public void Dispose()
    {
        World.Shutdown();
        GameStatics.ResetAll();
    }
}
