using System.Numerics;

namespace CityCoach.Game.Kits.Autopilot;

/// <summary>Where the autopilot should go next, and whether there is nowhere left to go.</summary>
public interface IAutopilotObjective
{
    /// <summary>The current target, or false while there is none (the autopilot then holds still).</summary>
    bool TryGetTarget(out Vector3 position);

    /// <summary>
    /// The waypoint after the target, when known: the route runs on to it, so the vehicle takes the target at
    /// a speed that suits the way on.
    /// </summary>
    bool TryGetNextTarget(out Vector3 position);

    /// <summary>False for a waypoint: the vehicle drives on through it instead of stopping there.</summary>
    bool StopAtTarget { get; }

    bool IsFinished { get; }
}
