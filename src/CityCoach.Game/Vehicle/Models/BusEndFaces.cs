/*
 * Closes the two ends of the body with flat strips stacked from bottom to top. Levels collects the
 * heights where either face may change, AddFace draws one strip between each pair of neighbours,
 * and FrontBand or RearBand decides what a strip is from its middle height. The strips go into the
 * caller's shell and glass builders. A height tested in a band method must therefore also be in
 * Levels, or a strip would straddle the change and get one look throughout.
 */
using System.Numerics;
using CityCoach.Engine.Rendering;

namespace CityCoach.Game.Vehicle.Models;

/// <summary>
/// The front and rear faces, built in horizontal bands that follow the cross-section: bumper zone,
/// windscreens with their pillars, the dark destination-sign panel, the rear window.
/// </summary>
internal sealed class BusEndFaces(BusLayout layout, BusPalette palette, BusProfile profile, MeshBuilder shell, MeshBuilder glass)
{
    private const float BumperZone = 0.42f;
    private const float ScreenPillar = 0.08f;
    private const float SignMargin = 0.16f;
    private const float RearWindowMargin = 0.24f;

    private enum Band
    {
        Skirt,
        Body,
        Roof,
        Windscreen,
        Sign,
        RearWindow,
    }

    public void Build(Ring rear, Ring front)
    {
        AddFace(front, Vector3.UnitZ, FrontBand);
        AddFace(rear, -Vector3.UnitZ, RearBand);
    }

    /// <summary>
    /// Corners are passed in the same order for both faces, so outward is what tells the front from
    /// the rear.
    /// </summary>
    private void AddFace(Ring ring, Vector3 outward, Func<float, Band> bandAt)
    {
        var levels = Levels();
        for (var j = 0; j + 1 < levels.Count; j++)
        {
            var (y0, y1) = (levels[j], levels[j + 1]);
            var band = bandAt((y0 + y1) / 2);
            var (inset, inner, outer) = band switch
            {
                Band.Windscreen => (ScreenPillar, palette.Glass, BusPalette.Rubber),
                Band.Sign => (SignMargin, BusPalette.SignBack, palette.Body),
                Band.RearWindow => (RearWindowMargin, palette.Glass, palette.Body),
                Band.Skirt => (0f, BusPalette.Skirt, BusPalette.Skirt),
                Band.Roof => (0f, palette.Roof, palette.Roof),
                _ => (0f, palette.Body, palette.Body),
            };
            var isGlass = band is Band.Windscreen or Band.RearWindow;
            var l0 = profile.At(ring, -1, y0);
            var r0 = profile.At(ring, 1, y0);
            var l1 = profile.At(ring, -1, y1);
            var r1 = profile.At(ring, 1, y1);
            if (inset <= 0)
            {
                shell.FacingQuad(l0, r0, r1, l1, inner, outward);
                continue;
            }

            // Lerp wants a fraction, so the inset in metres is divided by the strip's width: 0.08
            // m on a 2.4 m edge gives 0.033. Bottom and top edges are measured separately, which
            // keeps the pillar's width where the body narrows. Each edge must be wider than two
            // insets, or the side pieces cross.
            var il0 = Vector3.Lerp(l0, r0, inset / Vector3.Distance(l0, r0));
            var ir0 = Vector3.Lerp(r0, l0, inset / Vector3.Distance(l0, r0));
            var il1 = Vector3.Lerp(l1, r1, inset / Vector3.Distance(l1, r1));
            var ir1 = Vector3.Lerp(r1, l1, inset / Vector3.Distance(l1, r1));
            shell.FacingQuad(l0, il0, il1, l1, outer, outward);
            shell.FacingQuad(ir0, r0, r1, ir1, outer, outward);
            (isGlass ? glass : shell).FacingQuad(il0, ir0, ir1, il1, inner, outward);
        }
    }

    private List<float> Levels()
    {
        var levels = profile.Corners
            .Concat([layout.Bottom + BumperZone, layout.Sign.Bottom, layout.Sign.Top, layout.Height - 0.06f])
            .Concat(layout.Windscreens.SelectMany(w => new[] { w.Bottom, w.Top }))
            .Concat(RearWindows().SelectMany(w => new[] { w.Bottom, w.Top }))
            .Order()
            .ToList();
        // Drops a level 5 mm or less above its neighbour in the sorted list, which avoids sliver
        // strips.
        return [.. levels.Where((y, i) => i == 0 || y - levels[i - 1] > 0.005f)];
    }

    /// <summary>
    /// The bumper zone is tested first and wins over any overlap. Heights that match nothing become
    /// body colour, such as the 4 cm between a city bus's windscreen and its sign.
    /// </summary>
    private Band FrontBand(float y)
    {
        if (y < layout.Bottom + BumperZone)
        {
            return Band.Skirt;
        }

        if (y > layout.Sign.Bottom && y < layout.Sign.Top)
        {
            return Band.Sign;
        }

        if (layout.Windscreens.Any(w => y > w.Bottom && y < w.Top))
        {
            return Band.Windscreen;
        }

        return y > layout.Height - 0.06f ? Band.Roof : Band.Body;
    }

    private Band RearBand(float y)
    {
        if (y < layout.Bottom + BumperZone)
        {
            return Band.Skirt;
        }

        if (RearWindows().Any(w => y > w.Bottom && y < w.Top))
        {
            return Band.RearWindow;
        }

        return y > layout.Height - 0.06f ? Band.Roof : Band.Body;
    }

    /// <summary>
    /// Rear windows: city buses keep the lower part for the engine and show glass above it; a coach has a
    /// shallow window under the roof; a double-decker glazes the upper deck only.
    /// </summary>
    public IEnumerable<(float Bottom, float Top)> RearWindows()
    {
        // The last band is the top deck's, which on a single-decker is the only one. A coach's
        // window is thus 0.5 m high, from 0.87 to 0.37 m below the roof.
        var top = layout.WindowBands[^1];
        if (layout.IsCoach)
        {
            return [(top.Top - 0.55f, top.Top - 0.05f)];
        }

        return [(top.Bottom + 0.5f, top.Top - 0.05f)];
    }
}
