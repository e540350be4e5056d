using System.Globalization;
using System.Text;
using CityCoach.Engine.Core;
using CityCoach.Engine.Sequences;
using CityCoach.Engine.Ui;
using CityCoach.Game.Ads;
using CityCoach.Game.Analytics;
using CityCoach.Game.Audio;
using CityCoach.Game.Kits.DailyRewards;
using CityCoach.Game.Level;
using CityCoach.Game.State;

namespace CityCoach.Game.Menus;

/// <summary>
/// Controller of the main menu scene: the coin balance, the privacy policy asked once, the first-start wait,
/// the daily reward window, the settings and exit panels, the links, the coin video, and the buttons that
/// lead on to the next screens. Every button handler plays the click first.
/// </summary>
public sealed partial class MainMenu : Component
{
    public GameObject? exitPanel;
    public GameObject? policyPanel;
    public GameObject? settingsPanel;

    /// <summary>The daily reward service's panel object; found by its tag when not authored. Its first child is the window.</summary>
    public GameObject? dailyRewardsPanel;

    /// <summary>The coin balance label.</summary>
    public UiText? coinsText;

    public UiText? policyText;
    public UiText? policyBtnText;

    /// <summary>Its first child carries the policy panel's second caption.</summary>
    public GameObject? policyObjs;

    /// <summary>The menu itself, hidden behind <see cref="loading"/> during the first-start wait.</summary>
    public GameObject? background;

    /// <summary>The overlay of the first-start wait.</summary>
    public GameObject? loading;

    /// <summary>The banner holder: on shows the banner, off hides it.</summary>
    public GameObject? smartBannerObject;

    public RewardedVideoAd? rewardedVideo;

    /// <summary>The panel shown while a scene loads with its progress.</summary>
    public GameObject? loadingPanel;

    public UiSlider? loadingslider;
    public UiText? loadingText;

    public bool isExitShow;
    public bool isSettingsShow;

    /// <summary>The daily reward service the window belongs to.</summary>
    public DailyRewardService? rewards;

    /// <summary>The loading panel's caption: the progress in whole percent.</summary>
    public const string LoadingPercentFormat = "{0}%";

    private static readonly CompositeFormat LoadingPercent = CompositeFormat.Parse(LoadingPercentFormat);

    private Sequence? _sceneLoad;

    /// <summary>Loads a next screen at once.</summary>
    public void LoadScene(string name)
    {
        CustomAnalytics.LogPlayBtn();
        Click();
        World.Scenes.LoadScene(name);
    }

    /// <summary>Loads a screen that takes a moment to prepare, behind the loading panel and its percentage.</summary>
    public void LoadVehicleGarage(string name)
    {
        if (_sceneLoad is { IsFinished: false })
        {
            return;
        }

        Click();
        _sceneLoad = StartSequence(ProgressLoad(name));
    }

    public void ExitGame()
    {
        CustomAnalytics.logExitGame();
        Click();
        isExitShow = false;
        exitPanel?.SetActive(false);
        World.App.Quit();
    }

    public void ToggleExit()
    {
        Click();
        isExitShow = !isExitShow;
        exitPanel?.SetActive(isExitShow);
        smartBannerObject?.SetActive(!isExitShow);
    }

    public void ToggleSettings()
    {
        Click();
        isSettingsShow = !isSettingsShow;
        smartBannerObject?.SetActive(!isSettingsShow);
        settingsPanel?.SetActive(isSettingsShow);
    }

    /// <summary>Asks for the coin reward video; the ad payout calls <see cref="CoinsReward"/> once it has been watched.</summary>
    public void WatchCoinsVideo()
    {
        Click();
        rewardedVideo?.ShowRewardedVideo(RewardIndex.Coins);
    }

    protected override void OnEnable()
    {
        if (SceneManagerGame.instance is { IsLive: true } registry)
        {
            registry.mainMenu = this;
        }

        if (World.Prefs.GetInt(PrefsKeys.Policy, PrefsKeys.PolicyDefault) != 0)
        {
            policyPanel?.SetActive(false);
            SetAcceptedCaptions();
        }
        else
        {
            policyPanel?.SetActive(true);
            Invoke(nameof(WaitForPolicy), WaitForPolicySeconds);
        }

        rewards?.Claimed.Add(OnClaimPrizeDailyRewards);
        ShowCoins(StoredCoins.Read(World.Prefs));
    }

    protected override void OnDisable() => rewards?.Claimed.Remove(OnClaimPrizeDailyRewards);

    protected override void Start()
    {
        smartBannerObject?.SetActive(false);
        SoundManager.Instance?.PlayMenuMusic();
        SoundManager.Instance?.StopGameplayMusic();
        dailyRewardsPanel ??= World.FindWithTag(GameTags.DailyReward);
        if (World.Prefs.GetInt(PrefsKeys.IsFirstTime, PrefsKeys.IsFirstTimeDefault) == 1)
        {
            _firstStartWait = StartSequence(FirstStartWait());
        }
    }

    protected override void Update()
    {
        ShowWaitProgress();

        // The settings panel has its own close button; the menu follows it as if it had toggled the panel.
        if (isSettingsShow && settingsPanel is { ActiveSelf: false })
        {
            isSettingsShow = false;
            smartBannerObject?.SetActive(true);
        }
    }

    private static void Click() => SoundManager.Instance?.PlaySoundEffect(SoundSlot.ButtonClick);

    private void ShowCoins(int coins)
    {
        var label = coinsText ?? FirstChild(World.Find(CoinsContainerName))?.GetComponent<UiText>();
        if (label is not null)
        {
            label.Text = StoredCoins.Caption(coins);
        }
    }

    /// <summary>The loading panel's caption for a whole percent.</summary>
    public static string LoadingCaption(int percent) => string.Format(CultureInfo.InvariantCulture, LoadingPercent, percent);

    private static GameObject? FirstChild(GameObject? parent)
        => parent is { Transform.ChildCount: > 0 } ? parent.Transform.GetChild(0).GameObject : null;

    private IEnumerable<Wait> ProgressLoad(string name)
    {
        loadingPanel?.SetActive(true);
        var load = World.Scenes.LoadSceneAsync(name);
        var shownPercent = -1;
        while (!load.IsDone && !load.IsCancelled)
        {
            var progress = Math.Clamp(load.Progress, 0f, 1f);
            if (loadingslider is not null)
            {
                loadingslider.Value = progress;
            }

            // The caption changes only when the whole percent does, so a long load makes few strings.
            var percent = (int)MathF.Round(progress * 100f);
            if (percent != shownPercent && loadingText is not null)
            {
                shownPercent = percent;
                loadingText.Text = LoadingCaption(percent);
            }

            yield return Wait.NextFrame;
        }
    }
}
