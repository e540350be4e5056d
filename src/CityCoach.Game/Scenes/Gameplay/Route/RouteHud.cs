using CityCoach.Engine.Core;
using CityCoach.Engine.Ui;
using CityCoach.Game.Kits.Vehicles.Controls;
using CityCoach.Game.Objectives;
using CityCoach.Game.State;
using CityCoach.Game.Ui;

namespace CityCoach.Game.Scenes.Gameplay.Route;

/// <summary>
/// The route's part of the gameplay screen: the stop button (hidden until a stop shows it; Enter or the
/// gamepad's right shoulder presses it), the "Stop N of M" label and, in the pick-and-drop mode, the
/// passenger count. Without a route in the level only the button exists, and it stays hidden.
/// </summary>
public static class RouteHud
{
    /// <summary>Creates the widgets, hands the button to the level's interface and returns the updater.</summary>
    public static RouteCounter Build(World world, UiFactory ui)
    {
        var canvas = ui.Canvas("Route Canvas");
        var handler = world.FindObjectOfType<UIHandler>(includeInactive: true);
        var button = ui.Button(canvas, "Stop Button", RouteCounter.ButtonText(null, DriverKeyMap.In(world)), UiFactory.At(new(1f, 0.5f), new(-40, 40), new(560, 130)), () => handler?.OnClick_PickDropPassengers());
        var caption = button.GameObject.Transform.GetChild(0).GameObject.GetComponent<UiText>()!;
        caption.FontSize = 38f;
        button.GameObject.SetActive(false);
        handler?.pickDropBtn = button.GameObject;

        var stopLabel = ui.Label(canvas, "Stop Counter", "", 40f, UiFactory.At(new(0.5f, 0f), new(0, 115), new(700, 60)), bold: true, color: ui.Theme.Accent);
        // As wide as the stop label above it: two-digit counts must still fit inside the plate.
        var plate = ui.Panel(canvas, "Passengers", UiFactory.At(new(0.5f, 0f), new(0, 175), new(700, 64)), radius: 20f);
        plate.GetComponent<UiPanel>()!.BlocksPointer = false;
        var passengers = ui.Label(plate, "Count", "", 34f, r => r.Stretch(), bold: true);
        plate.SetActive(false);

        return canvas.AddComponent<RouteCounter>(c =>
        {
            c.button = button;
            c.caption = caption;
            c.stopLabel = stopLabel;
            c.passengerPlate = plate;
            c.passengerLabel = passengers;
        });
    }
}

/// <summary>
/// Keeps the route's labels current (rebuilt only when a number changes), names on the stop button what the
/// exchange will do, and presses the button from the driving controls' stop binding.
/// </summary>
public sealed class RouteCounter : Component
{
    public const string CompleteText = "Route complete";
    public const string OpenDoorsText = "Open the doors";
    public const string PickUpText = "Pick up passengers";
    public const string DropOffText = "Drop off passengers";

    public UiButton? button;
    public UiText? caption;
    public UiText? stopLabel;
    public GameObject? passengerPlate;
    public UiText? passengerLabel;

    private BusRoute? _route;
    private DriverControls? _controls;
    private Action? _press;
    private int _shownStop = -1;
    private int _shownAboard = -1;
    private int _shownPicked = -1;
    private int _shownRole = -2;

    /// <summary>The stop label's text for the stop at <paramref name="index"/> of <paramref name="count"/>.</summary>
    public static string StopText(int index, int count) => index >= count ? CompleteText : $"Stop {index + 1} of {count}";

    public static string PassengerText(int aboard, int pickedUp) => $"Passengers aboard {aboard}   picked up {pickedUp}";

    /// <summary>What the button says at a stop of <paramref name="role"/> (none: not known yet), with its bound key.</summary>
    public static string ButtonText(CheckPointType? role, DriverKeyMap keys) => (role switch
    {
        CheckPointType.PICK => PickUpText,
        CheckPointType.DROP => DropOffText,
        _ => OpenDoorsText,
    }) + "  [" + UiFactory.ShortcutName(keys.PrimaryKey(DriverAction.StopButton)) + "]";

    protected override void Start()
    {
        _route = World.FindObjectOfType<BusRoute>();
        stopLabel?.GameObject.SetActive(_route is { Stops.Count: > 0 });
        passengerPlate?.SetActive(_route is not null && World.FindObjectOfType<PickDropHandler>(includeInactive: true) is not null);
        _controls = World.FindObjectOfType<DriverControls>();
        _press = Press;
        _controls?.StopPressed.Add(_press);
        Refresh();
    }

    // After the frame's sequences, so a button a stop has just shown already names its stop when it is drawn.
    protected override void LateUpdate() => Refresh();

    protected override void OnDestroy()
    {
        if (_press is not null)
        {
            _controls?.StopPressed.Remove(_press);
        }
    }

    private void Press()
    {
        if (button is { Interactable: true } b && b.GameObject.ActiveInHierarchy)
        {
            b.Click();
        }
    }

    private void Refresh()
    {
        if (_route is not null && stopLabel is not null && _route.ActiveIndex is var index && index != _shownStop)
        {
            _shownStop = index;
            stopLabel.Text = StopText(index, _route.Stops.Count);
        }

        if (UIHandler.instance is { } ui && passengerLabel is not null && (ui.PassengersAboard != _shownAboard || ui.PassengersPickedUp != _shownPicked))
        {
            (_shownAboard, _shownPicked) = (ui.PassengersAboard, ui.PassengersPickedUp);
            passengerLabel.Text = PassengerText(_shownAboard, _shownPicked);
        }

        var role = _route?.Active?.m_CheckPointType;
        var roleCode = role is { } r ? (int)r : -1;
        if (caption is not null && roleCode != _shownRole)
        {
            _shownRole = roleCode;
            caption.Text = ButtonText(role, DriverKeyMap.In(World));
        }
    }
}
