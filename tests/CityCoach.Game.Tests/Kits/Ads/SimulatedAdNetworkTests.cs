/*
 * Runs the simulated ad network in a headless world at 60 frames a second and checks when ads may
 * open, close and pay. xUnit creates the class anew for each test case, so each starts with its
 * own world and one rewarded video loaded by the constructor. Finished videos add their placement
 * to _paidPlacements, so an empty list means that nothing was paid.
 */
using CityCoach.Engine.Core;
using CityCoach.Engine.Hosting;
using CityCoach.Game.Kits.Ads;
using Xunit;

namespace CityCoach.Game.Tests.Kits.Ads;

public sealed class SimulatedAdNetworkTests
{
    private const float Frame = 1f / 60f;

    private readonly World _world = new();
    private readonly HeadlessHost _host;
    private readonly SimulatedAdNetwork _network;
    private readonly List<string> _paidPlacements = [];

    public SimulatedAdNetworkTests()
    {
        _host = new HeadlessHost(_world, Frame);
        // As a system of the world, the network is advanced by the frames that the host runs;
        // without this its countdowns would stand still.
        _network = _world.AddSystem(new SimulatedAdNetwork(_world.Time));
        _network.RewardedVideoCompleted.Add(_paidPlacements.Add);
        _network.LoadRewardedVideo();
    }

    /// <summary>
    /// Rounds up so that the run lasts at least the time asked for: 0.02 s is 1.2 frames and
    /// becomes 2.
    /// </summary>
    private static int Frames(float seconds) => (int)MathF.Ceiling(seconds / Frame);

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void RewardedVideo_PaysOnceAtItsEnd_WhateverTheTimeScale(float timeScale)
    {
        // A scale of 0 pauses the game, yet the video must still run to its end, so its countdown
        // can't depend on scaled time.
        _world.Time.TimeScale = timeScale;

        Assert.True(_network.ShowRewardedVideo("revive"));
        // Stops two frames early, which leaves about 0.033 s, inside the range checked below.
        _host.Run(Frames(SimulatedAdNetwork.RewardedVideoSeconds) - 2);

        Assert.Empty(_paidPlacements);
        Assert.Equal(FullScreenAd.RewardedVideo, _network.Showing);
        Assert.InRange(_network.RewardedVideoSecondsLeft, 0.01f, 0.05f);

        // Runs far past the end, so that a second payment for the same video would show up in the
        // list.
        _host.Run(Frames(10f));

        Assert.Equal(["revive"], _paidPlacements);
        Assert.Equal(FullScreenAd.None, _network.Showing);
        Assert.Equal(timeScale, _world.Time.TimeScale);
    }

    [Fact]
    public void RewardedVideo_PaysNothing_WhenClosedBeforeItsEnd()
    {
        _network.ShowRewardedVideo("p");
        _host.Run(Frames(SimulatedAdNetwork.RewardedVideoSeconds - 0.5f));

        _network.CloseRewardedVideo();
        // The extra ten seconds prove that closing cancels the reward and doesn't merely delay it.
        _host.Run(Frames(10f));

        Assert.Empty(_paidPlacements);
        Assert.Equal(FullScreenAd.None, _network.Showing);
        Assert.True(_network.IsRewardedVideoReady);
    }

    [Fact]
    public void RewardedVideo_IsRefused_WhenVideosAreSwitchedOffOrNoneIsLoaded()
    {
        // This one is never told to load, so it has no video to show.
        var fresh = new SimulatedAdNetwork(_world.Time);
        Assert.False(fresh.IsRewardedVideoReady);
        Assert.False(fresh.ShowRewardedVideo("p"));

        _network.RewardedVideosAvailable = false;
        // The constructor has already loaded a video, so the switch must override that one as well
        // as refuse the new load.
        _network.LoadRewardedVideo();

        Assert.False(_network.IsRewardedVideoReady);
        Assert.False(_network.ShowRewardedVideo("p"));
        Assert.Equal(FullScreenAd.None, _network.Showing);
    }

    [Fact]
    public void Interstitial_ClosesOnlyAfterItsCount_AndRefusesAVideoMeanwhile()
    {
        Assert.True(_network.ShowInterstitial("menu"));
        _host.Run(Frames(SimulatedAdNetwork.InterstitialCloseDelaySeconds) - 2);

        // Two frames remain on the count, so this call must have no effect.
        _network.CloseInterstitial();
        Assert.Equal(FullScreenAd.Interstitial, _network.Showing);
        Assert.False(_network.ShowRewardedVideo("p"));
        Assert.False(_network.ShowInterstitial("again"));

        // Two frames finish the count and the third is a margin for rounding.
        _host.Run(3);
        Assert.True(_network.CanCloseInterstitial);
        _network.CloseInterstitial();

        Assert.Equal(FullScreenAd.None, _network.Showing);
    }

    [Fact]
    public void Banner_StaysShown_UntilEveryViewHasHiddenIt()
    {
        BannerView first = new(), second = new();

        _network.ShowBanner(first, "a");
        _network.ShowBanner(second, "b");
        // Two views asked for the banner, so hiding one must not take it away from the other.
        _network.HideBanner(first);

        Assert.True(_network.IsBannerShown);

        _network.HideBanner(second);
        Assert.False(_network.IsBannerShown);
    }
}
