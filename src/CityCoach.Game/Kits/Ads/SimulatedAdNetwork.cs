using CityCoach.Engine.Core;
using CityCoach.Engine.Events;
using CityCoach.Engine.Time;

namespace CityCoach.Game.Kits.Ads;

/// <summary>
/// An ad network that needs no network: a banner strip, an interstitial card the player may close after a
/// short count, and a rewarded video that is a countdown paying out only when watched to the end. Counts run
/// in real time, read from the world's clock at every frame end, so they go on while the game is paused.
/// </summary>
/// <remarks>
/// The network never touches the time scale: the game's screens own it (a level-complete panel that shows an
/// interstitial sets it to 0 itself, and putting back an earlier value on close would undo that). The
/// interface draws the state exposed here and forwards the player's close clicks.
/// </remarks>
public sealed class SimulatedAdNetwork(GameTime time) : IWorldSystem
{
    /// <summary>Real seconds before an interstitial can be closed.</summary>
    public const float InterstitialCloseDelaySeconds = 3f;

    /// <summary>Real seconds a rewarded video runs before it pays out.</summary>
    public const float RewardedVideoSeconds = 5f;

    private readonly HashSet<BannerView> _shownBanners = [];
    private BannerView? _frontBanner;
    private bool _rewardedLoaded;
    private double _openedAt;
    private long _closedByPlayerInFrame = -1;

    /// <summary>Raised with the placement when a rewarded video has been watched to the end.</summary>
    public GameEvent<string> RewardedVideoCompleted { get; } = new();

    /// <summary>Whether the network has rewarded videos to offer at all (a setting, so the no-video paths can be seen).</summary>
    public bool RewardedVideosAvailable { get; set; } = true;

    /// <summary>The full-screen ad in front, if any.</summary>
    public FullScreenAd Showing { get; private set; }

    /// <summary>
    /// True while a full-screen ad is in front, and through the rest of the frame in which the player closed
    /// one: the key or click that closed it belongs to the ad, so nothing read later that frame (a pause key
    /// that is also the ad's close key) acts on it as well.
    /// </summary>
    public bool OwnsInput => Showing != FullScreenAd.None || _closedByPlayerInFrame == time.FrameCount;

    /// <summary>Placement of the full-screen ad in front, or of the last one.</summary>
    public string Placement { get; private set; } = "";

    /// <summary>True while at least one banner view asks for the banner.</summary>
    public bool IsBannerShown => _shownBanners.Count > 0;

    /// <summary>The view whose banner is drawn: the last one shown of those still asking, or null.</summary>
    public BannerView? FrontBanner => _frontBanner;

    /// <summary>Placement of the banner strip, for drawing.</summary>
    public string BannerPlacement { get; private set; } = "";

    /// <summary>Real seconds until the interstitial can be closed; 0 when it can (or none is shown).</summary>
    public float InterstitialSecondsUntilClosable => Showing == FullScreenAd.Interstitial ? Remaining(InterstitialCloseDelaySeconds) : 0f;

    /// <summary>True when the interstitial in front can be closed.</summary>
    public bool CanCloseInterstitial => Showing == FullScreenAd.Interstitial && InterstitialSecondsUntilClosable <= 0f;

    /// <summary>Real seconds left of the rewarded video in front; 0 when none is shown.</summary>
    public float RewardedVideoSecondsLeft => Showing == FullScreenAd.RewardedVideo ? Remaining(RewardedVideoSeconds) : 0f;

    /// <summary>True when a rewarded video is loaded and nothing covers the game.</summary>
    public bool IsRewardedVideoReady => _rewardedLoaded && RewardedVideosAvailable && Showing == FullScreenAd.None;

    public void ShowBanner(BannerView view, string placement)
    {
        _shownBanners.Add(view);
        _frontBanner = view;
        BannerPlacement = placement;
    }

    public void HideBanner(BannerView view)
    {
        _shownBanners.Remove(view);
        if (_frontBanner != view)
        {
            return;
        }

        _frontBanner = null;
        foreach (var still in _shownBanners)
        {
            _frontBanner = still;
            break;
        }
    }

    /// <summary>Loads a rewarded video; in this network loading succeeds at once when videos are available.</summary>
    public void LoadRewardedVideo() => _rewardedLoaded = RewardedVideosAvailable;

    /// <summary>Shows an interstitial card unless a full-screen ad is already in front.</summary>
    public bool ShowInterstitial(string placement)
    {
        if (Showing != FullScreenAd.None)
        {
            return false;
        }

        Open(FullScreenAd.Interstitial, placement);
        return true;
    }

    /// <summary>Closes the interstitial once its count has run out; earlier clicks are ignored.</summary>
    public void CloseInterstitial()
    {
        if (CanCloseInterstitial)
        {
            Showing = FullScreenAd.None;
            _closedByPlayerInFrame = time.FrameCount;
        }
    }

    /// <summary>Starts a rewarded video if one is ready.</summary>
    public bool ShowRewardedVideo(string placement)
    {
        if (!IsRewardedVideoReady)
        {
            return false;
        }

        _rewardedLoaded = false;
        Open(FullScreenAd.RewardedVideo, placement);
        return true;
    }

    /// <summary>The player leaves the video before its end: nothing is paid.</summary>
    public void CloseRewardedVideo()
    {
        if (Showing == FullScreenAd.RewardedVideo)
        {
            EndVideo();
            _closedByPlayerInFrame = time.FrameCount;
        }
    }

    /// <summary>Pays out a rewarded video whose countdown has run out.</summary>
    public void FrameEnd()
    {
        if (Showing != FullScreenAd.RewardedVideo || RewardedVideoSecondsLeft > 0f)
        {
            return;
        }

        EndVideo();
        RewardedVideoCompleted.Raise(Placement);
    }

    private float Remaining(float duration) => (float)Math.Max(0.0, duration - (time.RealTime - _openedAt));

    private void Open(FullScreenAd ad, string placement)
    {
        Showing = ad;
        Placement = placement;
        _openedAt = time.RealTime;
    }

    private void EndVideo()
    {
        Showing = FullScreenAd.None;

        // Like a mediation kit, fetch the next video at once so that the next offer finds one ready.
        LoadRewardedVideo();
    }
}
