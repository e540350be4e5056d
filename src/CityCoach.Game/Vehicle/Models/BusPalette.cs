/*
 * Holds the colours that the part builders paint with: the catalogue colours differ from bus to
 * bus, while the static ones are shared, so editing one of those repaints every bus.
 */
using CityCoach.Engine.Ui;
using CityCoach.Game.Kits.Vehicles.Catalogue;

namespace CityCoach.Game.Vehicle.Models;

/// <summary>The colours one bus is painted in: its catalogue colours plus the fixed trim colours every bus shares.</summary>
internal sealed record BusPalette(BusColors Colors)
{
    public static readonly Rgba Skirt = new(58, 62, 68);
    public static readonly Rgba Underbody = new(30, 32, 35);
    /// <summary>
    /// Lines the wheel arches and the inner walls of the wheel housings.
    /// </summary>
    public static readonly Rgba Liner = new(22, 23, 26);
    public static readonly Rgba Rubber = new(24, 25, 27);
    /// <summary>
    /// Frames the door openings and colours the roof hatches; 8 % of it is also blended into the
    /// air-conditioning pod, so a change here shifts that roof colour too.
    /// </summary>
    public static readonly Rgba Seal = new(40, 42, 46);
    public static readonly Rgba Chrome = new(196, 200, 206);
    public static readonly Rgba Grille = new(36, 38, 42);
    public static readonly Rgba SignBack = new(16, 16, 18);
    public static readonly Rgba Headlight = new(255, 250, 232);
    public static readonly Rgba DaytimeLight = new(230, 244, 255);
    public static readonly Rgba TailLight = new(220, 24, 30);
    public static readonly Rgba Indicator = new(255, 150, 20);
    public static readonly Rgba SignLed = new(255, 184, 40);
    public static readonly Rgba InteriorFloor = new(78, 82, 88);
    public static readonly Rgba InteriorWall = new(196, 198, 196);
    public static readonly Rgba Ceiling = new(226, 226, 222);
    public static readonly Rgba Seat = new(44, 74, 128);
    public static readonly Rgba SeatFrame = new(60, 62, 66);
    public static readonly Rgba Pole = new(246, 196, 20);

    /// <summary>
    /// Besides the sides, this paints the corners above the wheel arches and the battery fairings.
    /// </summary>
    public Rgba Body => Colors.Body;

    public Rgba Stripe => Colors.Stripe;

    public Rgba Roof => Colors.Roof;

    /// <summary>The glass colour without its opacity: the glass material carries that.</summary>
    public Rgba Glass => Colors.WindowTint.WithAlpha(255);
}
