/*
 * Lays out a park in world axes, so the side the block fronts on plays no part. Build fixes the
 * path rectangles and the pond first, because the tree pass tests every candidate spot against
 * them. Lamps come last, at fixed fractions of the lot size.
 */
using System.Numerics;
using CityCoach.Game.City.Geometry;
using CityCoach.Game.City.Layout;
using CityCoach.Game.City.Map;

namespace CityCoach.Game.City.Parts;

/// <summary>A park: lawn, a cross of paths and a ring path, a pond, lamps along the paths and many trees.</summary>
internal static class Park
{
    private const float PathWidth = 4f;
    private const float RingInset = 14f;
    private const float TreeGrid = 11f;

    private static readonly FlatSurface Path = new(CityMaterial.Paving, CityPalette.Paving.Shade(0.92f));
    private static readonly FlatSurface Water = new(CityMaterial.Plain, CityPalette.Water);

    public static void Build(CityContext city, BlockSpec block, FlatTiler lot)
    {
        var area = city.Grid.LotRect(block.Column, block.Row);
        var y0 = city.Road.KerbHeight;
        var random = city.Random(block.Column, block.Row, 5);
        var c = area.Center;
        var half = PathWidth / 2;
        var ring = area.Inset(RingInset);
        // Two strips form the cross. The other four are the ring rectangle with one edge moved to
        // within a path's width of the opposite edge.
        var paths = new List<CityRect>
        {
            new(area.MinX, c.Z - half, area.MaxX, c.Z + half),
            new(c.X - half, area.MinZ, c.X + half, area.MaxZ),
            ring with { MaxZ = ring.MinZ + PathWidth },
            ring with { MinZ = ring.MaxZ - PathWidth },
            ring with { MaxX = ring.MinX + PathWidth },
            ring with { MinX = ring.MaxX - PathWidth },
        };
        foreach (var path in paths)
        {
            lot.Paint(path, Path);
        }

        // The pond sits in one quarter, between the ring path and the cross.
        var (qx, qz) = (random.Chance(0.5f) ? 1 : -1, random.Chance(0.5f) ? 1 : -1);
        // The pond reaches from 1/8 to 3/8 of the width away from the centre, and from 0.15 to
        // 0.35 of the depth. To clear the ring path's inner edge, 18 m inside the lot, the lot
        // must be at least 144 m wide and 120 m deep.
        var pondCentre = c + new Vector3(qx * area.Width / 4, 0, qz * area.Depth / 4);
        var pond = CityRect.FromCenter(pondCentre.X, pondCentre.Z, area.Width / 4, area.Depth / 5);
        lot.Paint(pond, Water);

        for (var x = area.MinX + (TreeGrid / 2); x < area.MaxX - 2; x += TreeGrid)
        {
            for (var z = area.MinZ + (TreeGrid / 2); z < area.MaxZ - 2; z += TreeGrid)
            {
                // Spots shift up to 3.5 m from an 11 m grid, so neighbours stay at least 4 m
                // apart.
                var spot = new Vector3(x + random.Range(-3.5f, 3.5f), 0, z + random.Range(-3.5f, 3.5f));
                var clear = CityRect.FromCenter(spot.X, spot.Z, 5, 5);
                // The negative inset widens the pond by 2 m, and the 5 m square keeps trunks 2.5 m
                // off the paths. The chance is drawn only for spots that pass both tests, so
                // moving a path also changes the trees after it.
                if (!pond.Inset(-2).Contains(spot) && !paths.Any(p => p.Overlaps(clear)) && random.Chance(0.8f))
                {
                    StreetFurniture.Tree(city, spot, random, 6f, 14f, y0);
                }
            }
        }

        foreach (var t in new[] { -0.3f, 0.3f })
        {
            // Stands half a metre beyond the path's edge and is directed back across it.
            StreetFurniture.Lamp(city, c + new Vector3(t * area.Width, 0, half + 0.5f), -Vector3.UnitZ);
            StreetFurniture.Lamp(city, c + new Vector3(half + 0.5f, 0, t * area.Depth), -Vector3.UnitX);
        }
    }
}
