/*
 * Tests the proportions of one BusTemplate and reports each broken rule through the FieldReader,
 * so a single pass can gather several problems. Check compares heights and widths first, then
 * hands over to CheckAxles and CheckDoors, which work along the length of the bus. Positions run
 * from +LengthM/2 at the nose to -LengthM/2 at the tail, so "behind" means a smaller number.
 */
using CityCoach.Game.Content;

namespace CityCoach.Game.Kits.Vehicles.Catalogue;

/// <summary>
/// Checks that an entry's measurements fit together: wheels under the body and clear of the doors, floor
/// above the road, the wheelbase matching the axles. Each rule reports the field a content author would fix.
/// </summary>
internal static class BusLayoutRules
{
    /// <summary>Space kept between a door opening and a wheel arch, and between a wheel and the body's end.</summary>
    public const float ArchClearanceM = 0.1f;

    /// <summary>How far the measured wheelbase may differ from the axle positions.</summary>
    public const float WheelbaseToleranceM = 0.02f;

    /// <summary>Width of a single tyre; the outer tyre of a twin pair sits on the track, the inner one inboard.</summary>
    public const float TyreWidthM = 0.3f;

    public static void Check(BusTemplate s, FieldReader r)
    {
        // The limits below are built from these sizes, so a zero or negative one would set off a
        // string of misleading errors.
        if (s.LengthM <= 0 || s.WidthM <= 0 || s.HeightM <= 0 || s.WheelRadiusM <= 0)
        {
            return;
        }

        if (s.FloorHeightM > 0 && s.GroundClearanceM >= s.FloorHeightM)
        {
            r.Error("groundClearanceM", "must be below floorHeightM");
        }

        if (s.FloorHeightM >= s.HeightM / 2)
        {
            r.Error("floorHeightM", "must be below half of heightM");
        }

        if (s.GroundClearanceM >= s.WheelRadiusM * 2)
        {
            r.Error("groundClearanceM", "must be below the top of the wheels");
        }

        if (s.CentreOfMassHeightM >= s.HeightM)
        {
            r.Error("centreOfMassHeightM", "must be below heightM");
        }

        // TrackM runs between tyre middles, so half a tyre sticks out on each side: 2.1 + 0.3 =
        // 2.4 m fits a 2.55 m body.
        if (s.TrackM > 0 && s.TrackM + TyreWidthM > s.WidthM)
        {
            r.Error("trackM", $"puts the wheels outside the body: trackM + {TyreWidthM} must not exceed widthM");
        }

        CheckAxles(s, r);
        CheckDoors(s, r);
    }

    private static void CheckAxles(BusTemplate s, FieldReader r)
    {
        var axles = s.Axles;
        // Returning here also keeps the axles[0] reads below from running on an empty list.
        if (axles.Count < 2)
        {
            r.Error("axles", "must hold at least two axles");
            return;
        }

        // A 12 m bus with 0.48 m wheels gets 6 - 0.48 - 0.1 = 5.42 m either way.
        var reach = (s.LengthM / 2) - s.WheelRadiusM - ArchClearanceM;
        for (var i = 0; i < axles.Count; i++)
        {
            if (MathF.Abs(axles[i].PositionZM) > reach)
            {
                r.Error($"axles[{i}].positionZM", $"puts the wheel outside the body (at most {reach:0.##} from the middle)");
            }

            // This enforces front-to-back order as well as spacing: behind an axle at 3.3 with
            // 0.48 m wheels, the next may sit at 2.24 at most.
            if (i > 0 && axles[i].PositionZM > axles[i - 1].PositionZM - (2 * s.WheelRadiusM) - ArchClearanceM)
            {
                r.Error($"axles[{i}].positionZM", "must lie behind the axle before it, with room for both wheels");
            }
        }

        if (!axles[0].Steered)
        {
            r.Error("axles[0].steered", "the front axle must steer");
        }

        var driven = axles.FirstOrDefault(a => a.Driven);
        if (driven is null)
        {
            r.Error("axles", "must hold at least one driven axle");
        }
        else if (s.WheelbaseM > 0 && MathF.Abs(axles[0].PositionZM - driven.PositionZM - s.WheelbaseM) > WheelbaseToleranceM)
        {
            r.Error("wheelbaseM", $"must equal the distance from the front axle to the first driven axle ({axles[0].PositionZM - driven.PositionZM:0.###})");
        }
    }

    private static void CheckDoors(BusTemplate s, FieldReader r)
    {
        var doors = s.Doors;
        // BusTemplate.FrontDoor throws when no door has this role; ExitDoor likewise depends on
        // the middle or rear door required next.
        if (!doors.Any(d => d.Role == DoorRole.Front))
        {
            r.Error("doors", "must hold a front door");
        }

        if (!doors.Any(d => d.Role is DoorRole.Middle or DoorRole.Rear))
        {
            r.Error("doors", "must hold a middle or rear door for passengers to leave by");
        }

        for (var i = 0; i < doors.Count; i++)
        {
            var d = doors[i];
            // Together with the front door check above, this leaves exactly one front door, at
            // index 0.
            if (i > 0 && d.Role == DoorRole.Front)
            {
                r.Error($"doors[{i}].role", "only the first door can be the front door");
            }

            var front = d.PositionZM + (d.WidthM / 2);
            var back = d.PositionZM - (d.WidthM / 2);
            if (front > (s.LengthM / 2) - ArchClearanceM || back < (-s.LengthM / 2) + ArchClearanceM)
            {
                r.Error($"doors[{i}].positionZM", "puts the door outside the body");
            }

            var archHalf = s.WheelRadiusM + ArchClearanceM;
            // Two spans overlap when each starts before the other ends; merely touching is
            // allowed. An axle at 3.3 with 0.48 m wheels blocks 2.72 to 3.88. With no match the
            // default tuple comes back, whose a is null.
            var axle = s.Axles.Select((a, k) => (a, k)).FirstOrDefault(x => back < x.a.PositionZM + archHalf && front > x.a.PositionZM - archHalf);
            if (axle.a is not null)
            {
                r.Error($"doors[{i}].positionZM", $"overlaps the wheel arch of axles[{axle.k}]");
            }

            if (i > 0 && front >= doors[i - 1].PositionZM - (doors[i - 1].WidthM / 2))
            {
                r.Error($"doors[{i}].positionZM", "must lie behind the door before it without overlapping");
            }
        }
    }
}
