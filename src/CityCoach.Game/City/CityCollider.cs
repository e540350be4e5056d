using System.Numerics;

namespace CityCoach.Game.City;

/// <summary>What a solid piece of the city is, so physics can pick layers and damage rules.</summary>
public enum CityColliderKind
{
    /// <summary>The ground plane under everything (top face at y = 0).</summary>
    Ground,
    Building,
    /// <summary>Raised sidewalks and lots: low boxes whose top is the walking surface.</summary>
    Kerb,
    /// <summary>The boundary wall around the city.</summary>
    Wall,
    Fence,
    /// <summary>Concrete road barriers and traffic islands.</summary>
    Barrier,
    /// <summary>Lamp posts, tree trunks, canopy columns, sign posts.</summary>
    Pole,
    /// <summary>Shelters, fuel pumps and other street furniture.</summary>
    Prop,
    /// <summary>A tree's crown: not solid, only kept out of by the follow camera.</summary>
    Crown,
}

/// <summary>
/// A solid box of the static city: centre and full size in metres, turned by <paramref name="Yaw"/> radians
/// about +Y (see <see cref="Layout.CityDirections"/>).
/// </summary>
public readonly record struct CityCollider(Vector3 Center, Vector3 Size, float Yaw, CityColliderKind Kind);
