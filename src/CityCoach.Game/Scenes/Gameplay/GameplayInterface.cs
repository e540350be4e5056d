using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Input;
using CityCoach.Engine.Ui;
using CityCoach.Game.Kits.Vehicles.Cameras;
using CityCoach.Game.Kits.Vehicles.Controls;
using CityCoach.Game.State;
using CityCoach.Game.Ui;
using CityCoach.Game.Vehicle;
using CityCoach.Game.Vehicle.Dashboard;

namespace CityCoach.Game.Scenes.Gameplay;

/// <summary>
/// The gameplay screen as far as driving needs it: the dashboard and on-screen controls, the interface
/// controller with the progress gauge, fuel offer and gauge, minimap and cool button, the condition
/// messages, the key hints, and the level's clock and panels.
/// </summary>
public static class GameplayInterface
{
    public const string KeyHints = "W/S drive and reverse  ·  A/D steer  ·  Space handbrake  ·  F engine  ·  C camera  ·  H horn  ·  Esc pause";

    /// <summary>Creates the canvas, the dashboard driven through <paramref name="link"/> and the controller; returns the controller.</summary>
    public static UIHandler Build(World world, UiFactory ui, DriverControls driver, VehicleCamera camera, PlayerVehicleLink link, GaugeScale revScale)
    {
        var canvas = ui.Canvas("Gameplay Canvas");
        var dashboard = new DashboardBuilder(world, ui).Build(canvas, driver, camera, revScale);
        dashboard.gauges = link;
        dashboard.health = link;

        var popup = ui.Label(canvas, "Condition Message", "", 52f, UiFactory.At(new(0.5f, 0f), new(0, 150), new(1400, 80)), bold: true, color: ui.Theme.Accent);
        popup.GameObject.SetActive(false);
        world.CreateObject("Condition Messages").AddComponent<ConditionPopups>(p => p.popup = popup);

        var progress = ui.Group(canvas, "Progress", UiFactory.At(new(0.5f, 0f), new(0, 250), new(620, 36))).AddComponent<UiImage>(i =>
        {
            i.Color = ui.Theme.Success;
            i.CornerRadius = 18f;
            i.Enabled = false;
        });
        var progressText = ui.Label(canvas, "Progress Caption", "", 32f, UiFactory.At(new(0.5f, 0f), new(0, 300), new(620, 44)));
        progressText.Enabled = false;

        var (fuelPanel, fuelGauge, fuelText) = FuelOffer(ui, canvas);
        var miniMap = ui.Group(canvas, "Mini Map", UiFactory.At(new(1f, 0f), new(-30, 30), new(360, 360)));
        miniMap.SetActive(false);
        var coolButton = ui.Group(canvas, "Cool Engine", UiFactory.At(new(1f, 1f), new(-30, -140), new(260, 90)));
        coolButton.SetActive(false);

        var hints = ui.Label(canvas, "Key Hints", KeyHints, 24f, UiFactory.At(new(0f, 0f), new(330, 24), new(460, 92)), color: ui.Theme.MutedText, align: TextAlign.Left);
        hints.Wrap = true;

        var handler = world.CreateObject("UIHandler").AddComponent<UIHandler>(u =>
        {
            u.checkPointProgressImage = progress;
            u.parkingProgressText = progressText;
            u.fuelPanel = fuelPanel;
            u.fuelProgressImage = fuelGauge;
            u.fuelText = fuelText;
            u.miniMap = miniMap;
            u.engineCoolBtn = coolButton;
        });
        GameplayPanels.Build(world, ui, canvas, handler);
        return handler;
    }

    // The refuel offer: filling starts at once here, as if it had been paid for; "Done" ends it.
    private static (GameObject Panel, UiImage Gauge, UiText Text) FuelOffer(UiFactory ui, GameObject canvas)
    {
        var panel = ui.Panel(canvas, "Fuel Panel", UiFactory.At(new(0.5f, 0.5f), Vector2.Zero, new(760, 420)));
        ui.Label(panel, "Title", "Fuel station", 52f, r => r.Anchor(new(0.5f, 0f), new(0, 40), new(700, 70)), bold: true);
        var gaugeBack = ui.Panel(panel, "Gauge", r => r.Anchor(new(0.5f, 0f), new(0, 150), new(600, 44)), radius: 22f);
        var gauge = ui.Group(gaugeBack, "Fill", r => r.Stretch(6)).AddComponent<UiImage>(i =>
        {
            i.Color = ui.Theme.Accent;
            i.CornerRadius = 16f;
            i.FillAmount = 0f;
        });
        var text = ui.Label(panel, "Fuel Text", "", 36f, r => r.Anchor(new(0.5f, 0f), new(0, 220), new(700, 50)));
        ui.Button(panel, "Fill Up", "Fill up", r => r.Anchor(new(0.5f, 1f), new(-170, -40), new(300, 90)), () => GlobalScript.isReadyToRefuel = true, Key.R);
        ui.Button(panel, "Done", "Done", r => r.Anchor(new(0.5f, 1f), new(170, -40), new(300, 90)), () =>
        {
            GlobalScript.isReadyToRefuel = false;
            panel.SetActive(false);
        }, Key.Q);
        panel.SetActive(false);
        return (panel, gauge, text);
    }
}
