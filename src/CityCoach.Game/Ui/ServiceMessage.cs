using CityCoach.Engine.Core;
using CityCoach.Engine.Ui;

namespace CityCoach.Game.Ui;

/// <summary>
/// The panel for a player who cannot pay in coins: while it is shown it offers the rewarded video when one
/// is ready, and otherwise says plainly that neither coins nor a video will do and offers only to close.
/// While an ad covers the screen its buttons are away, so the keys that close the ad press nothing here.
/// </summary>
public sealed class ServiceMessage : Component
{
    public UiText? body;
    public string videoText = "";
    public string noVideoText = "";

    /// <summary>Shown only while a video is ready.</summary>
    public GameObject? watchButton;

    /// <summary>The refusal while a video is ready.</summary>
    public GameObject? noButton;

    /// <summary>The refusal while no video is ready.</summary>
    public GameObject? closeButton;

    protected override void Update()
    {
        var ui = UIHandler.instance;
        var covered = ui?.IsAdInFront() ?? false;
        var ready = ui?.IsVideoReady() ?? false;
        if (!covered)
        {
            body?.Text = ready ? videoText : noVideoText;
        }

        watchButton?.SetActive(ready && !covered);
        noButton?.SetActive(ready && !covered);
        closeButton?.SetActive(!ready && !covered);
    }
}
