/*
 * Adds boxes and beams to the shell mesh it is handed and returns nothing, so a second call to
 * Build would append a second set. Build covers both sides, using -1 and 1 as the sign of X, then
 * adds the parts at the two ends once. Seals and pillars share OpenRuns, which cuts the doorways
 * out of a side, and SideX, which follows the body's width at a given height. Luggage bays work
 * out their own stretches between the wheel arches. Z grows towards the front.
 */
using System.Numerics;
using CityCoach.Engine.Rendering;
using CityCoach.Engine.Ui;
using CityCoach.Game.Kits.Vehicles.Catalogue;

namespace CityCoach.Game.Vehicle.Models;

/// <summary>
/// The small parts that make the box read as a bus: window pillars and seals, bumpers and number plates,
/// mirrors on their arms, wipers, the engine grille and, on a coach, the luggage bay doors.
/// </summary>
internal sealed class BusTrimBuilder(BusLayout layout, BusPalette palette, BusProfile profile, Ring rear, Ring front, MeshBuilder shell)
{
    private const float PillarPitch = 1.45f;
    private const float PillarWidth = 0.1f;
    /// <summary>
    /// Thickness of parts laid on the body; centring one half this far outside the surface puts its
    /// inner face flush with it.
    /// </summary>
    private const float Proud = 0.012f;
    private const float MaxBayLength = 1.9f;

    private static readonly Rgba Plate = new(238, 238, 232);

    public void Build()
    {
        foreach (var side in new[] { -1f, 1f })
        {
            foreach (var band in layout.WindowBands)
            {
                AddSeals(side, band);
                AddPillars(side, band);
            }

            AddMirror(side);
            if (layout.IsCoach)
            {
                AddLuggageBays(side);
            }
        }

        AddBumpers();
        AddWipers();
        if (layout.Template.Engine.Kind == EngineKind.Diesel)
        {
            AddEngineGrille();
        }
    }

    private float SideX(float side, float y) => side * (profile.HalfWidthAt(y) + (Proud / 2));

    /// <summary>
    /// Only the kerb side has doorways to leave out. Doors are taken from back to front because
    /// each one's front edge starts the next run: a side from 0 to 10 with a door from 6 to 7.2
    /// gives (0, 6) and (7.2, 10).
    /// </summary>
    private IEnumerable<(float Back, float Front)> OpenRuns(float side)
    {
        var back = rear.Z + BusLayout.CornerBevelM + 0.05f;
        var end = front.Z - BusLayout.CornerBevelM - layout.FrontRake - 0.05f;
        var doors = side == BusLayout.KerbSign ? layout.DoorSpans.OrderBy(d => d.Back).ToList() : [];
        foreach (var door in doors)
        {
            if (door.Back > back)
            {
                yield return (back, door.Back);
            }

            back = door.Front;
        }

        if (end > back)
        {
            yield return (back, end);
        }
    }

    private void AddSeals(float side, (float Bottom, float Top) band)
    {
        foreach (var (back, end) in OpenRuns(side))
        {
            foreach (var y in new[] { band.Bottom, band.Top })
            {
                var x = SideX(side, y);
                shell.Beam(new(x, y, back), new(x, y, end), Proud, 0.035f, BusPalette.Rubber);
            }
        }
    }

    private void AddPillars(float side, (float Bottom, float Top) band)
    {
        foreach (var (back, end) in OpenRuns(side))
        {
            // Picks the span count nearest the pitch: a 5 m run gives 3.45, so 3 spans of 1.67 m
            // with pillars at the two inner joints. The minimum of 1 avoids dividing by zero on a
            // very short run, and a single span gets no pillar.
            var count = Math.Max(1, (int)MathF.Round((end - back) / PillarPitch));
            var step = (end - back) / count;
            for (var i = 1; i < count; i++)
            {
                var z = back + (i * step);
                // This beam runs upwards, so its width lies along the bus and its height across
                // it, the reverse of the seals.
                shell.Beam(new(SideX(side, band.Bottom), band.Bottom, z), new(SideX(side, band.Top), band.Top, z), PillarWidth, Proud, BusPalette.Rubber);
            }
        }
    }

    private void AddMirror(float side)
    {
        var anchorY = layout.Windscreens[0].Top;
        var hw = layout.HalfWidth;
        var faceZ = profile.At(front, side, anchorY).Z;
        var a = new Vector3(side * (hw - BusLayout.CornerBevelM - 0.02f), anchorY + 0.08f, faceZ - 0.02f);
        var b = new Vector3(side * (hw + 0.1f), anchorY + 0.02f, layout.FrontZ + 0.22f);
        var c = new Vector3(side * (hw + 0.12f), anchorY - 0.3f, layout.FrontZ + 0.26f);
        shell.Beam(a, b, 0.045f, 0.045f, BusPalette.Rubber);
        shell.Beam(b, c, 0.045f, 0.045f, BusPalette.Rubber);
        // The head is 0.42 tall, so lowering its centre by 0.2 leaves its top overlapping the
        // arm's end by 0.01.
        var head = c + new Vector3(0, -0.2f, 0);
        shell.Box(head, new(0.22f, 0.42f, 0.08f), BusPalette.Rubber, withBottom: true);
        shell.Box(head + new Vector3(0, 0, -0.045f), new(0.18f, 0.36f, 0.012f), BusPalette.Chrome, withBottom: true);
    }

    private void AddBumpers()
    {
        // 0.16 is half the bumper's height, which puts its underside 0.02 above the body's bottom.
        var y = layout.Bottom + 0.02f + 0.16f;
        var width = layout.Template.WidthM - 0.08f;
        shell.Box(new(0, y, layout.FrontZ + 0.03f), new(width, 0.32f, 0.14f), BusPalette.Grille, withBottom: true);
        shell.Box(new(0, y, layout.RearZ - 0.03f), new(width, 0.32f, 0.14f), BusPalette.Grille, withBottom: true);
        // The bumper's face is at 0.03 + 0.07 = 0.1 beyond the end, so a plate 0.01 thick centred
        // at 0.105 rests on it.
        shell.Box(new(0, y + 0.02f, layout.FrontZ + 0.105f), new(0.52f, 0.12f, 0.01f), Plate);
        shell.Box(new(0, y + 0.02f, layout.RearZ - 0.105f), new(0.52f, 0.12f, 0.01f), Plate);
    }

    private void AddWipers()
    {
        var y = layout.Windscreens[0].Bottom + 0.05f;
        var z = profile.At(front, 1, y).Z + 0.02f;
        foreach (var side in new[] { -1f, 1f })
        {
            shell.Beam(new(side * 0.08f, y, z), new(side * 0.9f, y + 0.06f, z), 0.03f, 0.02f, BusPalette.Rubber);
        }
    }

    private void AddEngineGrille()
    {
        var hw = layout.HalfWidth - BusLayout.CornerBevelM - 0.35f;
        var z = layout.RearZ - (Proud / 2);
        var from = layout.Bottom + 0.55f;
        for (var i = 0; i < 5; i++)
        {
            shell.Box(new(0, from + (i * 0.12f), z), new(hw * 2, 0.06f, Proud), BusPalette.Grille, withBottom: true);
        }
    }

    private void AddLuggageBays(float side)
    {
        var arches = layout.Arches.OrderByDescending(a => a.Front).ToList();
        var from = arches[^1].Front + 0.1f;
        var to = arches[0].Back - 0.1f;
        // The filter reads a variable that the loop below changes. OrderBy runs it over all doors
        // before the first pass, so every door is tested against the original start.
        var gaps = layout.DoorSpans.Select(d => (d.Back - 0.1f, d.Front + 0.1f)).Where(g => g.Item2 > from && g.Item1 < to).OrderBy(g => g.Item1);
        var runs = new List<(float, float)>();
        foreach (var (gapBack, gapFront) in gaps)
        {
            runs.Add((from, gapBack));
            from = gapFront;
        }

        runs.Add((from, to));
        var yLo = layout.Bottom + 0.1f;
        var yHi = layout.StripeBottom - 0.06f;
        var panel = palette.Body.Lerp(BusPalette.Seal, 0.12f);
        // Drops slivers, and also the negative runs left when a widened door gap begins behind the
        // start.
        foreach (var (back, end) in runs.Where(r => r.Item2 - r.Item1 > 0.5f))
        {
            // Rounding up keeps bays within the maximum: 5 m gives 3 bays of 1.67 m.
            var count = (int)MathF.Ceiling((end - back) / MaxBayLength);
            var length = (end - back) / count;
            for (var i = 0; i < count; i++)
            {
                var z = back + ((i + 0.5f) * length);
                var x = side * (layout.HalfWidth + (Proud / 2));
                shell.Box(new(x, (yLo + yHi) / 2, z), new(Proud, yHi - yLo, length - 0.06f), panel, withBottom: true);
                shell.Box(new(x + (side * Proud), yHi - 0.12f, z), new(Proud, 0.04f, 0.24f), BusPalette.Chrome, withBottom: true);
            }
        }
    }
}
