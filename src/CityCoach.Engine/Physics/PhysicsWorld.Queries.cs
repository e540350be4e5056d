using System.Numerics;
using Jitter2.Collision;

namespace CityCoach.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre _rayFilter;
    private uint _rayMask;
    private Rigidbody? _rayIgnore;

    /// <summary>
    /// Casts a ray against the solid colliders (triggers are not hit) and reports the nearest hit within
    /// <paramref name="maxDistance"/>. Main thread only; allocates nothing.
    /// </summary>
    /// <param name="origin">Start of the ray in world space.</param>
    /// <param name="direction">Direction; need not be unit length. A zero direction hits nothing.</param>
    /// <param name="maxDistance">Longest distance to look, in metres.</param>
    /// <param name="hit">The nearest hit; default when nothing was hit.</param>
    /// <param name="layerMask">Layers that can be hit, bit <c>1 &lt;&lt; layer</c> for each (default all).</param>
    /// <param name="ignore">
    /// A rigid body whose colliders are skipped: the caster's own body. A ray that starts inside a collider
    /// hits it at distance 0 with a zero normal, so a vehicle casting from inside its body must pass it.
    /// </param>
    /// <returns>True when something was hit.</returns>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask = AllLayers, Rigidbody? ignore = null)
    {
        hit = default;
        var length = direction.Length();
        if (IsDisposed || !(length > 1e-12f) || !float.IsFinite(length) || !(maxDistance > 0f))
        {
            return false;
        }

        Sync();
        var unit = direction / length;
        _rayMask = (uint)layerMask;
        _rayIgnore = ignore;
        var found = _jitter.DynamicTree.RayCast(origin, unit, maxDistance, _rayFilter, null, out var proxy, out var normal, out var lambda);
        _rayIgnore = null;
        if (!found || proxy is not ColliderShape shape)
        {
            return false;
        }

        hit = new RaycastHit(origin + (unit * lambda), normal, lambda, shape.Collider);
        return true;
    }

    private bool RayFilter(IDynamicTreeProxy proxy)
        => proxy is ColliderShape shape
            && (_rayMask & (1u << shape.Layer)) != 0
            && (_rayIgnore is null || shape.Collider.Owner != _rayIgnore);
}
