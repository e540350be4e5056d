using System.Numerics;
using CityCoach.Engine.Animation;
using CityCoach.Engine.Core;
using CityCoach.Engine.Input;
using CityCoach.Engine.Ui;
using CityCoach.Game.Ads;
using CityCoach.Game.Kits.Vehicles.Controls;
using CityCoach.Game.Menus;
using CityCoach.Game.Ui;
using CityCoach.Game.Vehicle;
using CityCoach.Game.Vehicle.Dashboard;

namespace CityCoach.Game.Scenes.Gameplay;

/// <summary>
/// The widgets of the bus's condition on the gameplay screen: the popup line, the standing warnings (each
/// an icon with words), the cool and repair buttons, the health bar, and the dashboard's engine and
/// handbrake buttons and slide handed to the controller.
/// </summary>
/// <remarks>
/// The screen is shared out so that nothing that can show at the same time overlaps, at any 16:9 or 16:10
/// window: along the top the pause button, the health bar, the clock and the minimap; down the left edge
/// the key hints, the banner and the warnings; down the middle the level's objective lines (counter,
/// passenger plate, stop gauge and its caption) with the popup under them; down the right edge the stop
/// button and under it the cool and repair buttons.
/// </remarks>
public sealed class ConditionHud(UiFactory ui, GameObject canvas, UIHandler handler)
{
    public const Key CoolKey = Key.K;
    public const Key RepairKey = Key.R;
    public const Key DashboardKey = Key.G;

    /// <summary>Seconds the popup takes to grow in or shrink away.</summary>
    public const float PopupBlendSeconds = 0.2f;

    private static readonly Vector2 TopLeft = Vector2.Zero;
    private static readonly Vector2 RightMiddle = new(1f, 0.5f);
    private static readonly Vector2 BadgeSize = new(420, 72);

    /// <summary>Canvas units between the warnings, and between the banner and the first of them.</summary>
    public const float BadgeGap = 12f;

    /// <summary>Top of the first warning: on the left, under the banner.</summary>
    public static readonly float BadgesTop = GameplayPanels.BannerCorner.Y + AdOverlay.BannerSize.Y + BadgeGap;

    /// <summary>The health bar's corner: in the top row, between the pause button and the clock.</summary>
    public static readonly Vector2 HealthBarCorner = new(330, 30);

    // Below the stop button at the right edge (a stop can come while the engine is hot or the bus wrecked).
    private static readonly Vector2 CoolButtonOffset = new(-30, 170);
    private static readonly Vector2 RepairButtonOffset = new(-30, 280);

    /// <summary>Top of the popup: under the level's objective lines in the middle, which it would otherwise hide.</summary>
    public const float PopupTop = 356f;

    // The handbrake hint names the key to let go, so it needs a longer line than the warnings.
    private const float HintBadgeWidth = 600f;

    // Beside the handbrake button at the dashboard's left end, which stays when the gauges slide away.
    private static readonly Vector2 DashboardTogglePosition = new(2 * DashboardBuilder.ButtonStep, (DashboardBuilder.ClusterHeight - DashboardWidgets.ButtonSize) / 2f);

    private UiTheme Theme => ui.Theme;

    public void Build(DashboardHud dashboard, PlayerVehicleLink link)
    {
        Popup();
        Badges(dashboard);
        HealthBar();

        handler.engineCoolBtn = Hidden(ui.Button(canvas, "Cool Engine", "Cool engine", UiFactory.At(RightMiddle, CoolButtonOffset, new(380, 90)), () => handler.ConditionManager()?.ResetCoolingSystem(), CoolKey).GameObject);
        handler.vehicleRepiarBtn = Hidden(ui.Button(canvas, "Repair Vehicle", "Repair", UiFactory.At(RightMiddle, RepairButtonOffset, new(380, 90)), () => handler.ConditionManager()?.RepairVehicle(), RepairKey).GameObject);

        if (dashboard.engineButton is { } engine)
        {
            // The pulse and glow ask for a press once the engine has been cut or the tank has run dry.
            engine.GameObject.AddComponent<UiImage>(i =>
            {
                i.Color = Theme.Danger.WithAlpha(110);
                i.CornerRadius = 44f;
            });
            engine.GameObject.AddComponent<TweenScale>(t => t.Enabled = false);
            handler.engineToggleBtn = engine.GameObject;
        }

        handler.engineBtnImage = dashboard.engineIcon;
        handler.engineOnOffSprite = [ConditionIcons.EngineOff, ConditionIcons.EngineOn];
        handler.handBrakeImage = dashboard.handbrakeIcon;
        handler.handBrakeOnColor = dashboard.handbrakeOnColor;
        handler.handBrakeOffColor = dashboard.handbrakeOffColor;
        handler.onScreenControls = link.Controls;
        handler.dashboardAnimator = dashboard.dashboardAnimator;

        // A round button in the dashboard's own row, which stays on screen when the gauges slide away.
        var (toggle, _) = new DashboardWidgets(dashboard.World, ui, new GaugeSprites()).Button(dashboard.GameObject, "DashboardButton", ConditionIcons.Speed, DashboardTogglePosition, DashboardKey);
        toggle.Shortcut = DashboardKey;
        toggle.OnClick.Add(handler.DashboardBtnToggle);
    }

    private static GameObject Hidden(GameObject go)
    {
        go.SetActive(false);
        return go;
    }

    private void Popup()
    {
        var root = ui.Group(canvas, "Popup", UiFactory.At(new(0.5f, 0f), new(0, PopupTop), new(860, 96)));
        var box = ui.Panel(root, "Box", r => r.Stretch(), radius: 48f);
        handler.infoIcon = Icon(box, ConditionIcons.Damage, Theme.Accent);
        handler.infoText = ui.Label(box, "Info Text", "", 46f, r => r.Anchor(TopLeft, new(110, 0), new(730, 96), TopLeft), bold: true, align: TextAlign.Left);
        box.SetActive(false);
        var animator = root.AddComponent<Animator>();
        animator.AddBool(UIHandler.IsShowPopupParameter, PopupBlendSeconds);
        root.AddComponent<ShownByAnimator>(s =>
        {
            s.animator = animator;
            s.parameter = UIHandler.IsShowPopupParameter;
            s.target = box;
        });
        handler.PopupMessageAnimator = animator;
    }

    private void Badges(DashboardHud dashboard)
    {
        var (heat, heatText) = Badge("Heat Warning", 0, ConditionIcons.Heat);
        var (fuel, fuelText) = Badge("Fuel Warning", 1, ConditionIcons.Fuel);
        var (speed, _) = Badge("Speed Warning", 2, ConditionIcons.Speed, ConditionBadges.OverSpeedText);
        var (damage, _) = Badge("Damage Warning", 3, ConditionIcons.Damage, ConditionBadges.DamagedText);
        var (handbrake, _) = Badge("Handbrake Hint", 4, new GaugeSprites().ParkingBrake, ConditionBadges.HandbrakeText(DriverKeyMap.In(canvas.World)), HintBadgeWidth);
        handler.engineHeatWarningText = heatText;
        canvas.AddComponent<ConditionBadges>(b =>
        {
            b.heatBadge = heat;
            b.heatText = heatText;
            b.fuelBadge = fuel;
            b.fuelText = fuelText;
            b.speedBadge = speed;
            b.damageBadge = damage;
            b.handbrakeBadge = handbrake;
            b.driverControls = dashboard.driverControls;
        });
    }

    private (GameObject Badge, UiText Text) Badge(string name, int row, Sprite icon, string text = "", float width = 0f)
    {
        var size = width > 0f ? BadgeSize with { X = width } : BadgeSize;
        var badge = ui.Panel(canvas, name, UiFactory.At(TopLeft, new(30, BadgesTop + (row * (BadgeSize.Y + BadgeGap))), size), Theme.Panel, radius: 36f);
        Icon(badge, icon, Theme.Danger, 56f);
        var label = ui.Label(badge, "Text", text, 34f, r => r.Anchor(TopLeft, new(86, 0), new(size.X - 100, size.Y), TopLeft), bold: true, color: Theme.Danger, align: TextAlign.Left);
        badge.SetActive(false);
        return (badge, label);
    }

    private void HealthBar()
    {
        var row = ui.Group(canvas, "Health Bar", UiFactory.At(TopLeft, HealthBarCorner, new(420, 64)));
        Icon(row, new GaugeSprites().Heart, Theme.Danger, 52f);
        // Bare words over the sky: the shadow keeps them readable there.
        ui.Label(row, "Caption", "HEALTH", 24f, r => r.Anchor(TopLeft, new(76, 0), new(200, 28), TopLeft), bold: true, color: Theme.MutedText, align: TextAlign.Left).Shadow = true;
        var track = ui.Group(row, "Track", r => r.Anchor(TopLeft, new(76, 32), new(330, 26), TopLeft));
        track.AddComponent<UiImage>(i =>
        {
            i.Color = new Rgba(255, 255, 255, 40);
            i.CornerRadius = 13f;
        });
        var fill = ui.Group(track, "Fill", r => r.Stretch()).AddComponent<UiImage>(i =>
        {
            i.Color = Theme.Danger;
            i.CornerRadius = 13f;
            i.FillMethod = FillMethod.Horizontal;
            i.FillAmount = 1f;
        });
        handler.playerHealthImage = fill;
        handler.repairFillUI = fill;
    }

    private UiImage Icon(GameObject parent, Sprite sprite, Rgba tint, float size = 72f)
        => ui.Group(parent, "Icon", r => r.Anchor(new(0f, 0.5f), new(16, 0), new(size, size), new(0f, 0.5f))).AddComponent<UiImage>(i =>
        {
            i.Sprite = sprite;
            i.Color = tint;
            i.PreserveAspect = true;
        });
}
