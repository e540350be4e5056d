/*
 * Fills one mesh with the parts of the cabin and records where figures can sit. Build cuts the bus
 * lengthwise at the arch and door edges and floors each piece, then adds the upper deck, ceiling,
 * seats, cab and, except on a coach, the poles. Seats and DriverSeat are results of Build, and
 * SteeringWheel is derived from DriverSeat, so read them only afterwards. Build is meant to run
 * once per instance, since a second run would append the same geometry and seats again.
 */
using System.Numerics;
using CityCoach.Engine.Rendering;
using CityCoach.Game.Kits.Character.Figures;

namespace CityCoach.Game.Vehicle.Models;

/// <summary>A seat a figure can sit on: the sitting figure's origin (the floor under its hips), facing +Z.</summary>
internal sealed record SeatSlot(Vector3 Origin, int Deck, float Side);

/// <summary>
/// What shows through the open doors and the glass: floor with wheel-housing podiums (steps up to a
/// coach's high floor), wall lining and ceiling, rows of seats, grab poles, the dashboard and the driver's
/// seat. Only faces seen from inside are drawn where a box would hide the wheels.
/// </summary>
internal sealed class BusInteriorBuilder(BusLayout layout, float housingX, MeshBuilder interior)
{
    private const float SeatPitch = 0.82f;
    private const float Wall = 0.04f;
    private const float CoachStepTread = 0.28f;

    public List<SeatSlot> Seats { get; } = [];

    /// <summary>Origin of the seated driver, on the left (non-kerb) side of the cab.</summary>
    public Vector3 DriverSeat { get; private set; }

    /// <summary>
    /// A coach driver sits 0.3 m below the passenger floor, a city driver 0.15 m above it.
    /// </summary>
    private float DriverFloor => layout.IsCoach ? layout.Floor - 0.3f : layout.Floor + 0.15f;

    public void Build()
    {
        // With a break at every arch and door edge, a span lies wholly inside or outside each of
        // them, so AddFloorSpan can test its midpoint alone. Edges beyond the end limits are
        // dropped, and the limits themselves close the list.
        var breaks = layout.Arches.SelectMany(a => new[] { a.Back, a.Front })
            .Concat(layout.DoorSpans.SelectMany(d => new[] { d.Back, d.Front }))
            .Append(layout.RearZ + 0.1f).Append(layout.FrontZ - 0.1f)
            .Where(z => z >= layout.RearZ + 0.1f && z <= layout.FrontZ - 0.1f)
            .Order().Distinct().ToList();
        for (var i = 0; i + 1 < breaks.Count; i++)
        {
            AddFloorSpan(breaks[i], breaks[i + 1]);
        }

        if (layout.IsDoubleDecker)
        {
            // The underside is drawn because it is the ceiling the lower deck sees.
            interior.Box(new(0, layout.UpperFloor - 0.04f, 0), new((layout.HalfWidth - Wall) * 2, 0.08f, layout.Length - 0.3f), BusPalette.InteriorFloor, withBottom: true);
        }

        AddCeilingAndRails();
        for (var deck = 0; deck < layout.WindowBands.Count; deck++)
        {
            AddSeatRows(deck);
        }

        AddCab();
        if (!layout.IsCoach)
        {
            AddPoles();
        }
    }

    /// <summary>
    /// Draws floor and lining for one span. Arches are tested before doors and return early,
    /// because there the floor has to stay between the wheel housings.
    /// </summary>
    private void AddFloorSpan(float back, float front)
    {
        var mid = (back + front) / 2;
        var length = front - back;
        var hw = layout.HalfWidth - Wall;
        var floorHeight = layout.Floor - layout.Bottom;
        var floorY = layout.Bottom + (floorHeight / 2);
        if (layout.Arches.Any(a => mid > a.Back && mid < a.Front))
        {
            interior.Box(new(0, floorY, mid), new((housingX - 0.01f) * 2, floorHeight, length), BusPalette.InteriorFloor);
            // The podium covers the arch with 3 cm to spare but never sinks below the floor. Where
            // a high floor already clears the arch, it is level with the floor and the upright
            // face has no height.
            var podium = MathF.Max(layout.Floor, layout.ArchTop + 0.03f);
            foreach (var side in new[] { -1f, 1f })
            {
                var inner = side * housingX;
                var outer = side * hw;
                interior.FacingQuad(new(inner, podium, back), new(outer, podium, back), new(outer, podium, front), new(inner, podium, front), BusPalette.InteriorWall, Vector3.UnitY);
                interior.FacingQuad(new(inner, layout.Floor, back), new(inner, podium, back), new(inner, podium, front), new(inner, layout.Floor, front), BusPalette.InteriorWall, new(-side, 0, 0));
                AddLining(side, back, front, podium);
            }

            return;
        }

        var isDoor = layout.DoorSpans.Any(d => mid > d.Back && mid < d.Front);
        if (isDoor && layout.IsCoach)
        {
            AddCoachSteps(mid, length);
        }
        else
        {
            interior.Box(new(0, floorY, mid), new(hw * 2, floorHeight, length), BusPalette.InteriorFloor);
        }

        foreach (var side in new[] { -1f, 1f })
        {
            // A lining on the kerb side of a door span would wall up the doorway.
            if (!(isDoor && side == BusLayout.KerbSign))
            {
                AddLining(side, back, front, layout.Floor);
            }
        }
    }

    private void AddCoachSteps(float z, float length)
    {
        var s = BusLayout.KerbSign;
        var outer = layout.HalfWidth - Wall;
        // Rounding up keeps each rise at or below 0.26 m: a climb of 0.95 m gives 4 steps of about
        // 0.24 m.
        var steps = (int)MathF.Ceiling((layout.Floor - layout.Bottom) / 0.26f);
        var rise = (layout.Floor - layout.Bottom) / steps;
        for (var i = 0; i < steps; i++)
        {
            var from = outer - (i * CoachStepTread);
            // Distances count from the centre line towards the kerb. The last step runs on to the
            // far wall at floor height, so it also serves as the floor of this span.
            var to = i == steps - 1 ? -outer : outer - ((i + 1) * CoachStepTread);
            var top = layout.Bottom + ((i + 1) * rise);
            interior.Box(new(s * (from + to) / 2, (layout.Bottom + top) / 2, z), new(MathF.Abs(from - to), top - layout.Bottom, length), BusPalette.InteriorFloor);
        }
    }

    /// <summary>
    /// Covers the wall from the given height to the lower windows and, with two decks, the strip
    /// between their windows. AddCeilingAndRails closes the part above the top windows.
    /// </summary>
    private void AddLining(float side, float back, float front, float from)
    {
        var x = side * (layout.HalfWidth - Wall);
        var inward = new Vector3(-side, 0, 0);
        var to = layout.WindowBands[0].Bottom;
        interior.FacingQuad(new(x, from, back), new(x, to, back), new(x, to, front), new(x, from, front), BusPalette.InteriorWall, inward);
        if (layout.WindowBands.Count > 1)
        {
            var (lower, upper) = (layout.WindowBands[0].Top, layout.WindowBands[1].Bottom);
            interior.FacingQuad(new(x, lower, back), new(x, upper, back), new(x, upper, front), new(x, lower, front), BusPalette.InteriorWall, inward);
        }
    }

    private void AddCeilingAndRails()
    {
        var y = layout.Height - 0.1f;
        var hw = layout.HalfWidth - 0.08f;
        var (back, front) = (layout.RearZ + 0.2f, layout.FrontZ - 0.2f);
        // The ceiling faces down, as it is seen only from inside.
        interior.FacingQuad(new(-hw, y, back), new(hw, y, back), new(hw, y, front), new(-hw, y, front), BusPalette.Ceiling, -Vector3.UnitY);
        var top = layout.WindowBands[^1].Top;
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * (layout.HalfWidth - Wall);
            interior.FacingQuad(new(x, top, back), new(x, y, back), new(x, y, front), new(x, top, front), BusPalette.Ceiling, new(-side, 0, 0));
        }
    }

    private void AddSeatRows(int deck)
    {
        var floor = deck == 0 ? layout.Floor : layout.UpperFloor;
        var first = layout.RearZ + 0.75f;
        // The lower deck stops 2.3 m short of the front to leave room for the cab and entrance. On
        // a 12 m bus, rows run from −5.25 to at most 3.7, which gives 11 candidates before
        // blocking.
        var last = deck == 0 ? layout.FrontZ - 2.3f : layout.FrontZ - 0.9f;
        var exit = layout.Template.ExitDoor;
        for (var z = first; z <= last; z += SeatPitch)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                if (deck == 0 && BlockedAt(z, side, exit.PositionZM, exit.WidthM))
                {
                    continue;
                }

                // A seat whose 0.5 m length touches an arch stands on the podium. The height
                // repeats the podium formula in AddFloorSpan, so change both together or seats
                // will float or sink.
                var archBase = layout.Arches.Any(a => z + 0.25f > a.Back && z - 0.25f < a.Front) && deck == 0 ? layout.ArchTop + 0.03f : floor;
                AddSeatPair(z, side, MathF.Max(floor, archBase), deck);
            }
        }
    }

    private bool BlockedAt(float z, float side, float exitZ, float exitWidth)
    {
        // This test clears the kerb side at every door; the one below applies to both sides, but
        // only around the exit door.
        if (side == BusLayout.KerbSign && layout.DoorSpans.Any(d => z + 0.5f > d.Back && z - 0.5f < d.Front))
        {
            return true;
        }

        // The space opposite the exit door is left clear for prams and wheelchairs.
        return MathF.Abs(z - exitZ) < (exitWidth / 2) + 0.5f;
    }

    private void AddSeatPair(float z, float side, float floor, int deck)
    {
        // On a 2.55 m wide bus the cushions reach from 0.175 to 1.055 m off the centre line,
        // leaving an aisle of 0.35 m.
        var hw = layout.HalfWidth - Wall;
        var centre = side * (hw - 0.62f);
        var back = layout.IsCoach ? 0.75f : 0.55f;
        var seatTop = floor + FigureBuilder.SeatHeightM;
        interior.Box(new(centre, seatTop - 0.05f, z), new(0.88f, 0.1f, 0.44f), BusPalette.Seat);
        // Passengers face +Z, so the backrest goes behind the cushion at lower Z.
        interior.Box(new(centre, seatTop + (back / 2) - 0.05f, z - 0.24f), new(0.88f, back, 0.08f), BusPalette.Seat);
        foreach (var offset in new[] { -0.22f, 0.22f })
        {
            Seats.Add(new SeatSlot(new(centre + offset, floor, z - 0.04f), deck, side));
        }
    }

    private void AddCab()
    {
        // Positive X is the side away from the kerb, because KerbSign is −1.
        var x = layout.HalfWidth - 0.62f;
        var z = layout.FrontZ - 1.25f;
        var floor = DriverFloor;
        DriverSeat = new(x, floor, z);
        // Only a raised cab needs a platform; a coach's cab floor lies lower, so the box would
        // have negative height.
        if (floor > layout.Floor)
        {
            interior.Box(new(x, (layout.Floor + floor) / 2, z + 0.3f), new(0.9f, floor - layout.Floor, 1.6f), BusPalette.InteriorFloor);
        }

        var seatTop = floor + FigureBuilder.SeatHeightM;
        interior.Box(new(x, seatTop - 0.05f, z), new(0.5f, 0.1f, 0.48f), BusPalette.SeatFrame);
        interior.Box(new(x, seatTop + 0.35f, z - 0.26f), new(0.5f, 0.8f, 0.1f), BusPalette.SeatFrame);
        // The dashboard ends 2 cm under the lowest windscreen so that it does not show in front of
        // the glass.
        var dashTop = layout.Windscreens[0].Bottom - 0.02f;
        var dashBack = layout.FrontZ - 0.75f;
        interior.Box(new(0, (floor + dashTop) / 2, dashBack + 0.25f), new((layout.HalfWidth - 0.25f) * 2, dashTop - floor, 0.5f), BusPalette.Grille);
    }

    /// <summary>Where the steering wheel sits, in front of the driver.</summary>
    public Vector3 SteeringWheel => DriverSeat + new Vector3(0, FigureBuilder.SeatHeightM + 0.5f, 0.48f);

    private void AddPoles()
    {
        // Poles end at the underside of the upper deck's 8 cm slab, or at the ceiling on a
        // single-decker.
        var top = layout.WindowBands.Count > 1 ? layout.UpperFloor - 0.08f : layout.Height - 0.1f;
        var doorX = BusLayout.KerbSign * (layout.HalfWidth - 0.3f);
        foreach (var door in layout.DoorSpans)
        {
            // Poles stand 5 cm beyond the door's edges, which keeps them out of the opening.
            foreach (var z in new[] { door.Back - 0.05f, door.Front + 0.05f })
            {
                interior.Beam(new(doorX, layout.Floor, z), new(doorX, top, z), 0.04f, 0.04f, BusPalette.Pole);
            }
        }

        foreach (var side in new[] { -1f, 1f })
        {
            var railX = side * (layout.HalfWidth - 0.95f);
            interior.Beam(new(railX, top - 0.25f, layout.RearZ + 0.8f), new(railX, top - 0.25f, layout.FrontZ - 1.8f), 0.035f, 0.035f, BusPalette.Pole);
        }
    }
}
