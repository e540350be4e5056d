using CityCoach.Engine.Core;

namespace CityCoach.Game.Vehicle.Passengers;

/// <summary>
/// A group of passengers waiting to board. Showing it also shows the boarding volume they walk into: the
/// end of every stop hides that volume, and without it the group would stand in the aisle instead of
/// taking its seats at the next pick-up.
/// </summary>
public sealed class BoardingGroup : Component
{
    public GameObject? boardingVolume;

    protected override void OnEnable() => boardingVolume?.SetActive(true);
}
