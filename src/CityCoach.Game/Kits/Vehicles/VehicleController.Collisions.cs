using System.Numerics;
using CityCoach.Engine.Physics;
using CityCoach.Engine.Rendering;

namespace CityCoach.Game.Kits.Vehicles;

public partial class VehicleController
{
    // One bump often touches the same obstacle with two body boxes, or again a step later as it bounces;
    // within this time a collider counts once.
    private const double RepeatHitSeconds = 0.25;

    private readonly List<(Collider Other, double Time)> _recentHits = [];

    /// <summary>
    /// The vehicle's hit handling, in order: the game's hook <c>BeforePackageCollision</c> (which may stop
    /// it) → nothing more unless the relative speed reaches <see cref="minimumCollisionForce"/> →
    /// <see cref="Collided"/> → nothing more unless <see cref="useDamage"/> is on, the other collider's layer
    /// is in <see cref="damageFilter"/> and the game's hook <c>AllowDamage</c> agrees → with n the contact
    /// normal, v the relative velocity scaled by (1 − |up·n|) and c = |n·v̂|, nothing more unless |v|·c reaches
    /// <see cref="minimumCollisionForce"/> → the body is dented, <see cref="Crashed"/> is raised and the game's
    /// hook <c>OnPackageCollisionPassed</c> runs (health, its own events). A collider already handled within
    /// the last quarter second is skipped altogether.
    /// </summary>
    public void OnCollisionEnter(Collision collision)
    {
        if (IsRepeat(collision.Collider))
        {
            return;
        }

        var stop = false;
        BeforePackageCollision(collision, ref stop);
        if (stop || collision.RelativeVelocity.Length() < minimumCollisionForce)
        {
            return;
        }

        Collided.Raise(collision);
        var allowed = useDamage && (damageFilter & (1 << collision.Collider.Layer)) != 0;
        if (allowed)
        {
            AllowDamage(collision, ref allowed);
        }

        if (!allowed)
        {
            return;
        }

        var impact = ImpactSpeed(collision, Transform.Up);
        if (impact < minimumCollisionForce)
        {
            return;
        }

        if (!Damage.HasMeshes)
        {
            CollectBodyMeshes();
        }

        var crash = new VehicleCrash(collision, impact);
        Damage.Dent(collision.Point, collision.Normal, impact);
        Crashed.Raise(crash);
        OnPackageCollisionPassed(crash);
    }

    /// <summary>How hard a hit strikes: the relative velocity without its share along up, times its cosine to the normal.</summary>
    internal static float ImpactSpeed(Collision collision, Vector3 up)
    {
        var n = collision.Normal;
        var v = collision.RelativeVelocity * (1f - MathF.Abs(Vector3.Dot(up, n)));
        var length = v.Length();
        return length > 1e-6f ? length * MathF.Abs(Vector3.Dot(n, v / length)) : 0f;
    }

    /// <summary>The game's hook before anything else of the hit handling; set <paramref name="stop"/> to end it there.</summary>
    partial void BeforePackageCollision(Collision collision, ref bool stop);

    /// <summary>The game's say on whether a hit that passed the layer filter may damage; set <paramref name="allowed"/> false to spare the vehicle.</summary>
    partial void AllowDamage(Collision collision, ref bool allowed);

    /// <summary>Runs after a damaging hit has dented the body and raised <see cref="Crashed"/>.</summary>
    partial void OnPackageCollisionPassed(VehicleCrash crash);

    private bool IsRepeat(Collider other)
    {
        var now = World.Time.FixedTime;
        _recentHits.RemoveAll(h => now - h.Time > RepeatHitSeconds);
        if (_recentHits.Exists(h => h.Other == other))
        {
            return true;
        }

        _recentHits.Add((other, now));
        return false;
    }

    /// <summary>Every mesh of the vehicle except its drawn wheels becomes dentable.</summary>
    private void CollectBodyMeshes()
    {
        foreach (var renderer in GameObject.GetComponentsInChildren<MeshRenderer>())
        {
            if (!_visuals.Contains(renderer.Transform))
            {
                Damage.AddMesh(renderer);
            }
        }
    }
}
