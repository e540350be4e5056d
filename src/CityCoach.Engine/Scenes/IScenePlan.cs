using CityCoach.Engine.Core;

namespace CityCoach.Engine.Scenes;

/// <summary>
/// How one scene is made. <see cref="Prepare"/> does the work that can happen while the old scene still
/// runs (reading data, generating meshes) and yields its progress from 0 to 1, one step per frame during a
/// background load; <see cref="Build"/> then creates the scene's objects once the old scene is gone.
/// A fresh plan is made for every load.
/// </summary>
public interface IScenePlan
{
    /// <summary>Prepares the scene, yielding progress values in [0, 1].</summary>
    IEnumerable<float> Prepare();

    /// <summary>Creates the scene's objects. Runs inside a build batch.</summary>
    void Build(World world);
}

/// <summary>A scene with nothing to prepare.</summary>
public sealed class BuildOnlyScenePlan(Action<World> build) : IScenePlan
{
    /// <inheritdoc />
    public IEnumerable<float> Prepare() => [];

    /// <inheritdoc />
    public void Build(World world) => build(world);
}
