using CityCoach.Engine.Core;
using CityCoach.Engine.Ui;
using CityCoach.Game.State;

namespace CityCoach.Game.Menus;

/// <summary>The privacy policy, asked for once: accepting it stores the flag, and the panel stays closed from then on.</summary>
public sealed partial class MainMenu
{
    public const string AcceptedButtonCaption = "Cancel";
    public const string AcceptedPolicyText = "Please read our privacy policy!";
    public const string AcceptedSecondCaption = "Close";

    /// <summary>The policy panel's way out of the game, there until the policy is accepted.</summary>
    public GameObject? policyQuit;

    // Long enough for the reward window to have come up, so hiding it sticks.
    private const float WaitForPolicySeconds = 0.05f;

    /// <summary>Opens the policy panel again; once accepted, with the captions of an accepted policy.</summary>
    public void PolicyShow()
    {
        Click();
        policyPanel?.SetActive(true);
        if (World.Prefs.GetInt(PrefsKeys.Policy, PrefsKeys.PolicyDefault) == 1)
        {
            SetAcceptedCaptions();
        }
    }

    /// <summary>Accepts the policy and closes its panel; the first time, the daily reward window comes up behind it.</summary>
    public void PolicyClose()
    {
        Click();
        policyPanel?.SetActive(false);
        dailyRewardsPanel ??= World.FindWithTag(GameTags.DailyReward);
        if (World.Prefs.GetInt(PrefsKeys.Policy, PrefsKeys.PolicyDefault) == 0)
        {
            FirstChild(dailyRewardsPanel)?.SetActive(true);
        }

        World.Prefs.SetInt(PrefsKeys.Policy, 1);
    }

    /// <summary>Accepts the policy and closes its panel without opening the reward window.</summary>
    public void TogglePolicy()
    {
        Click();
        policyPanel?.SetActive(false);
        World.Prefs.SetInt(PrefsKeys.Policy, 1);
    }

    /// <summary>Keeps the reward window shut while the policy waits for an answer.</summary>
    public void WaitForPolicy()
    {
        dailyRewardsPanel ??= World.FindWithTag(GameTags.DailyReward);
        FirstChild(dailyRewardsPanel)?.SetActive(false);
    }

    private void SetAcceptedCaptions()
    {
        if (policyBtnText is not null)
        {
            policyBtnText.Text = WithKeyHint(AcceptedButtonCaption, policyBtnText.Text);
        }

        if (policyText is not null)
        {
            policyText.Text = AcceptedPolicyText;
        }

        // Once accepted, the panel closes instead of offering to quit.
        policyQuit?.SetActive(false);
        policyObjs?.SetActive(true);
        if (FirstChild(policyObjs)?.GetComponentInChildren<UiText>(includeInactive: true) is { } second)
        {
            second.Text = WithKeyHint(AcceptedSecondCaption, second.Text);
        }
    }

    // A caption keeps the key its button answers to ("Accept  [Enter]" becomes "Cancel  [Enter]").
    private static string WithKeyHint(string caption, string current)
    {
        var hint = current.LastIndexOf("  [", StringComparison.Ordinal);
        return hint < 0 ? caption : caption + current[hint..];
    }
}
