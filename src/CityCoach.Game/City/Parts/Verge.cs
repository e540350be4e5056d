/*
 * Build treats the four sides alike: it tiles the ground, raises the kerb with its facing wall,
 * then adds lamps and a row of trees, and last closes the ring with the boundary wall and the
 * fields. Lamps go through StreetFurniture.Line, which keeps them clear of the stretches Crossings
 * returns; the trees are planted by Trees, further back. Ground, wall and fields are cut so that
 * they meet edge to edge without overlapping.
 */
using System.Numerics;
using CityCoach.Game.City.Geometry;
using CityCoach.Game.City.Layout;

namespace CityCoach.Game.City.Parts;

/// <summary>
/// The ring outside the outer road: sidewalk, grass with a row of trees, the boundary wall, and open fields
/// beyond it to the horizon.
/// </summary>
internal static class Verge
{
    private const float FieldReach = 2500f;
    private const float WallThickness = 0.5f;
    private const float TreeSpacing = 24f;

    private static readonly FlatSurface Grass = new(CityMaterial.Grass, CityPalette.Grass);
    private static readonly FlatSurface Paving = new(CityMaterial.Paving, CityPalette.Paving);

    public static void Build(CityContext city)
    {
        var grid = city.Grid;
        var inner = grid.RoadsExtent;
        var outer = grid.Extent;
        var (s, h) = (city.Road.SidewalkWidth, city.Road.KerbHeight);
        // The two strips along X take the full outer width and so own the corners; the other two
        // fit between them. Every kerb runs towards the positive axis, which Crossings relies on
        // when it subtracts the start. Outward here points from the verge to the road, so
        // subtracting it moves away from the city.
        var sides = new (CityRect Area, CityRect Walk, Vector3 KerbStart, Vector3 KerbEnd, Vector3 Outward)[]
        {
            (new(outer.MinX, outer.MinZ, outer.MaxX, inner.MinZ), new(inner.MinX, inner.MinZ - s, inner.MaxX, inner.MinZ), new(inner.MinX, 0, inner.MinZ), new(inner.MaxX, 0, inner.MinZ), Vector3.UnitZ),
            (new(outer.MinX, inner.MaxZ, outer.MaxX, outer.MaxZ), new(inner.MinX, inner.MaxZ, inner.MaxX, inner.MaxZ + s), new(inner.MinX, 0, inner.MaxZ), new(inner.MaxX, 0, inner.MaxZ), -Vector3.UnitZ),
            (new(outer.MinX, inner.MinZ, inner.MinX, inner.MaxZ), new(inner.MinX - s, inner.MinZ, inner.MinX, inner.MaxZ), new(inner.MinX, 0, inner.MinZ), new(inner.MinX, 0, inner.MaxZ), Vector3.UnitX),
            (new(inner.MaxX, inner.MinZ, outer.MaxX, inner.MaxZ), new(inner.MaxX, inner.MinZ, inner.MaxX + s, inner.MaxZ), new(inner.MaxX, 0, inner.MinZ), new(inner.MaxX, 0, inner.MaxZ), -Vector3.UnitX),
        };

        for (var i = 0; i < sides.Length; i++)
        {
            var (area, walk, kerbStart, kerbEnd, outward) = sides[i];
            var tiler = new FlatTiler(area, h, Grass);
            // Paint the walk before Emit, which hands the finished tiles to the city's meshes.
            tiler.Paint(walk, Paving);
            tiler.Emit(city.Meshes);
            BlockGround.Kerb(city, area, h);
            var length = Vector3.Distance(kerbStart, kerbEnd);
            var along = Vector3.Normalize(kerbEnd - kerbStart);
            // The kerb face is built in pieces one pitch long with the last cut short: a length of
            // 250 at pitch 100 gives 0 to 100, 100 to 200 and 200 to 250.
            for (var t = 0f; t < length; t += city.Grid.Pitch)
            {
                var to = MathF.Min(t + city.Grid.Pitch, length);
                var faces = city.Mesh(kerbStart + (along * t), CityMaterial.Concrete, Shapes.WallVertices);
                BlockGround.FacingWall(faces, kerbStart + (along * t), kerbStart + (along * to), outward, h);
            }

            // Line plants no trees here, because Trees sets its own row. The side's index goes
            // into the seed so that each side has its own.
            StreetFurniture.Line(city, new KerbRun(kerbStart, along, outward, length, Crossings(city, along, kerbStart, length)), false, 1000 + i);
            // The row stands midway between the back of the sidewalk and the verge's width: with a
            // walk of 3 and a verge of 15, it is 9 behind the kerb.
            Trees(city, kerbStart - (outward * ((city.Map.Edge.VergeWidth + s) / 2)), along, length, i);
        }

        Wall(city, outer);
        Fields(city, outer);
    }

    /// <summary>The verge's kerb passes the mouth of every road that ends at the ring; keep its crossings clear.</summary>
    private static List<(float From, float To)> Crossings(CityContext city, Vector3 along, Vector3 start, float length)
    {
        // This is the reach to either side of a road's centre: half the carriageway, the rounded
        // corner, the crossing with its setback, and 1 to spare.
        var clear = (city.Grid.Carriageway / 2) + city.Road.CornerRadius + city.Road.CrossingWidth + CityGrid.CrossingSetback + 1;
        // A row of n blocks has n + 1 roads, one on each outer edge, hence the count + 1 below.
        // The exact test against 0 works because the sides follow the axes.
        var count = along.X != 0 ? city.Grid.Columns : city.Grid.Rows;
        return [.. Enumerable.Range(0, count + 1).Select(i =>
        {
            var centre = (along.X != 0 ? city.Grid.RoadX(i) - start.X : city.Grid.RoadZ(i) - start.Z);
            // This is a distance along the kerb, as KerbRun expects. At the end roads the stretch
            // may start below 0 or pass the length, which does no harm in IsFree.
            return (centre - clear, centre + clear);
        }).Where(b => b.Item2 > 0 && b.Item1 < length)];
    }

    private static void Trees(CityContext city, Vector3 start, Vector3 along, float length, int side)
    {
        var random = city.Random(2000 + side, 3);
        // Trees stand at 12, 36, 60 and so on. Road mouths are not checked, since the row lies
        // behind the sidewalk.
        for (var t = TreeSpacing / 2; t < length; t += TreeSpacing)
        {
            // The shift is only across the row, so spacing along it stays even. It is drawn from
            // the same source as the tree itself, so moving this draw changes the trees that
            // follow.
            var jitter = CityDirections.RightOf(along) * random.Range(-4f, 4f);
            StreetFurniture.Tree(city, start + (along * t) + jitter, random, 7f, 13f, city.Road.KerbHeight);
        }
    }

    private static void Wall(CityContext city, CityRect outer)
    {
        // Stands on the fields outside and rises the full height above the verge.
        var height = city.Map.Edge.WallHeight + city.Road.KerbHeight;
        var t = WallThickness;
        // The pieces lie wholly outside the verge, and the first two are longer by the thickness
        // at both ends to fill the corners.
        var pieces = new[]
        {
            new CityRect(outer.MinX - t, outer.MinZ - t, outer.MaxX + t, outer.MinZ),
            new CityRect(outer.MinX - t, outer.MaxZ, outer.MaxX + t, outer.MaxZ + t),
            new CityRect(outer.MinX - t, outer.MinZ, outer.MinX, outer.MaxZ),
            new CityRect(outer.MaxX, outer.MinZ, outer.MaxX + t, outer.MaxZ),
        };
        foreach (var piece in pieces)
        {
            // Split so each piece stays in a tile of its own and can be culled.
            var longX = piece.Width > piece.Depth;
            var length = longX ? piece.Width : piece.Depth;
            // Rounding down makes parts longer rather than adding a short one: 250 at pitch 100
            // gives two of 125.
            var parts = Math.Max(1, (int)(length / city.Grid.Pitch));
            for (var k = 0; k < parts; k++)
            {
                // One part's end and the next one's start come from the same formula, so no gap
                // opens between them.
                var part = longX
                    ? piece with { MinX = piece.MinX + (length * k / parts), MaxX = piece.MinX + (length * (k + 1) / parts) }
                    : piece with { MinZ = piece.MinZ + (length * k / parts), MaxZ = piece.MinZ + (length * (k + 1) / parts) };
                city.Box(part.Center, new Vector3(part.Width, height, part.Depth), 0, CityMaterial.Brick, CityPalette.Paving, CityColliderKind.Wall);
            }
        }
    }

    private static void Fields(CityContext city, CityRect outer)
    {
        // A negative inset grows the rectangle.
        var far = outer.Inset(-FieldReach);
        var t = WallThickness;
        // The fields start at the wall's outer face and leave a hole for the city.
        var fields = new[]
        {
            new CityRect(far.MinX, far.MinZ, far.MaxX, outer.MinZ - t),
            new CityRect(far.MinX, outer.MaxZ + t, far.MaxX, far.MaxZ),
            new CityRect(far.MinX, outer.MinZ - t, outer.MinX - t, outer.MaxZ + t),
            new CityRect(outer.MaxX + t, outer.MinZ - t, far.MaxX, outer.MaxZ + t),
        };
        foreach (var field in fields)
        {
            new FlatTiler(field, 0, Grass with { Color = CityPalette.Grass.Shade(0.85f) }).Emit(city.Meshes);
        }

        // The slab is 1 thick and centred at -0.5, so its top lies at height 0, level with the
        // fields. It also runs beneath the city, and it is centred on the world's origin, so the
        // city's extent must be too.
        city.Collider(new Vector3(0, -0.5f, 0), new Vector3(far.Width, 1, far.Depth), 0, CityColliderKind.Ground);
    }
}
