/*
 * Loads route levels in a headless world with the interface system running and checks the stops,
 * the stop button and the end of the route. Load stores the mode, builds the scene, sets the
 * level's time and runs one frame; tests that drive then press Start and teleport the bus to a
 * stop. Expected values come from the same level files and city anchors that the scene is built
 * from. Static game state is reset before and after each test, so tests in this collection must
 * not overlap.
 */
using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Diagnostics;
using CityCoach.Game.Kits.Minimap;
using CityCoach.Game.Kits.Vehicles.Controls;
using CityCoach.Game.Level.Data;
using CityCoach.Game.Objectives;
using CityCoach.Game.Scenes;
using CityCoach.Game.Scenes.Gameplay.Route;
using CityCoach.Game.State;
using CityCoach.Game.Tests.City;
using CityCoach.Game.Ui;
using CityCoach.Game.Vehicle;
using Xunit;

namespace CityCoach.Game.Tests.Scenes;

[Collection("GameStatics")]
public sealed class GameplayRouteTests : IDisposable
{
    private const float Step = 0.02f;

    private readonly MemoryLogSink _lines = new();
    private readonly World _world;

    public GameplayRouteTests()
    {
        GameStatics.ResetAll();
        var log = new Log();
        log.AddSink(_lines);
        _world = GameplayWorld.Create(log, withUi: true);
    }

    public void Dispose()
    {
        _world.Shutdown();
        GameStatics.ResetAll();
    }

    [Theory]
    [InlineData(SceneTypes.SIMULATION, false)]
    [InlineData(SceneTypes.PICK_DROP, true)]
    public void Load_RouteLevel_PutsItsStopsInTheKerbLaneOfTheCitysStops_FirstOneOn(SceneTypes mode, bool countsPassengers)
    {
        // The index is zero-based, so this is the second level; the same 1 is passed to
        // LevelFiles.Load below and the two must agree.
        GlobalScript.currentLevel = 1;
        Load(mode);

        var level = LevelFiles.Load(ShippedContent.Directory, mode, 1, CityTestMaps.ShippedCity.Anchors).Current!;
        var route = Assert.Single(_world.FindObjectsOfType<BusRoute>());
        Assert.Equal(level.Stops.Select(s => s.Role), route.Stops.Select(s => s.m_CheckPointType));
        for (var i = 0; i < route.Stops.Count; i++)
        {
            var anchor = CityTestMaps.ShippedCity.Anchors.BusStop(level.Stops[i].Place.Name);
            Assert.True(Vector3.Distance(anchor.Stop.Position, route.Stops[i].Transform.Position) < 0.01f);
            Assert.Equal(i == 0, route.Stops[i].GameObject.ActiveSelf);
            Assert.NotNull(route.Stops[i].GameObject.GetComponent<MinimapMarker>());
            // Each stop points to the one after it and the last to null: with three stops, 0 leads
            // to 1, 1 to 2, and 2 to nothing.
            Assert.Same(i + 1 < route.Stops.Count ? route.Stops[i + 1].GameObject : null, route.Stops[i].nextTarget);
        }

        var hud = _world.FindObjectOfType<RouteCounter>()!;
        Assert.Equal(RouteCounter.StopText(0, route.Stops.Count), hud.stopLabel!.Text);
        Assert.Equal(countsPassengers, hud.passengerPlate!.ActiveSelf);
        Assert.False(UIHandler.instance!.pickDropBtn!.ActiveSelf);
        Assert.DoesNotContain(_lines.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void StopButton_AnswersEnterAndThePadsRightShoulder_OnlyOnceItShows(bool pad)
    {
        Load(SceneTypes.PICK_DROP);
        LevelStarter.PressStart(_world, Step);
        var route = _world.FindObjectOfType<BusRoute>()!;
        var bus = VehicleSceneManager.ActivePlayerVehicle!;
        var stop = route.Stops[0].Transform;
        bus.Body.Teleport(stop.Position + (Vector3.UnitY * 0.3f), stop.Rotation);

        // The button has to appear between 2 s and about 5.5 s after the bus arrives. The first
        // press comes too early and must be ignored, while the second, after another 3.5 s, must
        // start the exchange.
        Run(2f);
        Press(pad);
        Assert.False(UIHandler.instance!.IsExchangeRunning);

        Run(3.5f);
        Assert.True(UIHandler.instance.pickDropBtn!.ActiveSelf);
        Assert.Equal(RouteCounter.ButtonText(CheckPointType.PICK, DriverKeyMap.In(_world)), _world.FindObjectOfType<RouteCounter>()!.caption!.Text);
        Press(pad);
        Assert.True(UIHandler.instance.IsExchangeRunning);

        // Long enough for the whole exchange, after which the route has moved to its second stop
        // and the passengers are counted.
        Run(14f);
        Assert.Equal(1, route.ActiveIndex);
        Assert.Equal(RouteCounter.PassengerText(4, 4), _world.FindObjectOfType<RouteCounter>()!.passengerLabel!.Text);
    }

    [Fact]
    public void Final_GaugeEmptied_RunningOutOfTimeAfterwardsDoesNotFailTheLevel()
    {
        Load(SceneTypes.SIMULATION, timeLimit: 8f);
        LevelStarter.PressStart(_world, Step);
        var route = _world.FindObjectOfType<BusRoute>()!;
        // Jumps to the end of the route by switching the stop objects directly, so the stops
        // between are not played.
        route.Stops[^1].GameObject.SetActive(true);
        route.Stops[0].GameObject.SetActive(false);
        var final = route.Stops[^1].Transform;
        VehicleSceneManager.ActivePlayerVehicle!.Body.Teleport(final.Position + (Vector3.UnitY * 0.3f), final.Rotation);

        // Runs 4 s beyond the 8 s limit, so the clock has had time to run out after the final stop
        // was completed, and the outcome must still be Completed.
        Run(12f);

        Assert.True(GlobalScript.isComplete);
        Assert.Equal(LevelOutcome.Completed, UIHandler.instance!.Outcome);
    }

    private void Press(bool pad)
    {
        // The key is looked up in the world's own key map, so the press follows the player's
        // bindings; the pad button comes from the fixed DriverBindings.
        var key = DriverKeyMap.In(_world).PrimaryKey(DriverAction.StopButton);
        var button = DriverBindings.ButtonOf(DriverAction.StopButton)!.Value;
        _world.Input.BeginFrame();
        if (pad)
        {
            _world.Input.Gamepad.SetButton(button, true);
        }
        else
        {
            _world.Input.SetKey(key, true);
        }

        _world.Frame(Step);
        // A new input frame separates the release from the press. Key and button are both released
        // whichever was pressed, so nothing stays held for the next press.
        _world.Input.BeginFrame();
        _world.Input.Gamepad.SetButton(button, false);
        _world.Input.SetKey(key, false);
        _world.Frame(Step);
    }

    private void Load(SceneTypes mode, float? timeLimit = null)
    {
        _world.Prefs.SetInt(PrefsKeys.Mode, (int)mode);
        _world.Scenes.LoadSceneNow(SceneNames.Development);
        // Without a limit the level gets the time from GiveTime, so the clock does not end a test
        // that is about something else.
        if (timeLimit is { } limit)
        {
            LevelStarter.Record(_world).totalTime = limit;
        }
        else
        {
            LevelStarter.GiveTime(_world);
        }

        Run(Step);
    }

    private void Run(float seconds)
    {
        // Rounding guards against a division that lands just below a whole number; Run(Step)
        // therefore gives exactly one frame.
        for (var i = 0; i < (int)MathF.Round(seconds / Step); i++)
        {
            _world.Frame(Step);
        }
    }
}
