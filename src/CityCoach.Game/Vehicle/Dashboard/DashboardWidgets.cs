/*
 * Creates the widget objects of the driving dashboard and attaches the gauge components that later
 * update them. Each builder method makes a parent rectangle through Group, adds images and labels
 * inside it, and returns the component or parts that DashboardBuilder passes on to DashboardHud.
 * Positions are in canvas units with y growing downwards, mostly measured from the parent's top
 * left corner or its middle. Nothing here reads the vehicle: the texts and colours set are
 * starting values until the gauges are first shown.
 */
using System.Globalization;
using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Input;
using CityCoach.Engine.Ui;
using CityCoach.Game.Kits.Vehicles.Controls.Drawing;
using CityCoach.Game.Ui;

namespace CityCoach.Game.Vehicle.Dashboard;

/// <summary>Builds the dashboard's pieces in the game's look: dials, bars, the heart row and the round buttons.</summary>
internal sealed class DashboardWidgets(World world, UiFactory ui, GaugeSprites sprites)
{
    /// <summary>Width and height of a round dashboard button.</summary>
    public const float ButtonSize = 88f;

    // A dial's unit caption against its numbers: any smaller and "km/h" blurs to a smudge in a 720-line window.
    private const float CaptionShare = 0.8f;

    /// <summary>
    /// With a step of 34 and a size of 30, neighbouring hearts are 4 units apart.
    /// </summary>
    private const float HeartSize = 30f;
    private const float HeartStep = 34f;

    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Vector2 TopLeft = Vector2.Zero;

    private UiTheme Theme => ui.Theme;

    /// <summary>A dial centred at a point of the parent, with its numbers, caption and optional readout.</summary>
    public RadialGauge Dial(GameObject parent, string name, GaugeScale scale, Vector2 centre, float size, string caption, bool withReadout, float labelSize)
    {
        var dial = Group(parent, name, r => r.Anchor(TopLeft, centre, new Vector2(size), Middle));
        Image(dial, "Face", GaugeSprites.Face(scale), Rgba.White, r => r.Stretch());
        // The small tolerance keeps the number at Max when repeated float addition lands slightly
        // above it. MajorStep must be greater than zero for the loop to end.
        for (var value = 0f; value <= scale.Max + 1e-3f; value += scale.MajorStep)
        {
            // An offset from the dial's middle, matching the Middle anchor of the label below;
            // half the size is the dial's radius.
            var at = SpritePainter.OnDial(Vector2.Zero, size / 2f * GaugeSprites.LabelRadiusShare, scale.AngleOf(value));
            // The divisor shortens the numbers: with 1000, a value of 3000 is written as "3". The
            // invariant culture keeps a decimal point in fractional labels on every system.
            var text = (value / scale.LabelDivisor).ToString(CultureInfo.InvariantCulture);
            var color = value >= scale.RedFrom ? Theme.Danger : Theme.Text;
            ui.Label(dial, "Label", text, labelSize, r => r.Anchor(Middle, at, new Vector2(labelSize * 2.6f, labelSize * 1.3f)), bold: true, color: color);
        }

        // The caption moves down to make room for a readout: on a dial of size 184 its offset is
        // about 72 units with one and 61 without.
        ui.Label(dial, "Caption", caption, labelSize * CaptionShare, r => r.Anchor(Middle, new Vector2(0, size * (withReadout ? 0.39f : 0.33f)), new Vector2(size * 0.6f, labelSize)), color: Theme.MutedText);
        UiText? readout = null;
        if (withReadout)
        {
            readout = ui.Label(dial, "Readout", "0", size * 0.13f, r => r.Anchor(Middle, new Vector2(0, size * 0.27f), new Vector2(size * 0.4f, size * 0.16f)), bold: true);
        }

        var needle = Image(dial, "Needle", sprites.Needle, Rgba.White, r => r.Stretch());
        // The gauge gets the same scale that the face and numbers were drawn from, so needle and
        // labels agree. The readout stays null on a dial built without one.
        return dial.AddComponent<RadialGauge>(g =>
        {
            g.scale = scale;
            g.needle = needle.Transform;
            g.readout = readout;
            g.readoutColor = Theme.Text;
            g.readoutRedColor = Theme.Danger;
        });
    }

    /// <summary>A captioned bar with letters at its two ends (E and F, C and H).</summary>
    public BarGauge Bar(GameObject parent, string name, string caption, string low, string high, Vector2 at, float width)
    {
        var row = Group(parent, name, r => r.Anchor(TopLeft, at, new Vector2(width, 64), TopLeft));
        ui.Label(row, "Caption", caption, 22f, r => r.Anchor(TopLeft, Vector2.Zero, new Vector2(width, 26), TopLeft), bold: true, color: Theme.MutedText, align: TextAlign.Left);
        // The track is inset by 26 on both sides to leave room for the 22-wide end letters: a bar
        // 170 wide gets a track of 118.
        var track = Group(row, "Track", r => r.Anchor(TopLeft, new Vector2(26, 32), new Vector2(width - 52, 22), TopLeft));
        track.AddComponent<UiImage>(i => { i.Color = new Rgba(255, 255, 255, 30); i.CornerRadius = 11f; });
        // Stretched over the whole track, because BarGauge.Show changes the fill amount and not
        // the rectangle's width. It also sets the colour, so none is given here.
        var fill = Group(track, "Fill", r => r.Stretch());
        var image = fill.AddComponent<UiImage>(i => { i.CornerRadius = 11f; i.FillMethod = FillMethod.Horizontal; });
        ui.Label(row, "Low", low, 20f, r => r.Anchor(TopLeft, new Vector2(0, 30), new Vector2(22, 26), TopLeft), bold: true, color: Theme.MutedText);
        ui.Label(row, "High", high, 20f, r => r.Anchor(new Vector2(1f, 0f), new Vector2(0, 30), new Vector2(22, 26), new Vector2(1f, 0f)), bold: true, color: Theme.MutedText);
        return row.AddComponent<BarGauge>(b =>
        {
            b.fill = image;
            b.normal = Theme.Success;
            b.warning = Theme.Accent;
            b.danger = Theme.Danger;
        });
    }

    /// <summary>The gear letter in its own box.</summary>
    public UiText Gear(GameObject parent, Vector2 at)
    {
        var box = ui.Panel(parent, "Gear", r => r.Anchor(TopLeft, at, new Vector2(84, 112), TopLeft), new Rgba(0, 0, 0, 90), radius: 16f);
        // The box only displays, so it must not take pointer input; ui.Panel does not set this
        // itself.
        box.GetComponent<UiPanel>()!.BlocksPointer = false;
        ui.Label(box, "Caption", "GEAR", 18f, r => r.Anchor(new Vector2(0.5f, 0f), new Vector2(0, 8), new Vector2(80, 22), new Vector2(0.5f, 0f)), bold: true, color: Theme.MutedText);
        // Starts at "N" until DashboardHud overwrites it with the current gear label.
        return ui.Label(box, "Value", "N", 58f, r => r.Anchor(new Vector2(0.5f, 1f), new Vector2(0, -6), new Vector2(80, 76), new Vector2(0.5f, 1f)), bold: true, color: Theme.Accent);
    }

    /// <summary>
    /// Lays out the hearts from left to right and hands them over in that order. Five hearts start
    /// at 0, 34, 68, 102 and 136 in a row 170 wide; a count of zero gives an empty row.
    /// </summary>
    public HealthHearts Hearts(GameObject parent, Vector2 at, int count)
    {
        var row = Group(parent, "Health", r => r.Anchor(TopLeft, at, new Vector2(count * HeartStep, HeartSize), TopLeft));
        var hearts = new UiImage[count];
        for (var i = 0; i < count; i++)
        {
            var x = i * HeartStep;
            hearts[i] = Image(row, $"Heart{i}", sprites.Heart, Theme.Danger, r => r.Anchor(TopLeft, new Vector2(x, 0), new Vector2(HeartSize), TopLeft)).GetComponent<UiImage>()!;
        }

        return row.AddComponent<HealthHearts>(h =>
        {
            h.hearts = hearts;
            h.full = Theme.Danger;
        });
    }

    /// <summary>A round dashboard button with an icon and the key that presses it written under the icon.</summary>
    public (UiButton Button, UiImage Icon) Button(GameObject parent, string name, Sprite icon, Vector2 at, Key shortcut)
    {
        var go = Group(parent, name, r => r.Anchor(TopLeft, at, new Vector2(ButtonSize), TopLeft));
        go.AddComponent<UiPanel>(p =>
        {
            p.Fill = Theme.Panel;
            p.Outline = Theme.PanelOutline;
            // Half of ButtonSize, which makes the square panel a circle; change the two together.
            p.CornerRadius = 44f;
            p.Shadow = true;
        });
        // No click handler or shortcut is set on the button: DashboardHud adds the handlers in
        // Awake, and the key passed in is used just for the text under the icon.
        var button = go.AddComponent<UiButton>(b =>
        {
            b.Normal = Theme.Panel;
            b.Hover = Theme.Panel.Lerp(Theme.Accent, 0.25f);
            b.Pressed = Theme.AccentPressed;
        });
        var image = Image(go, "Icon", icon, Rgba.White, r => r.Anchor(Middle, new Vector2(0, -10), new Vector2(44, 44))).GetComponent<UiImage>()!;
        // Upper-cased without regard to the system language, so Escape is shown as "ESC"
        // everywhere.
        ui.Label(go, "Key", UiFactory.ShortcutName(shortcut).ToUpperInvariant(), 16f, r => r.Anchor(new Vector2(0.5f, 1f), new Vector2(0, -8), new Vector2(84, 20), new Vector2(0.5f, 1f)), bold: true, color: Theme.MutedText);
        return (button, image);
    }

    /// <summary>
    /// Runs the placement at once, so the rectangle is set before the caller adds anything else.
    /// DashboardBuilder also uses it for the dashboard's root.
    /// </summary>
    public GameObject Group(GameObject parent, string name, Action<UiRect> place)
    {
        var go = world.CreateObject(name, parent.Transform);
        place(go.AddComponent<UiRect>());
        return go;
    }

    /// <summary>
    /// Returns the object rather than the image so that Dial can take the needle's Transform;
    /// callers wanting the UiImage fetch it, and it is always present.
    /// </summary>
    private GameObject Image(GameObject parent, string name, Sprite sprite, Rgba tint, Action<UiRect> place)
    {
        var go = Group(parent, name, place);
        go.AddComponent<UiImage>(i => { i.Sprite = sprite; i.Color = tint; i.PreserveAspect = true; });
        return go;
    }
}
