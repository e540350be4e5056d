using System.Numerics;
using CityCoach.Engine.Ui;
using CityCoach.Game.Kits.Vehicles.Controls.Drawing;

namespace CityCoach.Game.Ui;

/// <summary>
/// The icons of the bus's condition: one with every warning the level gives, so none is told by colour
/// alone (engine heat, an empty tank, speed, damage), the wrench of a finished repair and the engine
/// button's two faces. White shapes, tinted where they are shown; painted once on first use.
/// </summary>
public static class ConditionIcons
{
    public const int Size = 96;

    private static readonly Lazy<Sprite> HeatSprite = new(PaintHeat);
    private static readonly Lazy<Sprite> FuelSprite = new(PaintFuel);
    private static readonly Lazy<Sprite> SpeedSprite = new(PaintSpeed);
    private static readonly Lazy<Sprite> DamageSprite = new(PaintDamage);
    private static readonly Lazy<Sprite> RepairedSprite = new(PaintWrench);
    private static readonly Lazy<Sprite> EngineOffSprite = new(() => PaintPower(lit: false));
    private static readonly Lazy<Sprite> EngineOnSprite = new(() => PaintPower(lit: true));

    /// <summary>A thermometer.</summary>
    public static Sprite Heat => HeatSprite.Value;

    /// <summary>A fuel pump.</summary>
    public static Sprite Fuel => FuelSprite.Value;

    /// <summary>A speed dial with its needle in the red.</summary>
    public static Sprite Speed => SpeedSprite.Value;

    /// <summary>A warning triangle with an exclamation mark.</summary>
    public static Sprite Damage => DamageSprite.Value;

    /// <summary>A wrench.</summary>
    public static Sprite Repaired => RepairedSprite.Value;

    /// <summary>The engine button's face while the engine is off or cut: a power sign.</summary>
    public static Sprite EngineOff => EngineOffSprite.Value;

    /// <summary>The engine button's face while the engine runs: the power sign on a lit disc.</summary>
    public static Sprite EngineOn => EngineOnSprite.Value;

    private static Sprite PaintHeat()
    {
        var p = new SpritePainter(Size, Size);
        p.Ring(new Vector2(48, 72), 14f, 6f, Rgba.White);
        p.Circle(new Vector2(48, 72), 8f, Rgba.White);
        p.Line(new Vector2(48, 16), new Vector2(48, 60), 16f, Rgba.White);
        p.Line(new Vector2(48, 24), new Vector2(48, 62), 6f, new Rgba(30, 36, 48));
        for (var i = 0; i < 3; i++)
        {
            p.Line(new Vector2(62, 22 + (i * 12)), new Vector2(74, 22 + (i * 12)), 4f, Rgba.White);
        }

        return p.ToSprite();
    }

    private static Sprite PaintFuel()
    {
        var p = new SpritePainter(Size, Size);
        p.RoundedRect(new Vector2(18, 18), new Vector2(56, 84), 6f, Rgba.White);
        p.RoundedRect(new Vector2(25, 26), new Vector2(49, 44), 3f, new Rgba(30, 36, 48));
        p.Line(new Vector2(56, 34), new Vector2(70, 44), 5f, Rgba.White);
        p.Line(new Vector2(70, 44), new Vector2(70, 72), 5f, Rgba.White);
        p.Line(new Vector2(70, 72), new Vector2(80, 72), 5f, Rgba.White);
        p.Line(new Vector2(80, 72), new Vector2(80, 30), 5f, Rgba.White);
        return p.ToSprite();
    }

    private static Sprite PaintSpeed()
    {
        var p = new SpritePainter(Size, Size);
        var c = new Vector2(48, 58);
        p.Ring(c, 36f, 7f, Rgba.White, -120f, 120f);
        p.Line(c, SpritePainter.OnDial(c, 30f, 75f), 7f, Rgba.White);
        p.Circle(c, 7f, Rgba.White);
        return p.ToSprite();
    }

    private static Sprite PaintDamage()
    {
        var p = new SpritePainter(Size, Size);
        p.Polygon([new Vector2(48, 10), new Vector2(88, 82), new Vector2(8, 82)], Rgba.White);
        p.Line(new Vector2(48, 34), new Vector2(48, 60), 9f, new Rgba(30, 36, 48));
        p.Circle(new Vector2(48, 71), 5f, new Rgba(30, 36, 48));
        return p.ToSprite();
    }

    private static Sprite PaintWrench()
    {
        var p = new SpritePainter(Size, Size);
        p.Line(new Vector2(26, 74), new Vector2(62, 38), 12f, Rgba.White);
        p.Ring(new Vector2(66, 32), 16f, 9f, Rgba.White, -160f, 110f);
        p.Circle(new Vector2(24, 76), 9f, Rgba.White);
        return p.ToSprite();
    }

    private static Sprite PaintPower(bool lit)
    {
        var p = new SpritePainter(Size, Size);
        var c = p.Center + new Vector2(0, 4);
        var sign = Rgba.White;
        if (lit)
        {
            p.Circle(c, 44f, Rgba.White);
            sign = new Rgba(30, 36, 48);
        }

        p.Ring(c, 28f, 8f, sign, 38f, 322f);
        p.Line(c + new Vector2(0, -38), c + new Vector2(0, -8), 8f, sign);
        return p.ToSprite();
    }
}
