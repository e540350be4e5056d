/*
 * Checks the typed level intro: its pace, its ticks, and the stopped clock and live start button
 * at its end. The rig loads the level without running a frame, so a test can add its listener or
 * change the label before the first character appears.
 */
using CityCoach.Game.Ui;
using Xunit;

namespace CityCoach.Game.Tests.Ui;

[Collection("GameStatics")]
public sealed class MessageTypingTests
{
    [Theory]
    [InlineData("A")]
    [InlineData("Go on")]
    [InlineData("Pick up every passenger.")]
    public void Intro_TypesOneCharacterPerEighthOfASecond_WithATickEach_ThenStopsTheGameForTheStartButton(string intro)
    {
        using var rig = new LevelFlowRig(intro: intro);
        var typing = rig.World.FindObjectOfType<MessageTyping>()!;
        var raised = 0;
        typing.onCompleteIntro.Add(() => raised++);

        // The first frame types the first character; each later one is five frames on.
        rig.Frame(intro.Length * LevelFlowRig.FramesPerCharacter);
        // The last character keeps its full five frames, so the end comes one frame later. "Go on"
        // types on frames 1, 6, 11, 16 and 21 and ends on frame 26.
        Assert.Equal((0, 1f, false), (raised, rig.World.Time.TimeScale, LevelFlowRig.Ui.startIntroBtn!.Interactable));
        Assert.Equal(intro, LevelFlowRig.Ui.introText!.Text);
        rig.Frame();

        Assert.Equal((1, intro.Length), (raised, rig.Ticks));
        Assert.Equal((0f, true), (rig.World.Time.TimeScale, LevelFlowRig.Ui.startIntroBtn.Interactable));
        // Further frames must neither raise the event again nor play another tick.
        rig.Frame(20);
        Assert.Equal((1, intro.Length), (raised, rig.Ticks));
    }

    [Fact]
    public void Intro_Empty_IsOverBeforeTheFirstFrameEnds()
    {
        using var rig = new LevelFlowRig(intro: "");
        rig.Frame();

        Assert.True(rig.World.FindObjectOfType<MessageTyping>()!.IsComplete);
        Assert.Equal((0f, true, 0), (rig.World.Time.TimeScale, LevelFlowRig.Ui.startIntroBtn!.Interactable, rig.Ticks));
    }

    [Fact]
    public void Intro_TypedRestAtOnce_ShowsItAllAndEndsOnce_WithoutMoreTicks()
    {
        using var rig = new LevelFlowRig(intro: "Drive to the depot");
        var typing = rig.World.FindObjectOfType<MessageTyping>()!;
        var raised = 0;
        typing.onCompleteIntro.Add(() => raised++);
        // Asked for before the first frame, this must not end the intro.
        typing.TypeRestAtOnce();
        Assert.False(typing.IsComplete);

        // Fifteen frames type characters on frames 1, 6 and 11, hence three ticks; the rest then
        // appears silently, and the second call changes nothing.
        rig.Frame(3 * LevelFlowRig.FramesPerCharacter);
        typing.TypeRestAtOnce();
        typing.TypeRestAtOnce();
        rig.Frame(200);

        Assert.Equal(("Drive to the depot", 1, 3), (LevelFlowRig.Ui.introText!.Text, raised, rig.Ticks));
        Assert.Equal((0f, true), (rig.World.Time.TimeScale, LevelFlowRig.Ui.startIntroBtn!.Interactable));
    }

    [Fact]
    public void Intro_KeepsWhatTheLabelShowedBefore()
    {
        using var rig = new LevelFlowRig(intro: "Hi");
        // Typing appends to the label's text, so a prefix set before the first frame stays in
        // front.
        LevelFlowRig.Ui.introText!.Text = "Level 1: ";
        rig.Frame(2 * LevelFlowRig.FramesPerCharacter);

        Assert.Equal("Level 1: Hi", LevelFlowRig.Ui.introText.Text);
    }
}
