/*
 * Builds one box-shaped building from two mesh builders taken from the city, one for plain
 * coloured faces and one for the wall material, plus a single box collider. Add works from the
 * street upwards: optional shop bands, walls, parapet, roof, then an optional box on the roof.
 * Corners fixes the winding of the footprint, and both Ring and the parapet loop depend on that
 * order to pair edges and make faces point the right way.
 */
using System.Numerics;
using CityCoach.Engine.Ui;
using CityCoach.Game.City.Geometry;
using CityCoach.Game.City.Layout;

namespace CityCoach.Game.City.Parts;

/// <summary>How one building looks.</summary>
internal sealed record BuildingLook(Rgba Facade, CityMaterial Walls, Rgba? ShopFascia, bool RoofBox);

/// <summary>
/// A box building: window walls (UVs in metres, v = height above the street), an optional ground-floor shop
/// band with a fascia, and a flat roof behind a parapet.
/// </summary>
internal static class BuildingMesh
{
    public const float ShopHeight = 4f;
    public const float FasciaHeight = 0.6f;
    public const float ParapetHeight = 0.9f;
    public const float ParapetThickness = 0.3f;

    /// <summary>
    /// Counts the fullest case: five sets of four faces (shop glass, fascia, outer parapet, parapet
    /// top, inner parapet), then four roof vertices and one roof box.
    /// </summary>
    private const int PlainVertices = (5 * 4 * Shapes.WallVertices) + 4 + Shapes.BoxVertices;

    /// <summary>Adds the building standing on <paramref name="y0"/> with walls <paramref name="height"/> tall, and its collider.</summary>
    public static void Add(CityContext city, CityRect foot, float y0, float height, BuildingLook look, CityRandom random)
    {
        var centre = foot.Center;
        var plain = city.Mesh(centre, CityMaterial.Plain, PlainVertices);
        var walls = city.Mesh(centre, look.Walls, 4 * Shapes.WallVertices);
        var corners = Corners(foot);
        var top = y0 + height;
        var windowsFrom = y0;
        // The bands use up 4.6 m, so the building must be taller than 7 m to keep over 2.4 m for
        // windows. At exactly 7 m the fascia is ignored and the windows start at the street.
        if (look.ShopFascia is { } fascia && height > ShopHeight + 3)
        {
            Ring(plain, corners, y0, y0 + ShopHeight, CityPalette.Glass);
            Ring(plain, corners, y0 + ShopHeight, y0 + ShopHeight + FasciaHeight, fascia);
            windowsFrom = y0 + ShopHeight + FasciaHeight;
        }

        Ring(walls, corners, windowsFrom, top, look.Facade);
        var trim = look.Facade.Shade(0.82f);
        Ring(plain, corners, top, top + ParapetHeight, trim);
        var inner = Corners(foot.Inset(ParapetThickness));
        for (var i = 0; i < 4; i++)
        {
            // The inner corners are taken in reverse so that a, b, c, d goes round the top strip,
            // and the inner wall from c to d runs opposite to the outer one and faces the roof.
            var (a, b) = (corners[i], corners[(i + 1) % 4]);
            var (c, d) = (inner[(i + 1) % 4], inner[i]);
            var y = top + ParapetHeight;
            plain.AddQuad(a with { Y = y }, b with { Y = y }, c with { Y = y }, d with { Y = y }, trim, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
            plain.Wall(c, d, top, y, trim.Shade(0.9f));
        }

        BlockGround.AddUp(plain, foot.Inset(ParapetThickness), top, CityPalette.Roof);
        // The box centre stays 3 m from each edge and its half size is at most 2.5 m, so it ends
        // at least 0.2 m inside the parapet. Random numbers are drawn only when the box is built.
        if (look.RoofBox && foot.Width > 10 && foot.Depth > 10)
        {
            var x = random.Range(foot.MinX + 3, foot.MaxX - 3);
            var z = random.Range(foot.MinZ + 3, foot.MaxZ - 3);
            var size = new Vector3(random.Range(2.5f, 5f), random.Range(1.8f, 3.2f), random.Range(2.5f, 5f));
            plain.Box(new Vector3(x, top + (size.Y / 2), z), size, 0, CityPalette.Roof.Shade(1.25f));
        }

        // Covers walls and parapet but not the roof box: a 10 m building on y0 = 0 gets a collider
        // 10.9 m tall, centred at 5.45.
        city.Collider(centre with { Y = y0 + ((height + ParapetHeight) / 2) }, new Vector3(foot.Width, height + ParapetHeight, foot.Depth), 0, CityColliderKind.Building);
    }

    /// <summary>The footprint's corners in the order whose walls face outwards (see <see cref="Shapes.Wall"/>).</summary>
    private static Vector3[] Corners(CityRect r) =>
        [new(r.MinX, 0, r.MaxZ), new(r.MaxX, 0, r.MaxZ), new(r.MaxX, 0, r.MinZ), new(r.MinX, 0, r.MinZ)];

    /// <summary>
    /// Carries u on from wall to wall so the texture does not restart at corners: a footprint 20 by
    /// 10 starts its walls at u = 0, 20, 30 and 50.
    /// </summary>
    private static void Ring(Engine.Rendering.MeshBuilder b, Vector3[] corners, float y0, float y1, Rgba color)
    {
        var u = 0f;
        for (var i = 0; i < 4; i++)
        {
            var (p, q) = (corners[i], corners[(i + 1) % 4]);
            b.Wall(p, q, y0, y1, color, u);
            u += Vector3.Distance(p, q);
        }
    }
}
