/*
 * Sets up a simulated ad world with a menu button beneath the ad overlay and checks what the input
 * reaches. A test opens an ad through Open, sends clicks or keys through the world's input and
 * runs frames, then reads the menu's click count or what the vehicle controls passed on. The
 * theories repeat this for a rewarded video and an interstitial.
 */
using System.Numerics;
using CityCoach.Engine.Input;
using CityCoach.Engine.Ui;
using CityCoach.Game.Ads;
using CityCoach.Game.Kits.Ads;
using CityCoach.Game.Kits.Vehicles.Controls;
using CityCoach.Game.Ui;
using Xunit;

namespace CityCoach.Game.Tests.Ads;

/// <summary>A full-screen ad owns the input: nothing on the screen beneath it answers the pointer or a key.</summary>
[Collection("GameStatics")]
public sealed class AdOverlayInputTests
{
    private static readonly Vector2 Centre = new(640, 360);

    private readonly AdWorld _ads = new();
    private readonly UiFactory _ui;
    private int _menuClicks;

    public AdOverlayInputTests()
    {
        // Static game state outlives a test instance, so it is reset before anything is built on
        // it.
        GameStatics.ResetAll();
        _ads.World.AddSystem(new UiSystem(_ads.World));
        _ui = new UiFactory(_ads.World, new UiTheme());
        AdOverlay.Create(_ads.World, _ui, _ads.Network);
        var menu = _ui.Canvas("Menu");
        // The button fills its parent and also answers Enter, so clicks and key presses end up in
        // the same counter.
        _ui.Button(menu, "Play", "Play", r => r.Stretch(), () => _menuClicks++, Key.Enter);
    }

    public static TheoryData<string> FullScreenAdKinds() => new() { "video", "interstitial" };

    [Theory]
    [MemberData(nameof(FullScreenAdKinds))]
    public void Overlay_KeepsAClickAndAKey_FromTheScreenBeneath(string ad)
    {
        Open(ad);

        Click(Centre);
        Press(Key.Enter);

        Assert.Equal(0, _menuClicks);
    }

    [Fact]
    public void Screen_AnswersBeforeAndAfterTheAd()
    {
        Click(Centre);
        Assert.Equal(1, _menuClicks);
        Open("video");
        // Running for the whole length of the video lets it end by itself, without the test
        // closing it.
        _ads.RunSeconds(SimulatedAdNetwork.RewardedVideoSeconds);

        Click(Centre);
        Press(Key.Enter);

        Assert.Equal(FullScreenAd.None, _ads.Network.Showing);
        // One click before the ad, then one click and one Enter after it, make three; input sent
        // to the menu is not lost once the ad is gone.
        Assert.Equal(3, _menuClicks);
    }

    [Theory]
    [MemberData(nameof(FullScreenAdKinds))]
    public void Overlay_HoldsTheDrivingKeys_AndThePauseKey(string ad)
    {
        var target = new RecordingTarget();
        var pauses = 0;
        var driver = _ads.World.CreateObject("driver").AddComponent<DriverControls>(d =>
        {
            // The controls do not look at the UI themselves: they ask isCovered, which is wired
            // here to the hold for full-screen ads.
            d.target = target;
            d.isCovered = FullScreenAds.HoldFor(_ads.World);
        });
        driver.PausePressed.Add(() => pauses++);
        Open(ad);

        var input = _ads.World.Input;
        input.BeginFrame();
        // Both keys go down in the same frame, so one frame shows that neither the throttle nor
        // the pause gets through.
        input.SetKey(Key.W, true);
        input.SetKey(Key.Escape, true);
        _ads.World.Frame(AdWorld.FrameSeconds);

        Assert.Equal(0f, target.Last.Throttle);
        Assert.Equal(0, pauses);
    }

    /// <summary>
    /// Any value other than "video" opens an interstitial. The host is run before returning, so the
    /// tests send their input only after that.
    /// </summary>
    private void Open(string ad)
    {
        if (ad == "video")
        {
            _ads.AddRequester().ShowRewardedVideo(RewardIndex.Coins);
        }
        else
        {
            _ads.Ads.ShowInterstitial(AdService.DefaultPlacement);
        }

        _ads.Host.Run(1);
    }

    /// <summary>
    /// Press and release fall in separate frames, because a click needs the button to be seen down
    /// first and then up.
    /// </summary>
    private void Click(Vector2 at)
    {
        var input = _ads.World.Input;
        input.BeginFrame();
        input.SetPointer(at);
        input.SetMouseButton(MouseButton.Left, true);
        _ads.World.Frame(AdWorld.FrameSeconds);
        input.BeginFrame();
        input.SetMouseButton(MouseButton.Left, false);
        _ads.World.Frame(AdWorld.FrameSeconds);
    }

    private void Press(Key key)
    {
        var input = _ads.World.Input;
        input.BeginFrame();
        input.SetKey(key, true);
        _ads.World.Frame(AdWorld.FrameSeconds);
        input.BeginFrame();
        input.SetKey(key, false);
        _ads.World.Frame(AdWorld.FrameSeconds);
    }

    /// <summary>
    /// Stands in for a vehicle and keeps just the latest command, so a test can read what the
    /// controls sent last. Speed and gear are fixed at standstill and forward, and the engine call
    /// does nothing.
    /// </summary>
    private sealed class RecordingTarget : IVehicleDriveTarget
    {
        public DriveCommand Last { get; private set; }

        public float SpeedKmh => 0f;

        public bool IsInReverse => false;

        public bool HandbrakeOn { get; set; }

        public void Drive(DriveCommand command) => Last = command;

        public void KillOrStartEngine()
        {
        }
    }
}
