/*
 * Builds the main menu's four full-screen panels and hands back, for each, the objects the running
 * menu must change later. Build in the other half of the class calls these methods and copies the
 * returned parts into the MainMenu component's fields. That component is created after the panels,
 * so those with buttons take a function that looks the menu up when a button is pressed; until it
 * exists a press does nothing. The exit, scene loading and first-start panels come back switched
 * off, while the policy panel is left as created.
 */
using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Input;
using CityCoach.Engine.Ui;
using CityCoach.Game.Menus;
using CityCoach.Game.Ui;

namespace CityCoach.Game.Scenes;

/// <summary>The main menu's panels: the privacy policy, the exit question, the scene loading bar and the first-start overlay.</summary>
public static partial class MainMenuScene
{
    public const string PolicyTextFirstTime =
        "CityCoach keeps your coins, progress and settings on this computer, and counts which screens are played to make the game better. " +
        "Please read our privacy policy and accept it to play.";

    public const string OverlayBarName = "Overlay Bar Fill";

    /// <summary>
    /// Also sizes the scene loading bar, and Build passes it to the menu as loadingFillWidth, so
    /// the track and the fill's full width stay equal when it changes.
    /// </summary>
    private const float OverlayBarWidth = 900f;
    private const float OverlayBarHeight = 22f;

    /// <summary>
    /// SecondButton is the slot around the Close button, not the button itself; ButtonText is the
    /// caption of Accept.
    /// </summary>
    private sealed record PolicyParts(GameObject Panel, UiText Text, UiText ButtonText, GameObject SecondButton, GameObject Quit);

    private sealed record SceneLoadingParts(GameObject Panel, UiSlider Slider, UiText Percent);

    private sealed record OverlayParts(GameObject Overlay, UiRect Fill);

    private static PolicyParts PolicyPanel(UiFactory ui, GameObject canvas, Func<MainMenu?> menu)
    {
        var panel = ModalScrim(ui, canvas, PolicyPanelName);
        var card = ui.Panel(panel, "Card", UiFactory.At(new(0.5f, 0.5f), Vector2.Zero, new(1200, 560)), ui.Theme.Panel.WithAlpha(250));
        ui.Label(card, "Title", "Privacy policy", 56f, r => r.Anchor(new(0.5f, 0f), new(0, 50), new(1100, 80)), bold: true);
        var text = ui.Label(card, "Text", PolicyTextFirstTime, 36f, r => r.Anchor(new(0.5f, 0f), new(0, 150), new(1060, 220)));
        text.Wrap = true;

        // The three buttons are 340 wide with centres 380 apart, which leaves gaps of 40 and a
        // margin of 50 to the card's edges. Changing a width or the card's 1200 means working
        // these offsets out again.
        Small(ui.Button(card, "Read Policy", "Read the policy", r => r.Anchor(new(0.5f, 1f), new(-380, -50), new(340, 96)), () => menu()?.PolicyUrl(), Key.P));
        var accept = ui.Button(card, "Accept", "Accept", r => r.Anchor(new(0.5f, 1f), new(0, -50), new(340, 96)), () => menu()?.PolicyClose(), Key.Enter);
        var quit = ui.Button(card, "Quit", "Quit", r => r.Anchor(new(0.5f, 1f), new(380, -50), new(340, 96)), () => menu()?.ToggleExit(), Key.Escape);
        // The slot has exactly the place and size of Quit, and its button answers the same Escape
        // key. Only one of the two may be active at a time, or they overlap and compete for the
        // key; Quit starts as the active one.
        var second = ui.Group(card, "Close Slot", r => r.Anchor(new(0.5f, 1f), new(380, -50), new(340, 96)));
        ui.Button(second, "Close", "Close", r => r.Stretch(), () => menu()?.TogglePolicy(), Key.Escape);
        second.SetActive(false);
        return new PolicyParts(panel, text, CaptionOf(accept), second, quit.GameObject);
    }

    /// <summary>
    /// ToggleExit is the same call that the bottom row's Quit and the policy card's Quit make, so
    /// No relies on it to close what those opened.
    /// </summary>
    private static GameObject ExitPanel(UiFactory ui, GameObject canvas, Func<MainMenu?> menu)
    {
        // The menu dims behind the question, so it reads as the one thing on screen.
        var panel = ModalScrim(ui, canvas, ExitPanelName);
        var card = ui.Panel(panel, "Card", UiFactory.At(new(0.5f, 0.5f), Vector2.Zero, new(820, 380)), ui.Theme.Panel.WithAlpha(250));
        ui.Label(card, "Question", QuitQuestion, 56f, r => r.Anchor(new(0.5f, 0f), new(0, 60), new(760, 80)), bold: true);
        ui.Button(card, "Yes", "Yes", r => r.Anchor(new(0.5f, 1f), new(-180, -50), new(300, 100)), () => menu()?.ExitGame(), Key.Enter);
        ui.Button(card, "No", "No", r => r.Anchor(new(0.5f, 1f), new(180, -50), new(300, 100)), () => menu()?.ToggleExit(), Key.Escape);
        panel.SetActive(false);
        return panel;
    }

    private static SceneLoadingParts SceneLoadingPanel(UiFactory ui, GameObject canvas)
    {
        var panel = ModalScrim(ui, canvas, SceneLoadingPanelName);
        // ModalScrim has already added this UiPanel, so the lookup cannot come back null. Only the
        // fill is replaced, by the background colour; the square corners and the modal flag stay.
        panel.GetComponent<UiPanel>()!.Fill = ui.Theme.BackgroundBottom;
        ui.Label(panel, "Title", "Loading", 64f, UiFactory.At(new(0.5f, 0.5f), new(0, -90), new(1000, 90)), bold: true);
        var bar = ui.Group(panel, "Progress", UiFactory.At(new(0.5f, 0.5f), new(0, 10), new(OverlayBarWidth, 30)));
        var slider = bar.AddComponent<UiSlider>(s =>
        {
            // The slider serves as a progress bar only, so the player must not be able to drag it.
            s.Interactable = false;
            s.Fill = ui.Theme.Accent;
            s.Track = ui.Theme.PanelOutline.WithAlpha(90);
        });
        // The starting text comes from the menu's own caption method, so its wording need not be
        // repeated here.
        var percent = ui.Label(panel, "Percent", MainMenu.LoadingCaption(0), 35f, UiFactory.At(new(0.5f, 0.5f), new(0, 80), new(400, 60)), color: ui.Theme.MutedText);
        panel.SetActive(false);
        return new SceneLoadingParts(panel, slider, percent);
    }

    // The overlay is one large button, so Enter, Esc or a click anywhere on it skips the wait.
    private static OverlayParts LoadingOverlay(UiFactory ui, GameObject canvas, Func<MainMenu?> menu)
    {
        var overlay = ui.Group(canvas, LoadingOverlayName, r => r.Stretch());
        overlay.AddComponent<UiPanel>(p =>
        {
            p.Fill = ui.Theme.BackgroundBottom;
            p.CornerRadius = 0f;
            p.Modal = true;
        });
        // All three state colours equal the panel's fill, so hovering or pressing does not make
        // the whole screen change colour.
        var skip = overlay.AddComponent<UiButton>(b =>
        {
            b.Normal = ui.Theme.BackgroundBottom;
            b.Hover = ui.Theme.BackgroundBottom;
            b.Pressed = ui.Theme.BackgroundBottom;
            b.Shortcut = Key.Enter;
            b.AlternateShortcut = Key.Escape;
        });
        skip.OnClick.Add(() => menu()?.SkipFirstStartWait());

        ui.Label(overlay, "Title", "CityCoach", 132f, UiFactory.At(new(0.5f, 0.4f), Vector2.Zero, new(1400, 180)), bold: true, color: ui.Theme.Accent);
        ui.Label(overlay, "Message", "Warming up the engines…", 44f, UiFactory.At(new(0.5f, 0.4f), new(0, 130), new(1400, 70)), color: ui.Theme.MutedText);
        var track = ui.Panel(overlay, "Overlay Bar", UiFactory.At(new(0.5f, 0.62f), Vector2.Zero, new(OverlayBarWidth, OverlayBarHeight)), new Rgba(255, 255, 255, 40), radius: OverlayBarHeight / 2);
        // The bar lies on top of the skip button. Without this, and the same setting on the fill,
        // a click on the bar would not reach the button.
        track.GetComponent<UiPanel>()!.BlocksPointer = false;
        // Anchor and pivot both sit at the left middle of the track, so a wider rect grows to the
        // right only. It starts at width 0; a width of 450 would cover the left half of the 900
        // track.
        var fill = ui.Group(track, OverlayBarName, r => r.Anchor(new(0f, 0.5f), Vector2.Zero, new(0, OverlayBarHeight), new(0f, 0.5f)));
        fill.AddComponent<UiPanel>(p =>
        {
            p.Fill = ui.Theme.Accent;
            p.CornerRadius = OverlayBarHeight / 2;
            p.BlocksPointer = false;
        });
        ui.Label(overlay, "Skip Hint", "Press Enter or Esc, or click, to skip", 34f, UiFactory.At(new(0.5f, 0.62f), new(0, 80), new(1400, 60)), color: ui.Theme.MutedText);
        overlay.SetActive(false);
        return new OverlayParts(overlay, fill.GetComponent<UiRect>()!);
    }
}
