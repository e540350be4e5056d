/*
 * Checks that a banner component ties the network's banner to its game object: shown while active,
 * hidden once inactive or destroyed, with an interstitial added when its flag is set. PanelAds and
 * LoadingAd share the main cases through Add.
 */
using CityCoach.Engine.Core;
using CityCoach.Game.Ads;
using CityCoach.Game.Kits.Ads;
using Xunit;

namespace CityCoach.Game.Tests.Ads;

public sealed class BannerAdTests
{
    private readonly AdWorld _ads = new();

    /// <summary>
    /// The two components keep the interstitial flag in differently named fields, so the choice is
    /// made here.
    /// </summary>
    private BannerAd Add(bool isPanel, bool interstitial, GameObject go) => isPanel
        ? go.AddComponent<PanelAds>(c => c.intersetial = interstitial)
        : go.AddComponent<LoadingAd>(c => c.showIntersetila = interstitial);

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void Banner_FollowsItsObject_AndShowsAnInterstitialOnlyWhenFlagged(bool isPanel, bool interstitial)
    {
        var holder = _ads.World.CreateObject("smart banner");
        // The component joins an inactive object, so the activation below is what has to show the
        // banner.
        holder.SetActive(false);
        Add(isPanel, interstitial, holder);

        holder.SetActive(true);
        Assert.True(_ads.Network.IsBannerShown);
        Assert.Equal(interstitial ? FullScreenAd.Interstitial : FullScreenAd.None, _ads.Network.Showing);

        holder.SetActive(false);
        Assert.False(_ads.Network.IsBannerShown);
    }

    [Fact]
    public void Banner_IsHidden_WhenItsObjectIsDestroyed()
    {
        var holder = _ads.World.CreateObject("smart banner");
        Add(isPanel: true, interstitial: false, holder);

        holder.Destroy();
        // A frame runs first, so hiding need not happen inside Destroy itself.
        _ads.Host.Run(1);

        Assert.False(_ads.Network.IsBannerShown);
    }

    [Fact]
    public void Banner_DoesNothing_InAWorldWithoutTheAdService()
    {
        var world = new World();
        var holder = world.CreateObject("smart banner");

        holder.AddComponent<PanelAds>();
        holder.SetActive(false);
        holder.Destroy();
        world.Frame(0.02f);

        Assert.True(holder.IsDestroyed);
    }
}
