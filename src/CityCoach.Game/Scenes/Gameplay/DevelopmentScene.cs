using CityCoach.Engine.Core;
using CityCoach.Engine.Diagnostics;
using CityCoach.Engine.Scenes;
using CityCoach.Game.City;
using CityCoach.Game.Kits.Vehicles.Catalogue;
using CityCoach.Game.Ui;

namespace CityCoach.Game.Scenes.Gameplay;

/// <summary>
/// The gameplay scene "Development": the city map is read and built and the bus catalogue loaded while the
/// previous scene still runs, then <see cref="GameplayScene"/> puts the level in place.
/// </summary>
public sealed class DevelopmentScene(string contentDirectory, UiFactory ui, Log log) : IScenePlan
{
    private Task<BuiltCity>? _building;
    private VehicleCatalogue? _catalogue;

    /// <inheritdoc />
    public IEnumerable<float> Prepare()
    {
        _building = Task.Run(() => CityBuilder.BuildFromContent(contentDirectory, log));
        _catalogue = VehicleCatalogue.Load(Path.Combine(contentDirectory, VehicleCatalogue.FileName), log);
        while (!_building.IsCompleted)
        {
            yield return 0.5f;
        }

        yield return 1f;
    }

    /// <inheritdoc />
    public void Build(World world) => GameplayScene.Build(world, _building!.GetAwaiter().GetResult(), _catalogue!, ui, log, contentDirectory);
}
