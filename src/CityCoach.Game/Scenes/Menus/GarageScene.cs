using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Diagnostics;
using CityCoach.Engine.Input;
using CityCoach.Engine.Scenes;
using CityCoach.Game.Ui;

namespace CityCoach.Game.Scenes.Menus;

/// <summary>Builds the bus garage.</summary>
public sealed class GarageScene(string contentDirectory, UiFactory ui, Log log) : IScenePlan
{
    /// <inheritdoc />
    public IEnumerable<float> Prepare()
    {
        yield return 1f;
    }

    /// <inheritdoc />
    public void Build(World world)
    {
        _ = (contentDirectory, log);
        var canvas = ui.Canvas("Garage Canvas");
        ui.Backdrop(canvas);
        ui.Label(canvas, "Title", "Garage", 90f, UiFactory.At(new(0.5f, 0.3f), Vector2.Zero, new(1400, 140)), bold: true);
        ui.Button(canvas, "Back", "Back", UiFactory.At(new(0f, 0f), new(40, 40), new(300, 90)), () => world.Scenes.LoadScene(SceneNames.MainMenu), Key.Escape);
    }
}
