using CityCoach.Engine.Audio;
using CityCoach.Engine.Core;
using CityCoach.Engine.Diagnostics;
using CityCoach.Engine.Input;
using CityCoach.Engine.Physics;
using CityCoach.Engine.Ui;
using CityCoach.Game.Analytics;
using CityCoach.Game.Audio;
using CityCoach.Game.Kits.Analytics;
using CityCoach.Game.Level;
using CityCoach.Game.Scenes;
using CityCoach.Game.Scenes.Gameplay;
using CityCoach.Game.State;
using CityCoach.Game.Tests.Level;
using CityCoach.Game.Ui;

namespace CityCoach.Game.Tests.Ui;

/// <summary>
/// The level's interface as the gameplay scene builds it (the driving screen's canvas, the controller with
/// its clock and panels) over one mode manager with a record for each of the twenty levels, all with the
/// same time limit and intro. The scene can be reloaded and the menu loaded; the rig counts both, keeps the
/// analytics events in memory and the typing ticks as they are played.
/// </summary>
internal sealed class LevelFlowRig : IDisposable
{
    /// <summary>Frames of 1/40 s: the intro's 0.125 s per character is five frames.</summary>
    public const float Step = 0.025f;

    public const int FramesPerCharacter = 5;

    public const int Levels = 20;

    private readonly SceneTypes _mode;
    private readonly float _totalTime;
    private readonly string _intro;
    private Playback? _lastTick;

    public LevelFlowRig(SceneTypes mode = SceneTypes.SIMULATION, int level = 0, float totalTime = 300f, string intro = "")
    {
        GameStatics.ResetAll();
        (_mode, _totalTime, _intro) = (mode, totalTime, intro);
        GlobalScript.currentLevel = level;
        Log.AddSink(Lines);
        World = new World(Log);
        World.Tags.Register(GameTags.All);
        World.AddPhysics();
        World.AddSystem(new UiSystem(World));
        World.Prefs.SetInt(PrefsKeys.Mode, (int)mode);
        CustomAnalytics.Attach(new AnalyticsService(Analytics), World.Prefs, Log);
        World.CreateObject("Sound Manager").AddComponent<SoundManager>(m => m.AudioControls =
        [
            .. Enumerable.Range(0, SoundSlot.Count).Select(_ => new AudioControl { audioclip = new AudioClip("tick", new short[100], 1000) }),
        ]);
        World.Scenes.Register(SceneNames.Development, BuildLevel);
        World.Scenes.Register(SceneNames.MainMenu, _ => MenuLoads++);
        World.Scenes.LoadSceneNow(SceneNames.Development);
    }

    public Log Log { get; } = new();

    public MemoryLogSink Lines { get; } = new();

    public MemoryAnalyticsSink Analytics { get; } = new();

    public World World { get; }

    public int LevelLoads { get; private set; }

    public int MenuLoads { get; private set; }

    /// <summary>Typing ticks played since the rig was made.</summary>
    public int Ticks { get; private set; }

    public static UIHandler Ui => UIHandler.instance!;

    public GameObject Panel(int index) => Ui.gamePlayPanels[index];

    /// <summary>The level's own records, by level index.</summary>
    public LevelHandler Record(int level)
    {
        ActiveModeLevel.TryFind(
            World.FindObjectOfType<SimulationManager>(),
            World.FindObjectOfType<ParkingManager>(),
            World.FindObjectOfType<PickAndDropManager>(),
            World.FindObjectOfType<CheckPointsManager>(),
            level,
            out _,
            out var record);
        return record!;
    }

    public void Frame(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            World.Input.BeginFrame();
            World.Frame(Step);
            var tick = SoundManager.Instance?.AudioControls[SoundSlot.TypingTick].audio;
            if (tick is not null && tick != _lastTick)
            {
                Ticks++;
                _lastTick = tick;
            }
        }
    }

    /// <summary>Steps past the intro and presses the start button.</summary>
    public void Start()
    {
        for (var i = 0; i < 10_000 && !Ui.startIntroBtn!.Interactable; i++)
        {
            Frame();
        }

        Ui.startIntroBtn!.Click();
        Frame();
    }

    /// <summary>One frame with the key going down, one with it coming up.</summary>
    public void Press(Key key)
    {
        World.Input.BeginFrame();
        World.Input.SetKey(key, true);
        World.Frame(Step);
        World.Input.BeginFrame();
        World.Input.SetKey(key, false);
        World.Frame(Step);
    }

    public void Dispose()
    {
        World.Shutdown();
        GameStatics.ResetAll();
    }

    private void BuildLevel(World world)
    {
        LevelLoads++;
        var ui = new UiFactory(world, new UiTheme());
        var hud = ui.Canvas("Gameplay Canvas");
        var miniMap = ui.Group(hud, "Mini Map", UiFactory.At(new(1f, 0f), new(-30, 30), new(360, 360)));
        var handler = world.CreateObject("UIHandler").AddComponent<UIHandler>(u => u.miniMap = miniMap);
        GameplayPanels.Build(world, ui, hud, handler);

        var managerObject = world.CreateObject("Manager");
        managerObject.SetActive(false);
        var manager = (ModeManager)(_mode switch
        {
            SceneTypes.PARKING => managerObject.AddComponent<ParkingManager>(m => m._parkingLevelHandler = [.. Records<ParkingLevelHandler>()]),
            SceneTypes.CHECK_POINTS => managerObject.AddComponent<CheckPointsManager>(m => m._checkPointsLevelHandler = [.. Records<CheckPointsLevelHandler>()]),
            SceneTypes.PICK_DROP => managerObject.AddComponent<PickAndDropManager>(m => m._pickDropLevelHandler = [.. Records<PickDropLevelHandler>()]),
            _ => managerObject.AddComponent<SimulationManager>(m => m._simulationLevelHandler = [.. Records<SimulationLevelHandler>()]),
        });
        manager.vehicleCatalogue = ModeManagerRig.Shipped;
        managerObject.SetActive(true);
    }

    private IEnumerable<T> Records<T>()
        where T : LevelHandler, new()
        => Enumerable.Range(0, Levels).Select(_ => new T { totalTime = _totalTime, levelIntroMessage = _intro });
}
