using System.Numerics;
using CityCoach.Engine.Core;

namespace CityCoach.Engine.Physics;

/// <summary>Where a ray met a collider.</summary>
/// <param name="Point">The world point hit.</param>
/// <param name="Normal">The surface normal there; zero when the ray started inside the collider (distance 0).</param>
/// <param name="Distance">Distance from the ray's origin to <paramref name="Point"/>.</param>
/// <param name="Collider">The collider hit.</param>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    /// <summary>The hit collider's rigid body, or null for scenery.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The hit collider's transform.</summary>
    public Transform Transform => Collider.Transform;
}
