using System.Numerics;
using CityCoach.Engine.Core;

namespace CityCoach.Game.Kits.Minimap;

/// <summary>
/// The pointer over the player's vehicle that turns towards <see cref="target"/>; no target, no arrow. It
/// floats <see cref="height"/> metres above <see cref="follow"/> and turns about the vertical only,
/// easing towards the target's bearing so a sudden change of target swings it round instead of snapping.
/// <see cref="visual"/> is shown only while the component is live, both transforms are set and the target's
/// object is active (a reached point that has switched itself off is no longer worth pointing at).
/// </summary>
public sealed class TargetArrow : Component
{
    /// <summary>What the arrow points at.</summary>
    public Transform? target;

    /// <summary>What the arrow floats above, or null to hide it.</summary>
    public Transform? follow;

    /// <summary>The object drawn as the arrow, shown and hidden by the component (a child of its object).</summary>
    public GameObject? visual;

    /// <summary>Metres above <see cref="follow"/>'s origin.</summary>
    public float height = 5.2f;

    /// <summary>How quickly the arrow closes on the target's bearing: the share of the gap left after a second is e^-turnRate.</summary>
    public float turnRate = 6f;

    /// <summary>Nose-down tilt in degrees, so that the chase camera, level with the arrow, sees its length.</summary>
    public float pitchDegrees = -20f;

    private bool _shown;

    /// <summary>The arrow's heading about +Y in radians (0 faces +Z, pi/2 faces +X).</summary>
    public float Yaw { get; private set; }

    /// <summary>Whether the arrow is on screen.</summary>
    public bool IsShown => _shown && IsActiveAndEnabled;

    protected override void OnEnable()
    {
        _shown = false;
        Follow(snap: true);
    }

    protected override void OnDisable() => SetShown(false);

    protected override void LateUpdate() => Follow(snap: false);

    private void Follow(bool snap)
    {
        if (follow is not { } anchor || target is not { GameObject.ActiveInHierarchy: true } aim)
        {
            SetShown(false);
            return;
        }

        var at = anchor.Position + (Vector3.UnitY * height);
        var toTarget = aim.Position - at;
        if ((toTarget.X * toTarget.X) + (toTarget.Z * toTarget.Z) > 1e-6f)
        {
            var bearing = MathF.Atan2(toTarget.X, toTarget.Z);
            // An arrow that has just appeared points straight at the target rather than swinging in from a stale bearing.
            Yaw = snap || !_shown ? bearing : Yaw + (Wrap(bearing - Yaw) * (1f - MathF.Exp(-turnRate * World.Time.DeltaTime)));
            Yaw = Wrap(Yaw);
        }

        Transform.SetPositionAndRotation(at, Quaternion.CreateFromYawPitchRoll(Yaw, pitchDegrees * (MathF.PI / 180f), 0f));
        SetShown(true);
    }

    private void SetShown(bool shown)
    {
        _shown = shown;
        visual?.SetActive(shown);
    }

    // The same angle within (-pi, pi].
    private static float Wrap(float radians)
    {
        var wrapped = MathF.IEEERemainder(radians, MathF.Tau);
        return wrapped <= -MathF.PI ? wrapped + MathF.Tau : wrapped;
    }
}
