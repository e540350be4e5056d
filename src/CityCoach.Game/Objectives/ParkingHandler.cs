using CityCoach.Engine.Core;
using CityCoach.Engine.Events;

namespace CityCoach.Game.Objectives;

/// <summary>A parking bay. The last bay of a level raises <see cref="OnCompletedParkingAction"/> when it is done.</summary>
public sealed class ParkingHandler : Component
{
    /// <summary>Raised once, at the end of the last bay's win sequence, with the count of bays done before it.</summary>
    public readonly GameEvent<int> OnCompletedParkingAction = new();
}
