using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Input;
using CityCoach.Engine.Ui;
using CityCoach.Game.Ads;
using CityCoach.Game.Analytics;
using CityCoach.Game.Audio;
using CityCoach.Game.Level;
using CityCoach.Game.Menus;
using CityCoach.Game.Scenes.Menus;
using CityCoach.Game.State;
using CityCoach.Game.Ui;

namespace CityCoach.Game.Scenes;

/// <summary>Builds the main menu screen.</summary>
public static class MainMenuScene
{
    public const string ExitPanelName = "Exit Panel";
    public const string QuitQuestion = "Quit CityCoach?";

    /// <summary>Creates the scene's objects.</summary>
    public static void Build(World world, UiFactory ui)
    {
        var canvas = ui.Canvas("Main Menu Canvas");
        ui.Backdrop(canvas);
        ui.Label(canvas, "Title", "CityCoach", 132f, UiFactory.At(new(0.5f, 0.3f), Vector2.Zero, new(1400, 180)), bold: true, color: ui.Theme.Accent);
        var coins = ui.Panel(canvas, "CoinsContainer", UiFactory.At(new(1f, 0f), new(-40, 40), new(420, 96)));
        var coinsText = ui.Label(coins, "Coins Text", "", 44f, r => r.Stretch(8), bold: true, color: ui.Theme.Coin);

        world.CreateObject("Scene Registry").AddComponent<SceneManagerGame>();
        var menu = world.CreateObject("Main Menu");
        var videos = menu.AddComponent<RewardedVideoAd>();
        menu.AddComponent<MainMenu>(m => m.coinsText = coinsText);

        ui.Button(canvas, "Course Button", "Checkpoint course", UiFactory.At(new(0.5f, 0.5f), new(0, -20), new(620, 110)), () => Play(world, SceneTypes.CHECK_POINTS), Key.K);
        ui.Button(canvas, "Drive Button", "Free drive", UiFactory.At(new(0.5f, 0.5f), new(0, 110), new(620, 110)), () => Play(world, SceneTypes.SIMULATION), Key.D);

        ui.Button(canvas, "Explore Button", "Explore the city", UiFactory.At(new(0.5f, 0.5f), new(0, 240), new(620, 110)), () =>
        {
            SoundManager.Instance?.PlaySoundEffect(SoundSlot.ButtonClick);
            world.Scenes.LoadSceneAsync(SceneNames.CityPreview);
        }, Key.Enter);

        GameObject? settings = null;
        GameObject? exit = null;
        ui.Button(canvas, "Settings Button", "Settings", UiFactory.At(new(0f, 1f), new(40, -40), new(380, 100)), () =>
        {
            SoundManager.Instance?.PlaySoundEffect(SoundSlot.ButtonClick);
            settings?.SetActive(!settings.ActiveSelf);
        }, Key.S);

        ui.Button(canvas, "Coin Video Button", "+100 coins", UiFactory.At(new(1f, 0f), new(-40, 160), new(420, 96)), () =>
        {
            SoundManager.Instance?.PlaySoundEffect(SoundSlot.ButtonClick);
            videos.ShowRewardedVideo(RewardIndex.Coins);
        }, Key.V);

        ui.Button(canvas, "Quit Button", "Quit", UiFactory.At(new(1f, 1f), new(-40, -40), new(300, 100)), () =>
        {
            SoundManager.Instance?.PlaySoundEffect(SoundSlot.ButtonClick);
            exit?.SetActive(true);
        }, Key.Escape);

        // The panels are built last so they are drawn over every button of the menu, the exit question over all.
        settings = SettingsScreen.Build(world, ui, canvas);
        exit = ExitPanel(world, ui, canvas);
    }

    // Opening a panel takes the keyboard: a key pressed under it acts on the panel alone.
    private static void MakeModal(GameObject panel) => panel.GetComponent<UiPanel>()!.Modal = true;

    private static GameObject ExitPanel(World world, UiFactory ui, GameObject canvas)
    {
        // The menu dims behind the question, so it reads as the one thing on screen.
        var panel = ui.Group(canvas, ExitPanelName, r => r.Stretch());
        panel.AddComponent<UiPanel>(p =>
        {
            p.Fill = ui.Theme.Scrim;
            p.CornerRadius = 0f;
        });
        MakeModal(panel);
        var card = ui.Panel(panel, "Card", UiFactory.At(new(0.5f, 0.5f), Vector2.Zero, new(820, 380)), ui.Theme.Panel.WithAlpha(250));
        ui.Label(card, "Question", QuitQuestion, 56f, r => r.Anchor(new(0.5f, 0f), new(0, 60), new(760, 80)), bold: true);
        ui.Button(card, "Yes", "Yes", r => r.Anchor(new(0.5f, 1f), new(-180, -50), new(300, 100)), () =>
        {
            SoundManager.Instance?.PlaySoundEffect(SoundSlot.ButtonClick);
            CustomAnalytics.logExitGame();
            panel.SetActive(false);
            world.App.Quit();
        }, Key.Enter);
        ui.Button(card, "No", "No", r => r.Anchor(new(0.5f, 1f), new(180, -50), new(300, 100)), () =>
        {
            SoundManager.Instance?.PlaySoundEffect(SoundSlot.ButtonClick);
            panel.SetActive(false);
        }, Key.Escape);
        panel.SetActive(false);
        return panel;
    }

    // Until the mode and level screens exist, the menu leads straight to the first level of a mode; the level's
    // own "Next" button goes on from there.
    private static void Play(World world, SceneTypes mode)
    {
        SoundManager.Instance?.PlaySoundEffect(SoundSlot.ButtonClick);
        world.Prefs.SetInt(PrefsKeys.Mode, (int)mode);
        GlobalScript.currentLevel = 0;
        world.Scenes.LoadSceneAsync(SceneNames.Development);
    }
}
