using CityCoach.Engine.Core;
using CityCoach.Engine.Diagnostics;
using CityCoach.Engine.Time;

namespace CityCoach.Engine.Sequences;

/// <summary>
/// Runs the timed sequences and delayed calls of one world, once per frame after the update hooks.
/// Delayed calls run in scaled time and survive deactivation of their object; they are dropped when the
/// component is destroyed. Both start their wait no earlier than the next frame.
/// </summary>
public sealed class SequenceScheduler
{
    // Rounding slack so a call due at exactly this frame's time runs now, not a frame late.
    private const double DueTolerance = 1e-9;

    private readonly GameTime _time;
    private readonly Log _log;
    private readonly List<Sequence> _running = [];
    private readonly List<DelayedCall> _calls = [];
    private readonly List<DelayedCall> _due = [];

    internal SequenceScheduler(GameTime time, Log log)
    {
        _time = time;
        _log = log;
    }

    /// <summary>Sequences currently running.</summary>
    public int RunningCount
    {
        get
        {
            var count = 0;
            foreach (var s in _running)
            {
                count += s.IsFinished ? 0 : 1;
            }

            return count;
        }
    }

    internal bool RethrowErrors { get; set; } = true;

    internal Sequence Start(Component owner, IEnumerator<Wait> steps)
    {
        var sequence = new Sequence(owner, steps);
        // A removed component is never forgotten again, so a sequence started on it would run for ever.
        if (!owner.GameObject.ActiveInHierarchy || owner.IsRemoved)
        {
            _log.Warn($"Sequence not started: {owner} is inactive or removed.");
            sequence.Stop();
            return sequence;
        }

        Step(sequence);
        if (!sequence.IsFinished)
        {
            _running.Add(sequence);
        }

        return sequence;
    }

    internal void StopAll(Component owner)
    {
        foreach (var s in _running)
        {
            if (s.Owner == owner)
            {
                s.Stop();
            }
        }
    }

    internal void Schedule(Component owner, string name, Action call, float delaySeconds)
        => _calls.Add(new DelayedCall(owner, name, call, _time.Time + Math.Max(0f, delaySeconds), _time.FrameCount));

    internal void Cancel(Component owner, string name) => _calls.RemoveAll(c => c.Owner == owner && c.Name == name);

    internal bool IsScheduled(Component owner, string name) => _calls.Exists(c => c.Owner == owner && c.Name == name);

    internal void Forget(Component owner)
    {
        StopAll(owner);
        _calls.RemoveAll(c => c.Owner == owner);
    }

    internal void Tick()
    {
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var s = _running[i];
            if (!s.IsFinished && s.IsDue(_time))
            {
                Step(s);
            }
        }

        _running.RemoveAll(s => s.IsFinished);
        RunDueCalls();
    }

    private void RunDueCalls()
    {
        if (_calls.Count == 0)
        {
            return;
        }

        CollectDueCalls();
        foreach (var call in _due)
        {
            if (!_calls.Remove(call) || call.Owner.IsRemoved || call.Owner.Stage == ComponentStage.Destroyed)
            {
                continue;
            }

            try
            {
                call.Run();
            }
            catch (Exception e) when (!RethrowErrors)
            {
                _log.Error($"Exception in delayed call {call.Name} of {call.Owner}: {e}");
            }
        }

        _due.Clear();
    }

    // The calls due this frame, earliest first; calls due at the same time run in the order they were
    // scheduled, so the sort is a stable insertion sort into the reused list (few calls fall due at once).
    private void CollectDueCalls()
    {
        _due.Clear();
        foreach (var call in _calls)
        {
            if (call.ScheduledFrame >= _time.FrameCount || call.Due > _time.Time + DueTolerance)
            {
                continue;
            }

            var j = _due.Count;
            _due.Add(call);
            for (; j > 0 && _due[j - 1].Due > call.Due; j--)
            {
                _due[j] = _due[j - 1];
            }

            _due[j] = call;
        }
    }

    private void Step(Sequence sequence)
    {
        try
        {
            sequence.Advance(_time);
        }
        catch (Exception e) when (!RethrowErrors)
        {
            sequence.Stop();
            _log.Error($"Exception in a sequence of {sequence.Owner}: {e}");
        }
    }

    private sealed record DelayedCall(Component Owner, string Name, Action Run, double Due, long ScheduledFrame);
}
