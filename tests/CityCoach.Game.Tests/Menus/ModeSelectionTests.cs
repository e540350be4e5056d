/*
 * Tests the mode selection screen: which modes are locked, how a card is chosen, and where the
 * keys lead. xUnit makes a new instance for each test case, so each one gets its own MenuRig and a
 * fresh store, and Dispose clears it afterwards. Tests write Prefs before opening the scene, then
 * act through SelectMode or key presses and read the result from the screen, the store and the
 * focused control.
 */
using CityCoach.Engine.Input;
using CityCoach.Engine.Ui;
using CityCoach.Game.Menus;
using CityCoach.Game.Scenes;
using CityCoach.Game.State;
using Xunit;

namespace CityCoach.Game.Tests.Menus;

[Collection("GameStatics")]
public sealed class ModeSelectionTests : IDisposable
{
    private readonly MenuRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Searched anew on each use, since opening the scene again replaces the screen.
    /// </summary>
    private ModeSelection Screen => _rig.World.FindObjectOfType<ModeSelection>()!;

    /// <summary>
    /// The counters start at zero, so 19 stands for the twentieth level. The rows 18 with 19 and 19
    /// with 18 show that one mode short by a level keeps both locked, and int.MaxValue and -1 try
    /// the ends of the range.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(18, 19, false)]
    [InlineData(19, 18, false)]
    [InlineData(19, 19, true)]
    [InlineData(20, 35, true)]
    [InlineData(int.MaxValue, 19, true)]
    [InlineData(-1, 19, false)]
    public void BusRouteAndParking_OpenOnlyWhenBothOtherModesReachTheirTwentiethLevel(int checkPoints, int pickDrop, bool open)
    {
        _rig.World.Prefs.SetInt(PrefsKeys.LevelToUnlockCheckPoints, checkPoints);
        _rig.World.Prefs.SetInt(PrefsKeys.LevelToUnlockPickDrop, pickDrop);
        // Their own counters do not open them.
        _rig.World.Prefs.SetInt(PrefsKeys.LevelToUnlockSimulation, 19);
        _rig.World.Prefs.SetInt(PrefsKeys.LevelToUnlockParking, 19);
        _rig.Open(SceneNames.ModeSelection);

        Assert.Equal(!open, Screen.simulationLockIcon!.ActiveSelf);
        Assert.Equal(!open, Screen.parkingLockIcon!.ActiveSelf);
        foreach (var mode in new[] { SceneTypes.SIMULATION, SceneTypes.PARKING })
        {
            // Put back to an open mode before each try, so a refused choice shows as CHECK_POINTS
            // and an accepted one as the new mode.
            _rig.World.Prefs.SetInt(PrefsKeys.Mode, (int)SceneTypes.CHECK_POINTS);
            Screen.SelectMode((int)mode);
            Assert.Equal(open ? (int)mode : (int)SceneTypes.CHECK_POINTS, _rig.World.Prefs.GetInt(PrefsKeys.Mode, -1));
            Assert.Equal(open, Screen.nextBtn!.Interactable);
            Assert.Equal(!open, Screen.messageText!.GameObject.ActiveSelf);
        }

        // The card's own caption has to agree with the lock, naming the level condition just while
        // the mode is closed.
        var status = MenuRig.Child(Screen.parkingBtn!.GameObject, "Status").GetComponent<UiText>()!;
        Assert.Equal(open, !status.Text.StartsWith("Unlock level 20", StringComparison.Ordinal));
    }

    [Fact]
    public void AlwaysOpenModes_AreChosenOnAFreshStore_AndOnlyTheChosenCardIsLit()
    {
        _rig.Open(SceneNames.ModeSelection);

        Screen.SelectMode((int)SceneTypes.PICK_DROP);
        Screen.SelectMode((int)SceneTypes.CHECK_POINTS);

        Assert.Equal((int)SceneTypes.CHECK_POINTS, _rig.World.Prefs.GetInt(PrefsKeys.Mode, -1));
        // A card counts as lit when it is enlarged and its first child is active. Two choices are
        // made in a row so that a first card left lit would appear in this list.
        var lit = Screen.cards.Where(c => c!.Transform.LocalScale.X > 1f && c.Transform.Children[0].GameObject.ActiveSelf).ToList();
        Assert.Equal([Screen.cards[(int)SceneTypes.CHECK_POINTS]], lit);
        Assert.Equal("Coins: 0", Screen.coinsText!.Text);
    }

    [Fact]
    public void Keyboard_PicksTheCheckpointCourse_AndGoesOnToTheLevels()
    {
        _rig.Open(SceneNames.ModeSelection);
        // Nothing is chosen yet, so Next cannot be pressed.
        Assert.False(Screen.nextBtn!.Interactable);

        _rig.Press(Key.Right);
        Assert.Same(Screen.cards[(int)SceneTypes.CHECK_POINTS], _rig.Ui.Focused);
        // Enter chooses the focused card and moves the focus to Next, which is why a second Enter
        // goes on to the levels.
        _rig.Press(Key.Enter);
        Assert.Same(Screen.nextBtn, _rig.Ui.Focused);
        _rig.Press(Key.Enter);

        Assert.Equal((int)SceneTypes.CHECK_POINTS, _rig.World.Prefs.GetInt(PrefsKeys.Mode, -1));
        Assert.Equal(SceneNames.LevelSelection, _rig.World.Scenes.ActiveSceneName);
        Assert.Contains("2 :Mode button clicked!", _rig.Events.Names);
    }

    [Fact]
    public void Escape_GoesBackToTheMainMenu_AndTheGarageOpensBehindItsBar()
    {
        _rig.Open(SceneNames.ModeSelection);
        _rig.Press(Key.G);
        Assert.True(Screen.loadingPanel!.ActiveSelf);
        // Two frames beyond the five of preparation leave room for the load to start and the scene
        // to switch.
        _rig.Frames(MenuRig.GameplayPreparationFrames + 2);
        Assert.Equal(SceneNames.Garage, _rig.World.Scenes.ActiveSceneName);

        _rig.Open(SceneNames.ModeSelection);
        _rig.Press(Key.Escape);
        Assert.Equal(SceneNames.MainMenu, _rig.World.Scenes.ActiveSceneName);
    }

    [Fact]
    public void TamperedStore_NeverBreaksTheScreen()
    {
        // Text is stored where numbers belong, along with values below zero; the screen must open
        // and keep the lock closed.
        _rig.World.Prefs.SetString(PrefsKeys.Mode, "parking");
        _rig.World.Prefs.SetString(PrefsKeys.LevelToUnlockCheckPoints, "lots");
        _rig.World.Prefs.SetInt(PrefsKeys.LevelToUnlockPickDrop, int.MinValue);
        _rig.World.Prefs.SetInt(PrefsKeys.Coins, -40);
        _rig.Open(SceneNames.ModeSelection);

        _rig.Press(Key.Down);

        Assert.True(Screen.simulationLockIcon!.ActiveSelf);
        // Down still lands on the checkpoint card, so the unreadable stored mode has not upset
        // keyboard focus.
        Assert.Same(Screen.cards[(int)SceneTypes.CHECK_POINTS], _rig.Ui.Focused);
        // A negative balance is shown as stored, not raised to zero.
        Assert.Equal("Coins: -40", Screen.coinsText!.Text);
    }
}
