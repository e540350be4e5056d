using System.Globalization;
using CityCoach.Engine.Core;
using CityCoach.Engine.Ui;
using CityCoach.Game.Audio;
using CityCoach.Game.State;

namespace CityCoach.Game.Menus;

/// <summary>
/// One level tile. Choosing an open tile sets the level to play, lights the tile and arms the play button;
/// a locked tile does nothing at all, and a tile past the mode's written levels says it is coming soon.
/// </summary>
public sealed class LevelSelectionBtnEventHandler : Component
{
    /// <summary>The name of the play button's object, which the tiles arm.</summary>
    public const string PlayButtonName = "PlayBtn";

    public int currentLevelBtn;
    public int currentMode;
    public int currentLevel;
    public UiButton? nextBtn;
    public LevelSelection? levelSelection;

    protected override void Start()
    {
        levelSelection ??= World.FindObjectOfType<LevelSelection>();
        (currentMode, currentLevel) = LevelSelection.ReadProgress(World.Prefs);
        nextBtn = World.Find(PlayButtonName)?.GetComponent<UiButton>();
        currentLevelBtn = int.TryParse(GameObject.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var index) ? index : 0;
    }

    /// <summary>The tile was pressed.</summary>
    public void Choose()
    {
        if (currentLevel < currentLevelBtn)
        {
            return;
        }

        if (levelSelection is { } screen && !screen.IsPlayable(currentLevelBtn))
        {
            screen.ShowMessage($"Level {currentLevelBtn + 1} is coming soon.");
            return;
        }

        SoundManager.Instance?.PlaySoundEffect(SoundSlot.ButtonClick);
        GlobalScript.currentLevel = currentLevelBtn;
        levelSelection?.Highlight(GameObject);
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
}
