using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Ui;

namespace CityCoach.Engine.Rendering;

/// <summary>
/// The light and air of a scene: sun, sky, ambient light and distance fog. One per scene; without one the
/// renderer uses these defaults.
/// </summary>
public sealed class SceneEnvironment : Component
{
    /// <summary>Direction the sunlight travels (towards the ground).</summary>
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.45f, -0.8f, -0.35f));

    /// <summary>Colour of direct sunlight.</summary>
    public Rgba SunColor { get; set; } = new(255, 244, 222);

    /// <summary>Sky colour overhead.</summary>
    public Rgba SkyTop { get; set; } = new(84, 146, 222);

    /// <summary>Sky colour at the horizon, also the fog colour.</summary>
    public Rgba SkyHorizon { get; set; } = new(196, 220, 240);

    /// <summary>Light from the sky on surfaces facing up.</summary>
    public Rgba AmbientSky { get; set; } = new(150, 170, 200);

    /// <summary>Light bounced from the ground on surfaces facing down.</summary>
    public Rgba AmbientGround { get; set; } = new(90, 84, 76);

    /// <summary>Density of the exponential-squared fog per metre.</summary>
    public float FogDensity { get; set; } = 0.0025f;

    /// <inheritdoc />
    protected override void OnEnable() => RenderRegistry.Of(World).Add(this);

    /// <inheritdoc />
    protected override void OnDisable() => RenderRegistry.Of(World).Remove(this);
}
