using CityCoach.Engine.Core;
using CityCoach.Engine.Diagnostics;
using CityCoach.Engine.Input;
using CityCoach.Game.Ads;
using CityCoach.Game.Level.Data;
using CityCoach.Game.Ui;

namespace CityCoach.Game.Scenes.Gameplay;

/// <summary>
/// What the gameplay scene shows instead of a level whose data cannot be read: a panel with the first problem
/// and one way out, back to the main menu (OK, Enter or Esc). Every problem goes to the log, naming the file,
/// the level and the field.
/// </summary>
public static class LevelLoadFailure
{
    public const string Title = "This level could not be loaded";
    public const string LogPrefix = "Level data: ";

    public static void Build(World world, UiFactory ui, LevelLoad load, Log log)
    {
        foreach (var problem in load.Errors)
        {
            log.Error(LogPrefix + problem);
        }

        var canvas = ui.Canvas("Level Load Failure Canvas");
        ui.Backdrop(canvas);
        var panel = ui.Panel(canvas, "Level Load Failure", UiFactory.At(new(0.5f, 0.5f), new(0, 0), new(1300, 520)));
        ui.Label(panel, "Title", Title, 54f, UiFactory.At(new(0.5f, 0f), new(0, 90), new(1200, 80)), bold: true);
        var message = ui.Label(panel, "Problem", load.Errors.Count > 0 ? load.Errors[0] : "", 30f, UiFactory.At(new(0.5f, 0f), new(0, 230), new(1180, 170)), color: ui.Theme.MutedText);
        message.Wrap = true;
        var ok = ui.Button(panel, "OK", "OK", UiFactory.At(new(0.5f, 1f), new(0, -80), new(320, 90)), () => BackToMenu(world), Key.Enter);
        ok.GameObject.AddComponent<EscapeBackToMenu>();
    }

    internal static void BackToMenu(World world) => world.Scenes.LoadScene(SceneNames.MainMenu);
}

/// <summary>Esc on the failure panel does what its OK button does, unless it is meant for a full-screen ad in front.</summary>
public sealed class EscapeBackToMenu : Component
{
    protected override void Update()
    {
        if (World.Input.WasPressed(Key.Escape) && !FullScreenAds.HoldInput(World))
        {
            LevelLoadFailure.BackToMenu(World);
        }
    }
}
