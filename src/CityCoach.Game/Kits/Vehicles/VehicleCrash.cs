using System.Numerics;
using CityCoach.Engine.Physics;

namespace CityCoach.Game.Kits.Vehicles;

/// <summary>A damaging hit: the contact as the vehicle saw it and how hard it struck.</summary>
/// <param name="Collision">The contact, from the vehicle's side.</param>
/// <param name="ImpactSpeed">
/// The hit's strength in m/s: the relative speed with its share along the vehicle's up axis taken away,
/// times the cosine between that velocity and the contact normal (a head-on hit at 10 m/s gives 10, a
/// glancing scrape little).
/// </param>
public readonly record struct VehicleCrash(Collision Collision, float ImpactSpeed)
{
    /// <summary>Where the contact is, in the world.</summary>
    public Vector3 Point => Collision.Point;

    /// <summary>The contact normal, pointing into the vehicle.</summary>
    public Vector3 Normal => Collision.Normal;

    /// <summary>The closing speed along the normal in m/s.</summary>
    public float ApproachSpeed => Collision.ApproachSpeed;

    /// <summary>What the vehicle hit.</summary>
    public Collider Other => Collision.Collider;
}
