using CityCoach.Engine.Rendering;

namespace CityCoach.Game.Kits.Character.Figures;

/// <summary>
/// A handful of looks and their meshes, built once and shared: many people on screen then cost a few
/// meshes, not one each.
/// </summary>
public sealed class FigureSet
{
    private readonly FigureLook[] _looks;
    private readonly Dictionary<(int, FigurePose), Mesh> _meshes = [];

    /// <summary>Makes <paramref name="count"/> looks from consecutive seeds starting at <paramref name="seed"/>.</summary>
    public FigureSet(int seed, int count)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(count, 1);
        _looks = [.. Enumerable.Range(0, count).Select(i => FigureLook.FromSeed(unchecked((seed * 7919) + i)))];
    }

    public int Count => _looks.Length;

    /// <summary>The look at an index; any index wraps round the set.</summary>
    public FigureLook Look(int index) => _looks[Wrap(index)];

    /// <summary>The shared mesh of a look in a pose; any index wraps round the set.</summary>
    public Mesh Get(int index, FigurePose pose)
    {
        var key = (Wrap(index), pose);
        if (!_meshes.TryGetValue(key, out var mesh))
        {
            mesh = FigureBuilder.Build(_looks[key.Item1], pose);
            _meshes.Add(key, mesh);
        }

        return mesh;
    }

    private int Wrap(int index) => ((index % _looks.Length) + _looks.Length) % _looks.Length;
}
