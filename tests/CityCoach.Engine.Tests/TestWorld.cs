using CityCoach.Engine.Core;
using CityCoach.Engine.Diagnostics;
using CityCoach.Engine.Hosting;
using CityCoach.Engine.Time;

namespace CityCoach.Engine.Tests;

/// <summary>
/// A fresh world for one test, stepped by a headless host, with a journal that <see cref="Probe"/>s write
/// their hooks to and a log kept in memory.
/// </summary>
internal sealed class TestWorld
{
    /// <summary>A frame of exactly one fixed step, so each frame runs FixedUpdate once.</summary>
    public const float OneStepFrame = GameTime.DefaultFixedDeltaTime;

    public TestWorld(float frameSeconds = 1f / 60f)
    {
        var log = new Log();
        log.AddSink(Sink);
        World = new World(log);
        Host = new HeadlessHost(World, frameSeconds);
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public MemoryLogSink Sink { get; } = new();

    /// <summary>Hooks in the order they ran, as "Label.Hook".</summary>
    public List<string> Journal { get; } = [];

    public void Run(int frames = 1) => Host.Run(frames);

    /// <summary>The journal entries of one probe label, without the label.</summary>
    public IEnumerable<string> EntriesOf(string label)
        => Journal.Where(e => e.StartsWith(label + ".", StringComparison.Ordinal)).Select(e => e[(label.Length + 1)..]);

    public GameObject Object(string name, GameObject? parent = null, bool active = true)
    {
        var go = World.CreateObject(name, parent?.Transform);
        go.SetActive(active);
        return go;
    }

    /// <summary>Adds a probe labelled with the object's name that writes to this world's journal.</summary>
    public T Probe<T>(GameObject go, bool frameHooks = false, Action<T>? configure = null) where T : Probe, new()
        => go.AddComponent<T>(p =>
        {
            p.Journal = Journal;
            p.Label = go.Name;
            p.RecordFrameHooks = frameHooks;
            configure?.Invoke(p);
        });

    public Probe Probe(GameObject go, bool frameHooks = false) => Probe<Probe>(go, frameHooks);

    /// <summary>Registers a scene that creates one root object per name, each carrying a probe.</summary>
    public void RegisterScene(string scene, params string[] objects) => World.Scenes.Register(scene, world =>
    {
        foreach (var name in objects)
        {
            Probe(world.CreateObject(name));
        }
    });
}

/// <summary>Writes every lifecycle hook it receives to a journal and counts the per-frame ones.</summary>
internal class Probe : Component
{
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "";

    /// <summary>Whether FixedUpdate, Update and LateUpdate go to the journal too (they are always counted).</summary>
    public bool RecordFrameHooks { get; set; }

    public int FixedUpdates { get; private set; }

    public int Updates { get; private set; }

    public void Record(string entry) => Journal.Add($"{Label}.{entry}");

    protected override void Awake() => Record(nameof(Awake));

    protected override void OnEnable() => Record(nameof(OnEnable));

    protected override void Start() => Record(nameof(Start));

    protected override void FixedUpdate()
    {
        FixedUpdates++;
        RecordFrameHook(nameof(FixedUpdate));
    }

    protected override void Update()
    {
        Updates++;
        RecordFrameHook(nameof(Update));
    }

    protected override void LateUpdate() => RecordFrameHook(nameof(LateUpdate));

    protected override void OnDisable() => Record(nameof(OnDisable));

    protected override void OnDestroy() => Record(nameof(OnDestroy));

    private void RecordFrameHook(string hook)
    {
        if (RecordFrameHooks)
        {
            Record(hook);
        }
    }
}
