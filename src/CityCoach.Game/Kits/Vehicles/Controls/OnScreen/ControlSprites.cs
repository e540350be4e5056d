/*
 * Paints the wheel, arrows, pedal, stick and phone pictures with SpritePainter calls and hands
 * them out as sprites. Each property paints its picture at the first read, keeps it in a field and
 * returns that same sprite afterwards. The cache belongs to the instance, so controls share
 * pictures only when they share one ControlSprites. Within a painter, order matters: later shapes
 * cover earlier ones.
 */
using System.Numerics;
using CityCoach.Engine.Ui;
using CityCoach.Game.Kits.Vehicles.Controls.Drawing;

namespace CityCoach.Game.Kits.Vehicles.Controls.OnScreen;

/// <summary>
/// The pictures of the on-screen controls, painted in code in white and greys so each widget tints them.
/// Each is painted on first use and shared by every control that shows it.
/// </summary>
internal sealed class ControlSprites
{
    private static readonly Rgba White = Rgba.White;
    private static readonly Rgba Shade = new(200, 206, 216);
    private static readonly Rgba Dark = new(40, 46, 58);

    private Sprite? _wheel;
    private Sprite? _arrowLeft;
    private Sprite? _arrowRight;
    private Sprite? _pedal;
    private Sprite? _stickBase;
    private Sprite? _knob;
    private Sprite? _phone;

    public Sprite Wheel => _wheel ??= PaintWheel();

    public Sprite ArrowLeft => _arrowLeft ??= PaintArrow(pointsLeft: true);

    public Sprite ArrowRight => _arrowRight ??= PaintArrow(pointsLeft: false);

    public Sprite Pedal => _pedal ??= PaintPedal();

    public Sprite StickBase => _stickBase ??= PaintStickBase();

    public Sprite Knob => _knob ??= PaintKnob();

    public Sprite Phone => _phone ??= PaintPhone();

    private static Sprite PaintWheel()
    {
        var p = new SpritePainter(256, 256);
        var c = p.Center;
        foreach (var degrees in new[] { 90f, 180f, 270f })
        {
            // The wide dark stroke goes down first, so the 14-wide grey one on top leaves a dark
            // edge of (26 − 14) / 2 = 6 on each side.
            p.Line(c, SpritePainter.OnDial(c, 104f, degrees), 26f, Dark);
            p.Line(c, SpritePainter.OnDial(c, 104f, degrees), 14f, Shade);
        }

        // Painted after the spokes so the rim covers their outer ends, which reach 104.
        p.Ring(c, 108f, 30f, Dark);
        p.Ring(c, 108f, 22f, Shade);
        p.Ring(c, 113f, 6f, White);
        // The one coloured part, an 18-degree mark on the rim; a widget's tint affects it too.
        p.Ring(c, 108f, 22f, new Rgba(255, 166, 0), -9f, 9f);
        p.ShadedCircle(c, 34f, Shade, Dark);
        p.Circle(c, 22f, Dark);
        return p.ToSprite();
    }

    private static Sprite PaintArrow(bool pointsLeft)
    {
        var p = new SpritePainter(128, 128);
        // Shapes are laid out for the left arrow and mirrored for the right: the tip's x of 22
        // becomes 128 − 22 = 106.
        Vector2 At(float x, float y) => new(pointsLeft ? x : 128f - x, y);
        p.Polygon([At(22, 64), At(78, 18), At(78, 110)], White);
        // Mirroring reverses left and right, so the x values are swapped to keep the smaller
        // first: 70 to 108 pointing left, 20 to 58 pointing right. The shaft overlaps the head by
        // 8, leaving no gap.
        p.RoundedRect(At(pointsLeft ? 70 : 108, 46), At(pointsLeft ? 108 : 70, 82), 6f, White);
        return p.ToSprite();
    }

    private static Sprite PaintPedal()
    {
        var p = new SpritePainter(128, 192);
        p.RoundedRect(new Vector2(6, 6), new Vector2(122, 186), 22f, White, Shade);
        // Four grooves, at 30, 58, 86 and 114.
        for (var y = 30f; y <= 114f; y += 28f)
        {
            p.Line(new Vector2(30, y), new Vector2(98, y), 9f, new Rgba(0, 0, 0, 70));
        }

        return p.ToSprite();
    }

    private static Sprite PaintStickBase()
    {
        var p = new SpritePainter(256, 256);
        var c = p.Center;
        p.Circle(c, 124f, new Rgba(255, 255, 255, 50));
        p.Ring(c, 120f, 6f, new Rgba(255, 255, 255, 170));
        foreach (var degrees in new[] { 0f, 90f, 180f, 270f })
        {
            var tip = SpritePainter.OnDial(c, 108f, degrees);
            // The arrowhead's base corners sit 8 degrees either side of its tip, about 25 apart.
            var left = SpritePainter.OnDial(c, 90f, degrees - 8f);
            var right = SpritePainter.OnDial(c, 90f, degrees + 8f);
            p.Polygon([tip, left, right], new Rgba(255, 255, 255, 200));
        }

        return p.ToSprite();
    }

    private static Sprite PaintKnob()
    {
        var p = new SpritePainter(128, 128);
        var c = p.Center;
        // The shadow must come first; being lower and larger, it shows 6 past the knob at the
        // bottom.
        p.Circle(c + new Vector2(0, 4), 58f, new Rgba(0, 0, 0, 80));
        p.ShadedCircle(c, 56f, White, Shade);
        p.Ring(c, 40f, 4f, new Rgba(0, 0, 0, 40));
        return p.ToSprite();
    }

    private static Sprite PaintPhone()
    {
        var p = new SpritePainter(96, 160);
        p.RoundedRect(new Vector2(8, 6), new Vector2(88, 154), 16f, White);
        p.RoundedRect(new Vector2(16, 22), new Vector2(80, 132), 6f, Dark);
        // Fits between the screen's edge at 132 and the body's at 154, spanning 137 to 149.
        p.Circle(new Vector2(48, 143), 6f, Dark);
        return p.ToSprite();
    }
}
