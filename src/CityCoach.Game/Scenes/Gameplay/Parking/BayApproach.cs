using System.Numerics;
using CityCoach.Engine.Core;

namespace CityCoach.Game.Scenes.Gameplay.Parking;

/// <summary>
/// The way into a bay: the points a driver passes in order, the last one out in front of the bay's open end
/// and lined up with it, so the bus comes in straight. The level's road arrows for the bay lie along it.
/// </summary>
public sealed class BayApproach : Component
{
    /// <summary>How far out from the bay's open end the line into it starts.</summary>
    public const float LineUpDistance = 13f;

    public readonly List<Vector3> points = [];

    /// <summary>Where the bus's centre aims to stop, with its nose in the bay's volume.</summary>
    public Vector3 stopAt;
}
