using System.Numerics;
using CityCoach.Engine.Rendering;

namespace CityCoach.Game.Vehicle.Models;

/// <summary>
/// Everything that glows: head and tail lights, indicators, and the lamp-matrix destination signs on the
/// front, on the kerb side behind the front door (route number) and on the rear (number and destination). Sign plates go into the painted shell;
/// the lit dots into the lamp mesh.
/// </summary>
internal sealed class BusLightsBuilder(BusLayout layout, BusProfile profile, Ring rear, Ring front, MeshBuilder shell, MeshBuilder lamps)
{
    private const float LampDepth = 0.03f;
    private const float SideSignLength = 1.2f;

    private const float RearSignHeight = 0.42f;
    private const float RearSignTopGap = 0.08f;
    private const float RearSignSideMargin = 0.15f;
    private const float SignPadding = 0.03f;

    // The dots stand this far proud of their plate: flush with it, the two fight over the depth buffer and
    // the text breaks up into stray dots.
    private const float DotLift = 0.004f;
    private const float NumberGapDots = 2f;
    private const float NumberScale = 1.5f;

    public void Build()
    {
        AddHeadlights();
        AddTailLights();
        AddFrontSign();
        AddSideSign();
        AddRearSign();
    }

    private void AddHeadlights()
    {
        var y = layout.Bottom + 0.52f;
        var z = profile.At(front, 1, y).Z + (LampDepth / 2);
        var edge = profile.HalfWidthAt(y) - BusLayout.CornerBevelM;
        foreach (var side in new[] { -1f, 1f })
        {
            lamps.Box(new(side * (edge - 0.27f), y, z), new(0.34f, 0.14f, LampDepth), BusPalette.Headlight);
            lamps.Box(new(side * (edge - 0.3f), y + 0.12f, z), new(0.42f, 0.04f, LampDepth), BusPalette.DaytimeLight);
            lamps.Box(new(side * (edge - 0.05f), y, z), new(0.08f, 0.14f, LampDepth), BusPalette.Indicator);
            var marker = new Vector3(side * (layout.HalfWidth + 0.006f), layout.SkirtTop + 0.12f, layout.FrontZ - 0.45f);
            lamps.Box(marker, new(0.012f, 0.05f, 0.12f), BusPalette.Indicator);
        }
    }

    private void AddTailLights()
    {
        var bottom = layout.Bottom + 0.5f;
        var top = MathF.Min(bottom + 0.8f, layout.WindowBands[0].Bottom + 0.3f);
        var z = profile.At(rear, 1, bottom).Z - (LampDepth / 2);
        var x = profile.HalfWidthAt(bottom) - BusLayout.CornerBevelM - 0.1f;
        foreach (var side in new[] { -1f, 1f })
        {
            lamps.Box(new(side * x, (bottom + top) / 2, z), new(0.16f, top - bottom, LampDepth), BusPalette.TailLight);
            lamps.Box(new(side * x, top + 0.1f, z), new(0.16f, 0.14f, LampDepth), BusPalette.Indicator);
            lamps.Box(new(side * x, bottom - 0.08f, z), new(0.16f, 0.1f, LampDepth), BusPalette.Headlight);
        }

        var high = layout.Height - 0.12f;
        lamps.Box(new(0, high, profile.At(rear, 1, high).Z - (LampDepth / 2)), new(0.7f, 0.04f, LampDepth), BusPalette.TailLight);
    }

    private void AddFrontSign()
    {
        var (bottom, top) = layout.Sign;
        var halfWidth = profile.HalfWidthAt(bottom) - BusLayout.CornerBevelM - 0.2f;
        Vector3 Surface(float x, float y) => new(x, y, profile.At(front, 1, y).Z + 0.012f);
        AddDots(layout.Template.SignText, Surface, Vector3.UnitZ, -halfWidth, halfWidth, bottom + 0.03f, top - 0.03f);
    }

    private void AddSideSign()
    {
        var s = BusLayout.KerbSign;
        var band = layout.WindowBands[0];
        var door = layout.Template.FrontDoor;
        var end = door.PositionZM - (door.WidthM / 2) - 0.15f;
        var (bottom, top) = (band.Top - 0.3f, band.Top - 0.06f);
        var x = s * (profile.HalfWidthAt(top) + 0.012f);
        shell.Box(new(x - (s * 0.004f), (bottom + top) / 2, end - (SideSignLength / 2)), new(0.008f, top - bottom, SideSignLength), BusPalette.SignBack, withBottom: true);
        Vector3 Surface(float u, float y) => new(x + (s * DotLift), y, u);
        AddDots(RouteNumber(), Surface, new Vector3(s, 0, 0), end - SideSignLength + 0.05f, end - 0.05f, bottom + 0.03f, top - 0.03f);
    }

    // The rear sign is what the chase camera sees: the whole text, route number large on the left and the
    // destination beside it, on a plate as wide as the rear window's top.
    private void AddRearSign()
    {
        var top = layout.WindowBands[^1].Top - RearSignTopGap;
        var bottom = top - RearSignHeight;
        var z = profile.At(rear, 1, top).Z - 0.014f;
        var half = profile.HalfWidthAt(top) - BusLayout.CornerBevelM - RearSignSideMargin;
        shell.Box(new(0, (bottom + top) / 2, z + 0.004f), new(2 * half, top - bottom, 0.008f), BusPalette.SignBack, withBottom: true);

        // Seen from behind, the text runs towards −X.
        Vector3 Surface(float u, float y) => new(-u, y, z - DotLift);
        var (u0, u1, y0, y1) = (-half + SignPadding, half - SignPadding, bottom + SignPadding, top - SignPadding);
        var words = layout.Template.SignText.Split(' ', 2, StringSplitOptions.RemoveEmptyEntries);
        if (words.Length < 2)
        {
            AddDots(RouteNumber(), Surface, -Vector3.UnitZ, u0, u1, y0, y1);
            return;
        }

        // The number's dots are at most NumberScale times the destination's, so that a long number leaves the
        // destination room enough to be read.
        var (number, destination) = (SignFont.Width(words[0]), SignFont.Width(words[1].Trim()));
        var shared = NumberScale * (u1 - u0) / (destination + (NumberScale * (number + NumberGapDots)));
        var numberPitch = MathF.Min((y1 - y0) / SignFont.Rows, shared);
        var numberEnd = u0 + (number * numberPitch);
        AddDots(words[0], Surface, -Vector3.UnitZ, u0, numberEnd, y0, y1);
        AddDots(words[1].Trim(), Surface, -Vector3.UnitZ, numberEnd + (numberPitch * NumberGapDots), u1, y0, y1);
    }

    private string RouteNumber() => layout.Template.SignText.Split(' ', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() ?? "";

    /// <summary>
    /// Lays a text out in lamp dots inside [u0, u1] × [y0, y1], centred, as large as fits. The dots touch: seen
    /// from the chase camera a dot is about two pixels, and gaps between dots would break the strokes into
    /// noise. Touching dots along a row are drawn as one bar, the same picture from far fewer vertices.
    /// <paramref name="surface"/> maps (u, y) to the point on the face, u growing to the reader's right.
    /// </summary>
    private void AddDots(string text, Func<float, float, Vector3> surface, Vector3 outward, float u0, float u1, float y0, float y1)
    {
        var columns = SignFont.Width(text);
        if (columns == 0)
        {
            return;
        }

        var pitch = MathF.Min((y1 - y0) / SignFont.Rows, (u1 - u0) / columns);
        var left = ((u0 + u1) / 2) - (columns * pitch / 2);
        var topRow = ((y0 + y1) / 2) + (SignFont.Rows * pitch / 2);
        foreach (var (column, row, length) in SignFont.Runs(text))
        {
            var u = left + (column * pitch);
            var y = topRow - (row * pitch);
            var width = length * pitch;
            var a = surface(u, y - pitch);
            var b = surface(u + width, y - pitch);
            var c = surface(u + width, y);
            var d = surface(u, y);
            lamps.FacingQuad(a, b, c, d, BusPalette.SignLed, outward);
        }
    }
}
