using CityCoach.Engine.Core;
using CityCoach.Game.Level;

namespace CityCoach.Game.Tests.Level;

/// <summary>Marks a scene object and records when it comes on.</summary>
internal sealed class ActivationProbe : Component
{
    public List<string>? enableOrder;

    protected override void OnEnable() => enableOrder?.Add(GameObject.Name);
}

/// <summary>
/// The part of the gameplay scene that mode activation works on: a manager and a level-data object per mode,
/// <see cref="LevelsPerMode"/> level roots per mode and two shared objects that parking hides. Managers and
/// level data are authored off; level <see cref="AuthoredOnLevel"/> of every mode is authored on, the rest off.
/// </summary>
internal sealed class GameplaySkeleton
{
    public const string SceneName = "Development";
    public const int LevelsPerMode = 3;
    public const int AuthoredOnLevel = 1;

    private GameplaySkeleton(World world, List<string> enableOrder)
    {
        GameObject Probe(string name, bool active)
        {
            var go = world.CreateObject(name);
            go.AddComponent<ActivationProbe>(p => p.enableOrder = enableOrder);
            go.SetActive(active);
            return go;
        }

        Managers = [.. Enumerable.Range(0, 4).Select(m => Probe($"manager {m}", false))];
        LevelsData = [.. Enumerable.Range(0, 4).Select(m => Probe($"level data {m}", false))];
        Levels = [.. Enumerable.Range(0, 4).Select(m => Enumerable.Range(0, LevelsPerMode).Select(l => Probe($"mode {m} level {l}", l == AuthoredOnLevel)).ToArray())];
        Shared = [Probe("shared 0", true), Probe("shared 1", true)];
        Handler = world.CreateObject("modes").AddComponent<ModesHandler>(h =>
        {
            h.listOfManagers = [.. Managers];
            h.listOfLevelsData = [.. LevelsData];
            h.listOfSimulation = [.. Levels[0]];
            h.listOfParking = [.. Levels[1]];
            h.listOfCheckPoints = [.. Levels[2]];
            h.listOfPickDrop = [.. Levels[3]];
            h.listOfParkingObjsToHide = [.. Shared];
        });
    }

    public GameObject[] Managers { get; }

    public GameObject[] LevelsData { get; }

    /// <summary>Level roots by mode, then level index.</summary>
    public GameObject[][] Levels { get; }

    public GameObject[] Shared { get; }

    public ModesHandler Handler { get; }

    /// <summary>Registers the gameplay scene; each load builds a fresh skeleton and hands it to <paramref name="loaded"/>.</summary>
    public static void Register(World world, Action<GameplaySkeleton> loaded, List<string>? enableOrder = null)
        => world.Scenes.Register(SceneName, w => loaded(new GameplaySkeleton(w, enableOrder ?? [])));
}
