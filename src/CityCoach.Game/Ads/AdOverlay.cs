/*
 * Mirrors the ad network's state on screen by polling it, so no ad event has to reach the
 * interface. Create builds the three parts once, hidden, and keeps references to the pieces that
 * change; LateUpdate then reads the network and sets visibility, texts and the progress bar from
 * it. Control flows back only through the close and skip buttons, which call the network directly.
 * They hide nothing themselves: a part disappears when a later LateUpdate finds that the network's
 * Showing value has changed.
 */
using System.Globalization;
using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Input;
using CityCoach.Engine.Ui;
using CityCoach.Game.Kits.Ads;
using CityCoach.Game.Ui;

namespace CityCoach.Game.Ads;

/// <summary>
/// Shows what the ad network is doing, above every screen: the banner at the corner its screen gave it (on the
/// left edge, where it hides neither the dashboard nor the clock and the messages at the top), the
/// interstitial card with its close count, and the rewarded video's full-screen countdown. Lives on a canvas
/// that survives scene loads.
/// </summary>
public sealed class AdOverlay : Component
{
    /// <summary>Drawn above every other canvas.</summary>
    public const int OverlaySortOrder = 1000;

    /// <summary>The banner strip's size in canvas units.</summary>
    public static readonly Vector2 BannerSize = new(560, 64);

    /// <summary>
    /// Width of the track and of a completely filled bar; both use it so that a finished video
    /// fills the track exactly.
    /// </summary>
    private const float VideoBarWidth = 900f;

    /// <summary>
    /// These references stay null until the Build methods have run, which is why LateUpdate checks
    /// them before use.
    /// </summary>
    private GameObject? _banner;
    private UiRect? _bannerRect;
    private GameObject? _interstitial;
    private UiButton? _interstitialClose;
    private UiText? _interstitialCloseText;
    private GameObject? _video;
    private UiText? _videoCount;
    private UiRect? _videoBar;

    /// <summary>The network shown.</summary>
    public SimulatedAdNetwork? Network { get; set; }

    /// <summary>Builds the overlay canvas with its three parts, all hidden.</summary>
    public static AdOverlay Create(World world, UiFactory ui, SimulatedAdNetwork network)
    {
        var canvas = ui.Canvas("Ad Overlay", OverlaySortOrder);
        world.DontDestroyOnLoad(canvas);
        // The Build methods fill this instance's fields, so the component has to exist before they
        // are called.
        var overlay = canvas.AddComponent<AdOverlay>(o => o.Network = network);
        overlay.BuildBanner(ui, canvas);
        overlay.BuildInterstitial(ui, canvas, network);
        overlay.BuildVideo(ui, canvas, network);
        return overlay;
    }

    protected override void LateUpdate()
    {
        if (Network is null)
        {
            return;
        }

        // A full-screen ad hides the banner even while the network still counts it as shown, so it
        // returns by itself once the ad closes.
        _banner?.SetActive(Network.IsBannerShown && Network.Showing == FullScreenAd.None);
        // With no front banner the strip keeps its last position, and the position is written only
        // when the corner differs.
        if (Network.FrontBanner is { } front && _bannerRect is not null && _bannerRect.Position != front.Corner)
        {
            _bannerRect.Position = front.Corner;
        }
        _interstitial?.SetActive(Network.Showing == FullScreenAd.Interstitial);
        _video?.SetActive(Network.Showing == FullScreenAd.RewardedVideo);

        if (Network.Showing == FullScreenAd.Interstitial && _interstitialClose is not null && _interstitialCloseText is not null)
        {
            _interstitialClose.Interactable = Network.CanCloseInterstitial;
            // Rounding up makes a started second count as whole: 2.3 seconds left reads "Close in
            // 3".
            _interstitialCloseText.Text = Network.CanCloseInterstitial
                ? "Close  [Esc]"
                : "Close in " + Math.Ceiling(Network.InterstitialSecondsUntilClosable).ToString(CultureInfo.InvariantCulture);
        }

        if (Network.Showing == FullScreenAd.RewardedVideo && _videoCount is not null && _videoBar is not null)
        {
            var left = Network.RewardedVideoSecondsLeft;
            _videoCount.Text = "Reward in " + Math.Ceiling(left).ToString(CultureInfo.InvariantCulture);
            // Share of the video already played, so the bar grows as the time runs down: with a
            // quarter of the time left this is 0.75 and the bar is 675 units wide. The clamp below
            // keeps the width between 0 and 900 if the time left strays outside the video's
            // length.
            var done = 1f - (left / SimulatedAdNetwork.RewardedVideoSeconds);
            _videoBar.Size = new Vector2(VideoBarWidth * Math.Clamp(done, 0f, 1f), _videoBar.Size.Y);
        }
    }

    private void BuildBanner(UiFactory ui, GameObject canvas)
    {
        _banner = ui.Panel(canvas, "Banner", r => r.Anchor(Vector2.Zero, BannerView.DefaultCorner, BannerSize), new Rgba(250, 250, 250, 240), radius: 14f);
        // Kept so that LateUpdate can move the strip to the corner of whichever banner is in
        // front.
        _bannerRect = _banner.GetComponent<UiRect>();
        ui.Label(_banner, "Banner Text", "CityCoach Depot — new routes every week", 24f, r => r.Anchor(new(1f, 0.5f), new(-12, 0), new(490, 48), new(1f, 0.5f)), bold: true, color: new Rgba(30, 40, 60));
        ui.Label(_banner, "Banner Tag", "AD", 20f, r => r.Anchor(new(0f, 0f), new(8, 6), new(44, 26)), color: new Rgba(120, 130, 150));
        _banner.SetActive(false);
    }

    private void BuildInterstitial(UiFactory ui, GameObject canvas, SimulatedAdNetwork network)
    {
        _interstitial = Dim(ui, canvas, "Interstitial");
        var card = ui.Panel(_interstitial, "Card", r => r.Anchor(new(0.5f, 0.5f), Vector2.Zero, new(1000, 620)));
        ui.Label(card, "Headline", "Take the wheel of a coach", 64f, r => r.Anchor(new(0.5f, 0f), new(0, 90), new(900, 100)), bold: true, color: ui.Theme.Accent);
        ui.Label(card, "Body", "Intercity routes, bigger buses, longer roads.\nComing soon to the depot.", 38f, r => r.Anchor(new(0.5f, 0.45f), Vector2.Zero, new(860, 160)), color: ui.Theme.MutedText);
        ui.Label(card, "Tag", "ADVERTISEMENT", 22f, r => r.Anchor(new(0f, 0f), new(28, 18), new(260, 30)), color: ui.Theme.MutedText, align: TextAlign.Left);
        // Escape is also the skip key of the video, but the two never compete: Showing holds one
        // value, so LateUpdate activates at most one of the two parts.
        _interstitialClose = ui.Button(card, "Close", "Close", r => r.Anchor(new(0.5f, 1f), new(0, -50), new(420, 96)), network.CloseInterstitial, Key.Escape);
        // The button's own label, which LateUpdate rewrites with the countdown.
        _interstitialCloseText = _interstitialClose.GameObject.GetComponentInChildren<UiText>();
        _interstitial.SetActive(false);
    }

    private void BuildVideo(UiFactory ui, GameObject canvas, SimulatedAdNetwork network)
    {
        _video = Dim(ui, canvas, "Rewarded Video");
        // Replaces the see-through fill from Dim with a nearly opaque one; the lookup relies on
        // Dim having added a UiPanel.
        _video.GetComponent<UiPanel>()!.Fill = new Rgba(6, 10, 18, 250);
        ui.Label(_video, "Playing", "Your reward video is playing", 56f, r => r.Anchor(new(0.5f, 0.36f), Vector2.Zero, new(1400, 90)), bold: true);
        _videoCount = ui.Label(_video, "Count", "", 96f, r => r.Anchor(new(0.5f, 0.5f), Vector2.Zero, new(900, 140)), bold: true, color: ui.Theme.Coin);
        var track = ui.Panel(_video, "Track", r => r.Anchor(new(0.5f, 0.62f), Vector2.Zero, new(VideoBarWidth, 16)), new Rgba(255, 255, 255, 40), radius: 8f);
        // Starts with no width at the track's left edge; LateUpdate changes only the width and
        // keeps this height of 16.
        var fill = ui.Group(track, "Fill", r => r.Anchor(new(0f, 0.5f), Vector2.Zero, new(0, 16)));
        fill.AddComponent<UiPanel>(p =>
        {
            p.Fill = ui.Theme.Accent;
            p.CornerRadius = 8f;
            p.BlocksPointer = false;
        });
        _videoBar = fill.GetComponent<UiRect>();
        ui.Button(_video, "Skip", "Skip (no reward)", r => r.Anchor(new(1f, 0f), new(-40, 40), new(460, 90)), network.CloseRewardedVideo, Key.Escape);
        _video.SetActive(false);
    }

    /// <summary>
    /// Makes the canvas-wide backdrop that serves as root of a full-screen ad, so switching it off
    /// hides the whole ad.
    /// </summary>
    private static GameObject Dim(UiFactory ui, GameObject canvas, string name)
    {
        var dim = ui.Group(canvas, name, r => r.Stretch());
        dim.AddComponent<UiPanel>(p =>
        {
            p.Fill = new Rgba(0, 0, 0, 170);
            p.CornerRadius = 0f;
        });
        return dim;
    }
}
