/*
 * Drives the level selection screen through a MenuRig, from the state of its tiles to the start of
 * a level. Most tests store a mode and its unlock counter, open the screen and then press keys,
 * click tiles or call their handlers. Results are read from the tiles' child objects, from
 * GlobalScript.currentLevel and from the active scene. Two limits act together: the counter
 * decides which tiles are unlocked, and the number of levels in the mode's file decides which of
 * them can be played.
 */
using CityCoach.Engine.Core;
using CityCoach.Engine.Input;
using CityCoach.Engine.Ui;
using CityCoach.Game.Level.Data;
using CityCoach.Game.Menus;
using CityCoach.Game.Scenes;
using CityCoach.Game.State;
using Xunit;

namespace CityCoach.Game.Tests.Menus;

[Collection("GameStatics")]
public sealed class LevelSelectionTests : IDisposable
{
    /// <summary>
    /// Five levels per file make tiles 0 to 4 playable at most; from tile 5 on they are coming
    /// soon.
    /// </summary>
    private readonly MenuRig _rig = new(levelsPerFile: 5);

    public void Dispose() => _rig.Dispose();

    private LevelSelection Screen => _rig.World.FindObjectOfType<LevelSelection>()!;

    private UiButton Tile(int index) => Screen.levels[index].GetComponent<UiButton>()!;

    /// <summary>
    /// Tile parts are found by child position: 1 is the lock, 2 the highlight, 3 the label and 4
    /// the coming soon mark. Reordering the children when a tile is built breaks these helpers.
    /// </summary>
    private static bool Locked(GameObject tile) => tile.Transform.Children[1].GameObject.ActiveSelf;

    private static bool ComingSoon(GameObject tile) => tile.Transform.Children[4].GameObject.ActiveSelf;

    private static bool Lit(GameObject tile) => tile.Transform.Children[2].GameObject.ActiveSelf;

    /// <summary>
    /// The prefs are written before the screen opens, so it builds its tiles from these values.
    /// </summary>
    private void OpenWith(SceneTypes mode, int counter)
    {
        _rig.World.Prefs.SetInt(PrefsKeys.Mode, (int)mode);
        _rig.World.Prefs.SetInt(PrefsKeys.UnlockCounter(mode), counter);
        _rig.Open(SceneNames.LevelSelection);
    }

    [Theory]
    [InlineData(SceneTypes.CHECK_POINTS, 0)]
    [InlineData(SceneTypes.PICK_DROP, 3)]
    [InlineData(SceneTypes.SIMULATION, 4)]
    [InlineData(SceneTypes.PARKING, 19)]
    public void Tiles_AreOpenUpToTheModesCounter_AndLockedBeyondIt(SceneTypes mode, int counter)
    {
        // Another mode's progress must not open anything here.
        _rig.World.Prefs.SetInt(PrefsKeys.UnlockCounter(mode == SceneTypes.PARKING ? SceneTypes.SIMULATION : SceneTypes.PARKING), 10);
        OpenWith(mode, counter);

        Assert.Equal(LevelSelection.DefaultLevelCount, Screen.levels.Count);
        for (var i = 0; i < Screen.levels.Count; i++)
        {
            // The counter is the last open index, so 3 opens tiles 0 to 3 and locks tile 4
            // onwards. Whether a tile can be pressed follows the counter alone: with 19, tiles
            // past the five levels in the file are interactable too.
            var tile = Screen.levels[i];
            Assert.Equal(i.ToString(System.Globalization.CultureInfo.InvariantCulture), tile.Name);
            Assert.Equal("Level " + (i + 1), tile.Transform.Children[3].GameObject.GetComponent<UiText>()!.Text);
            Assert.Equal(i > counter, Locked(tile));
            Assert.Equal(i <= counter, Tile(i).Interactable);
        }
    }

    [Fact]
    public void PressingAnOpenTile_ChoosesIt_AndLightsOnlyThatOne()
    {
        OpenWith(SceneTypes.CHECK_POINTS, 4);
        Assert.False(Screen.playBtn!.Interactable);

        // Two tiles are pressed in turn, so the second press also has to undo the first one's
        // highlight and scale.
        Tile(1).Click();
        Tile(3).Click();

        Assert.Equal(3, GlobalScript.currentLevel);
        Assert.True(Screen.playBtn.Interactable);
        Assert.NotNull(Screen.playBtn.GameObject.GetComponent<TweenScale>());
        for (var i = 0; i < Screen.levels.Count; i++)
        {
            Assert.Equal(i == 3, Lit(Screen.levels[i]));
            Assert.Equal(i == 3 ? ModeSelection.ChosenScale : 1f, Screen.levels[i].Transform.LocalScale.X, 3);
        }
    }

    [Fact]
    public void TilesPastTheFile_AreComingSoon_AndCannotBeChosen()
    {
        OpenWith(SceneTypes.PICK_DROP, 19);
        GlobalScript.currentLevel = 2;

        // The handlers are called directly, one tile past the file, then the last playable one,
        // then two past. Level 4 must win: tile 5 may not block it and tile 6 may not replace it.
        // The message counts from one, so index 6 reads "Level 7".
        Screen.levels[5].GetComponent<LevelSelectionBtnEventHandler>()!.Choose();
        Screen.levels[4].GetComponent<LevelSelectionBtnEventHandler>()!.Choose();
        Screen.levels[6].GetComponent<LevelSelectionBtnEventHandler>()!.Choose();

        Assert.Equal(4, GlobalScript.currentLevel);
        Assert.True(Screen.messageText!.GameObject.ActiveSelf);
        Assert.Equal("Level 7 is coming soon.", Screen.messageText.Text);
        Assert.Equal([false, false, false, false, false, true, true], Screen.levels.Take(7).Select(ComingSoon));
        Assert.False(Screen.IsPlayable(5));
    }

    [Fact]
    public void LockedTile_DoesNothing_EvenWhenItsHandlerIsCalled()
    {
        OpenWith(SceneTypes.CHECK_POINTS, 0);
        GlobalScript.currentLevel = 0;

        // Calling the handler goes around the button, which is not interactable here, so the
        // handler has to check the lock by itself.
        Screen.levels[1].GetComponent<LevelSelectionBtnEventHandler>()!.Choose();

        Assert.Equal(0, GlobalScript.currentLevel);
        Assert.False(Screen.playBtn!.Interactable);
        Assert.False(Lit(Screen.levels[1]));
        Assert.False(Screen.messageText!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Counters 0 and 1 both leave the strip at its very start.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 0f)]
    [InlineData(11, 0.5f)]
    public void Strip_StartsNearTheNewestLevel(int counter, float position)
    {
        OpenWith(SceneTypes.CHECK_POINTS, counter);

        Assert.Equal(position, Screen.scrollRect!.NormalizedPosition, 3);
    }

    /// <summary>
    /// Each row pairs one corruption with the last tile that must be open afterwards. Negative
    /// numbers and text count as 0, a huge counter is cut to 19, the last tile, and an unusable
    /// mode also ends with only the first tile open.
    /// </summary>
    public static TheoryData<Action<Engine.Storage.PrefsStore>, int> TamperedStores => new()
    {
        { p => p.SetInt(PrefsKeys.LevelToUnlockCheckPoints, -5), 0 },
        { p => p.SetInt(PrefsKeys.LevelToUnlockCheckPoints, int.MaxValue), 19 },
        { p => p.SetString(PrefsKeys.LevelToUnlockCheckPoints, "nineteen"), 0 },
        { p => p.SetInt(PrefsKeys.Mode, 9), 0 },
        { p => p.SetString(PrefsKeys.Mode, "checkpoints"), 0 },
    };

    [Theory]
    [MemberData(nameof(TamperedStores))]
    public void TamperedStore_KeepsTheFirstTileOpen_AndNeverCrashes(Action<Engine.Storage.PrefsStore> tamper, int openUpTo)
    {
        _rig.World.Prefs.SetInt(PrefsKeys.Mode, (int)SceneTypes.CHECK_POINTS);
        // Runs after the valid mode is stored, so the rows that corrupt the mode overwrite it.
        tamper(_rig.World.Prefs);
        _rig.Open(SceneNames.LevelSelection);

        Assert.Equal(openUpTo, Screen.currentLevel);
        Assert.False(Locked(Screen.levels[0]));
        // The screen must stay usable as well: moving and confirming by keyboard still has to
        // choose a level and unlock Play.
        _rig.Press(Key.Right);
        _rig.Press(Key.Enter);
        Assert.True(Screen.playBtn!.Interactable);
    }

    [Fact]
    public void Play_ShowsTheLevelOnlyWhenTheBarIsFull_ThoughTheLoadWasReadyLongBefore()
    {
        OpenWith(SceneTypes.CHECK_POINTS, 2);
        _rig.Press(Key.Right);
        _rig.Press(Key.Enter);
        Assert.Equal(2, GlobalScript.currentLevel);
        // Choosing a tile moves the focus to Play, which is why the next Enter starts the level.
        Assert.Same(Screen.playBtn, _rig.Ui.Focused);
        var bar = Screen.loadingslider!;
        var text = Screen.loadingText!;

        _rig.Press(Key.Enter);
        Assert.True(Screen.loadingPanel!.ActiveSelf);
        // The first number is the level index, the second the mode.
        Assert.Contains("level started:2 with Mode: 2", _rig.Events.Names);
        var frames = 0;
        // The cap of 1000 frames turns a load that never finishes into a failed assertion instead
        // of an endless loop.
        while (_rig.World.Scenes.ActiveSceneName == SceneNames.LevelSelection && frames < 1000)
        {
            // As long as this screen is active, a full bar is accepted only together with the text
            // "100%".
            Assert.True(bar.Value < 1f || text.Text == "100%", $"The level showed at {text.Text}.");
            _rig.Frame();
            frames++;
        }

        Assert.Equal(SceneNames.Development, _rig.World.Scenes.ActiveSceneName);
        // The bar fills by BarFillPerSecond times Step in each frame, so the reciprocal is the
        // number of frames to a full bar. Five frames either way allow for the start and the scene
        // switch.
        var expected = 1f / (LevelSelection.BarFillPerSecond * MenuRig.Step);
        Assert.InRange(frames, expected - 5, expected + 5);
    }

    [Fact]
    public void Back_GoesToTheModes_AtOnce_WithNoBarAndNoEvent()
    {
        OpenWith(SceneTypes.CHECK_POINTS, 0);

        _rig.Press(Key.Escape);

        Assert.Equal(SceneNames.ModeSelection, _rig.World.Scenes.ActiveSceneName);
        Assert.DoesNotContain(_rig.Events.Names, n => n.StartsWith("level started", StringComparison.Ordinal));
    }

    [Fact]
    public void LevelCount_ComesFromTheFile_WithoutBuildingTheLevels()
    {
        var folder = Path.Combine(_rig.ContentDirectory, LevelFiles.Folder);
        var file = Path.Combine(folder, LevelFiles.FileName(SceneTypes.PARKING));

        // The second level's totalTime has the wrong type, yet the count is 2 without a problem:
        // entries are counted, not read as levels.
        File.WriteAllText(file, """{ "levels": [ {}, { "totalTime": "not checked here" } ] }""");
        Assert.Equal(2, LevelFiles.CountLevels(_rig.ContentDirectory, SceneTypes.PARKING, out var problem));
        Assert.Null(problem);

        // Cut-off JSON gives a count of 0 and a problem text that begins with the file name.
        File.WriteAllText(file, """{ "levels": [ """);
        Assert.Equal(0, LevelFiles.CountLevels(_rig.ContentDirectory, SceneTypes.PARKING, out problem));
        Assert.StartsWith("parking.json: ", problem);

        File.Delete(file);
        Assert.Equal(0, LevelFiles.CountLevels(_rig.ContentDirectory, SceneTypes.PARKING, out problem));
        Assert.Equal("parking.json: is missing from the levels folder", problem);

        // The parking file is still deleted here. The first tile therefore shows coming soon and
        // is not playable, although the counter never locks it.
        _rig.World.Prefs.SetInt(PrefsKeys.Mode, (int)SceneTypes.PARKING);
        _rig.Open(SceneNames.LevelSelection);
        Assert.True(ComingSoon(Screen.levels[0]));
        Assert.False(Screen.IsPlayable(0));
    }
}
