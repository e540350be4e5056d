using System.Globalization;
using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Input;
using CityCoach.Engine.Particles;
using CityCoach.Engine.Ui;
using CityCoach.Game.Ads;
using CityCoach.Game.Kits.Vehicles.Controls;
using CityCoach.Game.Level;
using CityCoach.Game.State;
using CityCoach.Game.Ui;

namespace CityCoach.Game.Scenes.Gameplay;

/// <summary>
/// The level's course on the screen: the clock and the pause button on the driving screen, and above it the
/// start, pause, complete, fail and tutorial panels, each dimming the game behind it. Keys: Enter for a
/// panel's main action, Esc pauses and resumes, R restarts, N goes on to the next level, M goes home.
/// </summary>
public static class GameplayPanels
{
    /// <summary>Above the driving screen and its dialogs, below the ad overlay.</summary>
    public const int PanelsSortOrder = 10;

    public const Key MainKey = Key.Enter;
    public const Key PauseKey = Key.Escape;
    public const Key RestartKey = Key.R;
    public const Key NextKey = Key.N;
    public const Key HomeKey = Key.M;

    /// <summary>What the tutorial panel lists: the driving keys, as the player has bound them.</summary>
    public static string[] TutorialLines(DriverKeyMap keys)
    {
        string Of(DriverAction action) => string.Join(" / ", keys.KeysOf(action).Select(UiFactory.ShortcutName));
        return
        [
            $"{Of(DriverAction.Accelerate)}: drive    {Of(DriverAction.BrakeReverse)}: brake and reverse",
            $"{Of(DriverAction.SteerLeft)}: steer left    {Of(DriverAction.SteerRight)}: steer right",
            $"{Of(DriverAction.Handbrake)}: handbrake    {Of(DriverAction.Engine)}: engine on and off",
            $"{Of(DriverAction.BoardOrLeave)}: board or leave the bus    {Of(DriverAction.Camera)}: camera",
            $"{Of(DriverAction.Horn)} (hold): horn    {Of(DriverAction.StopButton)}: stop button",
            $"{Of(DriverAction.Pause)}: pause",
        ];
    }

    /// <summary>The banner's corner while driving: on the left under the key hints.</summary>
    public static readonly Vector2 BannerCorner = new(30, GameplayInterface.HintCorner.Y + GameplayInterface.HintSize.Y + 16);

    private static readonly Vector2 CardSize = new(1200, 620);
    private static readonly Vector2 RowButtonSize = new(480, 96);
    private static readonly Vector2 BottomButtonSize = new(360, 96);
    private const float BottomButtonSpacing = 390f;

    /// <summary>Adds the clock, the pause button, the panels, the banner and the win's burst to <paramref name="handler"/>.</summary>
    public static void Build(World world, UiFactory ui, GameObject hud, UIHandler handler)
    {
        // The clock first: it must be listening before an empty intro is over.
        handler.GameObject.AddComponent<TimeHandler>();
        handler.GameObject.AddComponent<PauseWhenUnfocused>(p => p.handler = handler);
        Hud(ui, hud, handler);

        var canvas = ui.Canvas("Level Panels", PanelsSortOrder);
        handler.gamePlayPanels = [Complete(ui, canvas, handler), Fail(ui, canvas, handler), Pause(ui, canvas, handler), Start(ui, canvas, handler)];
        handler.tutorialObj = Tutorial(ui, canvas, handler);
        handler.gamePlayPanels[UIHandler.StartPanel].SetActive(true);

        var banner = world.CreateObject("Smart Banner");
        banner.SetActive(false);
        banner.AddComponent<PanelAds>(a =>
        {
            a.intersetial = false;
            a.bannerView.Corner = BannerCorner;
        });
        handler.smartBannerObject = banner;
        handler.completeParticles = CompleteBurst(world);
    }

    private static void Hud(UiFactory ui, GameObject hud, UIHandler handler)
    {
        var clock = ui.Panel(hud, "Clock", UiFactory.At(new(0.5f, 0f), new(0, 14), new(300, 92)), radius: 20f);
        ui.Label(clock, "Caption", "Time", 24f, r => r.Anchor(new(0.5f, 0f), new(0, 4), new(280, 30)), color: ui.Theme.MutedText);
        handler.timeCounterText = ui.Label(clock, "Time Counter", "--:--", 50f, r => r.Anchor(new(0.5f, 1f), new(0, -4), new(280, 58)), bold: true);
        // A dialog on the driving screen that answers Esc takes it from the pause button.
        ui.Button(hud, "Pause", "Pause", UiFactory.At(new(0f, 0f), new(30, 30), new(280, 80)), handler.OnClick_Pause, PauseKey).YieldsShortcut = true;
    }

    private static GameObject Start(UiFactory ui, GameObject canvas, UIHandler handler)
    {
        var (panel, card) = Screen(ui, canvas, "Start Panel", "Level " + (GlobalScript.currentLevel + 1).ToString(CultureInfo.InvariantCulture));
        handler.introText = ui.Label(card, "Intro", "", 38f, r => r.Anchor(new(0.5f, 0f), new(0, 150), new(880, 260)));
        handler.introText.Wrap = true;
        var typing = handler.introText.GameObject.AddComponent<MessageTyping>();
        panel.AddComponent<IntroSkip>(s => s.typing = typing);
        handler.startIntroBtn = ui.Button(card, "Start", "Start", Bottom(0), handler.Level_Start, MainKey);
        handler.startIntroBtn.Interactable = false;
        return panel;
    }

    private static GameObject Pause(UiFactory ui, GameObject canvas, UIHandler handler)
    {
        var (panel, card) = Screen(ui, canvas, "Pause Panel", "Paused");
        ui.Button(card, "Resume", "Resume", Row(0), handler.OnClick_Resume, MainKey, PauseKey);
        ui.Button(card, "Restart", "Restart", Row(1), () => handler.LoadLevel(SceneNames.Development), RestartKey);
        ui.Button(card, "Home", "Home", Row(2), () => handler.LoadLevel(SceneNames.MainMenu), HomeKey);
        return panel;
    }

    private static GameObject Complete(UiFactory ui, GameObject canvas, UIHandler handler)
    {
        var (panel, card) = Screen(ui, canvas, "Complete Panel", "Level complete", ui.Theme.Success);
        var amount = ui.Label(card, "Coins Won", "", 72f, r => r.Anchor(new(0.5f, 0f), new(0, 150), new(600, 90)), bold: true, color: ui.Theme.Coin);
        var balance = ui.Label(card, "Balance", "", 36f, r => r.Anchor(new(0.5f, 0f), new(0, 250), new(600, 50)), color: ui.Theme.MutedText);
        card.AddComponent<CoinCountUp>(c =>
        {
            c.amountText = amount;
            c.balanceText = balance;
        });
        handler.nextBtn = ui.Button(card, "Next", "Next", Bottom(-1), () => handler.LoadNextLevel(SceneNames.Development), MainKey, NextKey).GameObject;
        ui.Button(card, "Restart", "Restart", Bottom(0), () => handler.LoadLevel(SceneNames.Development), RestartKey);
        ui.Button(card, "Home", "Home", Bottom(1), () => handler.LoadLevel(SceneNames.MainMenu), HomeKey);
        return panel;
    }

    private static GameObject Fail(UiFactory ui, GameObject canvas, UIHandler handler)
    {
        var (panel, card) = Screen(ui, canvas, "Fail Panel", "Level failed", ui.Theme.Danger);
        var reason = ui.Label(card, "Reason", "", 48f, r => r.Anchor(new(0.5f, 0f), new(0, 190), new(880, 80)), bold: true);
        card.AddComponent<FailReasonText>(f => f.label = reason);
        ui.Button(card, "Restart", "Restart", Bottom(-0.5f), () => handler.LoadLevel(SceneNames.Development), MainKey, RestartKey);
        ui.Button(card, "Home", "Home", Bottom(0.5f), () => handler.LoadLevel(SceneNames.MainMenu), HomeKey);
        return panel;
    }

    private static GameObject Tutorial(UiFactory ui, GameObject canvas, UIHandler handler)
    {
        var (panel, card) = Screen(ui, canvas, "Tutorial Panel", "How to drive");
        // It opens over the start panel, whose intro types on behind it: a solid card keeps the lines clean.
        card.GetComponent<UiPanel>()!.Fill = ui.Theme.Panel.WithAlpha(255);
        var lines = TutorialLines(DriverKeyMap.In(canvas.World));
        for (var i = 0; i < lines.Length; i++)
        {
            ui.Label(card, "Line", lines[i], 32f, r => r.Anchor(new(0.5f, 0f), new(0, 150 + (i * 48)), new(900, 46)));
        }

        ui.Button(card, "Close", "Got it", r => r.Anchor(new(0.5f, 1f), new(0, -40), RowButtonSize), handler.HideTutorialPanel, MainKey, PauseKey);
        return panel;
    }

    // A panel: the game dimmed behind a centred card with a title, taking the keys while open; built switched off.
    private static (GameObject Panel, GameObject Card) Screen(UiFactory ui, GameObject canvas, string name, string title, Rgba? titleColor = null)
    {
        var panel = ui.Group(canvas, name, r => r.Stretch());
        panel.AddComponent<UiPanel>(p =>
        {
            p.Fill = ui.Theme.Scrim;
            p.CornerRadius = 0f;
            p.Modal = true;
        });
        var card = ui.Panel(panel, "Card", UiFactory.At(new(0.5f, 0.5f), Vector2.Zero, CardSize));
        ui.Label(card, "Title", title, 64f, r => r.Anchor(new(0.5f, 0f), new(0, 40), new(900, 84)), bold: true, color: titleColor);
        panel.SetActive(false);
        return (panel, card);
    }

    // Buttons side by side along the card's bottom; the slot is the offset from the centre in button places.
    private static Action<UiRect> Bottom(float slot)
        => r => r.Anchor(new(0.5f, 1f), new(slot * BottomButtonSpacing, -40), BottomButtonSize);

    // Buttons stacked down the card.
    private static Action<UiRect> Row(int row) => r => r.Anchor(new(0.5f, 0f), new(0, 160 + (row * 130)), RowButtonSize);

    private static ParticleEmitter CompleteBurst(World world)
    {
        var go = world.CreateObject("Complete Particles");
        go.AddComponent<FollowPlayerVehicle>();
        return go.AddComponent<ParticleEmitter>(p =>
        {
            p.BurstCount = 120;
            p.MaxParticles = 160;
            p.Lifetime = new FloatRange(1.2f, 2.2f);
            p.StartSpeed = new FloatRange(6f, 11f);
            p.SpreadAngle = 40f;
            p.Gravity = new Vector3(0f, -9f, 0f);
            p.Drag = 0.6f;
            p.StartSize = 0.35f;
            p.EndSize = 0.2f;
            p.StartColor = new Rgba(255, 211, 77);
            p.EndColor = new Rgba(255, 90, 90, 0);
        });
    }
}
