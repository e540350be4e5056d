/*
 * Checks that the shipped parking file has as many levels as the menu expects and that no hurdle
 * blocks the way into a bay. The levels are loaded once into a static list, which also supplies
 * the level numbers for the theory. For each bay a lane is laid out as a rectangle on the ground
 * and tested against each hurdle's footprint by Overlap, which has a test of its own because the
 * lane check is only as good as that helper.
 */
using System.Numerics;
using CityCoach.Game.City.Layout;
using CityCoach.Game.Level.Data;
using CityCoach.Game.Menus;
using CityCoach.Game.Scenes.Gameplay.Parking;
using CityCoach.Game.State;
using CityCoach.Game.Tests.City;
using Xunit;

namespace CityCoach.Game.Tests.Level.Data;

/// <summary>The shipped parking levels as a player meets them: every bay to fill can be driven into.</summary>
public sealed class ShippedParkingLevelsTests
{
    // The way into a bay: from where the driver lines up, out in front of its open end, to just short of a
    // barrier that may stand across its far end to stop the bus.
    private const float LaneFrom = -(ParkingMeshes.BayLength / 2) - BayApproach.LineUpDistance;
    /// <summary>
    /// Both ends are distances along the bay's forward direction from its centre, so the start is
    /// negative.
    /// </summary>
    private const float LaneTo = (ParkingMeshes.BayLength / 2) - 1f;

    private static readonly IReadOnlyList<LevelData> Levels = LevelFiles.Load(ShippedContent.Directory, SceneTypes.PARKING, 0, CityTestMaps.ShippedCity.Anchors).Levels;

    /// <summary>
    /// Numbers start at 1 to match the failure messages; the test takes one off to index the list.
    /// </summary>
    public static TheoryData<int> LevelNumbers()
    {
        var numbers = new TheoryData<int>();
        for (var n = 1; n <= Levels.Count; n++)
        {
            numbers.Add(n);
        }

        return numbers;
    }

    [Fact]
    public void Load_TheShippedFile_HoldsEveryLevelTheTilesShow()
        => Assert.Equal(LevelSelection.DefaultLevelCount, Levels.Count);

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void Load_EachLevel_LeavesTheWayIntoEveryBayClearOfHurdles(int level)
    {
        var data = Levels[level - 1];
        for (var b = 0; b < data.Bays.Count; b++)
        {
            var bay = data.Bays[b];
            // The rectangle needs a centre, so the midpoint of the two ends is used. A lane from
            // -11 to 4 would be centred at -3.5 and be 15 long.
            var lane = Rectangle(bay.Position + (bay.Forward * ((LaneFrom + LaneTo) / 2)), bay.Forward, ParkingMeshes.BayWidth, LaneTo - LaneFrom);
            for (var h = 0; h < data.Hurdles.Count; h++)
            {
                var hurdle = data.Hurdles[h];
                var size = ParkingMeshes.SizeOf(hurdle.Kind);
                var footprint = Rectangle(hurdle.Place.Position, hurdle.Place.Forward, size.X, size.Z);
                Assert.False(Overlap(lane, footprint), $"level {level}: hurdles[{h}] ({hurdle.Kind} at {hurdle.Place.Position:F1}) stands in the way into bay {b + 1}");
            }
        }
    }

    [Fact]
    public void Overlap_RectanglesAtAnAngle_AreToldApartByTheirSides()
    {
        // The lane reaches 2 to each side and 5 ahead. Turned by 45 degrees, the 1.9 by 4.6 shape
        // reaches about 2.3 along X: centred at 2.5 it starts at 0.2 and overlaps, at 4.5 it
        // starts at 2.2 and does not.
        var lane = Rectangle(Vector3.Zero, Vector3.UnitZ, 4f, 10f);
        var across = Vector3.Normalize(new Vector3(1f, 0f, 1f));

        Assert.True(Overlap(lane, Rectangle(new Vector3(2.5f, 0f, 0f), across, 1.9f, 4.6f)));
        Assert.False(Overlap(lane, Rectangle(new Vector3(4.5f, 0f, 0f), across, 1.9f, 4.6f)));
        Assert.False(Overlap(lane, Rectangle(new Vector3(3.5f, 0f, 6f), across, 1.9f, 1.9f)));
        Assert.True(Overlap(lane, Rectangle(new Vector3(0f, 0f, 5.2f), Vector3.UnitZ, 3f, 0.5f)));
    }

    // Four corners on the ground, round a centre, along a heading.
    private static Vector2[] Rectangle(Vector3 centre, Vector3 forward, float width, float length)
    {
        var f = new Vector2(forward.X, forward.Z) * (length / 2);
        var right = CityDirections.RightOf(forward);
        var r = new Vector2(right.X, right.Z) * (width / 2);
        var c = new Vector2(centre.X, centre.Z);
        // The corners run round the rectangle, so neighbours in the array share a side. Overlap
        // relies on this order.
        return [c + f + r, c + f - r, c - f - r, c - f + r];
    }

    // Two rectangles meet unless one of their sides' directions separates them.
    private static bool Overlap(Vector2[] a, Vector2[] b)
    {
        foreach (var shape in new[] { a, b })
        {
            // Two sides are enough, since the opposite ones are parallel.
            for (var i = 0; i < 2; i++)
            {
                // The axis is not normalised: both shapes are scaled alike, so the comparison
                // still holds.
                var axis = shape[i + 1] - shape[i];
                var (minA, maxA) = Project(a, axis);
                var (minB, maxB) = Project(b, axis);
                // Shapes that merely touch count as apart.
                if (maxA <= minB || maxB <= minA)
                {
                    return false;
                }
            }
        }

        return true;
    }

    private static (float Min, float Max) Project(Vector2[] corners, Vector2 axis)
    {
        // The reversed extremes let the first corner set both ends.
        var (min, max) = (float.MaxValue, float.MinValue);
        foreach (var corner in corners)
        {
            var d = Vector2.Dot(corner, axis);
            (min, max) = (MathF.Min(min, d), MathF.Max(max, d));
        }

        return (min, max);
    }
}
