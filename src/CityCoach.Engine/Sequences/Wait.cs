namespace CityCoach.Engine.Sequences;

/// <summary>What a timed sequence waits for before it resumes.</summary>
public enum WaitKind
{
    /// <summary>Resume in the next frame.</summary>
    NextFrame,
    /// <summary>Resume once the given seconds of scaled game time have passed; frozen while the time scale is 0.</summary>
    Seconds,
    /// <summary>Resume once the given seconds of real time have passed, whatever the time scale.</summary>
    RealSeconds,
    /// <summary>Resume in the first frame in which the condition is true.</summary>
    Until,
}

/// <summary>
/// A typed wait yielded by a timed sequence. Immutable: the scheduler keeps the due time itself, so one
/// wait value may be yielded again and again.
/// </summary>
public readonly record struct Wait
{
    private Wait(WaitKind kind, float seconds, Func<bool>? condition)
    {
        Kind = kind;
        Duration = seconds;
        Condition = condition;
    }

    /// <summary>The kind of wait.</summary>
    public WaitKind Kind { get; }

    /// <summary>Seconds to wait, for the two timed kinds.</summary>
    public float Duration { get; }

    /// <summary>The condition of an <see cref="WaitKind.Until"/> wait.</summary>
    public Func<bool>? Condition { get; }

    /// <summary>Resume in the next frame.</summary>
    public static Wait NextFrame => new(WaitKind.NextFrame, 0f, null);

    /// <summary>Resume after the given seconds of scaled game time (never earlier than the next frame).</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds, null);

    /// <summary>Resume after the given seconds of real time (never earlier than the next frame).</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds, null);

    /// <summary>Resume in the first later frame in which <paramref name="condition"/> holds.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, 0f, condition);
}
