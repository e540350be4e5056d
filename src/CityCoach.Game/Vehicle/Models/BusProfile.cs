namespace CityCoach.Game.Vehicle.Models;

/// <summary>
/// The body's cross-section: its half width at each height (a rounded-off box: bevelled at the bottom,
/// the glass leaning in a little, the roof edge rounded in two steps) and the rings that sweep it along
/// the bus, with cut-back corners and a raked windscreen at the ends.
/// </summary>
internal sealed class BusProfile
{
    /// <summary>How far the roof edge drops at the front and rear ends.</summary>
    private const float EndRoofDrop = 0.1f;

    /// <summary>How far the rear face leans forward at the roof.</summary>
    private const float RearRake = 0.06f;

    private readonly BusLayout _layout;
    private readonly (float Y, float Inset)[] _points;

    public BusProfile(BusLayout layout)
    {
        _layout = layout;
        var h = layout.Height;
        var topGlass = layout.WindowBands[^1].Top;
        _points =
        [
            (layout.Bottom, 0.05f),
            (layout.Bottom + 0.05f, 0f),
            (layout.WindowBands[^1].Bottom, 0f),
            (topGlass, 0.035f),
            (h - 0.2f, 0.045f),
            (h - 0.06f, 0.15f),
            (h, 0.32f),
        ];
    }

    /// <summary>Heights where the cross-section bends; side strips must break there.</summary>
    public IEnumerable<float> Corners => _points.Select(p => p.Y);

    /// <summary>Half width of the body at a height.</summary>
    public float HalfWidthAt(float y)
    {
        var hw = _layout.HalfWidth;
        if (y <= _points[0].Y)
        {
            return hw - _points[0].Inset;
        }

        for (var i = 1; i < _points.Length; i++)
        {
            if (y <= _points[i].Y)
            {
                var (y0, i0) = _points[i - 1];
                var (y1, i1) = _points[i];
                var t = y1 > y0 ? (y - y0) / (y1 - y0) : 1f;
                return hw - (i0 + ((i1 - i0) * t));
            }
        }

        return hw - _points[^1].Inset;
    }

    /// <summary>A point of the surface on a ring, on the side with X sign <paramref name="side"/>.</summary>
    public System.Numerics.Vector3 At(Ring ring, float side, float y)
    {
        var x = side * MathF.Max(0.05f, HalfWidthAt(y) - ring.Inset);
        var height = ring.Inset > 0 ? DropAt(y) : y;
        var z = ring.End switch
        {
            > 0 => ring.Z - _layout.RakeAt(y),
            < 0 => ring.Z + (RearRake * Math.Clamp((y - _layout.WindowBands[0].Bottom) / (_layout.Height - _layout.WindowBands[0].Bottom), 0f, 1f)),
            _ => ring.Z,
        };
        return new(x, height, z);
    }

    /// <summary>
    /// The rings from rear to front: the rear face, the start of the rear corner cut, the breaks of the
    /// side (doors, arches), the start of the front corner cut and the front face.
    /// </summary>
    public List<Ring> Rings(IEnumerable<float> breaks)
    {
        var bevel = BusLayout.CornerBevelM;
        var rearLimit = _layout.RearZ + bevel + 0.02f;
        var frontLimit = _layout.FrontZ - bevel - _layout.FrontRake - 0.02f;
        var rings = new List<Ring> { new(_layout.RearZ, bevel, -1), new(_layout.RearZ + bevel, 0, -1) };
        foreach (var z in breaks.Where(z => z > rearLimit && z < frontLimit).Order())
        {
            if (z - rings[^1].Z > 0.01f)
            {
                rings.Add(new Ring(z, 0, 0));
            }
        }

        rings.Add(new Ring(_layout.FrontZ - bevel, 0, 1));
        rings.Add(new Ring(_layout.FrontZ, bevel, 1));
        return rings;
    }

    private float DropAt(float y)
    {
        var from = _layout.Height - 0.3f;
        return y <= from ? y : y - (EndRoofDrop * Math.Clamp((y - from) / 0.3f, 0f, 1f));
    }
}

/// <summary>A cross-section placed along the bus: Z, how far its sides are pulled in, and which end it belongs to (−1 rear, 1 front, 0 neither).</summary>
internal readonly record struct Ring(float Z, float Inset, int End);
