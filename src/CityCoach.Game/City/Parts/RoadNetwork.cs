/*
 * Paints the carriageways and registers the junction, road and lane anchors. Build first emits a
 * square for each crossing of two roads, then goes through the roads of both directions, calling
 * Segment for every stretch between junctions and AddAnchors once per road. Segment works in local
 * coordinates, along and across the road, and its Patch helper swaps the axes, so one set of
 * measurements serves both directions. Lane anchors are computed from the road's centreline, not
 * from the paint, so both must follow the same lane width.
 */
using System.Numerics;
using CityCoach.Game.City.Anchors;
using CityCoach.Game.City.Geometry;
using CityCoach.Game.City.Layout;
using CityCoach.Game.City.Map;

namespace CityCoach.Game.City.Parts;

/// <summary>
/// The carriageways: junction squares, segments with zebra crossings, stop lines, lane markings and bus stop
/// boxes, and the road, lane and junction anchors.
/// </summary>
internal static class RoadNetwork
{
    private const float ZebraBar = 0.6f;
    private const float ZebraMargin = 0.5f;
    private const float StopLineWidth = 0.5f;
    private const float StopLineOffset = 0.8f;
    private const float StopBoxLine = 0.2f;
    private const float LineWidth = 0.15f;
    private const float EdgeLineInset = 0.3f;
    /// <summary>
    /// Distance from the centre to each line, so the two lines are 0.2 m apart.
    /// </summary>
    private const float CentreLineGap = 0.1f;

    private static readonly FlatSurface Asphalt = new(CityMaterial.Asphalt, CityPalette.Asphalt);
    private static readonly FlatSurface Paint = new(CityMaterial.Plain, CityPalette.Paint);
    private static readonly FlatSurface StopPaint = new(CityMaterial.Plain, CityPalette.YellowPaint);

    public static void Build(CityContext city, IReadOnlyList<BusStopPlacement> stops)
    {
        var grid = city.Grid;
        var half = grid.Carriageway / 2;
        // Both loops include the upper bound because a row of N blocks has N + 1 roads around it.
        for (var i = 0; i <= grid.Columns; i++)
        {
            for (var j = 0; j <= grid.Rows; j++)
            {
                var rect = CityRect.FromCenter(grid.RoadX(i), grid.RoadZ(j), grid.Carriageway, grid.Carriageway);
                new FlatTiler(rect, 0, Asphalt).Emit(city.Meshes);
                // The road along X is named first and takes its index from the grid row j; the
                // road along Z takes it from the column i.
                city.Anchors.Junction(new JunctionAnchor($"junction.{i}.{j}", rect.Center, grid.Carriageway, new RoadRef(true, j).AnchorName, new RoadRef(false, i).AnchorName));
            }
        }

        foreach (var alongX in new[] { true, false })
        {
            for (var index = 0; index < grid.RoadCount(alongX); index++)
            {
                var road = new RoadRef(alongX, index);
                for (var segment = 0; segment < grid.SegmentCount(alongX); segment++)
                {
                    // Stops are matched by road and segment index, so one that names a segment
                    // outside the grid would get no painted box.
                    Segment(city, road, segment, stops.Where(s => s.Entry.Road == road && s.Entry.Segment == segment));
                }

                AddAnchors(city, road, half);
            }
        }
    }

    private static void Segment(CityContext city, RoadRef road, int segment, IEnumerable<BusStopPlacement> stops)
    {
        var grid = city.Grid;
        var rect = grid.SegmentRect(road, segment);
        var width = grid.Carriageway;
        var length = road.AlongX ? rect.Width : rect.Depth;
        var tiler = new FlatTiler(rect, 0, Asphalt);

        // Local (along, across) rectangles; across runs from the north or west kerb.
        void Patch(float s0, float s1, float t0, float t1, FlatSurface? surface) => tiler.Paint(
            road.AlongX ? new CityRect(rect.MinX + s0, rect.MinZ + t0, rect.MinX + s1, rect.MinZ + t1) : new CityRect(rect.MinX + t0, rect.MinZ + s0, rect.MinX + t1, rect.MinZ + s1),
            surface);

        // Between the crossings: solid edge lines and a double centre line painted, and a strip of the marking
        // texture centred on each lane boundary for the dashes.
        var (from, to) = (grid.MarkedStart, length - grid.MarkedStart);
        var lane = city.Road.LaneWidth;
        // Visits the boundaries between lanes and skips the middle one, which gets the double line
        // instead. With two lanes each way k is 1, 2, 3 and 2 is skipped; with one lane each way
        // no strip is laid.
        for (var k = 1; k < 2 * city.Road.LanesPerDirection; k++)
        {
            if (k == city.Road.LanesPerDirection)
            {
                continue;
            }

            // Starts half a lane before the boundary to centre the strip on it: with 3.5 m lanes
            // the first strip runs from 1.75 to 5.25, around 3.5.
            var t0 = (k - 0.5f) * lane;
            // World coordinate of the strip's low edge, passed with the lane width so that the
            // texture is placed relative to the strip.
            var strip = road.AlongX ? rect.MinZ + t0 : rect.MinX + t0;
            Patch(from, to, t0, t0 + lane, new FlatSurface(CityMaterial.RoadMarkings, CityPalette.Paint, road.AlongX ? UvKind.RoadAlongX : UvKind.RoadAlongZ, strip, lane));
        }

        var centre = width / 2;
        Patch(from, to, EdgeLineInset, EdgeLineInset + LineWidth, Paint);
        Patch(from, to, width - EdgeLineInset - LineWidth, width - EdgeLineInset, Paint);
        Patch(from, to, centre - CentreLineGap - LineWidth, centre - CentreLineGap, Paint);
        Patch(from, to, centre + CentreLineGap, centre + CentreLineGap + LineWidth, Paint);

        // Measured from the segment's end and past the corner rounding. The far crossing mirrors
        // these values by subtracting them from the length.
        var crossingStart = city.Road.CornerRadius + CityGrid.CrossingSetback;
        var crossingEnd = crossingStart + city.Road.CrossingWidth;
        // n bars and the gaps between them take (2n - 1) * 0.6 m, and this is the largest n that
        // leaves both margins. A 14 m road gets 11 bars over 12.6 m, and firstBar shares the rest
        // as 0.7 m on each side.
        var bars = (int)((width - (2 * ZebraMargin) + ZebraBar) / (2 * ZebraBar));
        var firstBar = (width - (((2 * bars) - 1) * ZebraBar)) / 2;
        for (var k = 0; k < bars; k++)
        {
            var t0 = firstBar + (2 * k * ZebraBar);
            Patch(crossingStart, crossingEnd, t0, t0 + ZebraBar, Paint);
            Patch(length - crossingEnd, length - crossingStart, t0, t0 + ZebraBar, Paint);
        }

        // Traffic arriving at the segment's start keeps to the north half of a road along X and to the east
        // half of a road along Z (right-hand traffic); at the far end the other half.
        var startHalfLow = road.AlongX;
        // Lies on the mid-segment side of the crossing, so arriving traffic reaches the line
        // before the stripes.
        var lineFrom = crossingEnd + StopLineOffset;
        Patch(lineFrom, lineFrom + StopLineWidth, startHalfLow ? 0 : width / 2, startHalfLow ? width / 2 : width, Paint);
        Patch(length - lineFrom - StopLineWidth, length - lineFrom, startHalfLow ? width / 2 : 0, startHalfLow ? width : width / 2, Paint);

        foreach (var stop in stops)
        {
            // Across is counted from the north or west kerb, so stops on the south or east side
            // lie at the high end. The box fills the one lane next to the kerb.
            var kerbHigh = stop.Entry.Side is CitySide.South or CitySide.East;
            var (t0, t1) = kerbHigh ? (width - city.Road.LaneWidth, width) : (0f, city.Road.LaneWidth);
            Patch(stop.AlongFrom, stop.AlongTo, t0, t0 + StopBoxLine, StopPaint);
            Patch(stop.AlongFrom, stop.AlongTo, t1 - StopBoxLine, t1, StopPaint);
            Patch(stop.AlongFrom, stop.AlongFrom + StopBoxLine, t0, t1, StopPaint);
            Patch(stop.AlongTo - StopBoxLine, stop.AlongTo, t0, t1, StopPaint);
        }

        // Must follow all the Patch calls, since it writes the tiler's finished surfaces to the
        // city meshes.
        tiler.Emit(city.Meshes);
    }

    /// <summary>
    /// Describes each lane as a line of points, one per junction, shifted sideways from the road's
    /// centreline.
    /// </summary>
    private static void AddAnchors(CityContext city, RoadRef road, float half)
    {
        var (start, end) = city.Grid.Centreline(road);
        var lanes = new List<LaneAnchor>();
        var junctions = city.Grid.SegmentCount(road.AlongX) + 1;
        foreach (var (word, forward) in road.AlongX ? new[] { ("east", true), ("west", false) } : [("south", true), ("north", false)])
        {
            // The words above hold only if the centreline starts at the west or north end.
            var direction = Vector3.Normalize(forward ? end - start : start - end);
            var right = CityDirections.RightOf(direction);
            for (var k = 0; k < city.Road.LanesPerDirection; k++)
            {
                // Lane 0 is the one beside the kerb and higher numbers lie nearer the centre: with
                // half = 7 and 3.5 m lanes the offsets are 5.25 and 1.75.
                var offset = right * (half - (city.Road.LaneWidth * (k + 0.5f)));
                // Points follow the direction of travel, so backward lanes count down: three
                // junctions give fractions 0, 0.5, 1 forwards and 1, 0.5, 0 backwards. Equal steps
                // match the junctions only if these are evenly spaced.
                var points = Enumerable.Range(0, junctions)
                    .Select(n => Vector3.Lerp(start, end, (float)(forward ? n : junctions - 1 - n) / (junctions - 1)) + offset)
                    .ToArray();
                lanes.Add(new LaneAnchor($"{road.AnchorName}.{word}.{k}", road.AnchorName, k, city.Road.LaneWidth, points));
            }
        }

        // The road anchor refers to its lanes by name, and the lanes themselves are handed over in
        // the same call.
        city.Anchors.Road(new RoadAnchor(road.AnchorName, road.AlongX, start, end, city.Grid.Carriageway, [.. lanes.Select(l => l.Name)]), lanes);
    }
}
