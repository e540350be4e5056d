using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Game.Kits.Autopilot;
using CityCoach.Game.Objectives;
using CityCoach.Game.Vehicle;

namespace CityCoach.Game.Level.Autopilot;

/// <summary>
/// The checkpoint course as targets: the active checkpoint nearest to the bus, an ordinary one before the
/// final one (the chain shows one at a time, the final one last). The scene is searched again only when the
/// current target has gone (reached, so switched off) and a few times a second while there is none.
/// </summary>
public sealed class CheckPointObjective(World world, LevelOutcomeWatch outcome) : IAutopilotObjective
{
    /// <summary>Seconds between searches for a checkpoint while none is active (the next appears with a delay).</summary>
    public const float SearchSeconds = 0.25f;

    // The final checkpoint counts only when no ordinary one is left.
    private const float FinalPenalty = 1e6f;

    private CheckPointHandler? _current;
    private double _nextSearch;

    public bool IsFinished => outcome.Result != LevelResult.Running;

    /// <summary>Ordinary checkpoints are driven through; the bus stops at the final one.</summary>
    public bool StopAtTarget => _current is null || _current.GameObject.Tag == GameTags.FinalCheckPoint;

    public bool TryGetTarget(out Vector3 position)
    {
        if (_current is null || !_current.GameObject.ActiveInHierarchy || _current.GameObject.IsDestroyed)
        {
            _current = null;
            if (world.Time.RealTime >= _nextSearch)
            {
                _nextSearch = world.Time.RealTime + SearchSeconds;
                _current = Nearest();
            }
        }

        position = _current?.Transform.Position ?? default;
        return _current is not null;
    }

    public bool TryGetNextTarget(out Vector3 position)
    {
        var next = _current?.nextTargetPoint;
        position = next?.Transform.Position ?? default;
        return next is not null;
    }

    private CheckPointHandler? Nearest()
    {
        var from = VehicleSceneManager.ActivePlayerVehicle?.Transform.Position ?? Vector3.Zero;
        CheckPointHandler? best = null;
        var bestScore = float.MaxValue;
        foreach (var point in world.FindObjectsOfType<CheckPointHandler>())
        {
            var final = point.GameObject.Tag == GameTags.FinalCheckPoint ? FinalPenalty : 0f;
            var score = Vector3.Distance(from, point.Transform.Position) + final;
            if (score < bestScore)
            {
                (best, bestScore) = (point, score);
            }
        }

        return best;
    }
}
