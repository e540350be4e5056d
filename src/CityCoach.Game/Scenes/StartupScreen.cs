using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Scenes;
using CityCoach.Engine.Sequences;
using CityCoach.Engine.Ui;
using CityCoach.Game.State;

namespace CityCoach.Game.Scenes;

/// <summary>
/// The start-up screen: marks that the app has just started (the main menu's first-start wait keys off
/// it), shows the title while the next scene prepares in the background, and hands over the moment it is
/// ready: the title is there to fill the wait, never to make one.
/// </summary>
public sealed class StartupScreen : Component
{
    /// <summary>The bar that fills as the menu loads; its width is the progress.</summary>
    public UiRect? ProgressFill { get; set; }

    /// <summary>Full width of the progress bar in canvas units.</summary>
    public float ProgressWidth { get; set; }

    /// <summary>The scene to hand over to.</summary>
    public string NextScene { get; set; } = SceneNames.MainMenu;

    protected override void Start()
    {
        World.Prefs.SetInt(PrefsKeys.IsFirstTime, 1);
        StartSequence(HandOver());
    }

    private IEnumerable<Wait> HandOver()
    {
        var load = World.Scenes.LoadSceneAsync(NextScene);
        load.AllowSceneActivation = false;
        while (!load.IsPrepared)
        {
            ShowProgress(load.Progress / SceneLoadOperation.PreparedProgress);
            yield return Wait.NextFrame;
        }

        ShowProgress(1f);
        load.AllowSceneActivation = true;
    }

    private void ShowProgress(float fraction)
    {
        if (ProgressFill is not null)
        {
            ProgressFill.Size = new Vector2(ProgressWidth * Math.Clamp(fraction, 0f, 1f), ProgressFill.Size.Y);
        }
    }
}
