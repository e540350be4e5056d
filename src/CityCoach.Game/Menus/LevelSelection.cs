using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Sequences;
using CityCoach.Engine.Storage;
using CityCoach.Engine.Ui;
using CityCoach.Game.Analytics;
using CityCoach.Game.Audio;
using CityCoach.Game.Scenes;
using CityCoach.Game.State;

namespace CityCoach.Game.Menus;

/// <summary>
/// The level selection screen: one tile per level of the stored mode in a horizontal strip, open up to the
/// mode's unlock counter, and the gameplay load behind a bar that fills in ten seconds and lets the level
/// show only once it is full and the level is ready. Tiles past the levels the mode's file holds are
/// "coming soon" and cannot be chosen.
/// </summary>
public sealed class LevelSelection : Component
{
    /// <summary>Tiles unless authored otherwise: one per level a mode can have.</summary>
    public const int DefaultLevelCount = 20;

    /// <summary>The divisor of the strip's first position, whatever the number of tiles.</summary>
    public const float ScrollDivisor = 20f;

    /// <summary>How much of the bar one second of play fills.</summary>
    public const float BarFillPerSecond = 0.1f;

    /// <summary>Grey of a locked tile's picture.</summary>
    public const float LockedTint = 0.6f;

    /// <summary>Seconds a refusal stays on the screen.</summary>
    public const float MessageSeconds = 3f;

    public UiText? coinsText;
    public int levelToGenerate = DefaultLevelCount;

    /// <summary>Makes tile i as a child of the given object; its children: 0 picture, 1 lock, 2 highlight, 3 caption, 4 "coming soon".</summary>
    public Func<GameObject, int, GameObject>? levelTileTemplate;

    public GameObject? contentContainer;

    /// <summary>The level pictures; one is picked for all tiles of a visit.</summary>
    public Rgba[] listOfLevelSprites = [];

    public GameObject? loadingPanel;
    public UiSlider? loadingslider;
    public UiText? loadingText;
    public UiScrollView? scrollRect;
    public GameObject? hideSmartBanner;

    /// <summary>The play button (the object named "PlayBtn").</summary>
    public UiButton? playBtn;

    /// <summary>Where a refusal is shown.</summary>
    public UiText? messageText;

    /// <summary>How many levels the stored mode's file holds.</summary>
    public int levelsInFile = DefaultLevelCount;

    public List<GameObject> levels = [];
    public Rgba currentLevelImage = Rgba.White;
    public int currentLevel;
    public int currentMode;

    /// <summary>
    /// The stored mode and its unlock counter. A stored mode outside 0..3 leaves the counter at 0; a counter
    /// outside 0..19 (a tampered store) is kept within it, so the first tile is always open.
    /// </summary>
    public static (int Mode, int Counter) ReadProgress(PrefsStore store)
    {
        var mode = store.GetInt(PrefsKeys.Mode, PrefsKeys.ModeDefault);
        if (mode < 0 || mode >= PrefsKeys.UnlockCounters.Count)
        {
            return (mode, 0);
        }

        var counter = store.GetInt(PrefsKeys.UnlockCounters[mode], PrefsKeys.CounterDefault);
        return (mode, Math.Clamp(counter, 0, DefaultLevelCount - 1));
    }

    /// <summary>True when the tile of <paramref name="index"/> may be played.</summary>
    public bool IsPlayable(int index) => index >= 0 && index <= currentLevel && index < levelsInFile;

    protected override void OnEnable()
    {
        coinsText?.Text = StoredCoins.Caption(StoredCoins.Read(World.Prefs));
        (currentMode, currentLevel) = ReadProgress(World.Prefs);
        currentLevelImage = listOfLevelSprites.Length > 0 ? listOfLevelSprites[Random.Shared.Next(listOfLevelSprites.Length)] : Rgba.White;
        GenerateTiles();
    }

    protected override void Start()
    {
        scrollRect?.NormalizedPosition = (currentLevel - 1) / ScrollDivisor;
        var newest = Math.Min(currentLevel, Math.Max(0, levelsInFile - 1));
        if (newest < levels.Count && levels[newest].GetComponent<UiButton>() is { } tile)
        {
            World.GetSystem<UiSystem>()?.SetFocus(tile);
        }
    }

    /// <summary>The play and back buttons: the gameplay scene loads behind the bar, any other at once.</summary>
    public void LoadScene(string name)
    {
        PlayClick();
        if (name != SceneNames.Development)
        {
            World.Scenes.LoadScene(name);
            return;
        }

        hideSmartBanner?.SetActive(false);
        CustomAnalytics.logLevelSelection(currentLevel, currentMode);
        StartSequence(GameplayLoad());
    }

    /// <summary>Says why a tile cannot be chosen.</summary>
    public void ShowMessage(string text)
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

    /// <summary>Lights the chosen tile, enlarged, and puts every other one back.</summary>
    public void Highlight(GameObject chosen)
    {
        foreach (var tile in levels)
        {
            tile.Transform.LocalScale = Vector3.One;
            Child(tile, 2)?.SetActive(false);
        }

        chosen.Transform.LocalScale = new Vector3(ModeSelection.ChosenScale);
        Child(chosen, 2)?.SetActive(true);
    }

    private void GenerateTiles()
    {
        foreach (var old in levels)
        {
            World.Destroy(old);
        }

        levels.Clear();
        if (levelTileTemplate is null || contentContainer is null)
        {
            return;
        }

        for (var i = 0; i < levelToGenerate; i++)
        {
            var tile = levelTileTemplate(contentContainer, i);
            tile.Name = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Child(tile, 3)?.GetComponent<UiText>()?.Text = "Level " + (i + 1);
            if (Child(tile, 0)?.GetComponent<UiPanel>() is { } picture)
            {
                picture.Fill = currentLevel < i ? Grey(currentLevelImage) : currentLevelImage;
            }

            // A locked tile takes no press at all, so the focus passes it by as well.
            Child(tile, 1)?.SetActive(currentLevel < i);
            tile.GetComponent<UiButton>()?.Interactable = currentLevel >= i;
            Child(tile, 4)?.SetActive(i >= levelsInFile);
            if (tile.GetComponent<LevelSelectionBtnEventHandler>() is { } handler)
            {
                handler.levelSelection = this;
            }

            levels.Add(tile);
        }
    }

    private IEnumerable<Wait> GameplayLoad()
    {
        loadingPanel?.SetActive(true);
        yield return Wait.NextFrame;
        var load = World.Scenes.LoadSceneAsync(SceneNames.Development);
        load.AllowSceneActivation = false;
        while (!load.IsDone && loadingslider is not null)
        {
            loadingslider.Value += World.Time.DeltaTime * BarFillPerSecond;
            loadingText?.Text = ModeSelection.Percent(loadingslider.Value);
            if (load.Progress >= Engine.Scenes.SceneLoadOperation.PreparedProgress && loadingslider.Value == 1f)
            {
                load.AllowSceneActivation = true;
            }

            yield return Wait.NextFrame;
        }
    }

    private static Rgba Grey(Rgba c)
        => new((byte)(c.R * LockedTint), (byte)(c.G * LockedTint), (byte)(c.B * LockedTint), c.A);

    private static GameObject? Child(GameObject tile, int index)
        => index < tile.Transform.Children.Count ? tile.Transform.Children[index].GameObject : null;

    private static void PlayClick() => SoundManager.Instance?.PlaySoundEffect(SoundSlot.ButtonClick);
}
