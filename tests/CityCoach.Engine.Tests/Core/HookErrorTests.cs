/*
 * Covers what happens when component code throws, either in a hook, in a sequence or in a delayed
 * call. Faulty throws once at the place named by FailIn, and RethrowHookErrors decides the
 * outcome. When it is off, the error is logged and other objects keep running; otherwise the
 * exception leaves the frame unchanged in type and message. The tests run two frames because a
 * sequence step waits for the frame after Start.
 */
using CityCoach.Engine.Core;
using CityCoach.Engine.Diagnostics;
using CityCoach.Engine.Sequences;

namespace CityCoach.Engine.Tests.Core;

public class HookErrorTests
{
    [Theory]
    [InlineData("Awake")]
    [InlineData("Start")]
    [InlineData("FixedUpdate")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    [InlineData("Sequence")]
    [InlineData("Delayed")]
    public void HookError_IsLoggedAndTheFrameGoesOn_WhenNotRethrown(string failIn)
    {
        var t = new TestWorld(TestWorld.OneStepFrame);
        t.World.RethrowHookErrors = false;
        t.Object("Brakes").AddComponent<Faulty>(f => f.FailIn = failIn);
        t.Probe(t.Object("Witness"), frameHooks: true);

        t.Run(2);

        // One LateUpdate for each of the two frames shows that the witness missed none, whichever
        // hook failed.
        Assert.Equal(2, t.EntriesOf("Witness").Count(e => e == "LateUpdate"));
        // Faulty throws once only, so a second error line would mean that one failure was reported
        // twice.
        var error = Assert.Single(t.Sink.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("Faulty on Brakes", error.Message, StringComparison.Ordinal);
        Assert.Contains($"boom in {failIn}", error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("Update")]
    [InlineData("Sequence")]
    [InlineData("Delayed")]
    public void HookError_PropagatesItsOwnException_WhenRethrown(string failIn)
    {
        var t = new TestWorld();
        t.Object("Brakes").AddComponent<Faulty>(f => f.FailIn = failIn);

        var error = Assert.Throws<InvalidOperationException>(() => t.Run(2));

        Assert.Equal($"boom in {failIn}", error.Message);
    }

    /// <summary>Throws once, in the chosen hook, sequence or delayed call.</summary>
    private sealed class Faulty : Component
    {
        private bool _thrown;

        public string FailIn { get; set; } = "";

        public void Delayed() => FailIf(nameof(Delayed));

        protected override void Awake() => FailIf(nameof(Awake));

        protected override void Start()
        {
            // The sequence and the delayed call are set up before FailIf, so they are already
            // scheduled when Start itself is the place that throws.
            StartSequence(Steps());
            Invoke(nameof(Delayed), 0f);
            FailIf(nameof(Start));
        }

        protected override void FixedUpdate() => FailIf(nameof(FixedUpdate));

        protected override void Update() => FailIf(nameof(Update));

        protected override void LateUpdate() => FailIf(nameof(LateUpdate));

        private IEnumerable<Wait> Steps()
        {
            yield return Wait.NextFrame;
            FailIf("Sequence");
        }

        private void FailIf(string place)
        {
            if (place == FailIn && !_thrown)
            {
                // Set before the throw, since nothing after it runs. Without the flag, Update
                // would fail again in the second frame and break the single-error check.
                _thrown = true;
                throw new InvalidOperationException($"boom in {place}");
            }
        }
    }
}
