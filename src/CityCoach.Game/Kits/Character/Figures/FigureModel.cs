using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Rendering;

namespace CityCoach.Game.Kits.Character.Figures;

/// <summary>
/// A person on screen: which look of a shared <see cref="FigureSet"/> it wears and in which pose. Changing
/// <see cref="Pose"/> or <see cref="StridePhase"/> swaps the mesh for another shared one, so a waiting
/// passenger can start walking, step through the walk and sit down without building anything.
/// </summary>
public sealed class FigureModel : Component
{
    private FigurePose _pose;
    private int _stridePhase = WalkCycle.WidestPhase;
    private MeshRenderer? _renderer;

    public FigureSet? Set { get; set; }

    public int LookIndex { get; set; }

    public FigurePose Pose
    {
        get => _pose;
        set
        {
            _pose = value;
            Refresh();
        }
    }

    /// <summary>Where in <see cref="WalkCycle"/> a walking figure is, 0 to <see cref="WalkCycle.Phases"/> − 1.</summary>
    public int StridePhase
    {
        get => _stridePhase;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(value, WalkCycle.Phases);
            if (value != _stridePhase)
            {
                _stridePhase = value;
                if (_pose == FigurePose.Walking)
                {
                    Refresh();
                }
            }
        }
    }

    private void Refresh()
    {
        _renderer ??= GameObject.GetComponent<MeshRenderer>();
        if (Set is not null && _renderer is not null)
        {
            _renderer.Mesh = Set.Get(LookIndex, _pose, _stridePhase);
        }
    }

    /// <summary>Creates a figure object with its renderer, placed by a local position and a heading in degrees about +Y.</summary>
    public static GameObject Create(World world, Transform parent, string name, FigureSet set, int lookIndex, FigurePose pose, Vector3 position, float headingDegrees, Material material)
    {
        var figure = world.CreateObject(name, parent);
        figure.Transform.LocalPosition = position;
        figure.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, headingDegrees * MathF.PI / 180f);
        figure.AddComponent<MeshRenderer>(r => r.Material = material);
        figure.AddComponent<FigureModel>(f =>
        {
            f.Set = set;
            f.LookIndex = lookIndex;
            f.Pose = pose;
        });
        return figure;
    }
}
