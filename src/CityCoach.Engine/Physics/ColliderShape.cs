using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace CityCoach.Engine.Physics;

/// <summary>
/// A collider's shape in the simulation, placed relative to its body's origin. Shapes carry no tag of their
/// own, so this links the simulation's proxies (contacts, ray hits, tree queries) back to the collider.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider collider, RigidBodyShape shape, JVector translation, JMatrix rotation)
        : base(shape, translation, rotation)
    {
        Collider = collider;
        Layer = collider.Layer;
    }

    public Collider Collider { get; }

    /// <summary>The collider's layer when the shape was built; a layer change rebuilds the shape.</summary>
    public int Layer { get; }
}
