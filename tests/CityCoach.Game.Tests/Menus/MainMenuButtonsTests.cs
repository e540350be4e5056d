/*
 * Drives the main menu through the keys of its buttons and checks where they lead: scene loads,
 * opened links, the copied share link and the coin video's payout. The tests start from
 * ClosedRewardWindow, which builds a MainMenuRig and shuts the daily reward window so that later
 * keys reach the menu itself. Time passes when the rig steps frames, so a test acts, steps, then
 * reads the state. The shared collection keeps these tests from running beside others in it that
 * reset the same statics.
 */
using CityCoach.Engine.Input;
using CityCoach.Game.Kits.Ads;
using CityCoach.Game.Menus;
using CityCoach.Game.Scenes;
using Xunit;

namespace CityCoach.Game.Tests.Menus;

/// <summary>The menu's buttons: the next screens, the links, sharing, and the coin video.</summary>
[Collection("GameStatics")]
public sealed class MainMenuButtonsTests
{
    [Theory]
    [InlineData(Key.Enter, SceneNames.ModeSelection, true)]
    [InlineData(Key.G, SceneNames.Garage, false)]
    [InlineData(Key.E, SceneNames.CityPreview, false)]
    public void TheNextScreenButtons_LoadTheirScenes_AndOnlyPlayIsLoggedAsPlay(Key key, string scene, bool loggedAsPlay)
    {
        using var rig = ClosedRewardWindow();

        rig.Tap(key);
        // The tap starts the load; ten more frames give the scene change time to finish before the
        // name is read.
        rig.Frames(10);

        Assert.Equal(scene, rig.World.Scenes.ActiveSceneName);
        Assert.Equal(loggedAsPlay, rig.Analytics.Names.Contains("Play button clicked!"));
    }

    [Fact]
    public void TheGarage_LoadsBehindTheLoadingPanel_StartingAtZeroPercent()
    {
        using var rig = ClosedRewardWindow();

        // Called directly with no frame stepped afterwards, so the panel is read before loading
        // progress can move it off zero.
        rig.Menu.LoadVehicleGarage(SceneNames.Garage);

        Assert.True(rig.Shown(MainMenuScene.SceneLoadingPanelName));
        Assert.Equal("0%", rig.Menu.loadingText!.Text);
        Assert.Equal(0f, rig.Menu.loadingslider!.Value);
    }

    [Theory]
    [InlineData(Key.R, MainMenuRig.RateUsLink)]
    [InlineData(Key.M, MainMenuRig.MoreGamesLink)]
    public void TheLinkButtons_OpenTheirAddresses(Key key, string address)
    {
        using var rig = ClosedRewardWindow();

        rig.Tap(key);

        Assert.Equal(address, rig.World.App.LastOpenedUrl);
    }

    [Fact]
    public void Share_CopiesTheGamesLink_AndSaysSoForAMoment()
    {
        using var rig = ClosedRewardWindow();

        rig.Tap(Key.L);

        Assert.Equal(MainMenuRig.RateUsLink, rig.World.App.LastCopiedText);
        Assert.True(rig.Shown(rig.Menu.toastBox));
        Assert.Equal(MainMenu.LinkCopiedMessage, rig.Menu.toast!.Text);
        rig.RunSeconds(MainMenu.ToastSeconds);
        Assert.False(rig.Shown(rig.Menu.toastBox));
    }

    [Fact]
    public void TheCoinVideo_PaysOneHundredOnce_WhenWatched_AndNothingWhenLeftEarly()
    {
        using var rig = ClosedRewardWindow();

        rig.Tap(Key.V);
        rig.RunSeconds(SimulatedAdNetwork.RewardedVideoSeconds);
        // A second full video length with no new tap shows that a finished video does not pay
        // again.
        rig.RunSeconds(SimulatedAdNetwork.RewardedVideoSeconds);

        Assert.Equal(MainMenu.CoinsRewardAmount, rig.Coins);
        Assert.Equal($"Coins: {MainMenu.CoinsRewardAmount}", rig.Menu.coinsText!.Text);

        rig.Tap(Key.V);
        rig.Frames(10);
        // Ten frames are a sixth of a second, so the video is cut short here; the full-length run
        // after it would expose a late payout.
        rig.Ads.Network.CloseRewardedVideo();
        rig.RunSeconds(SimulatedAdNetwork.RewardedVideoSeconds);
        Assert.Equal(MainMenu.CoinsRewardAmount, rig.Coins);
    }

    [Fact]
    public void ClosingTheSettingsWithItsOwnButton_LetsTheSettingsButtonOpenThemAgainAtOnce()
    {
        using var rig = ClosedRewardWindow();

        rig.Tap(Key.S);
        Assert.True(rig.Shown(rig.Menu.settingsPanel));
        rig.Tap(Key.Escape);
        Assert.False(rig.Shown(rig.Menu.settingsPanel));
        rig.Tap(Key.S);

        Assert.True(rig.Shown(rig.Menu.settingsPanel));
    }

    private static MainMenuRig ClosedRewardWindow()
    {
        var rig = new MainMenuRig();
        rig.Tap(Key.Escape);
        Assert.False(rig.Shown(rig.RewardWindow));
        return rig;
    }
}
