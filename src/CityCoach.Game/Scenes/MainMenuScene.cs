using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Input;
using CityCoach.Engine.Ui;
using CityCoach.Game.Ads;
using CityCoach.Game.Kits.DailyRewards;
using CityCoach.Game.Level;
using CityCoach.Game.Menus;
using CityCoach.Game.Scenes.Menus;
using CityCoach.Game.Ui;

namespace CityCoach.Game.Scenes;

/// <summary>
/// Builds the main menu screen. Its buttons are made in reading order (the big ones, the side column, the
/// bottom row), so moving a focus through them goes the way the eye does; the panels come after them so
/// they are drawn over the menu, the exit question and the first-start overlay over everything.
/// </summary>
public static partial class MainMenuScene
{
    public const string ExitPanelName = "Exit Panel";
    public const string QuitQuestion = "Quit CityCoach?";
    public const string PolicyPanelName = "Policy Panel";
    public const string LoadingOverlayName = "Loading Overlay";
    public const string SceneLoadingPanelName = "Scene Loading Panel";

    private const float SmallCaption = 30f;

    /// <summary>
    /// The banner's corner on this screen: the top left, above the daily reward calendar and the policy
    /// window that open with the banner showing, and clear of the title and the coin buttons.
    /// </summary>
    public static readonly Vector2 BannerCorner = new(30, 30);

    /// <summary>Creates the scene's objects; the daily rewards come from <paramref name="contentDirectory"/>.</summary>
    public static void Build(World world, UiFactory ui, string contentDirectory)
    {
        var rewards = RewardService(world, contentDirectory);
        MainMenu? menu = null;

        var canvas = ui.Canvas("Main Menu Canvas");
        ui.Backdrop(canvas);
        var background = ui.Group(canvas, "Background", r => r.Stretch());
        ui.Label(background, "Title", "CityCoach", 132f, UiFactory.At(new(0.5f, 0.2f), Vector2.Zero, new(1400, 180)), bold: true, color: ui.Theme.Accent);
        ui.Label(background, "Tagline", "Drive the city. Keep the timetable.", 40f, UiFactory.At(new(0.5f, 0.2f), new(0, 128), new(1400, 60)), color: ui.Theme.MutedText);
        var coins = ui.Panel(background, MainMenu.CoinsContainerName, UiFactory.At(new(1f, 0f), new(-40, 40), new(420, 96)));
        var coinsText = ui.Label(coins, "Coins Text", "", 44f, r => r.Stretch(8), bold: true, color: ui.Theme.Coin);

        var play = ui.Button(background, "Play Button", "Play", UiFactory.At(new(0.5f, 0.5f), new(0, -30), new(640, 140)), () => menu?.LoadScene(SceneNames.ModeSelection), Key.Enter);
        CaptionOf(play).FontSize = 56f;
        ui.Button(background, "Garage Button", "Garage", UiFactory.At(new(0.5f, 0.5f), new(0, 110), new(640, 110)), () => menu?.LoadVehicleGarage(SceneNames.Garage), Key.G);
        Small(ui.Button(background, "Explore Button", "Explore the city", UiFactory.At(new(0.5f, 0.5f), new(0, 225), new(460, 84)), () => menu?.LoadVehicleGarage(SceneNames.CityPreview), Key.E));

        ui.Button(background, "Coin Video Button", "+100 coins", UiFactory.At(new(1f, 0f), new(-40, 160), new(420, 96)), () => menu?.WatchCoinsVideo(), Key.V);
        ui.Button(background, "Daily Reward Button", "Daily reward", UiFactory.At(new(1f, 0f), new(-40, 276), new(420, 96)), () => menu?.DailyReward(), Key.D);

        BottomRow(ui, background, 0, "Settings Button", "Settings", () => menu?.ToggleSettings(), Key.S);
        BottomRow(ui, background, 1, "Rate Button", "Rate us", () => menu?.RateUs(), Key.R);
        BottomRow(ui, background, 2, "More Games Button", "More games", () => menu?.MoreGames(), Key.M);
        BottomRow(ui, background, 3, "Share Button", "Share", () => menu?.NativeShare(), Key.L);
        BottomRow(ui, background, 4, "Privacy Button", "Privacy", () => menu?.PolicyShow(), Key.P);
        BottomRow(ui, background, 5, "Quit Button", "Quit", () => menu?.ToggleExit(), Key.Escape);

        var (toastBox, toast) = Toast(ui, canvas);
        var dailyRewards = DailyRewardsWindow(ui, canvas, rewards);
        var policy = PolicyPanel(ui, canvas, () => menu);
        var settings = SettingsScreen.Build(world, ui, canvas);
        var sceneLoading = SceneLoadingPanel(ui, canvas);
        var exit = ExitPanel(ui, canvas, () => menu);
        var overlay = LoadingOverlay(ui, canvas, () => menu);

        world.CreateObject("Scene Registry").AddComponent<SceneManagerGame>();
        var banner = world.CreateObject("Smart Banner");
        banner.AddComponent<PanelAds>(p =>
        {
            p.intersetial = false;
            p.bannerView.Corner = BannerCorner;
        });
        var menuObject = world.CreateObject("Main Menu");
        var videos = menuObject.AddComponent<RewardedVideoAd>();
        menu = menuObject.AddComponent<MainMenu>(m =>
        {
            m.exitPanel = exit;
            m.policyPanel = policy.Panel;
            m.settingsPanel = settings;
            m.dailyRewardsPanel = dailyRewards;
            m.coinsText = coinsText;
            m.policyText = policy.Text;
            m.policyBtnText = policy.ButtonText;
            m.policyObjs = policy.SecondButton;
            m.policyQuit = policy.Quit;
            m.background = background;
            m.loading = overlay.Overlay;
            m.loadingFill = overlay.Fill;
            m.loadingFillWidth = OverlayBarWidth;
            m.smartBannerObject = banner;
            m.rewardedVideo = videos;
            m.loadingPanel = sceneLoading.Panel;
            m.loadingslider = sceneLoading.Slider;
            m.loadingText = sceneLoading.Percent;
            m.toastBox = toastBox;
            m.toast = toast;
            m.rewards = rewards;
        });
    }

    /// <summary>The world's one daily reward service, made the first time the menu is built.</summary>
    public static DailyRewardService RewardService(World world, string contentDirectory)
        => world.GetSystem<DailyRewardService>() ?? world.AddSystem(new DailyRewardService(
            DailyRewardCalendar.Load(Path.Combine(contentDirectory, DailyRewardCalendar.FileName), world.Log),
            new LocalClock(),
            new PrefsRewardStore(world.Prefs),
            world.Log));

    private static UiText CaptionOf(UiButton button) => button.GameObject.GetComponentInChildren<UiText>()!;

    private static UiButton Small(UiButton button)
    {
        CaptionOf(button).FontSize = SmallCaption;
        return button;
    }

    // Six buttons across the foot of the screen, 300 units apart, centred.
    private static void BottomRow(UiFactory ui, GameObject parent, int slot, string name, string caption, Action onClick, Key key)
    {
        const float Spacing = 300f;
        const int Slots = 6;
        var x = (slot - ((Slots - 1) / 2f)) * Spacing;
        Small(ui.Button(parent, name, caption, UiFactory.At(new(0.5f, 1f), new(x, -40), new(280, 84)), onClick, key));
    }

    private static (GameObject Box, UiText Text) Toast(UiFactory ui, GameObject canvas)
    {
        var box = ui.Panel(canvas, "Toast", UiFactory.At(new(0.5f, 1f), new(0, -160), new(520, 80)), ui.Theme.Panel.WithAlpha(245), radius: 40f);
        box.GetComponent<UiPanel>()!.BlocksPointer = false;
        var text = ui.Label(box, "Message", "", 36f, r => r.Stretch(6), bold: true);
        box.SetActive(false);
        return (box, text);
    }

    // Opening a panel takes the keyboard: a key pressed under it acts on the panel alone.
    private static GameObject ModalScrim(UiFactory ui, GameObject parent, string name)
    {
        var panel = ui.Group(parent, name, r => r.Stretch());
        panel.AddComponent<UiPanel>(p =>
        {
            p.Fill = ui.Theme.Scrim;
            p.CornerRadius = 0f;
            p.Modal = true;
        });
        return panel;
    }
}
