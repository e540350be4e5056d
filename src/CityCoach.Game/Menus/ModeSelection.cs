using System.Globalization;
using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Sequences;
using CityCoach.Engine.Storage;
using CityCoach.Engine.Ui;
using CityCoach.Game.Analytics;
using CityCoach.Game.Audio;
using CityCoach.Game.State;

namespace CityCoach.Game.Menus;

/// <summary>
/// The mode selection screen. The checkpoint course and pick-and-drop are always open; the bus route and
/// parking open once both of those have their twentieth level unlocked. Choosing an open card stores
/// "Mode", lights the card and arms the next button; a locked card says what opens it and refuses.
/// </summary>
public sealed class ModeSelection : Component
{
    /// <summary>The unlock counter both always-open modes must reach (their twentieth level) to open the other two.</summary>
    public const int OpeningLevelIndex = 19;

    /// <summary>The scale of the chosen card.</summary>
    public const float ChosenScale = 1.1f;

    /// <summary>Seconds a refusal stays on the screen.</summary>
    public const float MessageSeconds = 3f;

    public UiText? coinsText;
    public UiButton? nextBtn;
    public GameObject? loadingPanel;
    public UiSlider? loadingslider;
    public UiText? loadingText;
    public GameObject? simulationLockIcon;
    public GameObject? parkingLockIcon;
    public UiButton? simulationBtn;
    public UiButton? parkingBtn;

    /// <summary>The four cards by <see cref="SceneTypes"/> value; each card's first child is its highlight.</summary>
    public UiButton?[] cards = new UiButton?[4];

    /// <summary>Where a refusal is shown.</summary>
    public UiText? messageText;

    public int currentSimulation;
    public int currentParking;
    public int currentCheckPoints;
    public int currentPickDrop;

    /// <summary>What a locked card says.</summary>
    public static string LockedReason(int checkPoints, int pickDrop)
        => $"Unlock level {OpeningLevelIndex + 1} of Checkpoint course ({Reached(checkPoints)}/{OpeningLevelIndex + 1}) and Pick & drop ({Reached(pickDrop)}/{OpeningLevelIndex + 1})";

    /// <summary>The refusal of a press on a locked card.</summary>
    public const string LockedRefusal = "Locked: finish the Checkpoint course and Pick & drop up to level 20 first.";

    /// <summary>True when both always-open modes have their twentieth level unlocked.</summary>
    public static bool LockedModesOpen(int checkPoints, int pickDrop) => checkPoints >= OpeningLevelIndex && pickDrop >= OpeningLevelIndex;

    /// <summary>The modes that need no progress to play.</summary>
    public static bool IsAlwaysOpen(SceneTypes mode) => mode is SceneTypes.CHECK_POINTS or SceneTypes.PICK_DROP;

    /// <summary>Whether a mode may be played with the stored progress.</summary>
    public static bool IsOpen(SceneTypes mode, PrefsStore store)
        => IsAlwaysOpen(mode) || LockedModesOpen(Counter(store, SceneTypes.CHECK_POINTS), Counter(store, SceneTypes.PICK_DROP));

    /// <summary>Whether the bus route and parking cards are open, as read before the first frame.</summary>
    public bool LockedCardsOpen => LockedModesOpen(currentCheckPoints, currentPickDrop);

    protected override void OnEnable()
    {
        coinsText?.Text = StoredCoins.Caption(StoredCoins.Read(World.Prefs));
    }

    protected override void Start()
    {
        currentPickDrop = Counter(World.Prefs, SceneTypes.PICK_DROP);
        currentCheckPoints = Counter(World.Prefs, SceneTypes.CHECK_POINTS);
        currentSimulation = Counter(World.Prefs, SceneTypes.SIMULATION);
        currentParking = Counter(World.Prefs, SceneTypes.PARKING);
        var open = LockedCardsOpen;
        simulationLockIcon?.SetActive(!open);
        parkingLockIcon?.SetActive(!open);
        if (!open)
        {
            // Locked cards still take a press, so that they can say why they refuse it; they look switched off.
            LookLocked(simulationBtn);
            LookLocked(parkingBtn);
        }

        if (World.GetSystem<UiSystem>() is { } ui && FirstFocus() is { } card)
        {
            ui.SetFocus(card);
        }
    }

    /// <summary>A card: stores the mode and arms the next button, or refuses a locked mode.</summary>
    public void SelectMode(int index)
    {
        PlayClick();
        if (index < 0 || index >= cards.Length)
        {
            World.Log.Warn($"ModeSelection: {index} is not a mode.");
            return;
        }

        var mode = (SceneTypes)index;
        if (!IsOpen(mode, World.Prefs))
        {
            ShowMessage(LockedRefusal);
            nextBtn?.Interactable = false;
            return;
        }

        World.Prefs.SetInt(PrefsKeys.Mode, index);
        Highlight(index);
        if (nextBtn is null)
        {
            return;
        }

        nextBtn.Interactable = true;
        if (nextBtn.GameObject.GetComponent<TweenScale>() is null)
        {
            nextBtn.GameObject.AddComponent<TweenScale>();
        }

        World.GetSystem<UiSystem>()?.SetFocus(nextBtn);
    }

    /// <summary>Loads <paramref name="name"/> at once, then reports the mode stored at that moment.</summary>
    public void LoadScene(string name)
    {
        PlayClick();
        World.Scenes.LoadScene(name);
        CustomAnalytics.LogModeSelection((int)StoredChoice.Mode(World.Prefs, World.Log));
    }

    /// <summary>Loads <paramref name="name"/> in the background behind the loading bar.</summary>
    public void LoadVehicleScene(string name)
    {
        PlayClick();
        StartSequence(ProgressLoad(name));
    }

    /// <summary>The unlock counter of a mode; a tampered store reads as it stands (a text reads as the default).</summary>
    public static int Counter(PrefsStore store, SceneTypes mode) => store.GetInt(PrefsKeys.UnlockCounter(mode), PrefsKeys.CounterDefault);

    private IEnumerable<Wait> ProgressLoad(string name)
    {
        loadingPanel?.SetActive(true);
        var load = World.Scenes.LoadSceneAsync(name);
        while (!load.IsDone)
        {
            loadingslider?.Value = load.Progress;
            loadingText?.Text = Percent(load.Progress);
            yield return Wait.NextFrame;
        }
    }

    /// <summary>A load bar's caption: the fraction in whole percent.</summary>
    public static string Percent(float fraction) => (fraction * 100f).ToString("0", CultureInfo.InvariantCulture) + "%";

    private void Highlight(int index)
    {
        for (var i = 0; i < cards.Length; i++)
        {
            if (cards[i] is not { } card)
            {
                continue;
            }

            var chosen = i == index;
            card.Transform.LocalScale = chosen ? new Vector3(ChosenScale) : Vector3.One;
            if (card.Transform.Children.Count > 0)
            {
                card.Transform.Children[0].GameObject.SetActive(chosen);
            }
        }
    }

    private UiButton? FirstFocus()
    {
        var stored = StoredChoice.Mode(World.Prefs, World.Log);
        return IsOpen(stored, World.Prefs) ? cards[(int)stored] : cards[(int)SceneTypes.CHECK_POINTS];
    }

    private void ShowMessage(string text)
    {
        if (messageText is null)
        {
            return;
        }

        messageText.Text = text;
        messageText.GameObject.SetActive(true);
        CancelInvoke(nameof(HideMessage));
        Invoke(nameof(HideMessage), MessageSeconds);
    }

    public void HideMessage() => messageText?.GameObject.SetActive(false);

    private static void LookLocked(UiButton? card)
    {
        if (card is not null)
        {
            card.Normal = card.Normal.Lerp(card.Disabled, 0.3f);
            card.Hover = card.Normal.Lerp(Rgba.White, 0.1f);
            card.Pressed = card.Normal;
        }
    }

    private static int Reached(int counter) => Math.Clamp(counter + 1, 1, OpeningLevelIndex + 1);

    private static void PlayClick() => SoundManager.Instance?.PlaySoundEffect(SoundSlot.ButtonClick);
}
