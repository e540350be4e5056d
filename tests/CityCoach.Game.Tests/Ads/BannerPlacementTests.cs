/*
 * Checks by box geometry that the main menu's banner overlaps neither the policy card, the daily
 * reward card nor the menu's own widgets, and separately which view the network draws when several
 * ask for the banner. The layout case sets the screen size before the banner is shown and runs a
 * frame before measuring.
 */
using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Input;
using CityCoach.Engine.Ui;
using CityCoach.Game.Ads;
using CityCoach.Game.Kits.Ads;
using CityCoach.Game.Kits.Vehicles.Controls.OnScreen;
using CityCoach.Game.Scenes;
using CityCoach.Game.Tests.Menus;
using CityCoach.Game.Ui;
using Xunit;

namespace CityCoach.Game.Tests.Ads;

/// <summary>The banner stands where its screen puts it, clear of that screen's widgets and the windows it opens.</summary>
[Collection("GameStatics")]
public sealed class BannerPlacementTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void MainMenu_Banner_ClearsThePolicyAndTheDailyRewardWindow_AndTheMenusOwnWidgets(int width, int height)
    {
        // An unaccepted policy opens its window first, so one run passes through both windows.
        using var rig = new MainMenuRig(acceptedPolicy: false);
        rig.World.Input.SetScreenSize(new Vector2(width, height));
        AdOverlay.Create(rig.World, new UiFactory(rig.World, new UiTheme()), rig.Ads.Network);
        rig.Menu.smartBannerObject!.SetActive(true);
        rig.Frames(1);
        // Measured once and reused below, which relies on the banner staying put while the windows
        // change.
        var banner = BannerBox(rig.World);

        AssertClear(banner, "the policy", CardOf(rig.World.Find(MainMenuScene.PolicyPanelName)!));
        // Enter dismisses the policy and must bring up the daily reward window before its card is
        // measured.
        rig.Tap(Key.Enter);
        Assert.True(rig.Shown(rig.RewardWindow));
        AssertClear(banner, "the daily reward window", CardOf(rig.RewardWindow));
        foreach (var widget in rig.Menu.background!.Transform.Children)
        {
            AssertClear(banner, widget.GameObject.Name, UiPointer.BoxOf(widget.GameObject));
        }
    }

    [Fact]
    public void Network_DrawsTheLastViewShown_AndFallsBackToOneStillAsking_WhenItIsHidden()
    {
        var ads = new AdWorld();
        var menu = new BannerView { Corner = new Vector2(30, 30) };
        var level = new BannerView();

        ads.Network.ShowBanner(menu, "menu");
        ads.Network.ShowBanner(level, "level");
        Assert.Same(level, ads.Network.FrontBanner);

        ads.Network.HideBanner(level);
        Assert.Same(menu, ads.Network.FrontBanner);
        ads.Network.HideBanner(menu);
        Assert.Null(ads.Network.FrontBanner);
        Assert.False(ads.Network.IsBannerShown);
    }

    private static UiBox BannerBox(World world)
    {
        // Inactive objects are searched too, so a hidden banner fails with the message below and
        // not on a null.
        var banner = world.Find("Banner", includeInactive: true)!;
        Assert.True(banner.ActiveInHierarchy, "the banner shows");
        return UiPointer.BoxOf(banner);
    }

    /// <summary>
    /// Takes the first descendant named Card; First throws when the window has none.
    /// </summary>
    private static UiBox CardOf(GameObject window)
        => UiPointer.BoxOf(window.GetComponentsInChildren<UiRect>(includeInactive: true).First(r => r.GameObject.Name == "Card").GameObject);

    /// <summary>
    /// Boxes overlap when their spans cross on both axes. The comparisons are strict, so touching
    /// is allowed: a banner from 0 to 100 clears a box that starts at 100.
    /// </summary>
    private static void AssertClear(UiBox banner, string what, UiBox box)
        => Assert.False(
            banner.X < box.X + box.Width && box.X < banner.X + banner.Width && banner.Y < box.Y + box.Height && box.Y < banner.Y + banner.Height,
            $"the banner {banner} covers {what} {box}");
}
