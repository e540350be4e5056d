using CityCoach.Engine.Core;
using CityCoach.Engine.Ui;
using CityCoach.Game.Audio;
using CityCoach.Game.Level;
using CityCoach.Game.State;

namespace CityCoach.Game.Menus;

/// <summary>
/// Controller of the main menu scene. This holds what the rewarded-video payout relies on: registering with
/// <see cref="SceneManagerGame"/> and the two grant handlers.
/// </summary>
public sealed class MainMenu : Component
{
    /// <summary>Coins paid for watching the coin reward video.</summary>
    public const int CoinsRewardAmount = 100;

    /// <summary>The daily reward service's panel object; found by its tag when not authored.</summary>
    public GameObject? dailyRewardsPanel;

    /// <summary>The coin balance label.</summary>
    public UiText? coinsText;

    /// <summary>Called by the ad payout when the daily-reward video has been watched.</summary>
    public void DailyRewardOnRewarded() => dailyRewardsPanel ??= World.FindWithTag(GameTags.DailyReward);

    /// <summary>Called by the ad payout when the coin reward video has been watched.</summary>
    public void CoinsReward() => ShowCoins(StoredCoins.Add(World.Prefs, CoinsRewardAmount));

    protected override void Start()
    {
        SoundManager.Instance?.PlayMenuMusic();
        SoundManager.Instance?.StopGameplayMusic();
    }

    protected override void OnEnable()
    {
        if (SceneManagerGame.instance is { IsLive: true } registry)
        {
            registry.mainMenu = this;
        }

        ShowCoins(StoredCoins.Read(World.Prefs));
    }

    private void ShowCoins(int coins)
    {
        if (coinsText is not null)
        {
            coinsText.Text = StoredCoins.Caption(coins);
        }
    }
}
