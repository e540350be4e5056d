/*
 * Checks how sequences, which are iterators yielding Wait values, start, resume and end.
 * StartSequence runs the body up to its first yield at once, and later frames resume it when its
 * wait is over. Deactivating or destroying the object ends a sequence for good, while disabling
 * the component does not. Blinker hosts the sequences and counts resumes, and Timer sets scaled
 * waits, real-time waits and delayed calls side by side under different time scales.
 */
using CityCoach.Engine.Core;
using CityCoach.Engine.Diagnostics;
using CityCoach.Engine.Sequences;

namespace CityCoach.Engine.Tests.Sequences;

public class SequenceTests
{
    [Theory]
    [InlineData("DeactivateObject", 4, true)]
    [InlineData("DeactivateParent", 4, true)]
    [InlineData("DestroyObject", 5, true)] // destruction waits for the end of the next frame
    [InlineData("DisableComponent", 9, false)]
    public void Sequence_StopsOnlyWhenItsObjectGoesAway(string action, int blinks, bool stopped)
    {
        var t = new TestWorld();
        var bus = t.Object("Bus");
        var indicator = t.Object("Indicator", bus);
        var blinker = indicator.AddComponent<Blinker>();

        var sequence = blinker.StartSequence(blinker.Blink());
        // The first blink happens inside StartSequence, before any frame has run; three frames
        // then make it 4.
        Assert.Equal(1, blinker.Blinks);
        t.Run(3);
        Assert.Equal(4, blinker.Blinks);

        switch (action)
        {
            case "DeactivateObject": indicator.SetActive(false); break;
            case "DeactivateParent": bus.SetActive(false); break;
            case "DestroyObject": indicator.Destroy(); break;
            default: blinker.Enabled = false; break;
        }

        // The sequence of a disabled component goes on through these three frames, from 4 to 7
        // blinks, and reaches 9 after the last two. A destroyed object gets one more blink, 5, and
        // a deactivated one stays at 4.
        t.Run(3);
        // Switching everything back on must not revive a stopped sequence, so the counts of 4 and
        // 5 have to hold through the next two frames.
        indicator.SetActive(true);
        bus.SetActive(true);
        blinker.Enabled = true;
        t.Run(2);

        Assert.Equal(blinks, blinker.Blinks);
        Assert.Equal(stopped, sequence.IsFinished);
    }

    [Theory]
    [InlineData("Seconds", 0f, 60, false)]
    [InlineData("RealSeconds", 0f, 30, true)]
    [InlineData("Invoke", 0f, 60, false)]
    [InlineData("Seconds", 0.5f, 59, false)]
    [InlineData("Seconds", 0.5f, 60, true)]
    [InlineData("Invoke", 0.5f, 60, true)]
    [InlineData("RealSeconds", 0.5f, 29, false)]
    public void TimedWait_FollowsItsClock_UnderTimeScale(string kind, float timeScale, int frames, bool done)
    {
        var t = new TestWorld();
        var timer = t.Object("Timer").AddComponent<Timer>();
        t.World.Time.TimeScale = timeScale;

        timer.Begin(kind, 0.5f);
        // Half a second takes 30 frames at normal speed. At scale 0.5 a scaled wait needs 60, so
        // 59 is just too few, and at scale 0 it does not advance. RealSeconds ignores the scale
        // and still needs 30.
        t.Run(frames);
        Assert.Equal(done, timer.Done);

        t.World.Time.TimeScale = 1f;
        // A wait that stood still at scale 0 has its whole 0.5 s left, which these 30 frames just
        // cover.
        t.Run(30);
        Assert.True(timer.Done);
    }

    [Fact]
    public void WaitUntil_ResumesInTheFirstLaterFrameItHolds_EvenWhilePaused()
    {
        var t = new TestWorld();
        var doorsOpen = false;
        var resumedIn = new List<long>();
        t.World.Time.TimeScale = 0f;

        t.Object("Stop").AddComponent<Blinker>().StartSequence(Boarding());
        t.Run(5);
        Assert.Empty(resumedIn);
        doorsOpen = true;
        t.Run(3);

        // Five frames pass with the doors shut, so the first wait ends in frame 6. The second
        // condition is true from the start, yet it resumes only in frame 7, because a wait does
        // not end in the frame that yields it.
        Assert.Equal([6, 7], resumedIn);

        IEnumerable<Wait> Boarding()
        {
            yield return Wait.Until(() => doorsOpen);
            resumedIn.Add(t.World.Time.FrameCount);
            yield return Wait.Until(() => true);
            resumedIn.Add(t.World.Time.FrameCount);
        }
    }

    [Fact]
    public void Sequence_DeactivatingItsOwnObject_EndsAndRunsItsCleanup()
    {
        var t = new TestWorld();
        var popup = t.Object("Popup");
        var steps = new List<string>();
        var sequence = popup.AddComponent<Blinker>().StartSequence(ShowOnce());

        t.Run(3);

        Assert.Equal(["shown", "hidden", "cleanup"], steps);
        Assert.True(sequence.IsFinished);

        IEnumerable<Wait> ShowOnce()
        {
            try
            {
                steps.Add("shown");
                yield return Wait.NextFrame;
                // Deactivating the object does not cut the running code short: "hidden" is still
                // recorded. The sequence ends at the next yield, where the finally block runs and
                // the last step is not reached.
                popup.SetActive(false);
                steps.Add("hidden");
                yield return Wait.NextFrame;
                steps.Add("resumed after hiding");
            }
            finally
            {
                steps.Add("cleanup");
            }
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Sequence_DoesNotStart_OnAnInactiveObjectOrARemovedComponent(bool removed)
    {
        var t = new TestWorld();
        var indicator = t.Object("Indicator");
        var blinker = indicator.AddComponent<Blinker>();
        if (removed)
        {
            t.World.Destroy(blinker);
            // A frame has to pass for the removal to take effect before the sequence is started.
            t.Run();
        }
        else
        {
            indicator.SetActive(false);
        }

        var sequence = blinker.StartSequence(blinker.Blink());
        t.Run(2);

        Assert.True(sequence.IsFinished);
        // Calling Blink() only creates the iterator, so a count of 0 shows that the refused
        // sequence never ran its first step. The caller still gets a Sequence back, already
        // finished.
        Assert.Equal(0, blinker.Blinks);
        Assert.Contains(t.Sink.Lines, l => l.Level == LogLevel.Warning);
    }

    private sealed class Blinker : Component
    {
        public int Blinks { get; private set; }

        public IEnumerable<Wait> Blink()
        {
            // The loop has no end of its own, so only the engine can finish this sequence.
            while (true)
            {
                Blinks++;
                yield return Wait.NextFrame;
            }
        }
    }

    /// <summary>Marks itself done after a scaled wait, a real-time wait or a delayed call.</summary>
    private sealed class Timer : Component
    {
        public bool Done { get; private set; }

        public void Begin(string kind, float seconds)
        {
            switch (kind)
            {
                case "Invoke": Invoke(nameof(Finish), seconds); break;
                case "RealSeconds": StartSequence(WaitThenFinish(Wait.RealSeconds(seconds))); break;
                default: StartSequence(WaitThenFinish(Wait.Seconds(seconds))); break;
            }
        }

        /// <summary>
        /// Reached directly from WaitThenFinish and by name through Invoke, so the three kinds of
        /// wait set the same flag.
        /// </summary>
        public void Finish() => Done = true;

        private IEnumerable<Wait> WaitThenFinish(Wait wait)
        {
            yield return wait;
            Finish();
        }
    }
}
