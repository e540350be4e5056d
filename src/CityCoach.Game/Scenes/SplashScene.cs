/*
 * Lays out the title canvas with an empty loading bar, then adds one StartupScreen component that
 * does the rest: it loads the next scene in the background, widens the bar as loading proceeds and
 * lets that scene take over once it is prepared.
 */
using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Ui;
using CityCoach.Game.Ui;

namespace CityCoach.Game.Scenes;

/// <summary>Builds the start-up screen: the title, a tagline and a loading bar.</summary>
public static class SplashScene
{
    private const float BarWidth = 720f;
    private const float BarHeight = 18f;

    /// <summary>Creates the scene's objects; the screen hands over to <paramref name="nextScene"/>.</summary>
    public static void Build(World world, UiFactory ui, string nextScene = SceneNames.MainMenu)
    {
        var canvas = ui.Canvas("Splash Canvas");
        ui.Backdrop(canvas);
        ui.Label(canvas, "Title", "CityCoach", 168f, UiFactory.At(new(0.5f, 0.42f), Vector2.Zero, new(1600, 220)), bold: true, color: ui.Theme.Accent);
        ui.Label(canvas, "Tagline", "Drive the city. Keep the timetable.", 48f, UiFactory.At(new(0.5f, 0.55f), Vector2.Zero, new(1600, 80)), color: ui.Theme.MutedText);

        var track = ui.Panel(canvas, "Loading Track", UiFactory.At(new(0.5f, 0.72f), Vector2.Zero, new(BarWidth, BarHeight)), new Rgba(255, 255, 255, 40), radius: BarHeight / 2);
        // Starts at zero width. StartupScreen later replaces the width and keeps the height, so
        // the height has to be right from here on.
        var fill = ui.Group(track, "Loading Fill", r => r.Anchor(new(0f, 0.5f), Vector2.Zero, new(0, BarHeight)));
        fill.AddComponent<UiPanel>(p =>
        {
            p.Fill = ui.Theme.Accent;
            p.CornerRadius = BarHeight / 2;
            p.BlocksPointer = false;
        });

        world.CreateObject("Startup").AddComponent<StartupScreen>(s =>
        {
            s.ProgressFill = fill.GetComponent<UiRect>();
            // Same width as the track, so progress 1 fills it exactly; progress 0.5 gives 360 of
            // the 720 units.
            s.ProgressWidth = BarWidth;
            s.NextScene = nextScene;
        });
    }
}
