using System.Numerics;
using CityCoach.Game.City.Layout;

namespace CityCoach.Game.City.Geometry;

/// <summary>
/// Lays a flat area with painted patches without any two faces sharing a plane: the area is cut along every
/// patch edge, each cell takes the last patch painted over it (or the base), and neighbouring cells of the
/// same surface are merged back into large quads. Coplanar overlays would flicker in the distance.
/// </summary>
internal sealed class FlatTiler(CityRect area, float y, FlatSurface? baseSurface)
{
    private readonly List<(CityRect Rect, FlatSurface? Surface)> _patches = [];

    /// <summary>Paints a patch, clipped to the area; null cuts a hole.</summary>
    public void Paint(CityRect rect, FlatSurface? surface)
    {
        var clipped = new CityRect(MathF.Max(rect.MinX, area.MinX), MathF.Max(rect.MinZ, area.MinZ), MathF.Min(rect.MaxX, area.MaxX), MathF.Min(rect.MaxZ, area.MaxZ));
        if (!clipped.IsEmpty)
        {
            _patches.Add((clipped, surface));
        }
    }

    public void Emit(CityMeshSink sink)
    {
        var xs = Cuts(area.MinX, area.MaxX, _patches.SelectMany(p => new[] { p.Rect.MinX, p.Rect.MaxX }));
        var zs = Cuts(area.MinZ, area.MaxZ, _patches.SelectMany(p => new[] { p.Rect.MinZ, p.Rect.MaxZ }));
        var nx = xs.Length - 1;
        var nz = zs.Length - 1;
        var cells = new int[nx * nz];
        for (var p = 0; p < _patches.Count; p++)
        {
            var r = _patches[p].Rect;
            int x0 = Array.IndexOf(xs, r.MinX), x1 = Array.IndexOf(xs, r.MaxX), z0 = Array.IndexOf(zs, r.MinZ), z1 = Array.IndexOf(zs, r.MaxZ);
            for (var z = z0; z < z1; z++)
            {
                Array.Fill(cells, p + 1, (z * nx) + x0, x1 - x0);
            }
        }

        // Runs of equal surface along X, then stacked runs with the same ends merged along Z.
        var open = new Dictionary<(int X0, int X1, FlatSurface? S), int>();
        for (var z = 0; z <= nz; z++)
        {
            var next = new Dictionary<(int X0, int X1, FlatSurface? S), int>();
            for (var x = 0; z < nz && x < nx;)
            {
                var surface = SurfaceOf(cells[(z * nx) + x]);
                var end = x + 1;
                while (end < nx && SurfaceOf(cells[(z * nx) + end]) == surface)
                {
                    end++;
                }

                var key = (x, end, surface);
                next[key] = open.Remove(key, out var startZ) ? startZ : z;
                x = end;
            }

            foreach (var ((x0, x1, s), startZ) in open)
            {
                if (s is { } surface)
                {
                    Quad(sink, new CityRect(xs[x0], zs[startZ], xs[x1], zs[z]), surface);
                }
            }

            open = next;
        }
    }

    private FlatSurface? SurfaceOf(int cell) => cell == 0 ? baseSurface : _patches[cell - 1].Surface;

    private void Quad(CityMeshSink sink, CityRect r, FlatSurface s)
    {
        var b = sink.For(r.Center, s.Material, 4);
        // Corners in this order face up (counter-clockwise seen from above).
        b.AddQuad(
            new Vector3(r.MinX, y, r.MinZ),
            new Vector3(r.MinX, y, r.MaxZ),
            new Vector3(r.MaxX, y, r.MaxZ),
            new Vector3(r.MaxX, y, r.MinZ),
            s.Color,
            s.UvAt(r.MinX, r.MinZ),
            s.UvAt(r.MinX, r.MaxZ),
            s.UvAt(r.MaxX, r.MaxZ),
            s.UvAt(r.MaxX, r.MinZ));
    }

    private static float[] Cuts(float min, float max, IEnumerable<float> edges) =>
        [.. edges.Append(min).Append(max).Where(v => v >= min && v <= max).Distinct().Order()];
}
