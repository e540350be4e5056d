using System.Numerics;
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
    // The hints sit on a dark plate so they read on a bright sky as well as on the road.
    private static readonly Rgba HintPlate = new(8, 12, 20, 170);
    private const float HintPadding = 12f;

    /// <summary>The key hints' corner: on the left under the pause button, clear of the clock on any window.</summary>
    public static readonly Vector2 HintCorner = new(30, 126);

    /// <summary>Room for four lines: the keys that always act, and the cool and repair keys while they do.</summary>
    public static readonly Vector2 HintSize = new(470, 124);

    /// <summary>Creates the canvas, the dashboard driven through <paramref name="link"/> and the controller; returns the controller.</summary>
    public static UIHandler Build(World world, UiFactory ui, DriverControls driver, VehicleCamera camera, PlayerVehicleLink link, GaugeScale revScale)
    {
        var canvas = ui.Canvas("Gameplay Canvas");
        // The arrow keys steer here; only the level's and the dialogs' panels take the keyboard focus.
        canvas.GetComponent<UiCanvas>()!.Navigable = false;
        var dashboard = new DashboardBuilder(world, ui).Build(canvas, driver, camera, revScale);
        dashboard.gauges = link;
        dashboard.health = link;

        var progress = ui.Group(canvas, "Progress", UiFactory.At(new(0.5f, 0f), new(0, 250), new(620, 36))).AddComponent<UiImage>(i =>
        {
            i.Color = ui.Theme.Success;
            i.CornerRadius = 18f;
            i.Enabled = false;
        });
        // Bare words over the sky and the buildings: bold with a shadow, as the objective counter above it.
        var progressText = ui.Label(canvas, "Progress Caption", "", 32f, UiFactory.At(new(0.5f, 0f), new(0, 300), new(620, 44)), bold: true);
        progressText.Shadow = true;
        progressText.Enabled = false;

        var miniMap = MinimapHud.Build(ui, canvas);

        var plate = ui.Panel(canvas, "Key Hints", UiFactory.At(new(0f, 0f), HintCorner, HintSize), HintPlate, radius: 16f);
        plate.GetComponent<UiPanel>()!.BlocksPointer = false;
        var hints = ui.Label(plate, "Text", KeyHintLine.Compose(DriverKeyMap.In(world)), 21f, r => r.Stretch(HintPadding), color: ui.Theme.Text, align: TextAlign.Left);
        hints.Wrap = true;

        var handler = world.CreateObject("UIHandler").AddComponent<UIHandler>(u =>
        {
            u.checkPointProgressImage = progress;
            u.parkingProgressText = progressText;
            u.miniMap = miniMap;
        });
        new ConditionHud(ui, canvas, handler).Build(dashboard, link);
        plate.AddComponent<KeyHintLine>(k =>
        {
            k.text = hints;
            k.coolButton = handler.engineCoolBtn;
            k.repairButton = handler.vehicleRepiarBtn;
        });
        new ServiceDialogs(ui, canvas, handler).Build();
        GameplayPanels.Build(world, ui, canvas, handler);
        return handler;
    }
}
