/*
 * Holds the shared base colours that the part builders put on their meshes. Builders often derive
 * further tones from them with Shade, so changing one entry also moves its lighter and darker
 * variants.
 */
using CityCoach.Engine.Ui;

namespace CityCoach.Game.City.Parts;

/// <summary>
/// Vertex colours of the city. Textured surfaces stay near white so their texture shows its own colour;
/// plain surfaces carry their full colour.
/// </summary>
internal static class CityPalette
{
    public static readonly Rgba Asphalt = new(236, 236, 240);
    /// <summary>
    /// Used for road and bay lines, but also for the fuel station's canopy, columns and shop walls.
    /// </summary>
    public static readonly Rgba Paint = new(240, 240, 236);
    public static readonly Rgba YellowPaint = new(240, 196, 40);
    public static readonly Rgba Paving = new(232, 228, 220);
    public static readonly Rgba Kerb = new(205, 203, 198);
    public static readonly Rgba Driveway = new(190, 188, 184);
    public static readonly Rgba Yard = new(214, 212, 206);
    public static readonly Rgba Grass = new(236, 245, 228);
    public static readonly Rgba Roof = new(118, 118, 122);
    public static readonly Rgba Glass = new(58, 72, 88);
    public static readonly Rgba Metal = new(72, 76, 82);
    public static readonly Rgba LampHead = new(250, 244, 210);
    public static readonly Rgba Trunk = new(96, 72, 52);
    public static readonly Rgba Water = new(70, 120, 150);
    public static readonly Rgba ConcreteBlock = new(196, 194, 188);

    public static readonly Rgba[] Leaves = [new(70, 128, 56), new(86, 140, 62), new(58, 110, 60), new(100, 146, 70), new(64, 120, 76)];

    /// <summary>
    /// Order matters: entry 0 colours the fuel pumps and entry 1 the bus stop board and the fuel
    /// station sign, while shop fronts pick at random.
    /// </summary>
    public static readonly Rgba[] ShopFascia = [new(196, 58, 48), new(40, 110, 170), new(232, 170, 40), new(60, 150, 90), new(150, 60, 140), new(230, 230, 230)];
}
