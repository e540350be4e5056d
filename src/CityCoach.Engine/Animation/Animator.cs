using CityCoach.Engine.Core;
using CityCoach.Engine.Events;

namespace CityCoach.Engine.Animation;

/// <summary>
/// Named bool parameters, each driving a pose blend of some transforms (doors open and shut, a panel slides
/// down, a barrier lifts). Author it from code:
/// <code>animator.AddBool("isOpen", duration: 0.6f).Pose(door, new LocalPose(Rotation: shut), new LocalPose(Rotation: open));</code>
/// Blends step after the frame's updates and sequences, so a value set anywhere in a frame starts moving in
/// that frame. They follow scaled time (a paused game freezes them) unless <see cref="UseUnscaledTime"/> is set.
/// Between blends the animator leaves its targets alone, so other code may move them.
/// </summary>
/// <remarks>
/// A parameter name that was never added is a content mistake, not a reason to stop the game: it is
/// reported once per name as a warning and otherwise ignored.
/// </remarks>
public sealed class Animator : Component
{
    /// <summary>Blend length used when a parameter is added without one.</summary>
    public const float DefaultBlendSeconds = 0.25f;

    private readonly List<AnimatorBool> _bools = [];
    private readonly Dictionary<string, AnimatorBool> _byName = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedUnknown = new(StringComparer.Ordinal);

    /// <summary>When true blends follow real time and keep moving while the game is paused (interface popups).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>The parameters in the order they were added.</summary>
    public IReadOnlyList<AnimatorBool> Parameters => _bools;

    /// <summary>True while any parameter's blend is still moving.</summary>
    public bool IsInTransition => _bools.Exists(b => b.IsInTransition);

    /// <summary>Raised with the parameter's name and value when its blend arrives at the value's pose.</summary>
    public GameEvent<string, bool> BlendCompleted { get; } = new();

    /// <summary>Adds a bool parameter; chain <see cref="AnimatorBool.Pose"/> calls on the result to give it targets.</summary>
    /// <param name="name">The parameter's name.</param>
    /// <param name="duration">Seconds of a full blend; 0 switches poses at once.</param>
    /// <param name="easing">The blend's curve; smoothstep when null.</param>
    /// <param name="value">The starting value; targets are placed in its pose as they are added.</param>
    /// <exception cref="ArgumentException">The name is empty or already taken.</exception>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="duration"/> is negative or not a number.</exception>
    public AnimatorBool AddBool(string name, float duration = DefaultBlendSeconds, Func<float, float>? easing = null, bool value = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!float.IsFinite(duration) || duration < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A blend lasts zero or more seconds.");
        }

        if (_byName.ContainsKey(name))
        {
            throw new ArgumentException($"The animator on '{GameObject.Name}' already has a parameter \"{name}\".", nameof(name));
        }

        var parameter = new AnimatorBool(name, duration, easing ?? Easing.SmoothStep, value);
        _bools.Add(parameter);
        _byName.Add(name, parameter);
        return parameter;
    }

    /// <summary>True if the parameter exists.</summary>
    public bool HasParameter(string name) => _byName.ContainsKey(name);

    /// <summary>Sets a parameter; its blend starts towards the new value's pose, or turns round if it was heading away.</summary>
    public void SetBool(string name, bool value) => Find(name)?.Set(value);

    /// <summary>The parameter's value; false for an unknown name.</summary>
    public bool GetBool(string name) => Find(name)?.Value ?? false;

    /// <summary>The parameter's eased blend weight (0 = false pose, 1 = true pose); 0 for an unknown name.</summary>
    public float GetWeight(string name) => Find(name)?.Weight ?? 0f;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        var seconds = UseUnscaledTime ? World.Time.UnscaledDeltaTime : World.Time.DeltaTime;
        foreach (var parameter in _bools)
        {
            if (parameter.Step(seconds))
            {
                BlendCompleted.Raise(parameter.Name, parameter.Value);
            }
        }
    }

    private AnimatorBool? Find(string name)
    {
        if (name is not null && _byName.TryGetValue(name, out var parameter))
        {
            return parameter;
        }

        if (_reportedUnknown.Add(name ?? ""))
        {
            World.Log.Warn($"Animator on '{GameObject.Name}' has no parameter \"{name}\"; the call is ignored.");
        }

        return null;
    }
}
