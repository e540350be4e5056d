using System.Numerics;
using CityCoach.Engine.Animation;
using CityCoach.Engine.Core;
using CityCoach.Game.Kits.Vehicles.Catalogue;

namespace CityCoach.Game.Vehicle.Models;

/// <summary>
/// Everything <see cref="BusModelBuilder"/> made for one bus, by role: the object hierarchy the vehicle kit
/// drives, the points the game and the character kit use, and the passenger figures the stop sequence shows
/// and hides. All positions are in the bus's own space (origin on the ground under the middle of the body,
/// +Z forward, kerb side at −X).
/// </summary>
public sealed record BusParts
{
    public required BusTemplate Template { get; init; }

    /// <summary>The bus's root, tagged "Player"; the physics body belongs here.</summary>
    public required GameObject Root { get; init; }

    /// <summary>The painted body, glass, lamps and interior meshes.</summary>
    public required GameObject Body { get; init; }

    /// <summary>One object per body collider box, each tagged "busBody", placed at its box's centre.</summary>
    public required IReadOnlyList<BusColliderBox> ColliderBoxes { get; init; }

    /// <summary>Where the mass centre sits: the catalogue's height, between the axles by a typical load split.</summary>
    public required Vector3 CentreOfMass { get; init; }

    public required IReadOnlyList<BusWheel> Wheels { get; init; }

    /// <summary>Parent of every door leaf; carries <see cref="DoorAnimator"/>.</summary>
    public required GameObject Doors { get; init; }

    /// <summary>Opens (true) and closes (false) every door with the bool "isOpen" over 0.6 s.</summary>
    public required Animator DoorAnimator { get; init; }

    public required IReadOnlyList<Transform> DoorLeaves { get; init; }

    /// <summary>Origin of the seated driver (the floor under the hips, facing +Z).</summary>
    public required Transform DriverSeat { get; init; }

    /// <summary>The driver's eye point, for the cab camera.</summary>
    public required Transform CabCameraAnchor { get; init; }

    /// <summary>Tagged "driver": child 0 the steering wheel, child 1 the seated driver figure (hidden until boarded).</summary>
    public required GameObject DriverDummy { get; init; }

    /// <summary>The boarding point outside the front door, named "PlayerEnterExitPoint"; child 0 is the glowing door marker.</summary>
    public required GameObject PlayerEnterExitPoint { get; init; }

    /// <summary>A point on the pavement outside each door, in door order.</summary>
    public required IReadOnlyList<Transform> DoorEntryPoints { get; init; }

    /// <summary>The stop camera on the kerb side looking at the doors; hidden, carries a camera.</summary>
    public required GameObject PassengersCamera { get; init; }

    /// <summary>The pointer arrow above the roof, pointing +Z until turned; hidden.</summary>
    public required GameObject Arrow { get; init; }

    /// <summary>Parent of the two waypoint sets; hidden.</summary>
    public required GameObject WayPointManager { get; init; }

    /// <summary>Points "0", "1", ... from the pavement in through the front door; hidden.</summary>
    public required GameObject WayPointEnter { get; init; }

    /// <summary>Points "0", "1", ... from inside the exit door out onto the pavement; hidden.</summary>
    public required GameObject WayPointExit { get; init; }

    /// <summary>Just inside the front door, where boarding figures are swapped for seated ones.</summary>
    public required GameObject PassengerTriggerPoint { get; init; }

    /// <summary>Size of the boarding trigger volume centred on <see cref="PassengerTriggerPoint"/>.</summary>
    public required Vector3 PassengerTriggerSize { get; init; }

    /// <summary>Seated figures inside, hidden; entry i replaces boarding figure "i".</summary>
    public required IReadOnlyList<GameObject> PassengerSitting { get; init; }

    /// <summary>Figures standing at the exit door ready to walk out, hidden; as many as <see cref="PassengerSitting"/>.</summary>
    public required IReadOnlyList<GameObject> PassengerExiting { get; init; }

    /// <summary>
    /// Groups waiting on the pavement at the front door, hidden; entry i is shown at pick-up number i. Each
    /// holds walking figures named "0" to "3" and tagged "Passenger".
    /// </summary>
    public required IReadOnlyList<GameObject> PassengerOuter { get; init; }

    /// <summary>Passengers who ride along for the look of it; shown.</summary>
    public required GameObject PassengersDummy { get; init; }
}

/// <summary>A wheel the vehicle kit turns: steer <see cref="SteerPivot"/> about its Y axis, spin <see cref="Spin"/> about its X axis.</summary>
/// <param name="AxleIndex">Index into the catalogue entry's axles.</param>
/// <param name="Side">−1 on the kerb (right-hand) side, +1 on the left.</param>
/// <param name="SteerPivot">At the wheel centre on the outer tyre; the steering turns it.</param>
/// <param name="Spin">Child of the pivot holding the mesh; rolling turns it.</param>
/// <param name="Steered">Whether the steering turns it.</param>
/// <param name="Driven">Whether the engine drives it.</param>
/// <param name="TwinTyres">Whether it carries a second tyre inboard.</param>
/// <param name="RadiusM">Rolling radius.</param>
public sealed record BusWheel(int AxleIndex, float Side, Transform SteerPivot, Transform Spin, bool Steered, bool Driven, bool TwinTyres, float RadiusM);

/// <summary>A box of the body collider: its object (at the box centre, tagged "busBody") and full size.</summary>
public sealed record BusColliderBox(GameObject Object, Vector3 Size)
{
    public Vector3 Center => Object.Transform.LocalPosition;
}
