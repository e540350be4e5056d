/*
 * Checks how ModesHandler, on being enabled, switches on the manager, level data and level that
 * match the stored mode and current level. Most tests go through Load, which stores both values
 * and loads a scene that GameplaySkeleton builds, so activation happens during the load and the
 * test only reads the active flags afterwards. The last test wires a handler by hand with gaps in
 * its lists. The constructor resets the statics and captures the log, which shows whether a bad
 * stored mode was reported.
 */
using CityCoach.Engine.Core;
using CityCoach.Engine.Diagnostics;
using CityCoach.Game.Level;
using CityCoach.Game.State;
using Xunit;

namespace CityCoach.Game.Tests.Level;

[Collection("GameStatics")]
public sealed class ModesHandlerTests
{
    private readonly MemoryLogSink _logLines = new();
    private readonly World _world;
    /// <summary>
    /// Set by the registered callback on each scene load, so it refers to the latest skeleton and
    /// is null until the first load.
    /// </summary>
    private GameplaySkeleton? _scene;

    public ModesHandlerTests()
    {
        GameStatics.ResetAll();
        var log = new Log();
        log.AddSink(_logLines);
        _world = new World(log);
        GameplaySkeleton.Register(_world, s => _scene = s);
    }

    /// <summary>
    /// Both values must be in place before the scene loads, because the handler reads them while it
    /// is being enabled.
    /// </summary>
    private GameplaySkeleton Load(int storedMode, int currentLevel)
    {
        _world.Prefs.SetInt("Mode", storedMode);
        GlobalScript.currentLevel = currentLevel;
        _world.Scenes.LoadSceneNow(GameplaySkeleton.SceneName);
        return _scene!;
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 2)]
    [InlineData(2, 1)]
    [InlineData(3, 0)]
    public void OnEnable_SwitchesOnOnlyTheChosenModeAndLevel_WhateverTheAuthoredState(int mode, int level)
    {
        var scene = Load(mode, level);

        for (var m = 0; m < 4; m++)
        {
            Assert.Equal(m == mode, scene.Managers[m].ActiveSelf);
            Assert.Equal(m == mode, scene.LevelsData[m].ActiveSelf);
            // For the row (1, 2), mode 1 must end with its levels off, off, on, while modes 0, 2
            // and 3 keep off, on, off.
            for (var l = 0; l < GameplaySkeleton.LevelsPerMode; l++)
            {
                // The chosen mode's levels are set exactly; the other modes' stay as authored.
                var expected = m == mode ? l == level : l == GameplaySkeleton.AuthoredOnLevel;
                Assert.Equal(expected, scene.Levels[m][l].ActiveSelf);
            }
        }

        Assert.Equal(mode, scene.Handler.currentMode);
        Assert.Equal(level, scene.Handler.currentLevel);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    public void OnEnable_HidesTheSharedObjects_OnlyInParking(int mode, bool sharedStayOn)
    {
        var scene = Load(mode, 0);

        Assert.All(scene.Shared, go => Assert.Equal(sharedStayOn, go.ActiveSelf));
    }

    [Fact]
    public void OnEnable_SwitchesTheManagerOnBeforeTheLevelObjects()
    {
        var order = new List<string>();
        // Registers the same scene name again, this time with a list that collects object names as
        // they come on. The next load has to use this later registration.
        GameplaySkeleton.Register(_world, s => _scene = s, order);

        Load(2, 0);

        Assert.True(order.IndexOf("manager 2") < order.IndexOf("mode 2 level 0"));
    }

    [Fact]
    public void OnEnable_SwitchesEveryLevelOfTheModeOff_WhenTheIndexIsBeyondTheList()
    {
        // LevelsPerMode is 3, one past the last index. The index is not clamped to the last level,
        // and even level 1, which is authored on, must go off.
        var scene = Load(3, GameplaySkeleton.LevelsPerMode);

        Assert.All(scene.Levels[3], go => Assert.False(go.ActiveSelf));
        Assert.True(scene.Managers[3].ActiveSelf);
    }

    [Fact]
    public void Reload_RunsActivationAgain_WithTheValuesThenStored()
    {
        // Parking hides the shared objects of this first skeleton; the second load builds new
        // ones, which must be on again.
        Load(1, 0);

        var scene = Load(3, 2);

        Assert.True(scene.Managers[3].ActiveSelf);
        Assert.False(scene.Managers[1].ActiveSelf);
        Assert.True(scene.Levels[3][2].ActiveSelf);
        Assert.All(scene.Shared, go => Assert.True(go.ActiveSelf));
    }

    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    public void OnEnable_FallsBackToSimulationWithOneLogLine_WhenTheStoredModeIsTampered(int tampered)
    {
        var scene = Load(tampered, 0);

        Assert.Equal(0, scene.Handler.currentMode);
        Assert.True(scene.Managers[0].ActiveSelf);
        Assert.True(scene.Levels[0][0].ActiveSelf);
        // The key is matched with its quotes, so other warnings that merely contain the word are
        // not counted.
        Assert.Single(_logLines.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("\"Mode\"", StringComparison.Ordinal));
    }

    [Fact]
    public void OnEnable_ASceneBuiltForOneModeAndLevel_SwitchesThoseOn_AndSkipsTheEmptyPlaces()
    {
        GameObject Off(string name)
        {
            var go = _world.CreateObject(name);
            go.SetActive(false);
            return go;
        }

        // Stored before the handler is added: its object is active, so it is enabled as soon as
        // the configuration callback has run.
        _world.Prefs.SetInt("Mode", 2);
        GlobalScript.currentLevel = 1;
        var manager = Off("manager");
        var data = Off("data");
        var level = Off("level 2");

        var handler = _world.CreateObject("modes").AddComponent<ModesHandler>(h =>
        {
            // A list position is the mode number, so the nulls keep the manager and data at index
            // 2. In the level list the position is the level, here 1.
            h.listOfManagers = [null, null, manager, null];
            h.listOfLevelsData = [null, null, data, null];
            h.listOfCheckPoints = [null, level];
        });

        Assert.True(manager.ActiveSelf && data.ActiveSelf && level.ActiveSelf);
        Assert.Equal(1, handler.currentLevel);
        Assert.DoesNotContain(_logLines.Lines, l => l.Level >= LogLevel.Warning);
    }
}
