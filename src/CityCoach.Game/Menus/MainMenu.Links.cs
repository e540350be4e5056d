using CityCoach.Engine.Core;
using CityCoach.Engine.Sequences;
using CityCoach.Engine.Ui;
using CityCoach.Game.Ads;

namespace CityCoach.Game.Menus;

/// <summary>The links: the privacy policy, the game's store page, the maker's other games, and sharing the game.</summary>
public sealed partial class MainMenu
{
    public const string LinkCopiedMessage = "Link copied";
    public const string NoLinkMessage = "No link to share";

    /// <summary>How long a short message stays up.</summary>
    public const float ToastSeconds = 2f;

    /// <summary>The box of the short message shown at the foot of the menu, and its text.</summary>
    public GameObject? toastBox;
    public UiText? toast;

    private Sequence? _toastShown;

    public void PolicyUrl()
    {
        Click();
        World.GetSystem<AdService>()?.PrivacyPolicy();
    }

    public void RateUs()
    {
        Click();
        World.GetSystem<AdService>()?.RateUs();
    }

    public void MoreGames()
    {
        Click();
        World.GetSystem<AdService>()?.MoreApps();
    }

    /// <summary>Copies the game's store page to the clipboard, to paste wherever the player likes.</summary>
    public void NativeShare()
    {
        Click();
        if (World.GetSystem<AdService>()?.Links.RateUs is { } link)
        {
            World.App.CopyToClipboard(link);
            ShowToast(LinkCopiedMessage);
        }
        else
        {
            ShowToast(NoLinkMessage);
        }
    }

    private void ShowToast(string message)
    {
        if (toast is null)
        {
            return;
        }

        Component.StopSequence(_toastShown);
        toast.Text = message;
        toastBox?.SetActive(true);
        _toastShown = StartSequence(HideToastLater());
    }

    private IEnumerable<Wait> HideToastLater()
    {
        yield return Wait.RealSeconds(ToastSeconds);
        toastBox?.SetActive(false);
    }
}
