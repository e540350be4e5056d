using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Input;
using CityCoach.Game.Ui;

namespace CityCoach.Game.Scenes.Menus;

/// <summary>Builds the ModeSelection screen.</summary>
public static class ModeSelectionScene
{
    /// <summary>Creates the scene's objects.</summary>
    public static void Build(World world, UiFactory ui)
    {
        var canvas = ui.Canvas("ModeSelection Canvas");
        ui.Backdrop(canvas);
        ui.Label(canvas, "Title", "ModeSelection", 90f, UiFactory.At(new(0.5f, 0.3f), Vector2.Zero, new(1400, 140)), bold: true);
        ui.Button(canvas, "Back", "Back", UiFactory.At(new(0f, 0f), new(40, 40), new(300, 90)), () => world.Scenes.LoadScene(SceneNames.MainMenu), Key.Escape);
    }
}
