using System.Numerics;
using CityCoach.Engine.Rendering;
using CityCoach.Game.City.Layout;

namespace CityCoach.Game.City.Geometry;

/// <summary>
/// Collects the city's geometry into builders keyed by tile and material, starting another builder of the
/// same key when a piece would push one past the 16-bit vertex limit. The chunks never change once built,
/// so the renderer keeps them on the GPU only.
/// </summary>
internal sealed class CityMeshSink(CityGrid grid)
{
    private readonly Dictionary<(int X, int Z, CityMaterial Material), List<MeshBuilder>> _builders = [];

    /// <summary>A builder with room for <paramref name="vertices"/> more, in the tile of <paramref name="at"/>.</summary>
    public MeshBuilder For(Vector3 at, CityMaterial material, int vertices)
    {
        var (x, z) = grid.TileOf(at);
        if (!_builders.TryGetValue((x, z, material), out var list))
        {
            list = [];
            _builders[(x, z, material)] = list;
        }

        if (list.Count == 0 || !list[^1].HasRoomFor(vertices))
        {
            list.Add(new MeshBuilder());
        }

        return list[^1];
    }

    /// <summary>The finished chunks, in a fixed order (tile row, tile column, material).</summary>
    public List<CityChunk> Build()
    {
        var chunks = new List<CityChunk>();
        foreach (var ((x, z, material), list) in _builders.OrderBy(e => e.Key.Z).ThenBy(e => e.Key.X).ThenBy(e => e.Key.Material))
        {
            for (var i = 0; i < list.Count; i++)
            {
                if (!list[i].IsEmpty)
                {
                    chunks.Add(new CityChunk($"City {x},{z} {material} {i}", x, z, material, list[i].Build(gpuOnly: true)));
                }
            }
        }

        return chunks;
    }
}
