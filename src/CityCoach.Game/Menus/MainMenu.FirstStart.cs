using CityCoach.Engine.Core;
using CityCoach.Engine.Sequences;
using CityCoach.Engine.Ui;
using CityCoach.Game.State;

namespace CityCoach.Game.Menus;

/// <summary>
/// The first-start wait: at the first menu visit of each app start the menu is held behind its loading
/// overlay for thirteen one-second steps. The overlay fills a bar as the seconds pass, and Enter, Esc or a
/// click on it ends the wait at once, since a player at a desk has no reason to sit it out.
/// </summary>
public sealed partial class MainMenu
{
    /// <summary>The counter's start: it counts down to 0 inclusive, so the wait takes this many seconds plus one.</summary>
    public const int FirstStartCounter = 12;

    /// <summary>How long the first-start wait lasts when it is not skipped.</summary>
    public const int FirstStartSeconds = FirstStartCounter + 1;

    /// <summary>The bar on the overlay that fills as the wait passes.</summary>
    public UiRect? loadingFill;

    /// <summary>Full width of <see cref="loadingFill"/> in canvas units.</summary>
    public float loadingFillWidth;

    private Sequence? _firstStartWait;
    private float _waitElapsed;

    /// <summary>True while the first-start wait holds the menu.</summary>
    public bool FirstStartWaiting => _firstStartWait is { IsFinished: false };

    /// <summary>Ends the first-start wait now, as its last second would.</summary>
    public void SkipFirstStartWait()
    {
        if (!FirstStartWaiting)
        {
            return;
        }

        Click();
        Component.StopSequence(_firstStartWait);
        EndFirstStartWait();
    }

    private IEnumerable<Wait> FirstStartWait()
    {
        var counter = FirstStartCounter;
        loading?.SetActive(true);
        background?.SetActive(false);
        dailyRewardsPanel?.SetActive(false);
        while (counter >= 0)
        {
            yield return Wait.Seconds(1f);
            counter--;
        }

        EndFirstStartWait();
    }

    private void EndFirstStartWait()
    {
        World.Prefs.SetInt(PrefsKeys.IsFirstTime, 0);
        loading?.SetActive(false);
        background?.SetActive(true);
        smartBannerObject?.SetActive(true);
        dailyRewardsPanel?.SetActive(true);
    }

    // The bar moves every frame rather than once a second, so the wait reads as progress, not as a stall.
    private void ShowWaitProgress()
    {
        if (!FirstStartWaiting || loadingFill is null)
        {
            return;
        }

        _waitElapsed += World.Time.DeltaTime;
        loadingFill.Size = new(loadingFillWidth * Math.Min(_waitElapsed / FirstStartSeconds, 1f), loadingFill.Size.Y);
    }
}
