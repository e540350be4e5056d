/*
 * Builds the garage's whole screen and connects it both ways: buttons call methods of the
 * VehicleGarage, and the objects it has to update or switch are stored in its fields. Build makes
 * the canvas and the buttons, and leaves the bus sheet, the test drive controls and the message to
 * three helpers. Several buttons share Escape or Enter, so what a key does depends on which of
 * them are active and on the message being modal. The figures must cover at least one bus.
 */
using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Input;
using CityCoach.Engine.Ui;
using CityCoach.Game.Kits.Vehicles.Cameras;
using CityCoach.Game.Kits.Vehicles.Controls;
using CityCoach.Game.Kits.Vehicles.Controls.OnScreen;
using CityCoach.Game.Menus;
using CityCoach.Game.Ui;
using CityCoach.Game.Vehicle;

namespace CityCoach.Game.Scenes.Menus.Garage;

/// <summary>
/// The garage's screen over the showroom: the bus's sheet on the left, the coins in the top right, the
/// browse arrows and the continue button along the bottom with unlock and test drive above them, the test
/// drive's controls and the not-enough-coins message. Every button shows its key.
/// </summary>
public sealed class GarageInterface(World world, UiFactory ui)
{
    /// <summary>
    /// Display text only: the keys named here are bound elsewhere, so a changed binding needs this
    /// line changed too.
    /// </summary>
    public const string TestDriveHints = "W / S  drive  ·  A / D  steer  ·  Space  handbrake  ·  F  engine  ·  C  camera";
    public const string NotEnoughCoinsTitle = "Not enough coins";
    public const string LookHints = "Drag, Q / E, Up / Down: look round  ·  wheel: zoom";

    /// <summary>
    /// Each row is laid out by hand across this width: caption from 30 to 240, track from 250 to
    /// 440, value from 455 to 595. Widening the sheet moves none of these columns.
    /// </summary>
    private const float SheetWidth = 620f;
    private const float RowHeight = 64f;

    /// <summary>
    /// Anchors run from 0 to 1 with y = 1 at the bottom edge, so bottom offsets are negative to
    /// move up into the screen.
    /// </summary>
    private static readonly Vector2 BottomLeft = new(0f, 1f);
    private static readonly Vector2 BottomRight = new(1f, 1f);
    private static readonly Vector2 BottomMiddle = new(0.5f, 1f);
    private static readonly Vector2 TopMiddle = new(0.5f, 0f);

    /// <summary>Builds the screen and wires it to <paramref name="garage"/>.</summary>
    public void Build(VehicleGarage garage, BusFigures figures, VehicleCamera camera)
    {
        var canvas = ui.Canvas("Garage Canvas");
        // The arrows choose the bus, swing the camera and drive the test drive here; modal panels still take the focus.
        canvas.GetComponent<UiCanvas>()!.Navigable = false;
        (garage.sheet, garage.busPriceText) = Sheet(canvas, figures);

        var coins = ui.Panel(canvas, "CoinsContainer", UiFactory.At(new(1f, 0f), new(-40, 40), new(420, 96)));
        garage.coinsText = ui.Label(coins, "Coins Text", "", 44f, r => r.Stretch(8), bold: true, color: ui.Theme.Coin);

        var menu = ui.Button(canvas, "Menu Button", "Menu", UiFactory.At(Vector2.Zero, new(40, 40), new(300, 90)), () => garage.LoadScene(SceneNames.MainMenu), Key.Escape);

        // During a test drive Esc ends the drive; the menu button answers it only when nothing else does.
        menu.YieldsShortcut = true;

        // The garage keeps the objects of the two arrows, not the button components. A and D also
        // steer in the test drive, so the arrows must not be live during one.
        garage.leftBtnObj = ui.Button(canvas, "Previous Button", "Previous", UiFactory.At(BottomLeft, new(40, -40), new(460, 110)), garage.PreviousVehicle, Key.Left, Key.A).GameObject;
        garage.rightBtnObj = ui.Button(canvas, "Next Button", "Next", UiFactory.At(BottomRight, new(-40, -40), new(460, 110)), garage.NextVehicle, Key.Right, Key.D).GameObject;
        // The lambda reads nextScene when the button is pressed, so a scene name set after Build
        // still counts.
        garage.nextBtn = ui.Button(canvas, "Continue Button", "Continue", UiFactory.At(BottomMiddle, new(0, -40), new(440, 110)), () => garage.LoadScene(garage.nextScene), Key.Enter);
        // Unlock spans -360 to -60 and Test drive -10 to 390 around the middle, a gap of 50. Both
        // stand 170 up from the edge, 20 clear of Continue, whose top is at 150.
        garage.unlockBtn = ui.Button(canvas, "Unlock Button", "Unlock", UiFactory.At(BottomMiddle, new(-210, -170), new(300, 100)), garage.UnlockVehicle, Key.B);
        garage.selectBtn = ui.Button(canvas, "Test Drive Button", "Test drive", UiFactory.At(BottomMiddle, new(190, -170), new(400, 100)), garage.SelectVehicle, Key.T);
        // Shares Escape with the menu button, which yields the key while this one is active. Build
        // does not switch this button off, unlike the driving controls and the message.
        garage.backBtn = ui.Button(canvas, "End Test Drive Button", "End test drive", UiFactory.At(TopMiddle, new(0, 40), new(520, 100)), garage.DeSelectVehicle, Key.Escape);
        garage.controllsBtns = TestDriveControls(canvas, camera);
        (garage.messagePanel, garage.messageText) = Message(canvas, garage);
    }

    /// <summary>
    /// The price text is returned beside the sheet because the garage writes it itself; the sheet
    /// component is given only the name, status, bars, values and figures.
    /// </summary>
    private (VehicleGarageSheet Sheet, UiText Price) Sheet(GameObject canvas, BusFigures figures)
    {
        // With 5 figures of 64 each the height is 620. The rows start at 240, the last one ends at
        // 540, and the look hints run from 570 to 606, so a further figure makes the panel grow by
        // one row.
        var height = 300f + (BusFigures.Count * RowHeight);
        var panel = ui.Panel(canvas, "Bus Sheet", UiFactory.At(Vector2.Zero, new(40, 160), new(SheetWidth, height)), ui.Theme.Panel.WithAlpha(215));
        var name = ui.Label(panel, "Name", "", 58f, r => r.Anchor(Vector2.Zero, new(30, 26), new(SheetWidth - 60, 76), Vector2.Zero), bold: true, align: TextAlign.Left);
        var price = ui.Label(panel, "Price", "", 44f, r => r.Anchor(Vector2.Zero, new(30, 104), new(SheetWidth - 60, 60), Vector2.Zero), bold: true, color: ui.Theme.Coin, align: TextAlign.Left);
        var status = ui.Label(panel, "Status", "", 32f, r => r.Anchor(Vector2.Zero, new(30, 166), new(SheetWidth - 60, 46), Vector2.Zero), color: ui.Theme.MutedText, align: TextAlign.Left);
        // Index i in both arrays is figure i of BusFigures, the same number Get takes, so the
        // order must not change.
        var bars = new UiImage[BusFigures.Count];
        var values = new UiText[BusFigures.Count];
        for (var i = 0; i < BusFigures.Count; i++)
        {
            var y = 240f + (i * RowHeight);
            // A figure's caption is the same for every bus, so the first bus serves for all. An
            // empty bus list would throw here.
            var caption = figures.Get(0, i).Caption;
            ui.Label(panel, caption, caption, 30f, r => r.Anchor(Vector2.Zero, new(30, y), new(210, 44), Vector2.Zero), align: TextAlign.Left);
            // The offset of 12 centres the 20 high track in the 44 high row of text.
            var track = ui.Group(panel, caption + " Track", r => r.Anchor(Vector2.Zero, new(250, y + 12), new(190, 20), Vector2.Zero));
            track.AddComponent<UiImage>(img =>
            {
                img.Color = ui.Theme.PanelOutline.WithAlpha(90);
                img.CornerRadius = 10f;
            });
            // The bar is a child of the track and starts stretched over all of it, so it looks
            // full until the sheet sets it.
            bars[i] = ui.Group(track, "Bar", r => r.Stretch()).AddComponent<UiImage>(img =>
            {
                img.Color = ui.Theme.Accent;
                img.CornerRadius = 10f;
            });
            values[i] = ui.Label(panel, caption + " Value", "", 30f, r => r.Anchor(Vector2.Zero, new(455, y), new(140, 44), Vector2.Zero), bold: true, align: TextAlign.Right);
        }

        var hintsAt = 250f + (BusFigures.Count * RowHeight);
        ui.Label(panel, "Look Hints", LookHints, 24f, r => r.Anchor(Vector2.Zero, new(30, hintsAt), new(SheetWidth - 60, 36), Vector2.Zero), color: ui.Theme.MutedText, align: TextAlign.Left);
        var sheet = panel.AddComponent<VehicleGarageSheet>(s =>
        {
            s.nameText = name;
            s.statusText = status;
            s.bars = bars;
            s.values = values;
            s.figures = figures;
        });
        return (sheet, price);
    }

    private GameObject TestDriveControls(GameObject canvas, VehicleCamera camera)
    {
        var group = ui.Group(canvas, "Test Drive Controls", r => r.Stretch());
        var plate = ui.Panel(group, "Hints", UiFactory.At(TopMiddle, new(0, 160), new(1180, 64)), ui.Theme.Panel.WithAlpha(190), radius: 24f);
        // The plate only informs, so the pointer passes through it to what lies below.
        plate.GetComponent<UiPanel>()!.BlocksPointer = false;
        ui.Label(plate, "Text", TestDriveHints, 28f, r => r.Stretch(8));
        var controls = new OnScreenControlsBuilder(world, new OnScreenStyle()).Build(group);
        // The component sits on the same group as the on-screen controls, so switching that one
        // object turns the whole set on or off together.
        group.AddComponent<DriverControls>(d =>
        {
            d.target = new PlayerVehicleLink();
            d.vehicleCamera = camera;
            d.onScreenControls = controls;
        });
        group.SetActive(false);
        return group;
    }

    /// <summary>
    /// Called last in Build so that the scrim is drawn over every other part of the screen.
    /// </summary>
    private (GameObject Panel, UiText Text) Message(GameObject canvas, VehicleGarage garage)
    {
        var panel = ui.Group(canvas, "Message Panel", r => r.Stretch());
        panel.AddComponent<UiPanel>(p =>
        {
            p.Fill = ui.Theme.Scrim;
            p.CornerRadius = 0f;
            p.Modal = true;
        });
        var card = ui.Panel(panel, "Card", UiFactory.At(new(0.5f, 0.5f), Vector2.Zero, new(820, 380)), ui.Theme.Panel.WithAlpha(250));
        ui.Label(card, "Title", NotEnoughCoinsTitle, 56f, r => r.Anchor(TopMiddle, new(0, 50), new(760, 80)), bold: true);
        var text = ui.Label(card, "Text", "", 36f, r => r.Anchor(TopMiddle, new(0, 140), new(760, 60)), color: ui.Theme.MutedText);
        // Enter also means Continue, and Escape also means Menu or End test drive. The panel's
        // modal flag keeps either key from reaching those while the message is open.
        ui.Button(card, "OK", "OK", r => r.Anchor(BottomMiddle, new(0, -50), new(300, 100)), garage.CloseMessage, Key.Enter, Key.Escape);
        panel.SetActive(false);
        return (panel, text);
    }
}
