/*
 * Checks where a video's payout goes when the scene changes while the video plays. The constructor
 * registers a menu scene and a nearly empty one and stores a starting balance; cases then switch
 * scenes with Load and finish the video with RunSeconds. Coins must be stored once even though no
 * menu is present at the end, while a repair must not fall to a level that did not ask for it.
 */
using CityCoach.Engine.Scenes;
using CityCoach.Engine.Ui;
using CityCoach.Game.Ads;
using CityCoach.Game.Kits.Ads;
using CityCoach.Game.Level;
using CityCoach.Game.Menus;
using CityCoach.Game.State;
using CityCoach.Game.Ui;
using Xunit;

namespace CityCoach.Game.Tests.Ads;

/// <summary>A video's payout outlives the scene that asked for it where the reward can still be granted.</summary>
[Collection("GameStatics")]
public sealed class RewardAcrossScenesTests
{
    private const string Menu = "MainMenu";
    private const string Elsewhere = "Elsewhere";
    private const int StartCoins = 40;

    private readonly AdWorld _ads = new();

    public RewardAcrossScenesTests()
    {
        GameStatics.ResetAll();
        _ads.World.Tags.Register(GameTags.All);
        // The plan builds new objects on each load, so a menu loaded later can learn of the payout
        // from the stored coins alone.
        _ads.World.Scenes.Register(Menu, () => new BuildOnlyScenePlan(w =>
        {
            w.CreateObject("registry").AddComponent<SceneManagerGame>();
            var label = w.CreateObject("coins").AddComponent<UiText>();
            w.CreateObject("main menu").AddComponent<MainMenu>(m => m.coinsText = label);
            w.CreateObject("rewarded video").AddComponent<RewardedVideoAd>();
        }));
        _ads.World.Scenes.Register(Elsewhere, () => new BuildOnlyScenePlan(w => w.CreateObject("level")));
        _ads.World.Prefs.SetInt(PrefsKeys.Coins, StartCoins);
    }

    [Fact]
    public void CoinsVideo_PaysOnce_WhenTheSceneChangesWhileItPlays()
    {
        Load(Menu);
        _ads.World.FindObjectOfType<RewardedVideoAd>()!.ShowRewardedVideo(RewardIndex.Coins);
        Assert.Equal(FullScreenAd.RewardedVideo, _ads.Network.Showing);

        Load(Elsewhere);
        _ads.RunSeconds(SimulatedAdNetwork.RewardedVideoSeconds);
        Load(Menu);
        // A second full video length with the menu back would expose a repeated payout as
        // StartCoins plus twice the reward.
        _ads.RunSeconds(SimulatedAdNetwork.RewardedVideoSeconds);

        Assert.Equal(StartCoins + MainMenu.CoinsRewardAmount, StoredCoins.Read(_ads.World.Prefs));
        Assert.Equal(1, _ads.RewardNotices);
        Assert.Equal($"Coins: {StartCoins + MainMenu.CoinsRewardAmount}", _ads.World.FindObjectOfType<MainMenu>()!.coinsText!.Text);
    }

    [Fact]
    public void RepairVideo_IsNotGrantedToALaterLevel_ThatDidNotAskForIt()
    {
        Load(Elsewhere);
        var asker = _ads.World.CreateObject("first level ui").AddComponent<UIHandler>();
        _ads.Host.Run(1);
        // This scene has no requester, so the case loads the video and sets the index itself
        // before showing it.
        _ads.Network.LoadRewardedVideo();
        _ads.Ads.rewardVideoIndex = RewardIndex.Repair;
        _ads.Ads.ShowRewardedVideo(AdService.DefaultPlacement);

        Load(Elsewhere);
        var later = _ads.World.CreateObject("second level ui").AddComponent<UIHandler>();
        _ads.RunSeconds(SimulatedAdNetwork.RewardedVideoSeconds);

        Assert.NotSame(asker, later);
        Assert.False(later.RewardOn);
        // The notice proves that the video did finish and that just the grant was withheld.
        Assert.Equal(1, _ads.RewardNotices);
    }

    /// <summary>
    /// Two frames run after the request, so the new scene is in place before a caller looks for its
    /// objects.
    /// </summary>
    private void Load(string scene)
    {
        _ads.World.Scenes.LoadScene(scene);
        _ads.Host.Run(2);
    }
}
