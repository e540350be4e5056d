using CityCoach.Engine.Core;
using CityCoach.Engine.Diagnostics;
using CityCoach.Engine.Ui;
using CityCoach.Game.Kits.Vehicles.Catalogue;
using CityCoach.Game.Scenes;
using CityCoach.Game.Scenes.Gameplay;
using CityCoach.Game.Tests.City;
using CityCoach.Game.Tests.Kits.Vehicles.Catalogue;
using CityCoach.Game.Ui;

namespace CityCoach.Game.Tests.Scenes;

/// <summary>A headless world that loads the gameplay scene on the shipped city, bus catalogue and levels.</summary>
internal static class GameplayWorld
{
    public static readonly VehicleCatalogue Catalogue = VehicleCatalogue.Load(ShippedCatalogue.Path, new Log());

    /// <summary>
    /// The world, logging to <paramref name="log"/>, with "Development" registered; with
    /// <paramref name="withUi"/> the interface system runs, so keys press the panels' buttons.
    /// </summary>
    public static World Create(Log log, bool withUi = false)
    {
        var world = new World(log);
        world.Tags.Register(GameTags.All);
        if (withUi)
        {
            world.AddSystem(new UiSystem(world));
        }

        var ui = new UiFactory(world, UiTheme.Load("missing-theme.json", new Log()));
        world.Scenes.Register(SceneNames.Development, w => GameplayScene.Build(w, CityTestMaps.ShippedCity, Catalogue, ui, log, ShippedContent.Directory));
        return world;
    }
}
