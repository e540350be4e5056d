/*
 * Builds the ground of one block as visible meshes and matching kerb colliders. Build runs Strip
 * along each side between the rounded corners, Corner at each of the four corners, and then
 * prepares the lot's tiler, which it returns. Strip and Corner divide the ring at one corner
 * radius from each end of a side, so both must use the same radius or gaps and overlaps appear. On
 * a lowered block the lot lies at height 0, so the ring also gets faces on its inner side and the
 * lot gets no collider.
 */
using System.Numerics;
using CityCoach.Engine.Rendering;
using CityCoach.Engine.Ui;
using CityCoach.Game.City.Geometry;
using CityCoach.Game.City.Layout;
using CityCoach.Game.City.Map;

namespace CityCoach.Game.City.Parts;

/// <summary>
/// A block's sidewalk ring with kerbs and rounded corners, the road fillets outside the corners, the
/// driveways, and the lot inside; the lot is returned as a tiler for the block's contents to paint on.
/// </summary>
internal static class BlockGround
{
    /// <summary>
    /// Six slices of a quarter circle, 15 degrees each.
    /// </summary>
    public const int ArcSegments = 6;

    private const int ArcVertices = ArcSegments * 3 * 3;

    public static FlatTiler Build(CityContext city, BlockSpec block, FlatSurface lotSurface)
    {
        var grid = city.Grid;
        var rect = grid.BlockRect(block.Column, block.Row);
        var lot = grid.LotRect(block.Column, block.Row);
        var road = city.Road;
        var openings = BlockOpenings.For(block, grid);
        foreach (var edge in BlockEdge.All(rect))
        {
            // Strip walks from the low end of the side to the high end, so the openings must come
            // sorted.
            Strip(city, edge, openings.Where(o => o.Edge == edge.Side).OrderBy(o => o.Center).ToList(), block.IsLowered);
        }

        // The signs choose the corner: -1 takes the smaller X or Z and 1 the larger, so (-1, -1)
        // is the north-west one.
        foreach (var (sx, sz) in new[] { (-1, -1), (1, -1), (1, 1), (-1, 1) })
        {
            Corner(city, rect, sx, sz, block.IsLowered);
        }

        var lotY = block.IsLowered ? 0 : road.KerbHeight;
        var tiler = new FlatTiler(lot, lotY, lotSurface);
        foreach (var (sx, sz) in new[] { (-1, -1), (1, -1), (1, 1), (-1, 1) })
        {
            var centre = CornerCentre(rect, road.CornerRadius, sx, sz);
            // The square between the corner's centre and the lot's corner gets no lot surface,
            // because Corner paves there. With a 6 m radius and a 4 m sidewalk it is 2 m wide.
            tiler.Paint(CityRect.FromCorners(centre, new Vector3(sx > 0 ? lot.MaxX : lot.MinX, 0, sz > 0 ? lot.MaxZ : lot.MinZ)), null);
        }

        if (!block.IsLowered)
        {
            // The raised lot as three boxes: a full-depth middle and the two side bands left by the corners.
            var h = road.KerbHeight;
            // For a block from 0 to 120 with a 10 m radius and 4 m sidewalks, the middle box
            // covers X 10 to 110 and Z 4 to 116, and the first side band X 4 to 10 and Z 10 to
            // 110. The colliders from Corner take the rest.
            Kerb(city, new CityRect(rect.MinX + road.CornerRadius, lot.MinZ, rect.MaxX - road.CornerRadius, lot.MaxZ), h);
            Kerb(city, new CityRect(lot.MinX, rect.MinZ + road.CornerRadius, rect.MinX + road.CornerRadius, rect.MaxZ - road.CornerRadius), h);
            Kerb(city, new CityRect(rect.MaxX - road.CornerRadius, rect.MinZ + road.CornerRadius, lot.MaxX, rect.MaxZ - road.CornerRadius), h);
        }

        return tiler;
    }

    /// <summary>
    /// Alternates raised sidewalk and driveway along one side. On a 120 m side with a 10 m radius
    /// and an opening from 50 to 62, it lays sidewalk from 10 to 50 and from 62 to 110.
    /// </summary>
    private static void Strip(CityContext city, BlockEdge edge, List<BlockOpening> openings, bool lowered)
    {
        var road = city.Road;
        var (s, h, r) = (road.SidewalkWidth, road.KerbHeight, road.CornerRadius);
        var from = r;
        // The added opening starts where the straight part ends, so the last stretch of sidewalk
        // is laid by the same loop.
        foreach (var opening in openings.Append(new BlockOpening(edge.Side, edge.Length - r + 1, 2)))
        {
            var to = MathF.Min(opening.From, edge.Length - r);
            // An opening that begins at the corner or touches the one before leaves no sidewalk
            // between, and nothing is built for it.
            if (to > from)
            {
                var top = edge.Rect(from, to, 0, s);
                var b = city.Mesh(top.Center, CityMaterial.Paving, 4);
                AddUp(b, top, h, CityPalette.Paving);
                // Room for four walls: the road side, the lot side of a lowered block, and the two
                // ends at driveways.
                var faces = city.Mesh(top.Center, CityMaterial.Concrete, 4 * Shapes.WallVertices);
                FacingWall(faces, edge.Point(from, 0), edge.Point(to, 0), edge.Outward, h);
                if (lowered)
                {
                    FacingWall(faces, edge.Point(from, s), edge.Point(to, s), -edge.Outward, h);
                }

                // Only an end at a driveway shows; at the radius itself the strip meets the
                // corner's paving.
                if (from > r)
                {
                    FacingWall(faces, edge.Point(from, 0), edge.Point(from, s), -edge.Along, h);
                }

                if (to < edge.Length - r)
                {
                    FacingWall(faces, edge.Point(to, 0), edge.Point(to, s), edge.Along, h);
                }

                Kerb(city, top, h);
            }

            // False for the added last opening, which therefore draws no driveway. Real driveways
            // lie at height 0 and get no collider, so vehicles meet no kerb there.
            if (opening.To < edge.Length - r)
            {
                var drive = edge.Rect(opening.From, opening.To, 0, s);
                AddUp(city.Mesh(drive.Center, CityMaterial.Concrete, 4), drive, 0, CityPalette.Driveway);
            }

            from = opening.To;
        }
    }

    /// <summary>
    /// Paves a quarter disc at kerb height and fills the space between its curve and the square
    /// corner with asphalt at road level.
    /// </summary>
    private static void Corner(CityContext city, CityRect rect, int sx, int sz, bool lowered)
    {
        var road = city.Road;
        var (r, h, s) = (road.CornerRadius, road.KerbHeight, road.SidewalkWidth);
        var centre = CornerCentre(rect, r, sx, sz);
        var corner = new Vector3(sx > 0 ? rect.MaxX : rect.MinX, 0, sz > 0 ? rect.MaxZ : rect.MinZ);
        var arc = new Vector3[ArcSegments + 1];
        // Runs from the X side to the Z side. With a 10 m radius and both signs 1, point 2 is at
        // 30 degrees, 8.66 m along X and 5 m along Z from the centre.
        for (var k = 0; k <= ArcSegments; k++)
        {
            var a = MathF.PI / 2 * k / ArcSegments;
            arc[k] = centre + new Vector3(sx * r * MathF.Cos(a), 0, sz * r * MathF.Sin(a));
        }

        var top = city.Mesh(centre, CityMaterial.Paving, ArcVertices);
        var asphalt = city.Mesh(corner, CityMaterial.Asphalt, ArcVertices);
        // Six walls for the curve and two for the inner sides of a lowered block.
        var faces = city.Mesh(centre, CityMaterial.Concrete, (ArcSegments + 2) * Shapes.WallVertices);
        var raisedCentre = centre with { Y = h };
        for (var k = 0; k < ArcSegments; k++)
        {
            var (a, b) = (arc[k], arc[k + 1]);
            top.UpTriangle(raisedCentre, a with { Y = h }, b with { Y = h }, CityPalette.Paving);
            asphalt.UpTriangle(corner, a, b, CityPalette.Asphalt);
            var mid = (a + b) / 2;
            FacingWall(faces, a, b, Vector3.Normalize(mid - centre), h);

            // A box under each slice of the curve: its outer face on the chord, reaching back to the centre.
            var depth = Vector3.Distance(centre, mid);
            // With a 10 m radius each box is about 2.61 m wide and 9.91 m deep. Boxes keep that
            // width back to the centre, so neighbours overlap there.
            var chord = Vector3.Distance(a, b);
            var inward = Vector3.Normalize(centre - mid);
            city.Collider((mid + (inward * depth / 2)) with { Y = h / 2 }, new Vector3(chord, h, depth), CityDirections.YawOf(inward), CityColliderKind.Kerb);
        }

        if (lowered)
        {
            // The straight sides of the corner's quarter disc face the lowered lot where no sidewalk strip joins them.
            var inset = r - s;
            // Only this length is open to the lot; further out the end of a sidewalk strip meets
            // the disc.
            FacingWall(faces, centre, centre + new Vector3(sx * inset, 0, 0), new Vector3(0, 0, -sz), h);
            FacingWall(faces, centre, centre + new Vector3(0, 0, sz * inset), new Vector3(-sx, 0, 0), h);
        }
    }

    /// <summary>
    /// One radius in from both kerb lines, at height 0; callers raise it where needed.
    /// </summary>
    private static Vector3 CornerCentre(CityRect rect, float r, int sx, int sz) =>
        new(sx > 0 ? rect.MaxX - r : rect.MinX + r, 0, sz > 0 ? rect.MaxZ - r : rect.MinZ + r);

    /// <summary>A raised box of kerb height whose top is the given rectangle.</summary>
    public static void Kerb(CityContext city, CityRect top, float height) =>
        city.Collider(top.Center with { Y = height / 2 }, new Vector3(top.Width, height, top.Depth), 0, CityColliderKind.Kerb);

    /// <summary>A vertical face from the ground up to <paramref name="height"/>, turned to face <paramref name="outward"/>.</summary>
    public static void FacingWall(MeshBuilder b, Vector3 p, Vector3 q, Vector3 outward, float height, float y0 = 0, Rgba? color = null)
    {
        // The wall's visible side is to the right of its direction, so the ends are swapped when
        // that side would point away from outward. Callers can give the two points in either
        // order, which lets mirrored corners share the same code.
        var (start, end) = Vector3.Dot(CityDirections.RightOf(q - p), outward) >= 0 ? (p, q) : (q, p);
        b.Wall(start, end, y0, y0 + height, color ?? CityPalette.Kerb);
    }

    /// <summary>A horizontal rectangle facing up, UVs in world metres.</summary>
    public static void AddUp(MeshBuilder b, CityRect r, float y, Rgba color) => b.AddQuad(
        new Vector3(r.MinX, y, r.MinZ), new Vector3(r.MinX, y, r.MaxZ), new Vector3(r.MaxX, y, r.MaxZ), new Vector3(r.MaxX, y, r.MinZ), color,
        new(r.MinX, r.MinZ), new(r.MinX, r.MaxZ), new(r.MaxX, r.MaxZ), new(r.MaxX, r.MinZ));
}
