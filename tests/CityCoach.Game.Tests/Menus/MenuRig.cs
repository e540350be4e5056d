/*
 * Hosts the mode and level selection screens in a world without a window, with small generated
 * level files in a temporary folder. The constructor resets the statics, writes the files and
 * registers the scenes but opens none, so a test can change Prefs first and then call Open. Frame
 * passes input and moves the world by one fixed step; Press and Frames are built on it. The garage
 * and gameplay scenes use SlowPlan, which spreads loading over several frames so that loading
 * panels can be observed.
 */
using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Diagnostics;
using CityCoach.Engine.Input;
using CityCoach.Engine.Scenes;
using CityCoach.Engine.Ui;
using CityCoach.Game.Analytics;
using CityCoach.Game.Kits.Analytics;
using CityCoach.Game.Scenes;
using CityCoach.Game.Scenes.Menus;
using CityCoach.Game.Ui;

namespace CityCoach.Game.Tests.Menus;

/// <summary>
/// A headless world with the mode and level screens over a content folder of its own, whose level files
/// hold as many (unchecked) levels as a test asks. The other scenes are empty; the gameplay scene takes a
/// few frames to prepare, as the real one does.
/// </summary>
internal sealed class MenuRig : IDisposable
{
    public const float Step = 0.02f;
    /// <summary>
    /// Tests wait at least this many frames after starting a slow load; SlowPlan yields the same
    /// number of steps.
    /// </summary>
    public const int GameplayPreparationFrames = 5;

    private readonly string _content = Directory.CreateTempSubdirectory("menus-").FullName;

    public MenuRig(int levelsPerFile = 5)
    {
        GameStatics.ResetAll();
        World = new World(new Log());
        World.Tags.Register(GameTags.All);
        Ui = World.AddSystem(new UiSystem(World));
        World.Input.SetScreenSize(new Vector2(1920, 1080));
        CustomAnalytics.Attach(new AnalyticsService(Events), World.Prefs, World.Log);
        WriteLevelFiles(levelsPerFile);
        var ui = new UiFactory(World, UiTheme.Load("missing-theme.json", new Log()));
        World.Scenes.Register(SceneNames.ModeSelection, w => ModeSelectionScene.Build(w, ui));
        World.Scenes.Register(SceneNames.LevelSelection, w => LevelSelectionScene.Build(w, ui, _content));
        World.Scenes.Register(SceneNames.MainMenu, _ => { });
        World.Scenes.Register(SceneNames.Garage, () => new SlowPlan());
        World.Scenes.Register(SceneNames.Development, () => new SlowPlan());
    }

    public World World { get; }

    public UiSystem Ui { get; }

    public MemoryAnalyticsSink Events { get; } = new();

    public string ContentDirectory => _content;

    /// <summary>
    /// Overwrites all four files with the same count, so it can be called again before a scene is
    /// opened. A count of 2 writes { "levels": [{},{}] }, and 0 writes an empty list.
    /// </summary>
    public void WriteLevelFiles(int levels)
    {
        var folder = Directory.CreateDirectory(Path.Combine(_content, "levels")).FullName;
        var entries = string.Join(",", Enumerable.Repeat("{}", levels));
        foreach (var name in new[] { "simulation.json", "parking.json", "checkpoints.json", "pickdrop.json" })
        {
            // With two dollar signs, single braces are plain JSON text and double braces insert
            // the entries.
            File.WriteAllText(Path.Combine(folder, name), $$"""{ "levels": [{{entries}}] }""");
        }
    }

    public void Open(string scene)
    {
        World.Scenes.LoadSceneNow(scene);
        Frame();
    }

    public void Frame(Action<InputState>? input = null)
    {
        World.Input.BeginFrame();
        input?.Invoke(World.Input);
        World.Frame(Step);
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Frame();
        }
    }

    /// <summary>
    /// The key is released in a frame of its own, so that the next press of the same key counts as
    /// a new one.
    /// </summary>
    public void Press(Key key)
    {
        Frame(i => i.SetKey(key, true));
        Frame(i => i.SetKey(key, false));
    }

    /// <summary>
    /// Looks at direct children and returns the first match; a missing name throws with both names,
    /// which reads better than a later null error.
    /// </summary>
    public static GameObject Child(GameObject parent, string name)
    {
        foreach (var child in parent.Transform.Children)
        {
            if (child.GameObject.Name == name)
            {
                return child.GameObject;
            }
        }

        throw new InvalidOperationException($"\"{parent.Name}\" has no child \"{name}\".");
    }

    public void Dispose()
    {
        World.Shutdown();
        GameStatics.ResetAll();
        Directory.Delete(_content, recursive: true);
    }

    /// <summary>
    /// Preparation yields 0.2, 0.4, 0.6, 0.8 and 1 as progress, and Build then adds a single
    /// object.
    /// </summary>
    private sealed class SlowPlan : IScenePlan
    {
        public IEnumerable<float> Prepare()
        {
            for (var i = 1; i <= GameplayPreparationFrames; i++)
            {
                yield return i / (float)GameplayPreparationFrames;
            }
        }

        public void Build(World world) => world.CreateObject("Loaded");
    }
}
