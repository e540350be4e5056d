using System.Numerics;
using CityCoach.Engine.Animation;
using CityCoach.Engine.Core;
using CityCoach.Engine.Ui;
using CityCoach.Game.Audio;
using CityCoach.Game.Kits.Vehicles.Controls;
using CityCoach.Game.Menus;
using CityCoach.Game.State;

namespace CityCoach.Game.Vehicle.Dashboard;

/// <summary>
/// The driving dashboard: every frame it shows the vehicle's speed, engine speed, gear, fuel and heat
/// (<see cref="gauges"/>) and the bus's health, lights the engine and handbrake buttons by their state,
/// and slides itself down or up with the animator's "isDown". Its buttons click (effect 7) and then start
/// or stop the engine, toggle the handbrake or change the camera through <see cref="driverControls"/>;
/// the horn button blows while held, and so does the horn key.
/// </summary>
public sealed class DashboardHud : Component
{
    public const string IsDownParameter = "isDown";

    /// <summary>How far the gauges slide down, off screen; the buttons at their ends stay.</summary>
    public const float SlideDistance = DashboardBuilder.Height + 20f;

    public const float SlideSeconds = 0.35f;

    public IVehicleGauges? gauges;

    /// <summary>What slides away when the dashboard goes down; null slides the whole dashboard.</summary>
    public UiRect? gaugesRect;
    public IHealthSource? health;
    public DriverControls? driverControls;

    public RadialGauge? speedometer;
    public RadialGauge? tachometer;
    public UiText? gearText;
    public BarGauge? fuelGauge;
    public BarGauge? heatGauge;
    public HealthHearts? healthHearts;
    public UiButton? engineButton;
    public UiButton? handbrakeButton;
    public UiButton? cameraButton;
    public OnClickBtnScript? horn;
    public UiImage? engineIcon;
    public UiImage? handbrakeIcon;
    public Animator? dashboardAnimator;

    public Rgba engineRunningColor = new(90, 230, 140);
    public Rgba engineOffColor = new(255, 96, 90);
    public Rgba handbrakeOnColor = new(255, 80, 70);
    public Rgba handbrakeOffColor = Rgba.White;

    private DriverControls? _listening;
    private float? _restY;
    private bool? _shownEngineRunning;
    private int _fullHealth = DashboardReadings.MaxHealth;

    /// <summary>True while the dashboard is down (or on its way down).</summary>
    public bool IsDown => dashboardAnimator?.GetBool(IsDownParameter) ?? false;

    /// <summary>Puts the dashboard down (true) or up (false).</summary>
    public void SetDown(bool down) => dashboardAnimator?.SetBool(IsDownParameter, down);

    /// <summary>Slides the dashboard the other way.</summary>
    public void Toggle() => SetDown(!IsDown);

    protected override void Awake()
    {
        engineButton?.OnClick.Add(() => Click(d => d.ToggleEngine()));
        handbrakeButton?.OnClick.Add(() => Click(d => d.ToggleHandbrake()));
        cameraButton?.OnClick.Add(() => Click(d => d.CycleCamera()));
    }

    protected override void OnEnable()
    {
        _fullHealth = DashboardReadings.FullHealth((int)StoredChoice.Mode(World.Prefs, World.Log));
        _listening = driverControls;
        _listening?.HornChanged.Add(OnHornKey);
    }

    protected override void OnDisable()
    {
        _listening?.HornChanged.Remove(OnHornKey);
        _listening = null;
    }

    protected override void Update()
    {
        if (gauges is { } vehicle)
        {
            ShowVehicle(vehicle);
        }

        if (health is not null)
        {
            healthHearts?.Show(health.Health, _fullHealth);
        }
    }

    protected override void LateUpdate()
    {
        if ((gaugesRect ?? GameObject.GetComponent<UiRect>()) is { } rect && dashboardAnimator is not null)
        {
            _restY ??= rect.Position.Y;
            rect.Position = new Vector2(rect.Position.X, _restY.Value + (SlideDistance * dashboardAnimator.GetWeight(IsDownParameter)));
        }
    }

    private void ShowVehicle(IVehicleGauges vehicle)
    {
        speedometer?.Show(vehicle.SpeedKmh);
        tachometer?.Show(vehicle.EngineRpm);
        if (gearText is not null)
        {
            gearText.Text = DashboardReadings.GearLabel(vehicle.Gear, vehicle.EngineRunning);
        }

        var fuel = DashboardReadings.FuelShare(vehicle.FuelTank, vehicle.FuelTankCapacity);
        fuelGauge?.Show(fuel, DashboardReadings.FuelLevel(fuel));
        heatGauge?.Show(DashboardReadings.HeatShare(vehicle.EngineHeat), DashboardReadings.HeatLevel(vehicle.EngineHeat));
        if (handbrakeIcon is not null)
        {
            handbrakeIcon.Color = vehicle.HandbrakeOn ? handbrakeOnColor : handbrakeOffColor;
        }

        // Only on a change, so a face the level sets on the button (a cut-off engine) stays until the next one.
        if (engineIcon is not null && _shownEngineRunning != vehicle.EngineRunning)
        {
            _shownEngineRunning = vehicle.EngineRunning;
            engineIcon.Color = vehicle.EngineRunning ? engineRunningColor : engineOffColor;
        }
    }

    private void Click(Action<DriverControls> action)
    {
        SoundManager.Instance?.PlaySoundEffect(SoundSlot.ButtonClick);
        if (driverControls is not null)
        {
            action(driverControls);
        }
    }

    private void OnHornKey(bool down)
    {
        if (down)
        {
            horn?.OnPointerDown();
        }
        else
        {
            horn?.OnPointerUp();
        }
    }
}
