/*
 * Follows the privacy policy panel from the first launch to a later reading. Without a stored
 * acceptance it comes up over the menu and holds back the reward window; accepting with Enter
 * stores 1 and lets the window open. Once accepted, the same panel opens on P with other captions,
 * and Escape closes it instead of offering to quit. The acceptedPolicy argument of MainMenuRig
 * picks which of the two states a test starts in.
 */
using CityCoach.Engine.Input;
using CityCoach.Engine.Ui;
using CityCoach.Game.Audio;
using CityCoach.Game.Menus;
using CityCoach.Game.Scenes;
using CityCoach.Game.State;
using Xunit;

namespace CityCoach.Game.Tests.Menus;

/// <summary>The privacy policy is asked for once, and the menu behind it waits for the answer.</summary>
[Collection("GameStatics")]
public sealed class MainMenuPolicyTests
{
    [Fact]
    public void FirstLaunch_AsksForThePolicy_OverTheHiddenRewardWindow_AcceptOpensTheWindow_AndItIsNeverAskedAgain()
    {
        using var rig = new MainMenuRig(acceptedPolicy: false);
        Assert.True(rig.Shown(MainMenuScene.PolicyPanelName));
        Assert.False(rig.Shown(rig.RewardWindow));

        // Under the policy the menu's keys do nothing; the way out is there.
        rig.Tap(Key.V);
        rig.Tap(Key.Escape);
        Assert.True(rig.Shown(MainMenuScene.ExitPanelName));
        // The second Escape answers No on the exit panel and leads back to the policy, which is
        // still unanswered.
        rig.Tap(Key.Escape);
        Assert.False(rig.Shown(MainMenuScene.ExitPanelName));
        Assert.True(rig.Shown(MainMenuScene.PolicyPanelName));

        rig.Tap(Key.Enter);

        Assert.Equal(1, rig.Prefs.GetInt(PrefsKeys.Policy, 0));
        Assert.False(rig.Shown(MainMenuScene.PolicyPanelName));
        Assert.True(rig.Shown(rig.RewardWindow));
        // The V tap left no entry here, which proves that the key pressed no button under the
        // policy.
        Assert.Equal(["Quit", "No", "Accept"], rig.Clicked);
        // Played gives 0 or 1, so this says that the click sound was used, not how many times.
        Assert.Equal(1, rig.Played(SoundSlot.ButtonClick));

        rig.OpenMenu();
        rig.RunSeconds(1f);
        Assert.False(rig.Shown(MainMenuScene.PolicyPanelName));
    }

    [Fact]
    public void TogglePolicy_StoresAcceptance_WithoutOpeningTheRewardWindow()
    {
        using var rig = new MainMenuRig(acceptedPolicy: false);

        // The direct call stores the same acceptance as the Accept button but leaves the reward
        // window shut, unlike the Enter path.
        rig.Menu.TogglePolicy();
        rig.Frames(2);

        Assert.Equal(1, rig.Prefs.GetInt(PrefsKeys.Policy, 0));
        Assert.False(rig.Shown(MainMenuScene.PolicyPanelName));
        Assert.False(rig.Shown(rig.RewardWindow));
    }

    [Fact]
    public void ReopenedAfterAcceptance_ThePolicyShowsTheAcceptedCaptions_ReadsThePolicy_AndEscClosesIt()
    {
        using var rig = new MainMenuRig();
        rig.Tap(Key.Escape);
        Assert.False(rig.Shown(rig.RewardWindow));

        rig.Tap(Key.P);
        Assert.True(rig.Shown(MainMenuScene.PolicyPanelName));
        Assert.Equal(MainMenu.AcceptedPolicyText, rig.Menu.policyText!.Text);
        Assert.Equal("Cancel  [Enter]", rig.Menu.policyBtnText!.Text);
        var captions = rig.World.Find(MainMenuScene.PolicyPanelName)!.GetComponentsInChildren<UiText>().Select(t => t.Text).ToArray();
        Assert.Contains("Close  [Esc]", captions);
        Assert.DoesNotContain("Quit  [Esc]", captions);

        // P has a second meaning while the panel is open: it opens the policy's address instead of
        // the panel.
        rig.Tap(Key.P);
        Assert.Equal(MainMenuRig.PolicyLink, rig.World.App.LastOpenedUrl);

        rig.Tap(Key.Escape);
        Assert.False(rig.Shown(MainMenuScene.PolicyPanelName));
        Assert.False(rig.Shown(MainMenuScene.ExitPanelName));
        Assert.Equal(1, rig.Prefs.GetInt(PrefsKeys.Policy, 0));
    }
}
