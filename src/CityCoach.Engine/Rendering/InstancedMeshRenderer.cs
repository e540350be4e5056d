using CityCoach.Engine.Core;

namespace CityCoach.Engine.Rendering;

/// <summary>
/// Draws one mesh many times in one go: repeated moving things such as traffic, pedestrians and trees.
/// Each instance has its own world transform and tint (<see cref="Instances"/>); the object's own transform
/// is not applied. Instances outside the view are skipped one by one.
/// </summary>
public sealed class InstancedMeshRenderer : Component
{
    /// <summary>The geometry every instance shares.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>The surface every instance shares; each instance's tint multiplies its colour.</summary>
    public Material Material { get; set; } = new();

    /// <summary>Whether the instances darken what lies behind them from the sun.</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>The copies to draw.</summary>
    public InstanceList Instances { get; } = new();

    /// <inheritdoc />
    protected override void OnEnable() => RenderRegistry.Of(World).Add(this);

    /// <inheritdoc />
    protected override void OnDisable() => RenderRegistry.Of(World).Remove(this);
}
