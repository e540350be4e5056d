/*
 * Draws small pictures out of plain rounded panels, so the menus need no image files for them.
 * Mode and Lock serve the mode cards, Level and Lock the level tiles. Nearly every shape goes
 * through Box, and At measures its position from the parent's centre, with y growing downwards.
 * Shapes added later lie over earlier ones, so the order of the calls is part of each drawing.
 */
using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Ui;
using CityCoach.Game.State;
using CityCoach.Game.Ui;

namespace CityCoach.Game.Scenes.Menus;

/// <summary>The little drawings on the mode cards and level tiles, made of rounded panels.</summary>
public static class MenuPictures
{
    /// <summary>
    /// Colours the bus windows only; the skies of the level tiles are set in LevelSelectionScene.
    /// </summary>
    private static readonly Rgba Sky = Rgba.FromHex("#5FA8D3");
    private static readonly Rgba Road = Rgba.FromHex("#4A5160");
    private static readonly Rgba Marking = Rgba.FromHex("#F2F2F2");
    private static readonly Rgba SignBlue = Rgba.FromHex("#1E63C8");
    private static readonly Rgba Dark = Rgba.FromHex("#1A1A1A");

    /// <summary>A mode's picture filling <paramref name="frame"/>.</summary>
    public static void Mode(UiFactory ui, GameObject frame, SceneTypes mode)
    {
        // PICK_DROP has no case of its own: it falls to the default, as would any mode without a
        // case, and shows two people.
        switch (mode)
        {
            case SceneTypes.SIMULATION:
                Bus(ui, frame);
                break;
            case SceneTypes.PARKING:
                Box(ui, frame, "Sign", new(0, 0), new(150, 150), SignBlue, 22f);
                ui.Label(frame, "P", "P", 120f, At(new(0, -4), new(150, 150)), bold: true);
                break;
            case SceneTypes.CHECK_POINTS:
                Flag(ui, frame);
                break;
            default:
                Person(ui, frame, new(-50, 0), ui.Theme.Accent);
                Person(ui, frame, new(50, 10), ui.Theme.Success);
                break;
        }
    }

    /// <summary>A level's picture: a road running into the distance under a sky of the given colour.</summary>
    public static void Level(UiFactory ui, GameObject frame)
    {
        // The sky is not drawn here; it is the fill of the frame's own panel, which shows wherever
        // no shape covers it.
        Box(ui, frame, "Road", new(0, 50), new(260, 70), Road, 0f);
        for (var i = 0; i < 4; i++)
        {
            // The dashes are centred at -96, -32, 32 and 96, which leaves 28 units between them
            // and keeps the row symmetrical.
            Box(ui, frame, "Marking", new(-96 + (i * 64), 50), new(36, 8), Marking, 4f);
        }

        // The pole reaches from -60 to 20 and the road begins at 15, so its foot stands on the
        // road's edge. The sign is added after it and hides its top.
        Box(ui, frame, "Stop Pole", new(80, -20), new(8, 80), Marking, 2f);
        Box(ui, frame, "Stop Sign", new(80, -60), new(40, 40), SignBlue, 20f);
    }

    /// <summary>A padlock, the mark of a locked card or tile.</summary>
    public static GameObject Lock(UiFactory ui, GameObject parent, Vector2 position)
    {
        // The lock is returned switched on; a caller that wants it hidden at first must switch it
        // off, as the level tiles do.
        var group = ui.Group(parent, "Lock", At(position, new(90, 110)));
        // The shackle is a panel with only an outline. It ends at 4 while the body starts at -11,
        // so the body, added later, covers its closed lower end and leaves an arch.
        var shackle = ui.Group(group, "Shackle", At(new(0, -26), new(56, 60)));
        shackle.AddComponent<UiPanel>(p =>
        {
            p.Fill = new Rgba(0, 0, 0, 0);
            p.Outline = ui.Theme.Text;
            p.OutlineWidth = 10f;
            p.CornerRadius = 28f;
            p.BlocksPointer = false;
        });
        Box(ui, group, "Body", new(0, 22), new(90, 66), ui.Theme.Coin, 14f);
        Box(ui, group, "Keyhole", new(0, 20), new(14, 26), Dark, 7f);
        return group;
    }

    private static void Bus(UiFactory ui, GameObject frame)
    {
        Box(ui, frame, "Body", new(0, -6), new(230, 100), ui.Theme.Accent, 18f);
        for (var i = 0; i < 4; i++)
        {
            Box(ui, frame, "Window", new(-78 + (i * 52), -26), new(40, 36), Sky, 6f);
        }

        // The body ends at 44 and the wheels reach from 29 to 71, so they stick out below it. A
        // radius of 21, half their side, makes them round.
        Box(ui, frame, "Wheel", new(-62, 50), new(42, 42), Dark, 21f);
        Box(ui, frame, "Wheel", new(62, 50), new(42, 42), Dark, 21f);
    }

    private static void Flag(UiFactory ui, GameObject frame)
    {
        Box(ui, frame, "Pole", new(-84, 10), new(10, 170), Marking, 4f);
        const int Columns = 5;
        const int Rows = 3;
        const float Cell = 30f;
        for (var y = 0; y < Rows; y++)
        {
            for (var x = 0; x < Columns; x++)
            {
                // Neighbouring squares differ by one in x + y, so the colours alternate along rows
                // and columns: (0,0) is dark, (1,0) and (0,1) are light.
                var colour = (x + y) % 2 == 0 ? Dark : Marking;
                // The first column's left edge is -64 - 15 = -79, just where the pole's right edge
                // lies (-84 + 5), so the flag joins the pole without a gap.
                Box(ui, frame, "Square", new(-64 + (x * Cell), -54 + (y * Cell)), new(Cell, Cell), colour, 0f);
            }
        }
    }

    private static void Person(UiFactory ui, GameObject frame, Vector2 at, Rgba shirt)
    {
        // The head ends 26 above the given point and the body starts 23 above it, which leaves a
        // 3-unit gap as a neck.
        Box(ui, frame, "Head", at + new Vector2(0, -48), new(44, 44), Rgba.FromHex("#F1C27D"), 22f);
        Box(ui, frame, "Body", at + new Vector2(0, 22), new(64, 90), shirt, 24f);
    }

    private static void Box(UiFactory ui, GameObject parent, string name, Vector2 position, Vector2 size, Rgba fill, float radius)
        => ui.Group(parent, name, At(position, size)).AddComponent<UiPanel>(p =>
        {
            p.Fill = fill;
            p.CornerRadius = radius;
            // The shapes lie on top of clickable cards and tiles, so they must let the pointer
            // through to the button beneath.
            p.BlocksPointer = false;
        });

    private static Action<UiRect> At(Vector2 position, Vector2 size) => UiFactory.At(new(0.5f, 0.5f), position, size);
}
