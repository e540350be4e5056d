using System.Globalization;
using CityCoach.Engine.Core;
using CityCoach.Game.Analytics;
using CityCoach.Game.Audio;
using CityCoach.Game.Level;
using CityCoach.Game.Scenes;
using CityCoach.Game.State;

namespace CityCoach.Game.Ui;

/// <summary>
/// The course of a level: the start panel, pause and resume, the win with its coins and unlocks, the loss,
/// leaving or reloading the level, and the tutorial panel. Pause, complete and fail stop the clock; start and
/// resume run it again; the load buttons act only while it is stopped.
/// </summary>
public sealed partial class UIHandler
{
    public const int CompletePanel = 0;
    public const int FailPanel = 1;
    public const int PausePanel = 2;
    public const int StartPanel = 3;

    /// <summary>Fewest coins a completed level pays.</summary>
    public const int MinLevelReward = 50;

    /// <summary>Most coins a completed level pays.</summary>
    public const int MaxLevelReward = 99;

    /// <summary>Index of a mode's twentieth and last level: nothing follows it.</summary>
    public const int LastLevel = 19;

    /// <summary>Seconds after the screen comes on before the minimap is put away.</summary>
    public const float MiniMapHideDelay = 0.5f;

    /// <summary>Whether the running level has been won or lost; what a script watching the level reads.</summary>
    public LevelOutcome Outcome { get; private set; }

    /// <summary>Why the level was lost, once <see cref="Outcome"/> is <see cref="LevelOutcome.Failed"/>.</summary>
    public LevelFailReason FailReason { get; private set; }

    /// <summary>Coins the last completion paid, counted up on the complete panel.</summary>
    public int LastReward { get; private set; }

    /// <summary>True while the player drives: started, not yet won or lost, and the clock running.</summary>
    public bool IsDriving => GlobalScript.isPressedStartBtn && Outcome == LevelOutcome.Playing && World.Time.TimeScale > 0f;

    /// <summary>Start button: the clock runs and the countdown begins.</summary>
    public void Level_Start()
    {
        World.Time.TimeScale = 1f;
        PlayClick();
        SetPanel(StartPanel, false);
        GlobalScript.isPressedStartBtn = true;
        smartBannerObject?.SetActive(true);
    }

    /// <summary>
    /// Ends the running level as won: pays the coins, moves on to the next level's index and advances the
    /// stored mode's counters. A level is won or lost once; later calls change nothing.
    /// </summary>
    public void Level_Complete()
    {
        World.Log.Info("UIHandler: level complete.");
        if (Outcome != LevelOutcome.Playing)
        {
            World.Log.Warn($"UIHandler: the level is already {Outcome}; the completion changes nothing.");
            return;
        }

        Outcome = LevelOutcome.Completed;
        GlobalScript.isLevelComplete = true;
        CustomAnalytics.logLevelCompleted(LevelText(), ModeText());
        smartBannerObject?.SetActive(false);
        LastReward = Random.Shared.Next(MinLevelReward, MaxLevelReward + 1);
        StoredCoins.Add(World.Prefs, LastReward);
        GlobalScript.currentLevel += 1;
        LevelProgress.Record(World.Prefs, StoredChoice.Mode(World.Prefs, World.Log), GlobalScript.currentLevel);
        SetPanel(CompletePanel, true);
        World.Time.TimeScale = 0f;
    }

    /// <summary>Ends the running level as lost.</summary>
    public void Level_Fail() => Level_Fail(LevelFailReason.Unknown);

    /// <summary>Ends the running level as lost, telling the player why. A level is won or lost once.</summary>
    public void Level_Fail(LevelFailReason reason)
    {
        World.Log.Info($"UIHandler: level failed ({reason}).");
        if (Outcome != LevelOutcome.Playing)
        {
            World.Log.Warn($"UIHandler: the level is already {Outcome}; the failure changes nothing.");
            return;
        }

        Outcome = LevelOutcome.Failed;
        FailReason = reason;
        CustomAnalytics.logLevelFaild(LevelText(), ModeText());
        smartBannerObject?.SetActive(false);
        SetPanel(FailPanel, true);
        World.Time.TimeScale = 0f;
    }

    public void OnClick_Pause()
    {
        CustomAnalytics.logLevelPaused(LevelText(), ModeText());
        PlayClick();
        smartBannerObject?.SetActive(false);
        SetPanel(PausePanel, true);
        World.Time.TimeScale = 0f;
    }

    public void OnClick_Resume()
    {
        World.Time.TimeScale = 1f;
        PlayClick();
        SetPanel(PausePanel, false);
        smartBannerObject?.SetActive(true);
    }

    /// <summary>Next button: loads <paramref name="name"/> as it is, so the level index already advanced by the win is played.</summary>
    public void LoadNextLevel(string name)
    {
        PlayClick();
        LoadWhileStopped(name);
    }

    /// <summary>Restart and home buttons: a won level's advance is taken back first, so a restart replays it.</summary>
    public void LoadLevel(string name)
    {
        if (GlobalScript.isLevelComplete)
        {
            GlobalScript.currentLevel -= 1;
            GlobalScript.isLevelComplete = false;
        }

        if (name == SceneNames.MainMenu)
        {
            CustomAnalytics.logLevelExit(LevelText(), ModeText());
        }

        PlayClick();
        LoadWhileStopped(name);
    }

    public void ShowTutorialPanel() => tutorialObj?.SetActive(true);

    /// <summary>Hides the tutorial panel for good and shows the minimap.</summary>
    public void HideTutorialPanel()
    {
        World.Prefs.SetInt(PrefsKeys.Tutorial, 1);
        tutorialObj?.SetActive(false);
        miniMap?.SetActive(true);
    }

    /// <summary>Puts the minimap away until the level needs it.</summary>
    public void WaitToHideMiniMap() => miniMap?.SetActive(false);

    // Every level starts afresh: the flags of the level played before must not leak into this one. Once per
    // scene, not on every enable, so switching the interface off and on mid-level keeps the level's state.
    private static void EnterLevel() => GlobalScript.ResetLevelFlags();

    private void WhenEnabled()
    {
        gameManager = World.FindObjectOfType<GameManager>();
        Invoke(nameof(WaitToHideMiniMap), MiniMapHideDelay);
    }

    private void BeforeFirstFrame()
    {
        // The interface is built before the modes, so no manager may have been on yet when this was enabled.
        gameManager ??= World.FindObjectOfType<GameManager>();
        World.Log.Info("Current Progress start: " + GlobalScript.currentPassengerProg);
        smartBannerObject?.SetActive(false);
        if (GlobalScript.currentLevel == LastLevel)
        {
            nextBtn?.SetActive(false);
        }
    }

    private void LoadWhileStopped(string name)
    {
        // A load button pressed while the game runs only clicks.
        if (World.Time.TimeScale != 0f)
        {
            return;
        }

        World.Time.TimeScale = 1f;
        World.Scenes.LoadScene(name);
    }

    private void SetPanel(int index, bool on)
    {
        if (index < gamePlayPanels.Count)
        {
            gamePlayPanels[index].SetActive(on);
        }
    }

    private static void PlayClick() => SoundManager.Instance?.PlaySoundEffect(SoundSlot.ButtonClick);

    private static string LevelText() => GlobalScript.currentLevel.ToString(CultureInfo.InvariantCulture);

    private string ModeText() => World.Prefs.GetInt(PrefsKeys.Mode, PrefsKeys.ModeDefault).ToString(CultureInfo.InvariantCulture);
}
