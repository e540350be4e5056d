using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Rendering;

namespace CityCoach.Game.Kits.Character.Figures;

/// <summary>
/// A person on screen: which look of a shared <see cref="FigureSet"/> it wears and in which pose. Changing
/// <see cref="Pose"/> swaps the mesh, so a waiting passenger can start walking and a walker sit down.
/// </summary>
public sealed class FigureModel : Component
{
    private FigurePose _pose;

    public FigureSet? Set { get; set; }

    public int LookIndex { get; set; }

    public FigurePose Pose
    {
        get => _pose;
        set
        {
            _pose = value;
            if (Set is not null && GameObject.GetComponent<MeshRenderer>() is { } renderer)
            {
                renderer.Mesh = Set.Get(LookIndex, value);
            }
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
