using System.Numerics;
using CityCoach.Engine.Rendering;

namespace CityCoach.Game.Kits.Vehicles.Damage;

/// <summary>
/// Dents a vehicle's body meshes where it is hit and straightens them again on repair. A dent pushes every
/// vertex within <see cref="dentRadius"/> of the contact along the contact normal (into the body), most at
/// the contact and fading to nothing at the radius; no vertex ever moves more than <see cref="maxDent"/>
/// from where it was built. A mesh is copied before its first dent, so geometry shared with other
/// vehicles stays as it was.
/// </summary>
public sealed class BodyDeformer
{
    /// <summary>Reach of a dent around the contact, in metres.</summary>
    public float dentRadius = 0.8f;

    /// <summary>Dent depth per m/s of impact speed, in metres.</summary>
    public float dentDepthPerSpeed = 0.012f;

    /// <summary>Farthest any vertex may be pushed from its built place, in metres.</summary>
    public float maxDent = 0.2f;

    /// <summary>How long a repair takes to straighten the body, in seconds of real time.</summary>
    public float repairSeconds = 1f;

    private readonly List<DentableMesh> _meshes = [];
    private float _repairElapsed = -1f;

    /// <summary>True when at least one vertex is out of its built place.</summary>
    public bool IsDented { get; private set; }

    /// <summary>True while a repair is straightening the body.</summary>
    public bool IsRepairing => _repairElapsed >= 0f;

    /// <summary>Whether any mesh has been given (the controller collects the body's meshes on the first hit otherwise).</summary>
    public bool HasMeshes => _meshes.Count > 0;

    /// <summary>Adds a renderer whose mesh may be dented.</summary>
    public void AddMesh(MeshRenderer renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        if (_meshes.All(m => m.Renderer != renderer))
        {
            _meshes.Add(new DentableMesh(renderer));
        }
    }

    /// <summary>
    /// Dents the meshes around a world point. Returns whether any vertex moved. A dent during a repair
    /// ends the repair where it stands.
    /// </summary>
    /// <param name="point">The contact point in the world.</param>
    /// <param name="inward">The direction to push, into the body.</param>
    /// <param name="impactSpeed">The hit's strength in m/s.</param>
    public bool Dent(Vector3 point, Vector3 inward, float impactSpeed)
    {
        if (!(inward.LengthSquared() > 1e-12f) || !float.IsFinite(impactSpeed) || impactSpeed <= 0f || dentRadius <= 0f)
        {
            return false;
        }

        _repairElapsed = -1f;
        var depth = MathF.Min(maxDent, impactSpeed * dentDepthPerSpeed);
        var push = Vector3.Normalize(inward) * depth;
        var moved = false;
        foreach (var mesh in _meshes)
        {
            moved |= mesh.Dent(point, push, dentRadius, maxDent);
        }

        IsDented |= moved;
        return moved;
    }

    /// <summary>Starts straightening every dent over <see cref="repairSeconds"/>; nothing happens on an undamaged body.</summary>
    public void BeginRepair()
    {
        if (!IsDented)
        {
            return;
        }

        foreach (var mesh in _meshes)
        {
            mesh.BeginRepair();
        }

        _repairElapsed = 0f;
    }

    /// <summary>Advances a running repair by a frame's real time.</summary>
    internal void Update(float realDeltaSeconds)
    {
        if (!IsRepairing)
        {
            return;
        }

        _repairElapsed += MathF.Max(0f, realDeltaSeconds);
        var share = repairSeconds > 0f ? Math.Clamp(_repairElapsed / repairSeconds, 0f, 1f) : 1f;
        var eased = share * share * (3f - (2f * share));
        foreach (var mesh in _meshes)
        {
            mesh.Straighten(eased);
        }

        if (share >= 1f)
        {
            _repairElapsed = -1f;
            IsDented = false;
        }
    }
}
