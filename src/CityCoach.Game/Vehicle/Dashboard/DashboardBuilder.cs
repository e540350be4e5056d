using System.Numerics;
using CityCoach.Engine.Animation;
using CityCoach.Engine.Core;
using CityCoach.Engine.Input;
using CityCoach.Engine.Ui;
using CityCoach.Game.Kits.Vehicles.Cameras;
using CityCoach.Game.Kits.Vehicles.Controls;
using CityCoach.Game.Kits.Vehicles.Controls.OnScreen;
using CityCoach.Game.Menus;
using CityCoach.Game.Ui;
using CityCoach.Game.Vehicle.Controls;

namespace CityCoach.Game.Vehicle.Dashboard;

/// <summary>
/// Builds the driving interface on a 1920×1080 canvas: the dashboard at the bottom in the middle (rev
/// counter, speedometer, gear, fuel, temperature, health and the engine, handbrake, camera and horn
/// buttons with their keys), and the on-screen controls of the stored scheme in the lower corners, all
/// wired to the driver's controls and, when given, the follow camera.
/// </summary>
public sealed class DashboardBuilder(World world, UiFactory ui)
{
    // The whole driving interface (dashboard, and the on-screen controls beside it) keeps to the bottom
    // fifth of the 1080 canvas, so the road ahead stays in view; the buttons sit at the cluster's two ends
    // rather than in a row above it.
    public const float Width = 1200f;
    public const float Height = 200f;
    public const float ButtonStep = 96f;
    public const float BottomMargin = 12f;
    public const float ClusterHeight = Height - BottomMargin;
    public const float ButtonGap = 12f;

    /// <summary>The cluster's left edge: after the engine, handbrake and dashboard buttons.</summary>
    public const float ClusterLeft = (3 * ButtonStep) + ButtonGap;

    /// <summary>The cluster's width: up to the camera and horn buttons.</summary>
    public const float ClusterWidth = Width - (5 * ButtonStep) - (2 * ButtonGap);
    public const int HeartCount = DashboardReadings.ParkingMaxHealth;

    private static readonly Vector2 BottomMiddle = new(0.5f, 1f);
    private static readonly Vector2 BottomLeft = new(0f, 1f);

    private UiTheme Theme => ui.Theme;

    /// <param name="canvas">The canvas to build on.</param>
    /// <param name="driver">The driver's controls the buttons and on-screen controls work through.</param>
    /// <param name="camera">The follow camera, whose cab view sets the hood flag; null when there is none yet.</param>
    /// <param name="revScale">The rev counter's scale (<see cref="GaugeScale.TachometerFor"/> the bus's top engine speed).</param>
    public DashboardHud Build(GameObject canvas, DriverControls driver, VehicleCamera? camera = null, GaugeScale? revScale = null)
    {
        var controls = new OnScreenControlsBuilder(world, ControlsStyle()).Build(canvas);
        driver.onScreenControls = controls;
        if (camera is not null)
        {
            driver.vehicleCamera ??= camera;
        }

        var sprites = new GaugeSprites();
        var widgets = new DashboardWidgets(world, ui, sprites);
        var root = widgets.Group(canvas, "Dashboard", r => r.Anchor(BottomMiddle, Vector2.Zero, new Vector2(Width, Height)));
        var animator = root.AddComponent<Animator>(a => a.UseUnscaledTime = true);
        animator.AddBool(DashboardHud.IsDownParameter, DashboardHud.SlideSeconds);

        var cluster = ui.Panel(root, "Cluster", r => r.Anchor(BottomLeft, new Vector2(ClusterLeft, -BottomMargin), new Vector2(ClusterWidth, ClusterHeight)), Theme.Panel, radius: 36f);
        cluster.GetComponent<UiPanel>()!.FillBottom = new Rgba(6, 10, 18, 235);
        var tachometer = widgets.Dial(cluster, "Tachometer", revScale ?? GaugeScale.Tachometer, new Vector2(92, 96), 164f, "\u00D71000 rpm", withReadout: false, labelSize: 18f);
        var speedometer = widgets.Dial(cluster, "Speedometer", GaugeScale.Speedometer, new Vector2(270, 96), 184f, "km/h", withReadout: true, labelSize: 17f);
        var gear = widgets.Gear(cluster, new Vector2(376, 16));
        var fuel = widgets.Bar(cluster, "Fuel", "FUEL", "E", "F", new Vector2(470, 8), 170f);
        var heat = widgets.Bar(cluster, "Heat", "TEMP", "C", "H", new Vector2(470, 72), 170f);
        var hearts = widgets.Hearts(cluster, new Vector2(470, 142), HeartCount);

        var buttonY = (ClusterHeight - DashboardWidgets.ButtonSize) / 2f;
        var (engine, engineIcon) = widgets.Button(root, "EngineButton", sprites.Power, new Vector2(0, buttonY), KeyOf(DriverAction.Engine));
        var (handbrake, handbrakeIcon) = widgets.Button(root, "HandbrakeButton", sprites.ParkingBrake, new Vector2(ButtonStep, buttonY), KeyOf(DriverAction.Handbrake));
        var (cameraButton, _) = widgets.Button(root, "CameraButton", sprites.Camera, new Vector2(Width - (2 * ButtonStep), buttonY), KeyOf(DriverAction.Camera));
        var (hornButton, _) = widgets.Button(root, "HornButton", sprites.Horn, new Vector2(Width - ButtonStep, buttonY), KeyOf(DriverAction.Horn));
        var horn = hornButton.GameObject.AddComponent<OnClickBtnScript>(h => h.buttonType = ButtonType.HORN);

        var hud = root.AddComponent<DashboardHud>(h =>
        {
            h.driverControls = driver;
            h.speedometer = speedometer;
            h.tachometer = tachometer;
            h.gearText = gear;
            h.fuelGauge = fuel;
            h.heatGauge = heat;
            h.healthHearts = hearts;
            h.engineButton = engine;
            h.handbrakeButton = handbrake;
            h.cameraButton = cameraButton;
            h.horn = horn;
            h.engineIcon = engineIcon;
            h.handbrakeIcon = handbrakeIcon;
            h.dashboardAnimator = animator;
            h.gaugesRect = cluster.GetComponent<UiRect>();
            h.engineRunningColor = Theme.Success;
            h.engineOffColor = Theme.Danger;
            h.handbrakeOnColor = Theme.Danger;
        });
        root.AddComponent<ControlTypeSetter>(s => s.onScreenControls = controls);
        root.AddComponent<OnScreenControlSounds>(s => s.onScreenControls = controls);
        if (camera is not null)
        {
            root.AddComponent<HoodCameraFlag>(f => f.vehicleCamera = camera);
        }

        return hud;
    }

    private Key KeyOf(DriverAction action) => DriverKeyMap.In(world).PrimaryKey(action);

    private OnScreenStyle ControlsStyle() => new()
    {
        Surface = Theme.Panel.WithAlpha(170),
        SurfacePressed = Theme.Panel.Lerp(Rgba.White, 0.2f).WithAlpha(220),
        Outline = Theme.PanelOutline,
        Icon = Theme.Text,
        Accelerator = Theme.Success,
        Brake = Theme.Danger,
        Marker = Theme.Accent,
    };
}
