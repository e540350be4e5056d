using CityCoach.Engine.Core;

namespace CityCoach.Engine.Animation;

/// <summary>
/// A named bool parameter of an <see cref="Animator"/> and the pose blend it drives: every target transform
/// has one pose for false and one for true, and the parameter moves them between the two over
/// <see cref="BlendSeconds"/>. Changing the value mid-blend turns the blend round from where it is.
/// </summary>
public sealed class AnimatorBool
{
    // Float steps that should sum to exactly one blend fall a hair short; without this the blend would
    // linger one more frame on a sliver of its way.
    private const float ArrivalTolerance = 1e-4f;

    private readonly List<PoseBlend> _poses = [];
    private float _progress;

    internal AnimatorBool(string name, float blendSeconds, Func<float, float> easing, bool value)
    {
        Name = name;
        BlendSeconds = blendSeconds;
        Easing = easing;
        Value = value;
        _progress = value ? 1f : 0f;
    }

    /// <summary>The parameter's name.</summary>
    public string Name { get; }

    /// <summary>Seconds a full blend from one pose to the other takes; 0 switches at once.</summary>
    public float BlendSeconds { get; }

    /// <summary>The curve of the blend, applied the same way in both directions.</summary>
    public Func<float, float> Easing { get; }

    /// <summary>The current value.</summary>
    public bool Value { get; private set; }

    /// <summary>The eased blend weight: 0 in the false pose, 1 in the true pose.</summary>
    public float Weight => Easing(_progress);

    /// <summary>True while the poses are still moving towards the value.</summary>
    public bool IsInTransition => _progress != (Value ? 1f : 0f);

    /// <summary>
    /// Adds a target and places it in the pose of the current value. Both poses must animate the same
    /// channels (position, rotation, scale) and at least one.
    /// </summary>
    /// <param name="target">The transform to move.</param>
    /// <param name="whenFalse">Its local pose while the parameter is false.</param>
    /// <param name="whenTrue">Its local pose while the parameter is true.</param>
    /// <returns>This parameter, to chain further poses.</returns>
    /// <exception cref="ArgumentException">The poses animate different channels, or none.</exception>
    public AnimatorBool Pose(Transform target, LocalPose whenFalse, LocalPose whenTrue)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (whenFalse.IsEmpty || !whenFalse.HasSameChannels(whenTrue))
        {
            throw new ArgumentException(
                $"The poses of \"{Name}\" for '{target.GameObject.Name}' must set the same position, rotation and scale channels, and at least one.",
                nameof(whenTrue));
        }

        var blend = new PoseBlend(target, whenFalse, whenTrue);
        _poses.Add(blend);
        blend.Apply(Weight);
        return this;
    }

    internal void Set(bool value) => Value = value;

    /// <summary>
    /// Moves the blend on; returns true when it reached the value in this step. A step of no time moves
    /// nothing, not even an instant switch, so a paused game holds every pose.
    /// </summary>
    internal bool Step(float seconds)
    {
        if (!IsInTransition)
        {
            return false;
        }

        if (seconds <= 0f)
        {
            return false;
        }

        var goal = Value ? 1f : 0f;
        var change = BlendSeconds > 0f ? seconds / BlendSeconds : 1f;
        _progress = Value ? MathF.Min(goal, _progress + change) : MathF.Max(goal, _progress - change);
        if (MathF.Abs(goal - _progress) < ArrivalTolerance)
        {
            _progress = goal;
        }

        var weight = Weight;
        foreach (var pose in _poses)
        {
            pose.Apply(weight);
        }

        return !IsInTransition;
    }
}
