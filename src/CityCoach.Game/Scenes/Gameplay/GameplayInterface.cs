using CityCoach.Engine.Core;
using CityCoach.Engine.Ui;
using CityCoach.Game.Kits.Vehicles.Cameras;
using CityCoach.Game.Kits.Vehicles.Controls;
using CityCoach.Game.Ui;
using CityCoach.Game.Vehicle;
using CityCoach.Game.Vehicle.Dashboard;

namespace CityCoach.Game.Scenes.Gameplay;

/// <summary>
/// The gameplay screen as far as driving needs it: the dashboard and on-screen controls, the interface
/// controller with the progress gauge and minimap, the bus's condition widgets and service dialogs, the
/// key hints, and the level's clock and panels.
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

        var progress = ui.Group(canvas, "Progress", UiFactory.At(new(0.5f, 0f), new(0, 250), new(620, 36))).AddComponent<UiImage>(i =>
        {
            i.Color = ui.Theme.Success;
            i.CornerRadius = 18f;
            i.Enabled = false;
        });
        var progressText = ui.Label(canvas, "Progress Caption", "", 32f, UiFactory.At(new(0.5f, 0f), new(0, 300), new(620, 44)));
        progressText.Enabled = false;

        var miniMap = MinimapHud.Build(ui, canvas);

        var hints = ui.Label(canvas, "Key Hints", KeyHints, 24f, UiFactory.At(new(0f, 0f), new(330, 24), new(460, 92)), color: ui.Theme.MutedText, align: TextAlign.Left);
        hints.Wrap = true;

        var handler = world.CreateObject("UIHandler").AddComponent<UIHandler>(u =>
        {
            u.checkPointProgressImage = progress;
            u.parkingProgressText = progressText;
            u.miniMap = miniMap;
        });
        new ConditionHud(ui, canvas, handler).Build(dashboard, link);
        new ServiceDialogs(ui, canvas, handler).Build();
        GameplayPanels.Build(world, ui, canvas, handler);
        return handler;
    }
}
