/*
 * Tests the level countdown: its label, its start, its pause and the failure when it runs out.
 * Each test builds a LevelFlowRig with a time limit, calls Start to begin counting, advances whole
 * frames, and reads the clock text, the outcome and the global flags. Nothing counts before Start,
 * and a level fails at most once. The rig, the UI and TimeHandler share static state, so the class
 * runs in the "GameStatics" collection.
 */
using CityCoach.Game.Level;
using CityCoach.Game.State;
using CityCoach.Game.Tests.Ui;
using CityCoach.Game.Ui;
using Xunit;

namespace CityCoach.Game.Tests.Level;

[Collection("GameStatics")]
public sealed class TimeHandlerTests
{
    private static string Clock => UIHandler.instance!.timeCounterText!.Text;

    /// <summary>
    /// Seconds are cut, not rounded: 59.99 reads 59. A 0 goes before the minutes even at ten,
    /// giving 010, and seconds below ten follow the colon with a space and a 0. So 125.4 is 2
    /// minutes and 5 whole seconds, "02: 05".
    /// </summary>
    [Theory]
    [InlineData(125.4f, "02: 05")]
    [InlineData(75f, "01:15")]
    [InlineData(600f, "010: 00")]
    [InlineData(59.99f, "00:59")]
    [InlineData(9f, "00: 09")]
    public void Clock_ShowsTheWholeMinutesAndSecondsLeft_FromTheFirstCountedFrame(float limit, string label)
    {
        using var rig = new LevelFlowRig(totalTime: limit);
        rig.Start();

        Assert.Equal(label, Clock);
    }

    [Fact]
    public void Clock_BeforeTheStartButton_KeepsItsOwnTextAndDoesNotCount()
    {
        // With a limit of zero, a single counted frame would fail the level, so still playing
        // after 200 frames proves that the clock stands.
        using var rig = new LevelFlowRig(totalTime: 0f, intro: "Drive carefully");
        var authored = Clock;
        rig.Frame(200);

        Assert.Equal(authored, Clock);
        Assert.Equal(LevelOutcome.Playing, LevelFlowRig.Ui.Outcome);
    }

    [Fact]
    public void TimeLimitZero_FailsInTheFirstCountedFrame_WithTheClockAtZero()
    {
        using var rig = new LevelFlowRig(totalTime: 0f);
        rig.Start();

        Assert.Equal((LevelOutcome.Failed, LevelFailReason.TimeOver), (LevelFlowRig.Ui.Outcome, LevelFlowRig.Ui.FailReason));
        Assert.True(GlobalScript.isOver && TimeHandler.isTimeOver);
        Assert.Equal("00: 00", Clock);
        Assert.True(rig.Panel(UIHandler.FailPanel).ActiveSelf);
    }

    [Fact]
    public void TimeOver_FailsOnce_AndTheClockStopsJustBelowZero()
    {
        using var rig = new LevelFlowRig(totalTime: 1f);
        rig.Start();
        rig.Frame(60);
        Assert.Equal(LevelOutcome.Failed, LevelFlowRig.Ui.Outcome);

        // Even with the clock set running again nothing more happens.
        rig.World.Time.TimeScale = 1f;
        // Cleared so that a second failure would set it again and be caught below.
        GlobalScript.isOver = false;
        rig.Frame(60);

        Assert.Equal(1, rig.Lines.Messages.Count(m => m == "UIHandler: level failed (TimeOver)."));
        Assert.False(GlobalScript.isOver);
        var timer = LevelFlowRig.Ui.GameObject.GetComponent<TimeHandler>()!;
        // The countdown may overshoot by at most the frame in which it ran out, and the label must
        // not show the negative rest.
        Assert.InRange(timer.TimeLeft, -LevelFlowRig.Step, 0f);
        Assert.Equal("00: 00", Clock);
        Assert.Single(rig.Analytics.Names, n => n.StartsWith("level_faild", StringComparison.Ordinal));
    }

    [Fact]
    public void TimeOver_AfterTheFinalPointWasReached_DoesNotFail()
    {
        using var rig = new LevelFlowRig(totalTime: 1f);
        rig.Start();
        // Set while time is still left; the 80 frames then run well past the one-second limit.
        GlobalScript.isComplete = true;
        rig.Frame(80);

        Assert.Equal(LevelOutcome.Playing, LevelFlowRig.Ui.Outcome);
        Assert.False(GlobalScript.isOver);
    }

    [Fact]
    public void Countdown_HoldsWhilePaused()
    {
        using var rig = new LevelFlowRig(totalTime: 100f);
        rig.Start();
        var timer = LevelFlowRig.Ui.GameObject.GetComponent<TimeHandler>()!;
        LevelFlowRig.Ui.OnClick_Pause();
        var left = timer.TimeLeft;
        rig.Frame(100);
        Assert.Equal(left, timer.TimeLeft);

        LevelFlowRig.Ui.OnClick_Resume();
        rig.Frame(40);
        // Forty frames make one second of play; the tolerance absorbs the rounding of forty float
        // subtractions.
        Assert.Equal(left - 1f, timer.TimeLeft, 0.01f);
    }

    [Theory]
    [InlineData(SceneTypes.SIMULATION)]
    [InlineData(SceneTypes.PARKING)]
    [InlineData(SceneTypes.CHECK_POINTS)]
    [InlineData(SceneTypes.PICK_DROP)]
    public void Start_TakesTheActiveModesLimitForTheCurrentLevel_AndNamesTheMode(SceneTypes mode)
    {
        using var rig = new LevelFlowRig(mode, level: 4, totalTime: 90f);
        // Only this level's record gets 42, so "00:42" shows that the limit came from record 4 and
        // not from a neighbour holding 90.
        rig.Record(4).totalTime = 42f;
        // Deliberately a different mode from the one under test, so the assertion passes only if
        // Start overwrites it.
        GlobalScript.currentSceneType = mode == SceneTypes.SIMULATION ? SceneTypes.PARKING : SceneTypes.SIMULATION;
        rig.Start();

        Assert.Equal(mode, GlobalScript.currentSceneType);
        Assert.Equal("00:42", Clock);
    }
}
