using CityCoach.Engine.Core;
using CityCoach.Engine.Events;

namespace CityCoach.Engine.Scenes;

/// <summary>
/// Scenes by name and the loading of them. One scene is loaded at a time; loading another destroys every
/// object that does not survive scene loads. A load requested during a frame takes effect at the end of it.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly Dictionary<string, Func<IScenePlan>> _plans = new(StringComparer.Ordinal);
    private SceneLoadOperation? _pending;
    private bool _pendingImmediate;

    internal SceneManager(World world) => _world = world;

    /// <summary>Name of the loaded scene, or null before the first load.</summary>
    public string? ActiveSceneName { get; private set; }

    /// <summary>True while a scene's build function runs.</summary>
    public bool IsBuilding { get; private set; }

    /// <summary>How many times a scene has been switched to; a renderer compares it to let go of the previous scene's resources.</summary>
    public int SwitchCount { get; private set; }

    /// <summary>Raised with the old scene's name just before its objects are destroyed.</summary>
    public GameEvent<string> SceneUnloading { get; } = new();

    /// <summary>Raised with the new scene's name after it is built and its objects have woken.</summary>
    public GameEvent<string> SceneLoaded { get; } = new();

    /// <summary>The names of every registered scene.</summary>
    public IEnumerable<string> RegisteredNames => _plans.Keys;

    /// <summary>Registers a scene made by a plan; a new plan is made for every load.</summary>
    public void Register(string name, Func<IScenePlan> planFactory) => _plans[name] = planFactory;

    /// <summary>Registers a scene with nothing to prepare.</summary>
    public void Register(string name, Action<World> build) => Register(name, () => new BuildOnlyScenePlan(build));

    /// <summary>True if a scene of that name is registered.</summary>
    public bool IsRegistered(string name) => _plans.ContainsKey(name);

    /// <summary>Loads a scene at the end of the current frame, preparing it in one go.</summary>
    /// <exception cref="ArgumentException">No scene has that name.</exception>
    public void LoadScene(string name)
    {
        Replace(new SceneLoadOperation(name, MakePlan(name)));
        _pendingImmediate = true;
    }

    /// <summary>Starts loading a scene in the background, one preparation step per frame.</summary>
    /// <exception cref="ArgumentException">No scene has that name.</exception>
    public SceneLoadOperation LoadSceneAsync(string name)
    {
        var operation = new SceneLoadOperation(name, MakePlan(name));
        Replace(operation);
        _pendingImmediate = false;
        return operation;
    }

    /// <summary>
    /// Loads a scene right now, outside the frame (hosts at start-up, tests). Asked for inside a frame, where
    /// tearing the scene down would pull objects from under the running hooks, it logs a warning and loads at
    /// the end of the frame like <see cref="LoadScene"/>.
    /// </summary>
    /// <exception cref="ArgumentException">No scene has that name.</exception>
    public void LoadSceneNow(string name)
    {
        if (_world.IsInFrame)
        {
            _world.Log.Warn($"Scene \"{name}\" was asked to load at once during a frame; it loads at the end of the frame.");
            LoadScene(name);
            return;
        }

        var operation = new SceneLoadOperation(name, MakePlan(name));
        Replace(null);
        while (!operation.IsPrepared)
        {
            operation.StepPreparation();
        }

        SwitchTo(operation);
    }

    internal void ProcessPending()
    {
        var operation = _pending;
        if (operation is null)
        {
            return;
        }

        if (_pendingImmediate)
        {
            while (!operation.IsPrepared)
            {
                operation.StepPreparation();
            }
        }
        else
        {
            operation.StepPreparation();
        }

        if (operation.IsPrepared && (operation.AllowSceneActivation || _pendingImmediate))
        {
            _pending = null;
            SwitchTo(operation);
        }
    }

    private void Replace(SceneLoadOperation? operation)
    {
        _pending?.Cancel();

        _pending = operation;
    }

    private IScenePlan MakePlan(string name)
    {
        if (!_plans.TryGetValue(name, out var factory))
        {
            throw new ArgumentException($"No scene is registered under the name \"{name}\".", nameof(name));
        }

        return factory();
    }

    private void SwitchTo(SceneLoadOperation operation)
    {
        if (ActiveSceneName is { } old)
        {
            SceneUnloading.Raise(old);
        }

        _world.UnloadSceneObjects();
        ActiveSceneName = operation.SceneName;
        SwitchCount++;
        IsBuilding = true;
        try
        {
            using (_world.BeginBuild())
            {
                operation.Plan.Build(_world);
            }
        }
        finally
        {
            IsBuilding = false;
        }

        // An object that removed itself as it woke (a second copy of a one-of-a-kind object) goes before it
        // ever starts, as it would had it been destroyed at the end of a frame.
        _world.SettleDestroyed();

        operation.Progress = 1f;
        operation.IsDone = true;
        SceneLoaded.Raise(operation.SceneName);
    }
}
