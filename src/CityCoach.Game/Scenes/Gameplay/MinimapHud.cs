using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Ui;
using CityCoach.Game.City.Anchors;
using CityCoach.Game.Kits.Minimap;
using CityCoach.Game.Ui;

namespace CityCoach.Game.Scenes.Gameplay;

/// <summary>
/// The minimap in the gameplay screen's top-right corner and the pointer arrow over the bus. The overlay
/// is built with the interface (hidden: the level's flow shows it); <see cref="Wire"/> then gives it the
/// city's roads and puts the tracking of the player's vehicle in place.
/// </summary>
public static class MinimapHud
{
    /// <summary>Width and height of the map in canvas units.</summary>
    public const float MapSize = 300f;

    /// <summary>Distance of the map from the canvas's top-right corner.</summary>
    public static readonly Vector2 CornerOffset = new(-30, 30);

    /// <summary>Creates the hidden overlay on <paramref name="canvas"/> and returns its object.</summary>
    public static GameObject Build(UiFactory ui, GameObject canvas)
    {
        var theme = ui.Theme;
        var map = ui.Group(canvas, "Mini Map", UiFactory.At(new(1f, 0f), CornerOffset, new(MapSize, MapSize)));
        map.AddComponent<UiVectorLayer>();
        map.AddComponent<MinimapView>(v => v.style = new MinimapStyle
        {
            Ground = theme.MapGround,
            Road = theme.MapRoad,
            Rim = theme.MapRim,
            Outline = theme.MapRim,
            Player = theme.Text,
            Target = theme.MapTarget,
            FuelStation = theme.MapFuel,
            Place = theme.Accent,
        });
        map.SetActive(false);
        return map;
    }

    /// <summary>Gives the scene's map the city's roads and creates the pointer arrow and the tracking of the player's vehicle.</summary>
    public static void Wire(World world, CityAnchors anchors, UiTheme theme)
    {
        var view = world.FindObjectOfType<MinimapView>(includeInactive: true);
        view?.roads = CityMapRoads.From(anchors);
        var arrow = TargetArrowModel.Create(world, theme.PointerArrow, theme.PointerOutline);
        world.CreateObject("Minimap Tracking").AddComponent<PlayerOnMap>(p =>
        {
            p.view = view;
            p.arrow = arrow;
        });
    }
}
