/*
 * Builds the skin as a grid: rings from BusProfile cut the bus along its length, SideLevels cuts
 * it by height, and each cell becomes one quad, either paint or glass. Cells inside a door or
 * wheel opening are left out; AddArch then rounds off the wheel openings and AddJambs lines the
 * door edges. Roof and underside use the same rings, and BusEndFaces closes the first and last
 * one. Both mesh builders belong to the caller, who turns them into meshes afterwards.
 */
using System.Numerics;
using CityCoach.Engine.Rendering;
using CityCoach.Engine.Ui;

namespace CityCoach.Game.Vehicle.Models;

/// <summary>
/// The painted skin of the body: the cross-section swept from rear to front, with the door openings left
/// open on the kerb side, round wheel arches with dark wheel housings, the roof, the underside and the
/// front and rear faces. Glass goes into its own mesh so that it can take a glass material.
/// </summary>
internal sealed class BusShellBuilder(BusLayout layout, BusPalette palette, BusProfile profile, MeshBuilder shell, MeshBuilder glass)
{
    private const int ArchSegments = 10;
    private const float JambDepth = 0.08f;

    public void Build()
    {
        // Arch and door edges become rings, so a span lies either inside an opening or outside it.
        // AddSideSpan relies on this when it tests only the middle of a span.
        var rings = profile.Rings(layout.Arches.SelectMany(a => new[] { a.Back, a.Front })
            .Concat(layout.DoorSpans.SelectMany(d => new[] { d.Back, d.Front })));
        var levels = SideLevels();
        foreach (var side in new[] { -1f, 1f })
        {
            for (var k = 0; k + 1 < rings.Count; k++)
            {
                AddSideSpan(rings[k], rings[k + 1], side, levels);
            }

            foreach (var arch in layout.Arches)
            {
                AddArch(arch.Axle.PositionZM, side);
            }
        }

        foreach (var door in layout.DoorSpans)
        {
            AddJambs(door.Back, door.Front);
        }

        for (var k = 0; k + 1 < rings.Count; k++)
        {
            AddRoofAndUnderside(rings[k], rings[k + 1]);
        }

        new BusEndFaces(layout, palette, profile, shell, glass).Build(rings[0], rings[^1]);
    }

    private List<float> SideLevels()
    {
        var levels = profile.Corners
            .Concat([layout.SkirtTop, layout.StripeBottom, layout.StripeTop, layout.ArchTop, layout.DoorTop])
            .Concat(layout.WindowBands.SelectMany(b => new[] { b.Bottom, b.Top }))
            .Where(y => y >= layout.Bottom && y <= layout.Height)
            .Order()
            .ToList();
        // Drops a height within 5 mm of the one before it, which avoids sliver quads: 1.000, 1.003
        // and 1.010 become 1.000 and 1.010.
        return [.. levels.Where((y, i) => i == 0 || y - levels[i - 1] > 0.005f)];
    }

    private void AddSideSpan(Ring r0, Ring r1, float side, List<float> levels)
    {
        var zMid = (r0.Z + r1.Z) / 2;
        var inDoor = side == BusLayout.KerbSign && layout.DoorSpans.Any(d => zMid > d.Back && zMid < d.Front);
        var inArch = layout.Arches.Any(a => zMid > a.Back && zMid < a.Front);
        for (var j = 0; j + 1 < levels.Count; j++)
        {
            var (y0, y1) = (levels[j], levels[j + 1]);
            var yMid = (y0 + y1) / 2;
            // An arch cell is left out all the way up to ArchTop, and AddArch fills the part above
            // the curve. A door cell is kept in the lowest 5 cm, which leaves a sill under the
            // opening.
            if ((inArch && yMid < layout.ArchTop) || (inDoor && yMid < layout.DoorTop && yMid > layout.Bottom + 0.05f))
            {
                continue;
            }

            // The corners are passed in order around the quad; swapping two of them would make it
            // cross itself.
            var p00 = profile.At(r0, side, y0);
            var p01 = profile.At(r0, side, y1);
            var p11 = profile.At(r1, side, y1);
            var p10 = profile.At(r1, side, y0);
            var outward = Outward((p00 + p11) / 2);
            if (IsGlass(yMid))
            {
                glass.FacingQuad(p00, p10, p11, p01, palette.Glass, outward);
            }
            else
            {
                shell.FacingQuad(p00, p10, p11, p01, SideColor(yMid), outward);
            }
        }
    }

    private bool IsGlass(float y) => layout.WindowBands.Any(b => y > b.Bottom && y < b.Top);

    private Rgba SideColor(float y)
    {
        if (y < layout.SkirtTop)
        {
            return BusPalette.Skirt;
        }

        if (y > layout.StripeBottom && y < layout.StripeTop)
        {
            return palette.Stripe;
        }

        // The last 6 cm start at a bend of the profile, which is also a level, so the colour
        // changes on a quad edge.
        return y > layout.Height - 0.06f ? palette.Roof : palette.Body;
    }

    // Points away from the bus's core line, which is enough to tell outside from inside for every skin quad.
    private Vector3 Outward(Vector3 p)
    {
        // The core line stops 0.6 m short of top and bottom and 1.2 m short of the ends, so points
        // near those edges also get an upward, downward or lengthwise part. At height 2.9 on a 3 m
        // body the core is at 2.4 and the direction rises by 0.5. A body lower than 1.2 m or
        // shorter than 2.4 m between its ends would make Math.Clamp throw.
        var core = new Vector3(0, Math.Clamp(p.Y, layout.Bottom + 0.6f, layout.Height - 0.6f), Math.Clamp(p.Z, layout.RearZ + 1.2f, layout.FrontZ - 1.2f));
        return p - core;
    }

    private void AddArch(float axleZ, float side)
    {
        var radius = layout.ArchRadius;
        var centreY = layout.Template.WheelRadiusM;
        var x = side * layout.HalfWidth;
        var inner = side * WheelHousingInnerX();
        Vector3 Rim(int i, float atX)
        {
            // Ten steps of 18 degrees run from the rear edge at hub height over the top to the
            // front edge; the cap keeps the curve from rising above ArchTop, where the side panels
            // begin.
            var angle = MathF.PI * i / ArchSegments;
            var y = MathF.Min(centreY + (radius * MathF.Sin(angle)), layout.ArchTop);
            return new Vector3(atX, y, axleZ - (radius * MathF.Cos(angle)));
        }

        var sideOut = new Vector3(side, 0, 0);
        var wheelCentre = new Vector3(x, centreY, axleZ);
        for (var i = 0; i < ArchSegments; i++)
        {
            var a = Rim(i, x);
            var b = Rim(i + 1, x);
            // Each step adds the painted piece above the curve, the liner reaching inwards from
            // the rim, and the inner wall down to the underside, which closes the view into the
            // body.
            shell.FacingQuad(a, b, b with { Y = layout.ArchTop }, a with { Y = layout.ArchTop }, palette.Body, sideOut);
            var ai = Rim(i, inner);
            var bi = Rim(i + 1, inner);
            shell.FacingQuad(a, b, bi, ai, BusPalette.Liner, wheelCentre with { X = (x + inner) / 2 } - ((a + b) / 2));
            shell.FacingQuad(ai, bi, bi with { Y = layout.Bottom }, ai with { Y = layout.Bottom }, BusPalette.Liner, sideOut);
        }
    }

    /// <summary>How far in from the centre line the wheel housing's inner wall stands: just inside the innermost tyre.</summary>
    public float WheelHousingInnerX()
    {
        // One twin-tyred axle deepens the housings of all axles, since a single distance serves
        // the whole bus. The result is a positive distance, and AddArch gives it the sign of the
        // side.
        var twin = layout.Template.Axles.Any(a => a.TwinTyres);
        return (layout.Template.TrackM / 2) - (WheelBuilder.TyreWidth / 2) - (twin ? WheelBuilder.TwinOffset : 0) - 0.05f;
    }

    private void AddJambs(float back, float front)
    {
        var s = BusLayout.KerbSign;
        var outer = s * layout.HalfWidth;
        var inner = s * (layout.HalfWidth - JambDepth);
        // Must match the sill height in AddSideSpan, or a gap or overlap appears at the foot of
        // the door. The three quads line the top, rear and front edges, each facing into the
        // opening.
        var yLo = layout.Bottom + 0.05f;
        var yHi = layout.DoorTop;
        shell.FacingQuad(new(outer, yHi, back), new(outer, yHi, front), new(inner, yHi, front), new(inner, yHi, back), BusPalette.Seal, -Vector3.UnitY);
        shell.FacingQuad(new(outer, yLo, back), new(outer, yHi, back), new(inner, yHi, back), new(inner, yLo, back), BusPalette.Seal, Vector3.UnitZ);
        shell.FacingQuad(new(outer, yLo, front), new(outer, yHi, front), new(inner, yHi, front), new(inner, yLo, front), BusPalette.Seal, -Vector3.UnitZ);
    }

    private void AddRoofAndUnderside(Ring r0, Ring r1)
    {
        var top = layout.Height;
        // The flat roof spans only the width left at full height, 0.32 m in from each side; the
        // rounded edge comes from the side cells. At the end rings the profile lowers this height
        // by 0.1 m, so the first and last roof quads slope down.
        shell.FacingQuad(profile.At(r0, -1, top), profile.At(r0, 1, top), profile.At(r1, 1, top), profile.At(r1, -1, top), palette.Roof, Vector3.UnitY);
        var bottom = layout.Bottom;
        shell.FacingQuad(profile.At(r0, -1, bottom), profile.At(r0, 1, bottom), profile.At(r1, 1, bottom), profile.At(r1, -1, bottom), BusPalette.Underbody, -Vector3.UnitY);
    }
}
