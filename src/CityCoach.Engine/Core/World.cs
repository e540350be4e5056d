using CityCoach.Engine.Audio;
using CityCoach.Engine.Diagnostics;
using CityCoach.Engine.Hosting;
using CityCoach.Engine.Input;
using CityCoach.Engine.Scenes;
using CityCoach.Engine.Sequences;
using CityCoach.Engine.Storage;
using CityCoach.Engine.Time;

namespace CityCoach.Engine.Core;

/// <summary>
/// One running game: its objects, clock, scenes, timed sequences and the services stepped with it.
/// Nothing here is static, so every test builds a world of its own.
/// </summary>
/// <remarks>
/// A frame (<see cref="Frame"/>) runs: pending Start hooks → systems' frame start (UI input routing) → fixed steps (FixedUpdate hooks, then each
/// system's fixed step) → Update → sequences and delayed calls → LateUpdate → deferred destruction →
/// systems' frame end → a requested scene switch (or a shutdown asked for during the frame). Drawing is the
/// host's business, after the frame.
/// </remarks>
public sealed partial class World
{
    private readonly List<GameObject> _sceneRoots = [];
    private readonly List<GameObject> _persistentRoots = [];
    private readonly List<IWorldSystem> _systems = [];
    private readonly List<IWorldSystem> _sceneSystems = [];

    /// <summary>Creates a world.</summary>
    /// <param name="log">Where diagnostics go; a silent log when null.</param>
    /// <param name="time">The clock; a default 50 Hz clock when null.</param>
    /// <param name="prefs">The key-value store; an empty in-memory store when null.</param>
    /// <param name="audio">The sound library; a silent one when null.</param>
    public World(Log? log = null, GameTime? time = null, PrefsStore? prefs = null, SoundLibrary? audio = null)
    {
        Log = log ?? Log.Silent;
        Time = time ?? new GameTime();
        Prefs = prefs ?? new PrefsStore();
        Audio = audio ?? new SoundLibrary();
        Sequences = new SequenceScheduler(Time, Log);
        Scenes = new SceneManager(this);
        Prefs.AttachTo(this);
        Audio.AttachTo(this);
    }

    /// <summary>The world's clock.</summary>
    public GameTime Time { get; }

    /// <summary>The diagnostic log.</summary>
    public Log Log { get; }

    /// <summary>The persistent key-value store.</summary>
    public PrefsStore Prefs { get; }

    /// <summary>Music and effects playback.</summary>
    public SoundLibrary Audio { get; }

    /// <summary>This frame's keyboard, mouse and gamepad state, written by the host.</summary>
    public InputState Input { get; } = new();

    /// <summary>Quitting and opening addresses: what the game asks of the platform.</summary>
    public AppControl App { get; } = new();

    /// <summary>The declared tags.</summary>
    public TagRegistry Tags { get; } = new();

    /// <summary>Scene registration and loading.</summary>
    public SceneManager Scenes { get; }

    /// <summary>Timed sequences and delayed calls.</summary>
    public SequenceScheduler Sequences { get; }

    /// <summary>
    /// When true (the default, for tests) an exception in a hook propagates; the game turns it off so a
    /// faulty hook is logged and the frame goes on.
    /// </summary>
    public bool RethrowHookErrors
    {
        get => _rethrow;
        set
        {
            _rethrow = value;
            Sequences.RethrowErrors = value;
        }
    }

    /// <summary>True after <see cref="Shutdown"/>.</summary>
    public bool IsShutDown { get; private set; }

    /// <summary>True while <see cref="Frame"/> runs: structural changes asked for now wait for its end.</summary>
    internal bool IsInFrame { get; private set; }

    private bool _rethrow = true;
    private bool _shutdownRequested;

    /// <summary>Adds a service that is stepped with the world.</summary>
    public T AddSystem<T>(T system) where T : IWorldSystem
    {
        _systems.Add(system);
        return system;
    }

    /// <summary>
    /// Adds a service that belongs to the loaded scene (its physics, say): it is stepped like any other
    /// until the next scene switch, where it is shut down and dropped once the scene's objects are destroyed,
    /// so nothing it holds outlives the scene.
    /// </summary>
    public T AddSceneSystem<T>(T system) where T : IWorldSystem
    {
        _sceneSystems.Add(system);
        return AddSystem(system);
    }

    /// <summary>The first added system of the type, or null.</summary>
    public T? GetSystem<T>() where T : class, IWorldSystem
    {
        for (var i = 0; i < _systems.Count; i++)
        {
            if (_systems[i] is T system)
            {
                return system;
            }
        }

        return null;
    }

    /// <summary>Creates an active, untagged object at the origin, as a root or under a parent.</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var go = new GameObject(this, name);
        if (parent is null)
        {
            _sceneRoots.Add(go);
        }
        else
        {
            go.Transform.SetParent(parent);
        }

        return go;
    }

    /// <summary>Moves the object's root into the set of objects that survive scene loads.</summary>
    public void DontDestroyOnLoad(GameObject gameObject)
    {
        var root = gameObject.Transform.Root.GameObject;
        if (_sceneRoots.Remove(root))
        {
            _persistentRoots.Add(root);
        }
    }

    /// <summary>Runs one frame of the given real duration in seconds; does nothing once the world is shut down.</summary>
    public void Frame(float realDeltaSeconds)
    {
        if (IsShutDown)
        {
            return;
        }

        IsInFrame = true;
        try
        {
            RunFrame(realDeltaSeconds);
        }
        finally
        {
            IsInFrame = false;
        }

        if (_shutdownRequested)
        {
            Shutdown();
        }
    }

    /// <summary>
    /// Ends the world: disables and destroys every object and shuts the systems down. Asked for during a frame
    /// (a quit button), it happens at the end of that frame instead of any scene switch, so no system is
    /// stepped after it has shut down.
    /// </summary>
    public void Shutdown()
    {
        if (IsShutDown)
        {
            return;
        }

        if (IsInFrame)
        {
            _shutdownRequested = true;
            return;
        }

        IsShutDown = true;
        foreach (var root in _sceneRoots.Concat(_persistentRoots).ToArray())
        {
            DestroyNow(root);
        }

        for (var s = 0; s < _systems.Count; s++)
        {
            _systems[s].Shutdown();
        }
    }

    internal bool IsPersistentRoot(GameObject root) => _persistentRoots.Contains(root);

    private void RunFrame(float realDeltaSeconds)
    {
        var steps = Time.BeginFrame(realDeltaSeconds);
        RunPendingStarts();
        // Indexed loops: systems may join during a phase (registries are added on first use).
        for (var s = 0; s < _systems.Count; s++)
        {
            _systems[s].FrameStart();
        }

        for (var i = 0; i < steps; i++)
        {
            Time.InFixedStep = true;
            try
            {
                ForEachLive(Hook.FixedUpdate);
                for (var s = 0; s < _systems.Count; s++)
                {
                    _systems[s].FixedStep(Time.FixedDeltaTime);
                }
            }
            finally
            {
                Time.InFixedStep = false;
            }

            Time.AdvanceFixed();
        }

        ForEachLive(Hook.Update);
        Sequences.Tick();
        ForEachLive(Hook.LateUpdate);

        SettleDestroyed();
        for (var s = 0; s < _systems.Count; s++)
        {
            _systems[s].FrameEnd();
        }

        if (!_shutdownRequested)
        {
            Scenes.ProcessPending();
        }
    }

    internal void OnReparented(GameObject gameObject)
    {
        // A destroyed object never rejoins the roots, even if a stale reference moves it.
        if (gameObject.IsDestroyed)
        {
            return;
        }

        if (gameObject.Transform.Parent is null)
        {
            if (!_sceneRoots.Contains(gameObject) && !_persistentRoots.Contains(gameObject))
            {
                _sceneRoots.Add(gameObject);
            }
        }
        else
        {
            _sceneRoots.Remove(gameObject);
            _persistentRoots.Remove(gameObject);
        }
    }

    internal void UnloadSceneObjects()
    {
        // Repeated because a hook of a departing object may create another (debris in OnDestroy); that one
        // belongs to the old scene too, and must not linger unlisted while it keeps being updated.
        while (_sceneRoots.Count > 0)
        {
            foreach (var root in _sceneRoots.ToArray())
            {
                DestroyNow(root);
            }

            SettleDestroyed();
        }

        foreach (var system in _sceneSystems)
        {
            _systems.Remove(system);
            system.Shutdown();
        }

        _sceneSystems.Clear();
    }
}
