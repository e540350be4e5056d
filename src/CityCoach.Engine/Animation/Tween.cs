using CityCoach.Engine.Events;

namespace CityCoach.Engine.Animation;

/// <summary>
/// The clock of one animated value: it turns elapsed seconds into an eased fraction of the way from a start
/// value to an end value (<see cref="Value"/>, 0 at the start, 1 at the end, beyond either with an overshooting
/// curve). It holds no value of its own, so one class serves scales, positions and colours alike: callers
/// interpolate with <see cref="Value"/>. It advances only when told to, so whoever steps it decides between
/// scaled and real time and pauses it by not stepping it.
/// </summary>
public sealed class Tween
{
    // Frame steps that should sum to exactly one leg fall a hair short; within this fraction of a leg's end
    // the leg counts as done, so it does not linger one more frame on a sliver of its way.
    private const float ArrivalTolerance = 1e-4f;

    /// <summary>Creates a tween at the start of its first leg.</summary>
    /// <param name="legSeconds">Length of one leg; must be positive and finite.</param>
    /// <param name="easing">The curve of the outward leg; linear when null.</param>
    /// <param name="loop">What happens after the first leg.</param>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="legSeconds"/> is not a positive number.</exception>
    public Tween(float legSeconds, Func<float, float>? easing = null, TweenLoop loop = TweenLoop.Once)
    {
        if (!float.IsFinite(legSeconds) || legSeconds <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(legSeconds), legSeconds, "A tween leg must last a positive number of seconds.");
        }

        LegSeconds = legSeconds;
        Easing = easing ?? Animation.Easing.Linear;
        Loop = loop;
        Value = Easing(0f);
    }

    /// <summary>Length of one leg in seconds.</summary>
    public float LegSeconds { get; }

    /// <summary>The curve of the outward leg.</summary>
    public Func<float, float> Easing { get; }

    /// <summary>What happens after the first leg.</summary>
    public TweenLoop Loop { get; }

    /// <summary>Seconds into the current leg.</summary>
    public float LegElapsed { get; private set; }

    /// <summary>Legs finished so far.</summary>
    public long LegsCompleted { get; private set; }

    /// <summary>True on a way back of a ping-pong.</summary>
    public bool IsReturning => Loop == TweenLoop.PingPong && LegsCompleted % 2 == 1;

    /// <summary>True once a one-leg tween has reached its end; a ping-pong never finishes.</summary>
    public bool IsFinished => Loop == TweenLoop.Once && LegsCompleted > 0;

    /// <summary>The eased fraction of the way from the start value to the end value.</summary>
    public float Value { get; private set; }

    /// <summary>Raised once when a one-leg tween reaches its end.</summary>
    public GameEvent Finished { get; } = new();

    /// <summary>Moves the tween on by the given seconds; negative or non-finite steps count as none.</summary>
    public void Advance(float seconds)
    {
        if (IsFinished || !float.IsFinite(seconds) || seconds <= 0f)
        {
            return;
        }

        var elapsed = LegElapsed + seconds;
        var slack = LegSeconds * ArrivalTolerance;
        if (elapsed >= LegSeconds - slack)
        {
            var legs = (long)((elapsed + slack) / LegSeconds);
            LegsCompleted += Loop == TweenLoop.Once ? 1 : legs;
            elapsed = Loop == TweenLoop.Once ? LegSeconds : MathF.Max(0f, elapsed - (legs * LegSeconds));
        }

        LegElapsed = elapsed;
        var fraction = IsFinished ? 1f : LegElapsed / LegSeconds;
        Value = Easing(IsReturning ? 1f - fraction : fraction);
        if (IsFinished)
        {
            Finished.Raise();
        }
    }
}
