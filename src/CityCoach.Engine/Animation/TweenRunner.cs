using CityCoach.Engine.Core;

namespace CityCoach.Engine.Animation;

/// <summary>
/// Steps tweens every frame and hands each one's eased fraction to its apply callback. Disabling the
/// component (or deactivating its object) pauses every tween it runs where it is; enabling it resumes them.
/// One-leg tweens are dropped once finished; ping-pong tweens run until stopped.
/// </summary>
public sealed class TweenRunner : Component
{
    private readonly List<Entry> _running = [];
    private readonly List<Entry> _stepping = [];

    /// <summary>When true the tweens follow real time and keep moving while the game is paused.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>How many tweens are running.</summary>
    public int RunningCount => _running.Count;

    /// <summary>Starts running a tween; <paramref name="apply"/> receives its current fraction at once and then every frame.</summary>
    public Tween Run(Tween tween, Action<float> apply)
    {
        _running.Add(new Entry(tween, apply));
        apply(tween.Value);
        return tween;
    }

    /// <summary>Stops a tween, leaving its value where it is.</summary>
    public void Stop(Tween tween) => _running.RemoveAll(e => e.Tween == tween);

    /// <inheritdoc />
    protected override void Update()
    {
        var seconds = UseUnscaledTime ? World.Time.UnscaledDeltaTime : World.Time.DeltaTime;
        _stepping.Clear();
        _stepping.AddRange(_running);
        foreach (var entry in _stepping)
        {
            if (!_running.Contains(entry))
            {
                continue;
            }

            entry.Tween.Advance(seconds);
            entry.Apply(entry.Tween.Value);
            if (entry.Tween.IsFinished)
            {
                _running.Remove(entry);
            }
        }
    }

    private sealed record Entry(Tween Tween, Action<float> Apply);
}
