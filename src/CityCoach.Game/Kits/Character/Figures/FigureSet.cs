using CityCoach.Engine.Rendering;

namespace CityCoach.Game.Kits.Character.Figures;

/// <summary>
/// A handful of looks and their meshes, built once and shared: many people on screen then cost a few
/// meshes, not one each. Each look has a standing and a sitting mesh and one per stride phase of the walk.
/// </summary>
public sealed class FigureSet
{
    // Slots per look: standing, sitting, then the walk's phases.
    private const int PoseSlots = 2 + WalkCycle.Phases;

    private readonly FigureLook[] _looks;
    private readonly Mesh?[] _meshes;

    /// <summary>Makes <paramref name="count"/> looks from consecutive seeds starting at <paramref name="seed"/>.</summary>
    public FigureSet(int seed, int count)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(count, 1);
        _looks = [.. Enumerable.Range(0, count).Select(i => FigureLook.FromSeed(unchecked((seed * 7919) + i)))];
        _meshes = new Mesh?[count * PoseSlots];
    }

    public int Count => _looks.Length;

    /// <summary>The look at an index; any index wraps round the set.</summary>
    public FigureLook Look(int index) => _looks[Wrap(index)];

    /// <summary>The shared mesh of a look in a pose (walking: mid-stride); any index wraps round the set.</summary>
    public Mesh Get(int index, FigurePose pose) => Get(index, pose, WalkCycle.WidestPhase);

    /// <summary>
    /// The shared mesh of a look in a pose, walking at <paramref name="stridePhase"/> (0 to
    /// <see cref="WalkCycle.Phases"/> − 1, ignored for the other poses). Built on first use; see <see cref="Prepare"/>.
    /// </summary>
    public Mesh Get(int index, FigurePose pose, int stridePhase)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(stridePhase);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(stridePhase, WalkCycle.Phases);
        var look = Wrap(index);
        var slot = pose switch
        {
            FigurePose.Standing => 0,
            FigurePose.Sitting => 1,
            _ => 2 + stridePhase,
        };
        ref var mesh = ref _meshes[(look * PoseSlots) + slot];
        return mesh ??= FigureBuilder.Build(_looks[look], pose, stridePhase);
    }

    /// <summary>Builds every mesh of the set now, so that nobody starting to walk later builds one mid-frame.</summary>
    public void Prepare()
    {
        for (var look = 0; look < _looks.Length; look++)
        {
            Get(look, FigurePose.Standing);
            Get(look, FigurePose.Sitting);
            for (var phase = 0; phase < WalkCycle.Phases; phase++)
            {
                Get(look, FigurePose.Walking, phase);
            }
        }
    }

    private int Wrap(int index) => ((index % _looks.Length) + _looks.Length) % _looks.Length;
}
