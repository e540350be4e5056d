using CityCoach.Engine.Core;
using CityCoach.Engine.Diagnostics;
using CityCoach.Engine.Storage;
using CityCoach.Game.Kits.Ads;
using CityCoach.Game.Ui;

namespace CityCoach.Game.Ads;

/// <summary>
/// The game's one door to ads: banners, interstitials, rewarded videos and the store links. It lives with
/// the world (components find it with <c>World.GetSystem&lt;AdService&gt;()</c>, and a world without it simply
/// shows no ads). A rewarded video works in two phases: the request stores <see cref="rewardVideoIndex"/>;
/// when the video has been watched, the reward notice pays out what that index names.
/// </summary>
public sealed class AdService : IWorldSystem
{
    /// <summary>The placement every caller uses unless authored otherwise.</summary>
    public const string DefaultPlacement = "DefaultPlacement";

    private readonly SimulatedAdNetwork _network;
    private readonly AdLinks _links;
    private readonly Action<string> _openUrl;
    private readonly Log _log;
    private readonly PrefsStore _prefs;
    private UIHandler? _asker;

    /// <summary>What the next payout is for; it keeps its value until the next request.</summary>
    public int rewardVideoIndex;

    public AdService(SimulatedAdNetwork network, AdLinks links, Action<string> openUrl, Log log, PrefsStore prefs)
    {
        _prefs = prefs;
        _network = network;
        _links = links;
        _openUrl = openUrl;
        _log = log;
        network.RewardedVideoCompleted.Add(_ => OnRewardCompleted());
    }

    /// <summary>The addresses the game opens.</summary>
    public AdLinks Links => _links;

    /// <summary>The network behind the facade, whose state the interface draws.</summary>
    public SimulatedAdNetwork Network => _network;

    /// <summary>Creates the network and the service and adds both to the world; done once at app start.</summary>
    public static AdService AddTo(World world, AdLinks links, Action<string> openUrl)
    {
        var network = world.AddSystem(new SimulatedAdNetwork(world.Time));
        return world.AddSystem(new AdService(network, links, openUrl, world.Log, world.Prefs));
    }

    public void ShowSmartBanner(BannerView bannerView, string placement) => _network.ShowBanner(bannerView, placement);

    public void HideBanner(BannerView bannerView) => _network.HideBanner(bannerView);

    public void ShowInterstitial(string placement) => _network.ShowInterstitial(placement);

    public bool IsRewardedVideoAvailable(string placement) => _network.IsRewardedVideoReady;

    public void LoadRewarded() => _network.LoadRewardedVideo();

    /// <summary>
    /// Shows a rewarded video. The level interface that is up now is remembered as the asker, so a reward for
    /// a level's bus is paid to that level alone, even if another has started by the time the video ends.
    /// </summary>
    public void ShowRewardedVideo(string placement)
    {
        var asker = RewardRouting.Asker();
        if (_network.ShowRewardedVideo(placement))
        {
            _asker = asker;
        }
    }

    /// <summary>Opens the game's store page.</summary>
    public void RateUs() => Open(_links.RateUs, nameof(AdLinks.RateUs));

    /// <summary>Opens the maker's listing of other games.</summary>
    public void MoreApps() => Open(_links.MoreApps, nameof(AdLinks.MoreApps));

    /// <summary>Opens the privacy policy.</summary>
    public void PrivacyPolicy() => Open(_links.PrivacyPolicy, nameof(AdLinks.PrivacyPolicy));

    private void OnRewardCompleted()
    {
        _log.Info("Rewardrd Ads");

        // The payout runs from the world's frame end, outside the guard the world keeps round component hooks.
        try
        {
            if (!RewardRouting.PayOut(rewardVideoIndex, _asker, _prefs))
            {
                _log.Info($"Ads: reward {rewardVideoIndex} is for a level that has closed; there is no bus left to grant it to.");
            }
        }
        catch (Exception e)
        {
            _log.Error($"Ads: payout of reward {rewardVideoIndex} failed: {e}");
        }
    }

    private void Open(string? address, string linkName)
    {
        if (address is null)
        {
            _log.Warn($"Ads: no {linkName} address is set.");
            return;
        }

        try
        {
            _openUrl(address);
        }
        catch (Exception e)
        {
            _log.Error($"Ads: could not open {address}: {e.Message}");
        }
    }
}
