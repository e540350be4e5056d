/*
 * Plays the level's interface from intro to outcome and checks rewards, unlocks, loading, keys,
 * focus, analytics and panels. A test builds a LevelFlowRig, usually calls Start to get past the
 * intro, then drives UIHandler directly or by key presses. Results are read from GlobalScript, the
 * stored preferences, the rig's counters and the panels. After asking for a load, a test runs a
 * frame before it looks at the new level. The rig resets the game's statics when it is made and
 * disposed, so two must not be alive together.
 */
using System.Numerics;
using CityCoach.Engine.Input;
using CityCoach.Game.Level;
using CityCoach.Game.Scenes;
using CityCoach.Game.State;
using CityCoach.Game.Ui;
using Xunit;

namespace CityCoach.Game.Tests.Ui;

/// <summary>
/// xUnit runs the tests of one collection one after another, which the static GlobalScript and
/// UIHandler.instance need: rigs running side by side would overwrite each other's state.
/// </summary>
[Collection("GameStatics")]
public sealed class LevelFlowTests
{
    [Fact]
    public void Complete_EveryTimeAndOnEveryReplay_PaysFiftyToNinetyNineCoins_AndRestartReplaysTheSameLevel()
    {
        using var rig = new LevelFlowRig(level: 3);
        var paid = new List<int>();
        // The reward may differ from win to win, so the level is won 25 times and each payment is
        // checked against the range.
        for (var replay = 0; replay < 25; replay++)
        {
            rig.Start();
            var before = StoredCoins.Read(rig.World.Prefs);
            LevelFlowRig.Ui.Level_Complete();
            paid.Add(StoredCoins.Read(rig.World.Prefs) - before);
            Assert.Equal(paid[^1], LevelFlowRig.Ui.LastReward);
            // Winning already moves currentLevel on to 4, so the restart below has to step back to
            // 3 and clear the win flag.
            Assert.Equal((4, true), (GlobalScript.currentLevel, GlobalScript.isLevelComplete));

            LevelFlowRig.Ui.LoadLevel(SceneNames.Development);
            rig.Frame();
            Assert.Equal((3, false), (GlobalScript.currentLevel, GlobalScript.isLevelComplete));
        }

        Assert.All(paid, coins => Assert.InRange(coins, UIHandler.MinLevelReward, UIHandler.MaxLevelReward));
        // The rig's constructor loads the level once and the 25 restarts add the rest.
        Assert.Equal(26, rig.LevelLoads);
    }

    // Both counters of a mode stand at the same value; the unlock counter is the newest playable level.
    [Theory]
    [InlineData(SceneTypes.SIMULATION, 0, 0, 1)] // a fresh install's first level
    [InlineData(SceneTypes.PARKING, 5, 5, 6)] // the newest unlocked level
    [InlineData(SceneTypes.CHECK_POINTS, 5, 4, 6)] // the one just before it: its advance reaches the counter
    [InlineData(SceneTypes.PICK_DROP, 5, 3, 5)] // an older level unlocks nothing
    [InlineData(SceneTypes.SIMULATION, 5, 2, 5)]
    public void Complete_AdvancesOnlyTheStoredModesCounters_WhenTheNextIndexReachesThem(SceneTypes mode, int counters, int played, int expected)
    {
        // The other modes hold a value that no expected result uses, so a change to the wrong
        // mode's counter shows up.
        const int OtherModes = 7;
        using var rig = new LevelFlowRig(mode, level: played);
        foreach (var each in Enum.GetValues<SceneTypes>())
        {
            var value = each == mode ? counters : OtherModes;
            rig.World.Prefs.SetInt(PrefsKeys.CompletionCounter(each), value);
            rig.World.Prefs.SetInt(PrefsKeys.UnlockCounter(each), value);
        }

        rig.Start();
        // A counter goes up by one when the next index reaches it. With counters at 5, winning
        // level 4 gives next index 5 and a counter of 6; winning level 3 gives 4, which falls
        // short, and the counter stays at 5.
        LevelFlowRig.Ui.Level_Complete();

        foreach (var each in Enum.GetValues<SceneTypes>())
        {
            var want = each == mode ? expected : OtherModes;
            // The default of -1 keeps a missing entry from passing as a real counter value.
            Assert.Equal(want, rig.World.Prefs.GetInt(PrefsKeys.CompletionCounter(each), -1));
            Assert.Equal(want, rig.World.Prefs.GetInt(PrefsKeys.UnlockCounter(each), -1));
        }
    }

    [Theory]
    [InlineData(18, true)]
    [InlineData(UIHandler.LastLevel, false)]
    public void NextButton_IsHiddenFromTheStart_OnlyOnTheLastLevel(int level, bool shown)
    {
        using var rig = new LevelFlowRig(level: level);
        rig.Frame();

        // The complete panel is still hidden here, so the button's own flag is checked; once the
        // panel is up, ActiveInHierarchy tells whether the button can really be seen.
        Assert.Equal(shown, LevelFlowRig.Ui.nextBtn!.ActiveSelf);
        rig.Start();
        LevelFlowRig.Ui.Level_Complete();
        Assert.True(rig.Panel(UIHandler.CompletePanel).ActiveSelf);
        Assert.Equal(shown, LevelFlowRig.Ui.nextBtn.ActiveInHierarchy);
    }

    [Fact]
    public void Next_PlaysTheFollowingLevel_AndARestartThereReplaysThatLevelNotTheOneWon()
    {
        using var rig = new LevelFlowRig(level: 3);
        rig.Start();
        LevelFlowRig.Ui.Level_Complete();

        rig.Press(Key.Enter);
        // The win had already advanced the level to 4, so Next loads without advancing again. It
        // also clears the win flag, and the later restart with R therefore stays on 4 where a
        // restart after a win steps back.
        Assert.Equal((2, 4, false), (rig.LevelLoads, GlobalScript.currentLevel, GlobalScript.isLevelComplete));
        rig.Start();
        LevelFlowRig.Ui.OnClick_Pause();
        rig.Press(Key.R);

        Assert.Equal((3, 4), (rig.LevelLoads, GlobalScript.currentLevel));
    }

    [Theory]
    [InlineData(false, 1f, false)]
    [InlineData(true, 1f, false)]
    [InlineData(false, 0.5f, false)]
    [InlineData(false, 0f, true)]
    [InlineData(true, 0f, true)]
    public void LoadButtons_ActOnlyWhileTheClockIsStoppedExactly(bool next, float timeScale, bool loads)
    {
        using var rig = new LevelFlowRig();
        rig.Start();

        // Set after Start, because pressing the start button puts the clock back to 1.
        rig.World.Time.TimeScale = timeScale;
        if (next)
        {
            LevelFlowRig.Ui.LoadNextLevel(SceneNames.Development);
        }
        else
        {
            LevelFlowRig.Ui.LoadLevel(SceneNames.Development);
        }

        // An accepted load sets the clock running again; a refused one leaves the time scale
        // untouched, even at half speed.
        Assert.Equal(loads ? 1f : timeScale, rig.World.Time.TimeScale);
        rig.Frame();
        Assert.Equal(loads ? 2 : 1, rig.LevelLoads);
    }

    [Fact]
    public void Analytics_TellTheLevelAndTheStoredMode_CompletionWithTheLevelBeforeItsAdvance_ExitWithTheLevelAfterTheStepBack()
    {
        using var rig = new LevelFlowRig(SceneTypes.PICK_DROP, level: 5);
        rig.Start();
        // The first Escape pauses and is reported, the second resumes and adds no event.
        rig.Press(Key.Escape);
        rig.Press(Key.Escape);
        LevelFlowRig.Ui.Level_Fail(LevelFailReason.BusWrecked);
        // Enter on the fail panel restarts the same level, so the win that follows is reported for
        // level 5 again.
        rig.Press(Key.Enter);
        rig.Start();
        LevelFlowRig.Ui.Level_Complete();
        // The win moved the level on to 6; leaving for the menu steps back first, so the exit
        // event says 5. The suffix mode3 is the stored number of PICK_DROP.
        rig.Press(Key.M);

        Assert.Equal(["level_paused_5_mode3", "level_faild_5_mode3", "level_completed_5_mode3", "level_exit_5_mode3"], rig.Analytics.Names);
        Assert.Equal(1, rig.MenuLoads);
    }

    [Fact]
    public void Keys_EscPausesAndResumes_EnterResumesToo_AndTheBannerFollowsTheDriving()
    {
        using var rig = new LevelFlowRig();
        // Before the start button is pressed the banner must be off; it is on only while the bus
        // can be driven.
        rig.Frame();
        var ui = LevelFlowRig.Ui;
        Assert.False(ui.smartBannerObject!.ActiveSelf);

        rig.Start();
        Assert.Equal((1f, true), (rig.World.Time.TimeScale, ui.smartBannerObject.ActiveSelf));
        rig.Press(Key.Escape);
        Assert.Equal((0f, true, false), (rig.World.Time.TimeScale, rig.Panel(UIHandler.PausePanel).ActiveSelf, ui.smartBannerObject.ActiveSelf));
        rig.Press(Key.Escape);
        Assert.Equal((1f, false, true), (rig.World.Time.TimeScale, rig.Panel(UIHandler.PausePanel).ActiveSelf, ui.smartBannerObject.ActiveSelf));
        rig.Press(Key.Escape);
        rig.Press(Key.Enter);
        Assert.Equal((1f, false), (rig.World.Time.TimeScale, rig.Panel(UIHandler.PausePanel).ActiveSelf));
    }

    [Fact]
    public void Keys_UnderACoveringPanel_DoNothing()
    {
        using var rig = new LevelFlowRig(intro: "Go!");
        rig.Frame();

        // The intro still types: the start panel covers the pause button, and its own start is not yet live.
        rig.Press(Key.Escape);
        rig.Press(Key.Enter);
        Assert.Equal((false, false), (rig.Panel(UIHandler.PausePanel).ActiveSelf, GlobalScript.isPressedStartBtn));

        rig.Start();
        LevelFlowRig.Ui.Level_Complete();
        rig.Press(Key.Escape);
        Assert.False(rig.Panel(UIHandler.PausePanel).ActiveSelf);

        // The tutorial now lies over the complete panel, where Enter would load the next level.
        // The load count staying at 1 shows that the key closed the tutorial alone, and closing it
        // stores the tutorial as seen.
        LevelFlowRig.Ui.ShowTutorialPanel();
        rig.Press(Key.Enter);
        Assert.Equal((false, 1, 1), (LevelFlowRig.Ui.tutorialObj!.ActiveSelf, rig.LevelLoads, rig.World.Prefs.GetInt(PrefsKeys.Tutorial, 0)));
        Assert.DoesNotContain(rig.Analytics.Names, n => n.StartsWith("level_paused", StringComparison.Ordinal));
    }

    [Fact]
    public void Esc_WithADialogOnTheDrivingScreenThatAnswersIt_GoesToTheDialogAlone()
    {
        using var rig = new LevelFlowRig();
        rig.Start();
        // The mini map is a direct child of the gameplay canvas, so its parent is where the dialog
        // has to go to share the driving screen.
        var hud = LevelFlowRig.Ui.miniMap!.Transform.Parent!.GameObject;
        var ui = new UiFactory(rig.World, new UiTheme());
        var dialog = ui.Panel(hud, "Dialog", UiFactory.At(new(0.5f, 0.5f), Vector2.Zero, new(900, 480)));
        ui.Button(dialog, "No", "No", r => r.Anchor(new(0.5f, 1f), new(0, -40), new(300, 90)), () => dialog.SetActive(false), Key.Escape);

        rig.Press(Key.Escape);
        Assert.Equal((false, false, 1f), (dialog.ActiveSelf, rig.Panel(UIHandler.PausePanel).ActiveSelf, rig.World.Time.TimeScale));
        // The dialog is inactive now and no longer answers Escape, so the same key reaches the
        // pause button.
        rig.Press(Key.Escape);
        Assert.True(rig.Panel(UIHandler.PausePanel).ActiveSelf);
    }

    [Fact]
    public void FocusLost_PausesOnlyWhileDriving_AndRegainingItDoesNotResume()
    {
        using var rig = new LevelFlowRig();
        // Focus is lost and regained while the start panel is still up, which must not leave a
        // pause waiting for the drive.
        rig.World.Input.SetFocused(false);
        rig.Frame();
        rig.World.Input.SetFocused(true);
        rig.Start();
        Assert.False(rig.Panel(UIHandler.PausePanel).ActiveSelf);

        rig.World.Input.SetFocused(false);
        rig.Frame(3);
        Assert.Equal((true, 0f), (rig.Panel(UIHandler.PausePanel).ActiveSelf, rig.World.Time.TimeScale));
        rig.World.Input.SetFocused(true);
        rig.Frame();
        Assert.True(rig.Panel(UIHandler.PausePanel).ActiveSelf);
        // Three frames without focus must pause once, not once per frame, so there is a single
        // event.
        Assert.Single(rig.Analytics.Names);
    }

    [Fact]
    public void LevelStart_ClearsWhatTheLevelBeforeLeftBehind()
    {
        using var rig = new LevelFlowRig();
        rig.Start();
        (GlobalScript.isComplete, GlobalScript.isRevive, GlobalScript.isOver) = (true, true, true);
        (GlobalScript.checkPointCount, GlobalScript.parkingPointCount, GlobalScript.currentPassengerProg) = (3, 2, 4);
        // Pausing stops the clock, without which LoadLevel would do nothing.
        LevelFlowRig.Ui.OnClick_Pause();

        LevelFlowRig.Ui.LoadLevel(SceneNames.Development);
        rig.Frame(2);

        Assert.False(GlobalScript.isPressedStartBtn || GlobalScript.isComplete || GlobalScript.isRevive || GlobalScript.isOver);
        Assert.Equal((0, 0, 0), (GlobalScript.checkPointCount, GlobalScript.parkingPointCount, GlobalScript.currentPassengerProg));
        Assert.Equal(LevelOutcome.Playing, LevelFlowRig.Ui.Outcome);
        // The line is logged once per level start: at the rig's first load and at this reload.
        Assert.Equal(2, rig.Lines.Messages.Count(m => m == "Current Progress start: 0"));
        Assert.IsType<SimulationManager>(LevelFlowRig.Ui.gameManager);
    }

    [Fact]
    public void Interface_SwitchedOffAndOnMidLevel_KeepsTheLevelGoing()
    {
        using var rig = new LevelFlowRig();
        rig.Start();
        GlobalScript.checkPointCount = 2;

        // Switching the object off and on must not count as a new level start, which would clear
        // the start flag and the checkpoint count.
        LevelFlowRig.Ui.GameObject.SetActive(false);
        LevelFlowRig.Ui.GameObject.SetActive(true);
        rig.Frame();

        Assert.Equal((true, 2), (GlobalScript.isPressedStartBtn, GlobalScript.checkPointCount));
    }

    [Fact]
    public void Outcome_IsDecidedOnce_ASecondEndPaysNothingAndShowsNoOtherPanel()
    {
        using var rig = new LevelFlowRig(level: 2);
        rig.Start();
        LevelFlowRig.Ui.Level_Fail(LevelFailReason.BusWrecked);
        // The level has already failed, so this late win must pay no coins and leave currentLevel
        // at 2, and the later failure must not replace the reason.
        LevelFlowRig.Ui.Level_Complete();
        LevelFlowRig.Ui.Level_Fail(LevelFailReason.TimeOver);

        Assert.Equal((LevelOutcome.Failed, LevelFailReason.BusWrecked), (LevelFlowRig.Ui.Outcome, LevelFlowRig.Ui.FailReason));
        Assert.Equal((0, 2), (StoredCoins.Read(rig.World.Prefs), GlobalScript.currentLevel));
        Assert.False(rig.Panel(UIHandler.CompletePanel).ActiveSelf);
        Assert.Equal("The bus is wrecked!", rig.Panel(UIHandler.FailPanel).GetComponentsInChildren<FailReasonText>().Single().label!.Text);
    }

    [Fact]
    public void CompletePanel_CountsTheCoinsUpFromZeroInAboutASecond_WhileTheGameStandsStill()
    {
        using var rig = new LevelFlowRig();
        // Coins from earlier make the two labels differ: the amount counts only this win, while
        // the balance shows 400 plus the win.
        rig.World.Prefs.SetInt(PrefsKeys.Coins, 400);
        rig.Start();
        LevelFlowRig.Ui.Level_Complete();
        var counter = rig.Panel(UIHandler.CompletePanel).GetComponentsInChildren<CoinCountUp>().Single();
        var won = LevelFlowRig.Ui.LastReward;

        rig.Frame();
        Assert.InRange(counter.Shown, 0, won / 2);
        // The clock stands still after a win, so the count has to advance on time that the time
        // scale does not affect.
        rig.Frame((int)(CoinCountUp.CountSeconds / LevelFlowRig.Step));

        Assert.Equal(won, counter.Shown);
        Assert.Equal(CoinCountUp.AmountText(won), counter.amountText!.Text);
        Assert.Equal("Coins: " + (400 + won), counter.balanceText!.Text);
    }

    [Fact]
    public void Screen_PutsTheMiniMapAwayHalfASecondAfterItComesOn_AndTheTutorialBringsItBack()
    {
        // An intro that types for a second keeps the clock running meanwhile.
        using var rig = new LevelFlowRig(intro: "Welcome!");
        var miniMap = LevelFlowRig.Ui.miniMap!;
        // Stops one frame short of the delay; the two frames after that carry the clock past it
        // with one to spare.
        rig.Frame((int)(UIHandler.MiniMapHideDelay / LevelFlowRig.Step) - 1);
        Assert.True(miniMap.ActiveSelf);
        rig.Frame(2);
        Assert.False(miniMap.ActiveSelf);

        LevelFlowRig.Ui.ShowTutorialPanel();
        LevelFlowRig.Ui.HideTutorialPanel();
        Assert.True(miniMap.ActiveSelf);
    }
}
