/*
 * Checks the loading overlay that covers the menu when the IsFirstTime flag is stored as 1. One
 * test lets the wait run out and the other cuts it short by key or click; both expect the flag to
 * be cleared to 0 and the reward window to follow. The flag has to be stored through the rig's
 * callback, because the rig opens the menu inside its constructor.
 */
using CityCoach.Engine.Input;
using CityCoach.Game.Menus;
using CityCoach.Game.Scenes;
using CityCoach.Game.State;
using Xunit;

namespace CityCoach.Game.Tests.Menus;

/// <summary>The first menu visit of each app start holds the menu behind the loading overlay.</summary>
[Collection("GameStatics")]
public sealed class MainMenuFirstStartTests
{
    [Fact]
    public void FirstVisit_HoldsTheMenuThirteenSeconds_ThenShowsIt_AndALaterVisitSkipsTheWait()
    {
        using var rig = new MainMenuRig(p => p.SetInt(PrefsKeys.IsFirstTime, 1));
        Assert.True(rig.Shown(MainMenuScene.LoadingOverlayName));
        Assert.False(rig.Shown(rig.Menu.background));
        Assert.False(rig.Shown(rig.Menu.dailyRewardsPanel));
        Assert.False(rig.Shown(rig.Menu.smartBannerObject));

        // With the rig's opening frames this comes to about 12.6 of the 13 seconds, so the bar
        // stands near 0.97 of its full width; the next 0.6 seconds pass the end.
        rig.RunSeconds(MainMenu.FirstStartSeconds - 0.5f);
        Assert.True(rig.Shown(MainMenuScene.LoadingOverlayName));
        var bar = rig.Menu.loadingFill!.Size.X / rig.Menu.loadingFillWidth;
        Assert.InRange(bar, 0.9f, 1f);

        rig.RunSeconds(0.6f);
        Assert.False(rig.Shown(MainMenuScene.LoadingOverlayName));
        Assert.True(rig.Shown(rig.Menu.background));
        Assert.True(rig.Shown(rig.Menu.smartBannerObject));
        Assert.True(rig.Shown(rig.RewardWindow));
        // The fallback of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, rig.Prefs.GetInt(PrefsKeys.IsFirstTime, -1));

        rig.OpenMenu();
        Assert.False(rig.Shown(MainMenuScene.LoadingOverlayName));
        Assert.True(rig.Shown(rig.Menu.background));
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Escape)]
    [InlineData(Key.None)]
    public void TheWait_EndsAtOnce_OnEnterEscOrAClick_WithoutActingOnTheMenuBehind(Key key)
    {
        using var rig = new MainMenuRig(p => p.SetInt(PrefsKeys.IsFirstTime, 1));
        rig.RunSeconds(2f);

        // Key.None marks the click case, where the overlay's own button is pressed instead of a
        // key.
        if (key == Key.None)
        {
            rig.World.Find(MainMenuScene.LoadingOverlayName)!.GetComponent<Engine.Ui.UiButton>()!.Click();
            rig.Frames(1);
        }
        else
        {
            rig.Tap(key);
        }

        Assert.False(rig.Shown(MainMenuScene.LoadingOverlayName));
        Assert.True(rig.Shown(rig.Menu.background));
        Assert.Equal(0, rig.Prefs.GetInt(PrefsKeys.IsFirstTime, -1));
        // Enter reaching the menu could have left the scene, and Escape could have raised the exit
        // panel or closed the reward window, so all three are checked.
        Assert.Equal(SceneNames.MainMenu, rig.World.Scenes.ActiveSceneName);
        Assert.False(rig.Shown(MainMenuScene.ExitPanelName));
        Assert.True(rig.Shown(rig.RewardWindow));

        // The wait does not come back when its thirteen seconds would have run out.
        rig.RunSeconds(MainMenu.FirstStartSeconds);
        Assert.False(rig.Shown(MainMenuScene.LoadingOverlayName));
    }
}
