using System.Numerics;
using CityCoach.Engine.Core;

namespace CityCoach.Engine.Physics;

/// <summary>
/// A contact that has just begun, as seen from one side (<see cref="ThisCollider"/>). Values are taken when
/// the contact is found, before the solver pushes the bodies apart, so they describe the approach.
/// </summary>
/// <param name="ThisCollider">The receiving side's collider.</param>
/// <param name="Collider">The other collider.</param>
/// <param name="Point">A world point of the contact, on the surface of the colliders.</param>
/// <param name="Normal">Unit contact normal pointing from the other collider into this one: the direction in which the contact pushes this side.</param>
/// <param name="RelativeVelocity">This side's velocity minus the other side's, both taken at the contact point (angular velocity included).</param>
public readonly record struct Collision(Collider ThisCollider, Collider Collider, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity)
{
    /// <summary>The closing speed along the normal, positive while the two move toward each other (8 for a box hitting a wall at 8 m/s).</summary>
    public float ApproachSpeed => -Vector3.Dot(RelativeVelocity, Normal);

    /// <summary>The other collider's rigid body, or null for scenery.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The other collider's object.</summary>
    public GameObject GameObject => Collider.GameObject;

    /// <summary>The other collider's transform.</summary>
    public Transform Transform => Collider.Transform;
}
