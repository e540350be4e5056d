using System.Numerics;
using CityCoach.Engine.Ui;

namespace CityCoach.Game.Kits.Vehicles.Controls.Drawing;

/// <summary>
/// Paints anti-aliased shapes into a picture made in code (dials, needles, wheels, icons). Coordinates are
/// pixels from the top-left corner; angles are degrees clockwise from straight up, as on a dial. Each
/// shape is composited over what is already there, and only the pixels of its bounding box are visited.
/// </summary>
internal sealed class SpritePainter
{
    private const float DegreesToRadians = MathF.PI / 180f;

    // Premultiplied colour, so the composite of several shapes stays exact.
    private readonly Vector4[] _pixels;

    public SpritePainter(int width, int height)
    {
        Width = width;
        Height = height;
        _pixels = new Vector4[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    public Vector2 Center => new(Width / 2f, Height / 2f);

    /// <summary>The point at a distance from the centre at a dial angle.</summary>
    public static Vector2 OnDial(Vector2 centre, float radius, float degrees)
    {
        var a = degrees * DegreesToRadians;
        return centre + new Vector2(MathF.Sin(a) * radius, -MathF.Cos(a) * radius);
    }

    public void Circle(Vector2 c, float r, Rgba color)
        => Paint(c - new Vector2(r), c + new Vector2(r), p => Vector2.Distance(p, c) - r, _ => color);

    /// <summary>A disc shaded from its centre colour to its rim colour.</summary>
    public void ShadedCircle(Vector2 c, float r, Rgba centre, Rgba rim)
        => Paint(c - new Vector2(r), c + new Vector2(r), p => Vector2.Distance(p, c) - r, p => centre.Lerp(rim, Vector2.Distance(p, c) / r));

    /// <summary>A ring of a thickness round a radius, over the dial angles from..to (a full ring by default).</summary>
    public void Ring(Vector2 c, float r, float thickness, Rgba color, float from = 0f, float to = 360f)
    {
        var outer = r + (thickness / 2f);
        var span = to - from;
        Paint(c - new Vector2(outer), c + new Vector2(outer), p =>
        {
            var d = Vector2.Distance(p, c);
            var ring = MathF.Abs(d - r) - (thickness / 2f);
            if (span >= 360f)
            {
                return ring;
            }

            var angle = MathF.Atan2(p.X - c.X, c.Y - p.Y) / DegreesToRadians;
            var along = Wrap360(angle - from);
            var outside = along <= span ? 0f : MathF.Min(along - span, 360f - along) * DegreesToRadians * d;
            return MathF.Max(ring, outside);
        }, _ => color);
    }

    /// <summary>A straight stroke with round ends.</summary>
    public void Line(Vector2 a, Vector2 b, float width, Rgba color)
    {
        var half = width / 2f;
        var ab = b - a;
        var length = ab.LengthSquared();
        Paint(Vector2.Min(a, b) - new Vector2(half), Vector2.Max(a, b) + new Vector2(half), p =>
        {
            var t = length > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / length, 0f, 1f) : 0f;
            return Vector2.Distance(p, a + (ab * t)) - half;
        }, _ => color);
    }

    /// <summary>A convex polygon, its corners in either order.</summary>
    public void Polygon(Vector2[] corners, Rgba color)
    {
        var area = 0f;
        for (var i = 0; i < corners.Length; i++)
        {
            var (a, b) = (corners[i], corners[(i + 1) % corners.Length]);
            area += (a.X * b.Y) - (b.X * a.Y);
        }

        var sign = area >= 0f ? 1f : -1f;
        var min = corners.Aggregate(Vector2.Min);
        var max = corners.Aggregate(Vector2.Max);
        Paint(min, max, p =>
        {
            var d = float.NegativeInfinity;
            for (var i = 0; i < corners.Length; i++)
            {
                var (a, b) = (corners[i], corners[(i + 1) % corners.Length]);
                var edge = b - a;
                var outward = Vector2.Normalize(new Vector2(edge.Y, -edge.X) * sign);
                d = MathF.Max(d, Vector2.Dot(p - a, outward));
            }

            return d;
        }, _ => color);
    }

    public void RoundedRect(Vector2 min, Vector2 max, float radius, Rgba color)
        => RoundedRect(min, max, radius, _ => color);

    /// <summary>A rounded rectangle shaded from top to bottom.</summary>
    public void RoundedRect(Vector2 min, Vector2 max, float radius, Rgba top, Rgba bottom)
        => RoundedRect(min, max, radius, p => top.Lerp(bottom, (p.Y - min.Y) / MathF.Max(1f, max.Y - min.Y)));

    public Sprite ToSprite()
    {
        var pixels = new Rgba[_pixels.Length];
        for (var i = 0; i < pixels.Length; i++)
        {
            var p = _pixels[i];
            pixels[i] = p.W <= 0f
                ? Rgba.Transparent
                : new Rgba(Channel(p.X / p.W), Channel(p.Y / p.W), Channel(p.Z / p.W), Channel(p.W));
        }

        return new Sprite(Width, Height, pixels);
    }

    private void RoundedRect(Vector2 min, Vector2 max, float radius, Func<Vector2, Rgba> color)
    {
        var centre = (min + max) / 2f;
        var half = ((max - min) / 2f) - new Vector2(radius);
        Paint(min, max, p =>
        {
            var q = Vector2.Abs(p - centre) - half;
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        }, color);
    }

    // Coverage is half a pixel either side of the edge: distance −0.5 is fully in, +0.5 fully out.
    private void Paint(Vector2 min, Vector2 max, Func<Vector2, float> distance, Func<Vector2, Rgba> color)
    {
        var x0 = Math.Max(0, (int)MathF.Floor(min.X - 1f));
        var y0 = Math.Max(0, (int)MathF.Floor(min.Y - 1f));
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling(max.X + 1f));
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(max.Y + 1f));
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var coverage = Math.Clamp(0.5f - distance(p), 0f, 1f);
                if (coverage > 0f)
                {
                    Blend(x, y, color(p), coverage);
                }
            }
        }
    }

    private void Blend(int x, int y, Rgba color, float coverage)
    {
        var a = color.A / 255f * coverage;
        var source = new Vector4(color.R / 255f * a, color.G / 255f * a, color.B / 255f * a, a);
        ref var target = ref _pixels[(y * Width) + x];
        target = source + (target * (1f - a));
    }

    private static float Wrap360(float degrees)
    {
        var wrapped = degrees % 360f;
        return wrapped < 0f ? wrapped + 360f : wrapped;
    }

    private static byte Channel(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
}
