/*
 * Fills a lot with painted double rows of bays and registers an anchor for each bay plus one spawn
 * point. The number of bays and rows is derived from the lot size and the driveway position, so a
 * larger lot gets more of them. Names, poses and painted lines come from the same loop variables
 * and therefore agree.
 */
using System.Globalization;
using CityCoach.Game.City.Anchors;
using CityCoach.Game.City.Geometry;
using CityCoach.Game.City.Layout;
using CityCoach.Game.City.Map;

namespace CityCoach.Game.City.Parts;

/// <summary>
/// The large parking lot: double rows of bus bays across the lot between wide aisles, end aisles reached
/// from the two driveways.
/// </summary>
internal static class ParkingLot
{
    public const float BayWidth = 4f;
    public const float BayLength = 15f;
    public const float Aisle = 18f;
    private const float Line = 0.15f;

    private static readonly FlatSurface Paint = new(CityMaterial.Plain, CityPalette.Paint);

    public static void Build(CityContext city, BlockSpec block, FlatTiler lot)
    {
        var frame = new LotFrame(city.Grid.LotRect(block.Column, block.Row), block.Front);
        var half = frame.Size / 2;
        // Converts the driveway's edge from a distance along the block to a coordinate with 0 in
        // the middle of the front.
        var driveEdge = BlockOpenings.ParkingAisleCenter(city.Grid) + (BlockOpenings.DrivewayWidth / 2) - (city.Grid.BlockSize / 2);
        // Rows are centred and stay 1 m clear of the driveway edge at both ends: an edge at -50
        // gives 98 m, so 24 bays starting at -48.
        var perRow = (int)(2 * (MathF.Abs(driveEdge) - 1) / BayWidth);
        var firstA = -perRow * BayWidth / 2;
        // One aisle comes first, then each double row takes 48 m including the aisle behind it: a
        // 170 m lot gets 3 double rows.
        var doubleRows = (int)((frame.Size - Aisle) / ((2 * BayLength) + Aisle));
        var bays = new List<ParkingBayAnchor>();
        for (var r = 0; r < 2 * doubleRows; r++)
        {
            // Integer division selects the pair and the remainder the row within it: rows 0 to 3
            // start at 18, 33, 66 and 81.
            var b0 = Aisle + ((r / 2) * ((2 * BayLength) + Aisle)) + ((r % 2) * BayLength);
            // The two rows of a pair face each other, so each is entered forwards from its own
            // aisle.
            var facing = r % 2 == 0 ? frame.Inward : -frame.Inward;
            lot.Paint(frame.Rect(firstA, b0, -firstA, b0 + Line), Paint);
            // Runs one step past the last bay, since the row needs a closing divider.
            for (var k = 0; k <= perRow; k++)
            {
                var a = firstA + (k * BayWidth);
                lot.Paint(frame.Rect(a - (Line / 2), b0, a + (Line / 2), b0 + BayLength), Paint);
                if (k < perRow)
                {
                    var name = string.Create(CultureInfo.InvariantCulture, $"{block.Name}.{(char)('a' + r)}{k + 1:D2}");
                    bays.Add(new ParkingBayAnchor(name, block.Name, frame.Pose(name, a + (BayWidth / 2), b0 + (BayLength / 2), facing), BayWidth, BayLength));
                }
            }

            lot.Paint(frame.Rect(firstA, b0 + BayLength - Line, -firstA, b0 + BayLength), Paint);
        }

        // The lot begins a sidewalk's width inside the block, hence the subtraction. The spawn
        // then stands 9 m in, halfway across the first aisle.
        var entry = -half + BlockOpenings.ParkingAisleCenter(city.Grid) - city.Road.SidewalkWidth;
        var spawnName = block.Name + ".spawn";
        var spawn = new SpawnAnchor(spawnName, frame.Pose(spawnName, entry, 9, frame.Inward), frame.Pose(spawnName + ".driver", entry + 4, 6, frame.Inward));
        city.Anchors.ParkingLot(new ParkingLotAnchor(block.Name, frame.Lot, bays, spawn));
    }
}
