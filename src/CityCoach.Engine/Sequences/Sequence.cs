using CityCoach.Engine.Core;
using CityCoach.Engine.Time;

namespace CityCoach.Engine.Sequences;

/// <summary>
/// A running timed sequence: an iterator of <see cref="Wait"/>s owned by a component. It runs its first part
/// at once when started and then resumes once per frame, after the update hooks, whenever its wait is over.
/// It ends when the iterator finishes, when it is stopped, or when its owner's object is deactivated or destroyed.
/// </summary>
public sealed class Sequence
{
    private readonly IEnumerator<Wait> _steps;
    private Wait _wait;
    private double _due;
    private long _startFrame;
    private bool _advancing;

    internal Sequence(Component owner, IEnumerator<Wait> steps)
    {
        Owner = owner;
        _steps = steps;
    }

    /// <summary>The component that started the sequence.</summary>
    public Component Owner { get; }

    /// <summary>True once the sequence has ended for any reason.</summary>
    public bool IsFinished { get; private set; }

    /// <summary>
    /// Ends the sequence; it will not resume again. Its <c>finally</c> blocks run now or, when it stops itself
    /// (say by deactivating its own object), as soon as its current step is over.
    /// </summary>
    public void Stop()
    {
        if (IsFinished)
        {
            return;
        }

        IsFinished = true;
        if (!_advancing)
        {
            _steps.Dispose();
        }
    }

    /// <summary>Runs the iterator up to its next wait.</summary>
    internal void Advance(GameTime time)
    {
        if (IsFinished)
        {
            return;
        }

        bool more;
        _advancing = true;
        try
        {
            more = _steps.MoveNext();
        }
        finally
        {
            _advancing = false;
        }

        if (IsFinished)
        {
            // Stopped from inside the step: disposing the iterator while it ran would have run its
            // finally blocks in the middle of the body.
            _steps.Dispose();
            return;
        }

        if (!more)
        {
            IsFinished = true;
            return;
        }

        _wait = _steps.Current;
        _startFrame = time.FrameCount;
        _due = _wait.Kind switch
        {
            WaitKind.Seconds => time.Time + _wait.Duration,
            WaitKind.RealSeconds => time.RealTime + _wait.Duration,
            _ => 0,
        };
    }

    /// <summary>True when the current wait is over in this frame.</summary>
    internal bool IsDue(GameTime time)
    {
        if (time.FrameCount <= _startFrame)
        {
            return false;
        }

        return _wait.Kind switch
        {
            WaitKind.Seconds => time.Time + 1e-9 >= _due,
            WaitKind.RealSeconds => time.RealTime + 1e-9 >= _due,
            WaitKind.Until => _wait.Condition?.Invoke() ?? true,
            _ => true,
        };
    }
}
