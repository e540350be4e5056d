using System.Globalization;
using System.Numerics;
using CityCoach.Game.City.Anchors;
using CityCoach.Game.City.Geometry;
using CityCoach.Game.City.Layout;
using CityCoach.Game.City.Map;

namespace CityCoach.Game.City.Parts;

/// <summary>The bus depot: a fenced yard, a brick shed with a door per bay, spawn bays in front of it and an office.</summary>
internal static class Depot
{
    public const int Bays = 10;
    public const float BayWidth = 4.5f;
    public const float BayLength = 15f;
    private const float BayPitch = 7f;
    private const float ShedDepth = 40f;
    private const float ShedHeight = 10f;
    private const float ShedBack = 6f;
    private const float Line = 0.15f;

    /// <summary>
    /// How far inside the front fence the exit start stands: room for the follow camera behind the bus and a
    /// straight run through the driveway ahead of it.
    /// </summary>
    public const float ExitDepth = 70f;

    private static readonly FlatSurface Paint = new(CityMaterial.Plain, CityPalette.Paint);

    public static void Build(CityContext city, BlockSpec block, FlatTiler lot)
    {
        var frame = new LotFrame(city.Grid.LotRect(block.Column, block.Row), block.Front);
        var random = city.Random(block.Column, block.Row, 9);
        var size = frame.Size;
        var shedFront = size - ShedBack - ShedDepth;
        var shedHalf = ((Bays * BayPitch) + 20) / 2;
        var shed = frame.Rect(-shedHalf, shedFront, shedHalf, size - ShedBack);
        var look = new BuildingLook(CityPalette.Paving, CityMaterial.Brick, null, true);
        BuildingMesh.Add(city, shed, 0, ShedHeight, look, random);

        var spawns = new List<SpawnAnchor>();
        var outward = -frame.Inward;
        for (var k = 0; k < Bays; k++)
        {
            var a = (k - ((Bays - 1) / 2f)) * BayPitch;
            var door = frame.At(a, shedFront - 0.15f);
            city.Mesh(door, CityMaterial.Plain, Shapes.BoxVertices).Box(door with { Y = 2.6f }, new Vector3(5.2f, 5.2f, 0.3f), frame.InwardYaw, CityPalette.Metal.Shade(1.4f));

            var b0 = shedFront - 3 - BayLength;
            Outline(lot, frame, a, b0, BayWidth, BayLength);
            var name = string.Create(CultureInfo.InvariantCulture, $"{block.Name}.bay.{k + 1}");
            spawns.Add(new SpawnAnchor(
                name,
                frame.Pose(name, a, b0 + (BayLength / 2), outward),
                frame.Pose(name + ".driver", a + (BayPitch / 2), shedFront - 1.5f, outward)));
        }

        var office = frame.Rect((size / 2) - 30, 18, (size / 2) - 10, 32);
        BuildingMesh.Add(city, office, 0, 6.4f, new BuildingLook(random.Pick(city.Map.Buildings.FacadeColors), CityMaterial.Windows, null, true), random);
        FenceAround(city, frame, block);
        foreach (var a in new[] { -0.3f, 0f, 0.3f })
        {
            StreetFurniture.Lamp(city, frame.At(a * size, shedFront - 30), frame.Along);
        }

        city.Anchors.Depot(new DepotAnchor(block.Name, frame.Lot, spawns, Exit(city, frame, block)));
    }

    // A start lined up with the first driveway and facing out through it, so a new driver leaves the yard
    // without steering round the fence.
    private static SpawnAnchor Exit(CityContext city, LotFrame frame, BlockSpec block)
    {
        var driveway = BlockOpenings.For(block, city.Grid)[0];
        var a = driveway.Center - (city.Grid.BlockSize / 2);
        var name = block.Name + ".exit";
        return new SpawnAnchor(name, frame.Pose(name, a, ExitDepth, -frame.Inward), frame.Pose(name + ".driver", a + (BayPitch / 2), ExitDepth + 3, -frame.Inward));
    }

    /// <summary>The four painted lines of a bay whose near edge is at <paramref name="b0"/>.</summary>
    public static void Outline(FlatTiler lot, LotFrame frame, float a, float b0, float width, float length, FlatSurface? paint = null)
    {
        var p = paint ?? Paint;
        var (a0, a1, b1) = (a - (width / 2), a + (width / 2), b0 + length);
        lot.Paint(frame.Rect(a0, b0, a0 + Line, b1), p);
        lot.Paint(frame.Rect(a1 - Line, b0, a1, b1), p);
        lot.Paint(frame.Rect(a0, b0, a1, b0 + Line), p);
        lot.Paint(frame.Rect(a0, b1 - Line, a1, b1), p);
    }

    /// <summary>A fence just inside the lot's edge, open at the block's driveways.</summary>
    public static void FenceAround(CityContext city, LotFrame frame, BlockSpec block)
    {
        var half = frame.Size / 2;
        var inset = 0.4f;
        var s = city.Road.SidewalkWidth;
        // Openings are measured from the block edge's west or north end, as a grows along the front.
        var gaps = BlockOpenings.For(block, city.Grid).Select(o => (o.From - s - inset, o.To - s - inset)).ToList();
        Fences.Run(city, frame.At(-half + inset, inset), frame.At(half - inset, inset), 0, gaps);
        Fences.Run(city, frame.At(-half + inset, frame.Size - inset), frame.At(half - inset, frame.Size - inset), 0, []);
        Fences.Run(city, frame.At(-half + inset, inset), frame.At(-half + inset, frame.Size - inset), 0, []);
        Fences.Run(city, frame.At(half - inset, inset), frame.At(half - inset, frame.Size - inset), 0, []);
    }
}
