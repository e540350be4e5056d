/*
 * Build lays the ground out in the lot's own coordinates, with a running along the front from its
 * middle and b running inward from the front edge. Paint goes into the tiler it is given, which it
 * leaves for the caller to emit, while barriers and fence go straight into the city. The gates,
 * course, bays and spawn poses end up in one anchor under the block's name, where
 * RoadGraphFromCity looks up the course to build the driving ring.
 */
using System.Globalization;
using System.Numerics;
using CityCoach.Game.City.Anchors;
using CityCoach.Game.City.Geometry;
using CityCoach.Game.City.Map;

namespace CityCoach.Game.City.Parts;

/// <summary>
/// The fenced training ground: a concrete field with a painted loop course, practice bays in the infield,
/// concrete barriers along the infield's sides and two gates in the front fence.
/// </summary>
internal static class TrainingGround
{
    public const float LoopInset = 20f;
    public const float LoopLane = 10f;
    /// <summary>
    /// Three points stand at 1/6, 1/2 and 5/6 of a side, so none falls on a corner;
    /// RoadGraphFromCity works the corners out from the points' directions.
    /// </summary>
    public const int PointsPerSide = 3;
    private const float Line = 0.2f;
    private const float BarrierLength = 3f;

    private static readonly FlatSurface Yellow = new(CityMaterial.Plain, CityPalette.YellowPaint);
    private static readonly FlatSurface White = new(CityMaterial.Plain, CityPalette.Paint);

    public static void Build(CityContext city, BlockSpec block, FlatTiler lot)
    {
        var frame = new LotFrame(city.Grid.LotRect(block.Column, block.Row), block.Front);
        var size = frame.Size;
        var half = size / 2;
        // A lot of 100 gives an outer line from -30 to 30 by 20 to 80 and an inner one from -20 to
        // 20 by 30 to 70. The insets use up 60 in all, so the lot must be larger than that.
        var outer = (A0: -half + LoopInset, B0: LoopInset, A1: half - LoopInset, B1: size - LoopInset);
        var inner = (A0: outer.A0 + LoopLane, B0: outer.B0 + LoopLane, A1: outer.A1 - LoopLane, B1: outer.B1 - LoopLane);
        foreach (var (a0, b0, a1, b1) in new[] { outer, inner })
        {
            lot.Paint(frame.Rect(a0, b0, a1, b0 + Line), Yellow);
            lot.Paint(frame.Rect(a0, b1 - Line, a1, b1), Yellow);
            lot.Paint(frame.Rect(a0, b0, a0 + Line, b1), Yellow);
            lot.Paint(frame.Rect(a1 - Line, b0, a1, b1), Yellow);
        }

        // Half a lane in from the outer line is midway between the two painted lines.
        var course = Course(block.Name, frame, outer.A0 + (LoopLane / 2), outer.B0 + (LoopLane / 2), outer.A1 - (LoopLane / 2), outer.B1 - (LoopLane / 2));
        var bays = new List<ParkingBayAnchor>();
        for (var k = 0; k < 3; k++)
        {
            var a = (k - 1) * 6f;
            var b0 = (size / 2) - 7.5f;
            Depot.Outline(lot, frame, a, b0, 4f, 15f, White);
            var name = string.Create(CultureInfo.InvariantCulture, $"{block.Name}.bay.{k + 1}");
            bays.Add(new ParkingBayAnchor(name, block.Name, frame.Pose(name, a, b0 + 7.5f, frame.Inward), 4f, 15f));
        }

        foreach (var a in new[] { inner.A0 + 1.5f, inner.A1 - 1.5f })
        {
            // With the inner line from 30 to 70, barriers start at 36, 40.5 and so on up to 58.5:
            // six in a row with gaps of 1.5.
            for (var b = inner.B0 + 6; b + BarrierLength < inner.B1 - 6; b += BarrierLength + 1.5f)
            {
                city.Box(frame.At(a, b + (BarrierLength / 2)), new Vector3(0.6f, 0.8f, BarrierLength), frame.InwardYaw, CityMaterial.Plain, CityPalette.ConcreteBlock, CityColliderKind.Barrier);
            }
        }

        Depot.FenceAround(city, frame, block);
        // Opening centres are measured from the block's end, so half the block size is taken off
        // to count from the middle. The road graph places its doors by the same sum and the same
        // 0.4 inset, so change both together.
        var gates = Layout.BlockOpenings.For(block, city.Grid)
            .Select((o, i) => new GateAnchor(
                string.Create(CultureInfo.InvariantCulture, $"{block.Name}.gate.{i + 1}"),
                frame.Pose(string.Create(CultureInfo.InvariantCulture, $"{block.Name}.gate.{i + 1}"), o.Center - (city.Grid.BlockSize / 2), 0.4f, frame.Inward),
                o.Width))
            .ToList();
        // The block needs at least one opening, as the first gate fixes the spawn.
        var entryA = gates[0].Pose.Position;
        var spawnName = block.Name + ".spawn";
        // Projecting onto the front gives back the gate's a coordinate, so the bus starts straight
        // inside that gate.
        var entry = Vector3.Dot(entryA - frame.Origin, frame.Along);
        var spawn = new SpawnAnchor(spawnName, frame.Pose(spawnName, entry, 10, frame.Inward), frame.Pose(spawnName + ".driver", entry + 4, 4, frame.Inward));
        city.Anchors.TrainingGround(new TrainingGroundAnchor(block.Name, frame.Lot, gates, course, bays, spawn));
    }

    /// <summary>Points along the loop's centreline, driven anticlockwise seen from the gates.</summary>
    private static List<AnchorPose> Course(string name, LotFrame frame, float a0, float b0, float a1, float b1)
    {
        var corners = new[] { (a0, b0), (a1, b0), (a1, b1), (a0, b1) };
        var points = new List<AnchorPose>();
        for (var side = 0; side < 4; side++)
        {
            var (pa, pb) = corners[side];
            var (qa, qb) = corners[(side + 1) % 4];
            // All points of a side share one direction, which is how the road graph tells a corner
            // from a straight.
            var direction = Vector3.Normalize(frame.At(qa, qb) - frame.At(pa, pb));
            for (var k = 0; k < PointsPerSide; k++)
            {
                var f = (k + 0.5f) / PointsPerSide;
                var label = string.Create(CultureInfo.InvariantCulture, $"{name}.course.{points.Count + 1}");
                points.Add(frame.Pose(label, pa + ((qa - pa) * f), pb + ((qb - pb) * f), direction));
            }
        }

        return points;
    }
}
