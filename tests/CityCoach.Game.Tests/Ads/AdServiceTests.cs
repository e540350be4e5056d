/*
 * Follows a rewarded video from the request to its payout in a headless world, and checks the two
 * link buttons of the ad service. Cases build an AdWorld, or a bare World where the service must
 * be missing, then read the outcome from the simulated network, the stored reward index and the
 * captured log. Time moves when a case runs frames, so a requested video keeps playing until
 * RunSeconds carries it past its length. The shared collection keeps these cases from running
 * beside others that touch the same statics.
 */
using CityCoach.Engine.Core;
using CityCoach.Engine.Diagnostics;
using CityCoach.Game.Ads;
using CityCoach.Game.Kits.Ads;
using CityCoach.Game.Kits.DailyRewards;
using CityCoach.Game.Level;
using CityCoach.Game.Menus;
using Xunit;

namespace CityCoach.Game.Tests.Ads;

[Collection("GameStatics")]
public sealed class AdServiceTests
{
    /// <summary>
    /// xUnit builds a new instance per case, so no case inherits static state from the one before.
    /// </summary>
    public AdServiceTests() => GameStatics.ResetAll();

    [Fact]
    public void Payout_IsLoggedAndTheFrameGoesOn_WhenTheReceiverFails()
    {
        // The store refuses to write the day the video bought, so the menu's payout throws.
        var ads = new AdWorld();
        ads.World.Tags.Register(GameTags.All);
        ads.World.CreateObject("registry").AddComponent<SceneManagerGame>();
        var panel = ads.World.CreateObject("daily rewards");
        panel.Tag = GameTags.DailyReward;
        panel.AddComponent<DailyRewardsPanel>(p => p.service = new DailyRewardService(DailyRewardCalendar.BuiltIn, new LocalClock(), new FullDiskStore(), ads.World.Log));
        ads.World.CreateObject("main menu").AddComponent<MainMenu>();

        // Index 1 is the reward the menu pays by moving the daily reward on, so it is the payout
        // that reaches the failing store.
        ads.AddRequester().ShowRewardedVideo(1);
        ads.RunSeconds(SimulatedAdNetwork.RewardedVideoSeconds);
        // Further frames after the payout would surface an exception that had escaped into the
        // frame loop.
        ads.Host.Run(3);

        Assert.Equal(1, ads.RewardNotices);
        Assert.Single(ads.LogLines.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("Ads: payout of reward 1 failed", StringComparison.Ordinal));
    }

    [Fact]
    public void RewardedVideoAd_LoadsOnEnable_SoTheFirstRequestIsShown()
    {
        var ads = new AdWorld();
        // With nothing loaded beforehand, the video shown below must come from the load that
        // enabling the requester triggers.
        Assert.False(ads.Network.IsRewardedVideoReady);

        ads.AddRequester().ShowRewardedVideo(4);

        Assert.Equal(4, ads.Ads.rewardVideoIndex);
        Assert.Equal(FullScreenAd.RewardedVideo, ads.Network.Showing);
    }

    [Fact]
    public void RewardedVideoAd_LoadsAndAsksAgain_WhenNoVideoIsReadyAtTheRequest()
    {
        var ads = new AdWorld();
        // Videos are unavailable while the requester is enabled and available again afterwards,
        // which leaves the request itself to do the loading.
        ads.Network.RewardedVideosAvailable = false;
        var requester = ads.AddRequester();
        ads.Network.RewardedVideosAvailable = true;

        requester.ShowRewardedVideo(3);

        Assert.Equal(FullScreenAd.RewardedVideo, ads.Network.Showing);
    }

    [Fact]
    public void RewardedVideoAd_StoresTheIndexButShowsNothing_WhenNoVideoIsAvailable()
    {
        var ads = new AdWorld();
        ads.Network.RewardedVideosAvailable = false;

        ads.AddRequester().ShowRewardedVideo(5);
        // Waiting out a full video length rules out a payout that merely comes late.
        ads.RunSeconds(SimulatedAdNetwork.RewardedVideoSeconds);

        Assert.Equal(5, ads.Ads.rewardVideoIndex);
        Assert.Equal(FullScreenAd.None, ads.Network.Showing);
        Assert.False(ads.Ads.IsRewardedVideoAvailable(AdService.DefaultPlacement));
        Assert.Equal(0, ads.RewardNotices);
    }

    [Fact]
    public void RewardedVideoAd_DoesNothing_InAWorldWithoutTheAdService()
    {
        var requester = new World().CreateObject("rewarded video").AddComponent<RewardedVideoAd>();

        requester.ShowRewardedVideo(2);

        Assert.True(requester.IsLive);
    }

    [Fact]
    public void LinkButtons_OpenTheirAddresses_AndLogWhenOneIsMissing()
    {
        // With just the first address given, RateUs has something to open and MoreApps finds null,
        // which must end in a warning.
        var ads = new AdWorld(new AdLinks("https://citycoach.example/store", null, null));

        ads.Ads.RateUs();
        ads.Ads.MoreApps();

        Assert.Equal(["https://citycoach.example/store"], ads.OpenedUrls);
        Assert.Single(ads.LogLines.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("MoreApps", StringComparison.Ordinal));
    }

    [Fact]
    public void LinkButtons_LogAndCarryOn_WhenThePlatformCannotOpenTheAddress()
    {
        var ads = new AdWorld(new AdLinks("https://citycoach.example/store", null, null), _ => throw new InvalidOperationException("no browser"));

        ads.Ads.RateUs();

        Assert.Single(ads.LogLines.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("no browser", StringComparison.Ordinal));
    }

    /// <summary>
    /// Reads hand back the caller's default, as if nothing had been stored, while both writing
    /// methods throw, so the failure comes whichever is called first.
    /// </summary>
    private sealed class FullDiskStore : IDailyRewardStore
    {
        public int GetInt(string key, int defaultValue) => defaultValue;

        public void SetInt(string key, int value) => throw new IOException("No space left on device");

        public void Save() => throw new IOException("No space left on device");
    }
}
