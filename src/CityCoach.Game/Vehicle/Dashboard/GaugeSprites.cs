/*
 * Builds each picture from simple shapes on a square SpritePainter canvas, back to front, so a
 * later shape covers an earlier one. The needle and icons are painted on first read and then kept
 * by the instance, while a face depends on its scale and is painted anew on each call. Angles run
 * clockwise from straight up, as in GaugeScale, and y grows downward, so a negative y offset
 * points up.
 */
using System.Numerics;
using CityCoach.Engine.Ui;
using CityCoach.Game.Kits.Vehicles.Controls.Drawing;

namespace CityCoach.Game.Vehicle.Dashboard;

/// <summary>
/// The dashboard's pictures, painted in code: dial faces with their ticks and red zone, the needle, the
/// heart of the health row and the button icons (white, tinted by their images).
/// </summary>
internal sealed class GaugeSprites
{
    /// <summary>Pixel size of a dial face; drawn at about 300 canvas units, so it stays sharp above 1080p.</summary>
    public const int FaceSize = 384;

    /// <summary>
    /// The icon painters use fixed pixel positions on this 96 by 96 canvas; another size would crop
    /// or shift the shapes, not scale them.
    /// </summary>
    public const int IconSize = 96;

    /// <summary>Share of a dial's radius at which the numbers sit.</summary>
    public const float LabelRadiusShare = 0.62f;

    private static readonly Rgba FaceCentre = new(34, 44, 60);
    private static readonly Rgba FaceRim = new(10, 14, 22);
    private static readonly Rgba Tick = new(232, 238, 246);
    private static readonly Rgba Red = new(255, 70, 60);
    private static readonly Rgba NeedleColor = new(255, 120, 40);

    /// <summary>
    /// Null until the matching property is first read.
    /// </summary>
    private Sprite? _needle;
    private Sprite? _heart;
    private Sprite? _power;
    private Sprite? _parkingBrake;
    private Sprite? _camera;
    private Sprite? _horn;

    public Sprite Needle => _needle ??= PaintNeedle();

    public Sprite Heart => _heart ??= PaintHeart();

    public Sprite Power => _power ??= PaintPower();

    public Sprite ParkingBrake => _parkingBrake ??= PaintParkingBrake();

    public Sprite Camera => _camera ??= PaintCamera();

    public Sprite Horn => _horn ??= PaintHorn();

    /// <summary>
    /// Nothing is cached here, so a caller should hold on to the result rather than ask again for
    /// the same scale.
    /// </summary>
    public static Sprite Face(GaugeScale scale)
    {
        var p = new SpritePainter(FaceSize, FaceSize);
        var c = p.Center;
        var r = FaceSize / 2f;
        p.ShadedCircle(c, r - 2f, FaceCentre, FaceRim);
        p.Ring(c, r - 5f, 6f, new Rgba(190, 200, 214, 150));
        p.Ring(c, r - 12f, 2f, new Rgba(255, 255, 255, 40));
        // The arc ends at minus the start angle, 135°, which equals AngleOf(Max) only while the
        // sweep is symmetric about the top.
        p.Ring(c, r * 0.8f, r * 0.035f, new Rgba(255, 255, 255, 45), GaugeScale.StartDegrees, -GaugeScale.StartDegrees);
        // Wider than the pale track beneath, so it covers it. For the speedometer it starts at
        // -135 + 270 * 100 / 140, about 58°.
        p.Ring(c, r * 0.8f, r * 0.06f, Red, scale.AngleOf(scale.RedFrom), -GaugeScale.StartDegrees);
        // Rounded before the cast, as a quotient just under a whole number would lose the last
        // tick. 140 / 10 gives 14, so 15 ticks with the one at zero.
        var minorCount = (int)MathF.Round(scale.Max / scale.MinorStep);
        for (var i = 0; i <= minorCount; i++)
        {
            var value = i * scale.MinorStep;
            var major = IsMultiple(value, scale.MajorStep);
            var angle = scale.AngleOf(value);
            var inner = r * (major ? 0.83f : 0.87f);
            var color = value >= scale.RedFrom ? Red : Tick;
            p.Line(SpritePainter.OnDial(c, inner, angle), SpritePainter.OnDial(c, r * 0.93f, angle), major ? 6f : 3f, color);
        }

        return p.ToSprite();
    }

    private static Sprite PaintNeedle()
    {
        // Same canvas size as the face and pointing straight up, dial angle 0, so that turning it
        // about its centre by the gauge's angle lines it up with the ticks.
        var p = new SpritePainter(FaceSize, FaceSize);
        var c = p.Center;
        var r = FaceSize / 2f;
        // A translucent, slightly wider shadow, painted first to stay under the needle.
        p.Polygon([c + new Vector2(-7f, 22f), c + new Vector2(7f, 22f), c + new Vector2(2f, -r * 0.84f), c + new Vector2(-2f, -r * 0.84f)], new Rgba(0, 0, 0, 90));
        p.Polygon([c + new Vector2(-6f, 20f), c + new Vector2(6f, 20f), c + new Vector2(1.5f, -r * 0.86f), c + new Vector2(-1.5f, -r * 0.86f)], NeedleColor);
        p.ShadedCircle(c, 20f, new Rgba(90, 100, 116), new Rgba(28, 34, 44));
        p.Circle(c, 7f, NeedleColor);
        return p.ToSprite();
    }

    private static Sprite PaintHeart()
    {
        var p = new SpritePainter(IconSize, IconSize);
        p.Circle(new Vector2(31, 36), 21f, Rgba.White);
        p.Circle(new Vector2(65, 36), 21f, Rgba.White);
        // The top corners meet the circles' outer edges: at y 45 the left circle reaches x 31 - 19
        // = 12.
        p.Polygon([new Vector2(12, 45), new Vector2(84, 45), new Vector2(48, 84)], Rgba.White);
        return p.ToSprite();
    }

    private static Sprite PaintPower()
    {
        var p = new SpritePainter(IconSize, IconSize);
        var c = p.Center + new Vector2(0, 4);
        // Leaves a 76° gap at the top for the bar.
        p.Ring(c, 30f, 9f, Rgba.White, 38f, 322f);
        p.Line(c + new Vector2(0, -40), c + new Vector2(0, -8), 9f, Rgba.White);
        return p.ToSprite();
    }

    private static Sprite PaintParkingBrake()
    {
        var p = new SpritePainter(IconSize, IconSize);
        var c = p.Center;
        p.Ring(c, 28f, 6f, Rgba.White);
        p.Ring(c, 42f, 5f, Rgba.White, -140f, -40f);
        p.Ring(c, 42f, 5f, Rgba.White, 40f, 140f);
        p.Line(c + new Vector2(-8, -14), c + new Vector2(-8, 15), 6f, Rgba.White);
        // The bowl of the P: its ends at y -14 and 4 meet the two short bars below.
        p.Ring(c + new Vector2(-4, -5), 9f, 6f, Rgba.White, 0f, 180f);
        p.Line(c + new Vector2(-8, -14), c + new Vector2(-4, -14), 6f, Rgba.White);
        p.Line(c + new Vector2(-8, 4), c + new Vector2(-4, 4), 6f, Rgba.White);
        return p.ToSprite();
    }

    private static Sprite PaintCamera()
    {
        var p = new SpritePainter(IconSize, IconSize);
        p.RoundedRect(new Vector2(34, 22), new Vector2(62, 34), 4f, Rgba.White);
        p.RoundedRect(new Vector2(12, 30), new Vector2(84, 76), 10f, Rgba.White);
        p.Circle(new Vector2(48, 53), 16f, new Rgba(30, 36, 48));
        p.Circle(new Vector2(48, 53), 9f, Rgba.White);
        return p.ToSprite();
    }

    private static Sprite PaintHorn()
    {
        var p = new SpritePainter(IconSize, IconSize);
        p.RoundedRect(new Vector2(12, 38), new Vector2(30, 58), 3f, Rgba.White);
        p.Polygon([new Vector2(28, 38), new Vector2(52, 18), new Vector2(52, 78), new Vector2(28, 58)], Rgba.White);
        p.Ring(new Vector2(50, 48), 18f, 6f, Rgba.White, 50f, 130f);
        p.Ring(new Vector2(50, 48), 32f, 6f, Rgba.White, 50f, 130f);
        return p.ToSprite();
    }

    private static bool IsMultiple(float value, float step)
    {
        // Compares with the nearest whole ratio, so a rounding error on either side still counts:
        // 750 / 1000 fails, 2000 / 1000 passes, and 0 is a multiple.
        var ratio = value / step;
        return MathF.Abs(ratio - MathF.Round(ratio)) < 1e-3f;
    }
}
