using CityCoach.Engine.Core;
using CityCoach.Engine.Ui;

namespace CityCoach.Game.Menus.Settings;

/// <summary>
/// The display page's fullscreen switch, whose caption follows the window (F11 flips it too), and its note
/// on a frame rate fixed by the command line.
/// </summary>
public sealed class DisplayPage : Component
{
    public const string FullscreenOn = "Fullscreen: on  [F]";
    public const string FullscreenOff = "Fullscreen: off  [F]";
    public const string FpsFixedNote = "--fps on the command line holds the frame rate for this run; the limit chosen here applies from the next start.";
    public const string FpsFreeNote = "Changes apply at once and are kept for the next start.";

    public UiButton? fullscreenButton;
    public UiText? fullscreenCaption;
    public UiText? note;

    private WindowSettings? _settings;

    private WindowSettings Settings => _settings ??= WindowSettings.In(World);

    /// <summary>Flips fullscreen and keeps the choice.</summary>
    public void ToggleFullscreen() => Settings.SetFullscreen(!Settings.Fullscreen);

    protected override void Awake() => fullscreenButton?.OnClick.Add(ToggleFullscreen);

    protected override void OnEnable()
    {
        if (note is not null)
        {
            note.Text = Settings.FpsFromCommandLine ? FpsFixedNote : FpsFreeNote;
        }

        Update();
    }

    protected override void Update()
    {
        var caption = Settings.Fullscreen ? FullscreenOn : FullscreenOff;
        if (fullscreenCaption is not null && !ReferenceEquals(fullscreenCaption.Text, caption))
        {
            fullscreenCaption.Text = caption;
        }
    }

    protected override void OnDestroy() => fullscreenButton?.OnClick.Remove(ToggleFullscreen);
}
