namespace CityCoach.Engine.Time;

/// <summary>
/// The clock of one world: scaled and real frame time, the time scale and the fixed physics step.
/// The host passes the real duration of each frame in; nothing reads a system clock here.
/// </summary>
/// <remarks>
/// Scaled time is real time multiplied by <see cref="TimeScale"/>; a scale of 0 freezes it and with it every
/// scaled wait, delayed call and fixed step. Fixed steps of <see cref="FixedDeltaTime"/> are taken from an
/// accumulator of scaled time, at most <see cref="MaxCatchUpSteps"/> a frame; time beyond the cap is dropped
/// so a long hitch does not snowball into ever longer frames.
/// </remarks>
public sealed class GameTime
{
    /// <summary>The physics rate: 50 steps per second of scaled time.</summary>
    public const float DefaultFixedDeltaTime = 0.02f;

    private float _timeScale = 1f;
    private double _accumulator;

    /// <summary>Length of one fixed step in seconds of scaled time.</summary>
    public float FixedDeltaTime { get; init; } = DefaultFixedDeltaTime;

    /// <summary>Most fixed steps taken in one frame.</summary>
    public int MaxCatchUpSteps { get; init; } = 8;

    /// <summary>Longest real frame time accepted; a longer frame (a stall, a debugger pause) counts as this long.</summary>
    public float MaxFrameTime { get; init; } = 0.25f;

    /// <summary>Multiplier from real to scaled time; 0 pauses. Negative values are taken as 0.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Scaled seconds of the current frame; inside a fixed step, the fixed step length.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : ScaledFrameTime;

    /// <summary>Scaled seconds of the current frame, wherever it is read.</summary>
    public float ScaledFrameTime { get; private set; }

    /// <summary>Real seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the world started.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the world started.</summary>
    public double RealTime { get; private set; }

    /// <summary>Scaled time at the start of the current or last fixed step.</summary>
    public double FixedTime { get; private set; }

    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>True while fixed-step hooks run.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>Starts a frame of the given real length and returns how many fixed steps it takes.</summary>
    internal int BeginFrame(float realDelta)
    {
        var real = float.IsFinite(realDelta) && realDelta > 0f ? MathF.Min(realDelta, MaxFrameTime) : 0f;
        FrameCount++;
        UnscaledDeltaTime = real;
        ScaledFrameTime = real * _timeScale;
        RealTime += real;
        Time += ScaledFrameTime;

        _accumulator += ScaledFrameTime;
        var steps = (int)Math.Floor((_accumulator + 1e-9) / FixedDeltaTime);
        if (steps > MaxCatchUpSteps)
        {
            steps = MaxCatchUpSteps;
            _accumulator = 0;
        }
        else
        {
            _accumulator = Math.Max(0, _accumulator - (steps * (double)FixedDeltaTime));
        }

        return steps;
    }

    internal void AdvanceFixed() => FixedTime += FixedDeltaTime;
}
