using CityCoach.Engine.Animation;
using CityCoach.Game.Audio;

namespace CityCoach.Game.Ui;

/// <summary>The dashboard's slide: down when the engine has been cut or the tank ran dry, up again by its button.</summary>
public sealed partial class UIHandler
{
    public const string IsDownParameter = "isDown";

    /// <summary>The dashboard's animator, with the bool "isDown".</summary>
    public Animator? dashboardAnimator;

    /// <summary>Mirrors the dashboard animator's "isDown".</summary>
    public bool isDashboardDown;

    /// <summary>Slides the dashboard the other way.</summary>
    public void DashboardBtnToggle()
    {
        SoundManager.Instance?.PlaySoundEffect(SoundSlot.ButtonClick);
        dashboardAnimator?.SetBool(IsDownParameter, !isDashboardDown);
        isDashboardDown = !isDashboardDown;
    }

    /// <summary>Puts the dashboard down (true) or up (false).</summary>
    public void SetDashboardBtnValue(bool isTrue)
    {
        SoundManager.Instance?.PlaySoundEffect(SoundSlot.ButtonClick);
        dashboardAnimator?.SetBool(IsDownParameter, isTrue);
        isDashboardDown = isTrue;
    }
}
