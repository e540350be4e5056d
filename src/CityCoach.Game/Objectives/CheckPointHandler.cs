using CityCoach.Engine.Core;
using CityCoach.Engine.Events;

namespace CityCoach.Game.Objectives;

/// <summary>A checkpoint of the course. The final one raises <see cref="OnCompletedCheckPointsAction"/> when it is reached.</summary>
public sealed class CheckPointHandler : Component
{
    /// <summary>Raised once, at the end of the final checkpoint's win sequence, with the count of checkpoints reached.</summary>
    public readonly GameEvent<int> OnCompletedCheckPointsAction = new();
}
