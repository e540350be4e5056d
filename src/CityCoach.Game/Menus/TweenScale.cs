using System.Numerics;
using CityCoach.Engine.Animation;
using CityCoach.Engine.Core;

namespace CityCoach.Game.Menus;

/// <summary>
/// A pulse that invites a press: from the moment it wakes (also when added at run time) the object's scale
/// swings endlessly between its scale at that moment and (scale[0], scale[1], unchanged z), 0.6 s each way.
/// The outward leg springs past the target and settles on it; the way back plays that leg in reverse, so the
/// button winds up through the same wobble before it drops back, and neither turn jumps.
/// Disabling the component pauses the pulse where it is; enabling it resumes from there.
/// Runs in scaled time, so a paused level holds it.
/// </summary>
public sealed class TweenScale : Component
{
    /// <summary>Seconds of one leg of the pulse.</summary>
    public const float LegSeconds = 0.6f;

    /// <summary>Target x and y scale unless authored otherwise.</summary>
    public const float DefaultScale = 1.1f;

    /// <summary>Target x and y scale of the pulse.</summary>
    public float[] scale = [DefaultScale, DefaultScale];

    private Vector3 _startScale;
    private Vector3 _targetScale;
    private Tween? _pulse;

    protected override void Awake()
    {
        _startScale = Transform.LocalScale;
        var target = AuthoredTarget();
        _targetScale = new Vector3(target.X, target.Y, _startScale.Z);
        _pulse = new Tween(LegSeconds, Easing.Spring, TweenLoop.PingPong);
    }

    protected override void Update()
    {
        if (_pulse is null)
        {
            return;
        }

        _pulse.Advance(World.Time.DeltaTime);
        Transform.LocalScale = Vector3.Lerp(_startScale, _targetScale, _pulse.Value);
    }

    private Vector2 AuthoredTarget()
    {
        if (scale is { Length: >= 2 } && float.IsFinite(scale[0]) && float.IsFinite(scale[1]))
        {
            return new Vector2(scale[0], scale[1]);
        }

        World.Log.Warn($"TweenScale on '{GameObject.Name}' needs two finite target scales; pulsing to {DefaultScale} instead.");
        return new Vector2(DefaultScale, DefaultScale);
    }
}
