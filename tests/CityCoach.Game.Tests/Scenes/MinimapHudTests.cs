/*
 * Checks the minimap and the target arrow in a loaded gameplay scene: placement, roads, markers,
 * and what follows the bus. Each test calls Load with a mode and then inspects the objects the
 * scene made, reaching the map through UIHandler.instance and the bus through
 * VehicleSceneManager.ActivePlayerVehicle. Both are static, so the game's statics are reset around
 * each test.
 */
using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Diagnostics;
using CityCoach.Engine.Input;
using CityCoach.Engine.Ui;
using CityCoach.Game.Kits.Minimap;
using CityCoach.Game.Objectives;
using CityCoach.Game.Scenes;
using CityCoach.Game.Scenes.Gameplay;
using CityCoach.Game.State;
using CityCoach.Game.Tests.City;
using CityCoach.Game.Ui;
using CityCoach.Game.Vehicle;
using Xunit;

namespace CityCoach.Game.Tests.Scenes;

[Collection("GameStatics")]
public sealed class MinimapHudTests : IDisposable
{
    private const float Step = 0.02f;

    private readonly World _world;

    public MinimapHudTests()
    {
        GameStatics.ResetAll();
        _world = GameplayWorld.Create(new Log());
    }

    public void Dispose()
    {
        _world.Shutdown();
        GameStatics.ResetAll();
    }

    [Fact]
    public void Load_GivesTheInterfaceARoundMapInTheTopRightCorner_WithTheCitysRoads()
    {
        Load();
        var map = UIHandler.instance!.miniMap!;
        var view = map.GetComponent<MinimapView>()!;
        var rect = map.GetComponent<UiRect>()!;

        Assert.NotNull(map.GetComponent<UiVectorLayer>());
        // Anchor Y runs downwards, so (1, 0) is the top right corner.
        Assert.Equal(new Vector2(1f, 0f), rect.AnchorMin);
        Assert.Equal(new Vector2(MinimapHud.MapSize, MinimapHud.MapSize), rect.Size);
        // The view also holds paved places, so it must have more entries than the city has roads.
        Assert.True(view.roads.Length > CityTestMaps.ShippedCity.Anchors.Roads.Count, "roads and paved places");
        Assert.Same(VehicleSceneManager.ActivePlayerVehicle!.Transform, view.follow);
    }

    [Fact]
    public void Load_MarksTheBusAndEveryFuelStation()
    {
        Load();
        var bus = VehicleSceneManager.ActivePlayerVehicle!;

        Assert.Equal(MarkerKind.Player, bus.GameObject.GetComponent<MinimapMarker>()!.kind);
        var stations = _world.FindObjectsOfType<FuelStation>();
        Assert.NotEmpty(stations);
        Assert.All(stations, s => Assert.Equal(MarkerKind.FuelStation, s.GameObject.GetComponent<MinimapMarker>()!.kind));
    }

    [Fact]
    public void StartingTheEngine_ShowsTheMap_WithTheBusInTheMiddleAndTheStationsOnIt()
    {
        Load();
        LevelStarter.PressStart(_world, Step);
        // One second of play, 50 frames of 0.02 s, passes to show that the map stays hidden until
        // the engine is started with F.
        for (var i = 0; i < (int)(1f / Step); i++)
        {
            _world.Frame(Step);
        }

        Assert.False(UIHandler.instance!.miniMap!.ActiveSelf);
        _world.Input.SetKey(Key.F, true);
        _world.Frame(Step);
        _world.Input.BeginFrame();
        _world.Input.SetKey(Key.F, false);
        _world.Frame(Step);

        var view = UIHandler.instance!.miniMap!.GetComponent<MinimapView>()!;
        Assert.True(view.IsActiveAndEnabled);
        var busMarker = VehicleSceneManager.ActivePlayerVehicle!.GameObject.GetComponent<MinimapMarker>()!;
        // Icon positions are measured from the middle of the map, so a length near zero means the
        // bus is centred.
        Assert.True(view.IconPosition(busMarker).Length() < 0.01f);
        // The bus itself is the 1; with 2 stations and 5 stops, for example, 8 markers would have
        // to be drawn.
        Assert.Equal(1 + _world.FindObjectsOfType<FuelStation>().Count() + _world.FindObjectsOfType<BusStopHandler>().Count(), view.MarkersDrawn);
    }

    [Fact]
    public void CheckPointCourse_TheLiveCheckPointIsTheMapsOnlyTarget()
    {
        Load(SceneTypes.CHECK_POINTS);

        // Hidden target markers may also be in the live list, so only the shown ones are counted.
        var targets = MinimapMarkers.Of(_world).Live.Where(m => m.kind == MarkerKind.Target && m.IsShown).ToList();

        var live = Assert.Single(targets);
        Assert.NotNull(live.GameObject.GetComponent<CheckPointHandler>());
    }

    [Theory]
    [InlineData(SceneTypes.SIMULATION, false)]
    [InlineData(SceneTypes.PARKING, false)]
    [InlineData(SceneTypes.CHECK_POINTS, true)]
    [InlineData(SceneTypes.PICK_DROP, true)]
    public void TargetArrow_OneFollowsTheBus_ShownInTheModesThatShowTheBussArrow_OnceItHasATarget(SceneTypes mode, bool shown)
    {
        Load(mode);
        var arrow = Assert.Single(_world.FindObjectsOfType<TargetArrow>());
        var bus = VehicleSceneManager.ActivePlayerVehicle!.Transform;
        Assert.Same(bus, arrow.follow);
        // Without a target the arrow stays hidden in all four modes, even those that show it
        // later.
        Assert.False(arrow.IsShown);

        // A fuel station serves as the target because its position is known; the frame that
        // follows lets the arrow react.
        var station = _world.FindObjectOfType<FuelStation>()!.Transform;
        arrow.target = station;
        _world.Frame(Step);

        Assert.Equal(shown, arrow.IsShown);
        var busArrow = bus.GameObject.GetComponent<BusHandler>()!.arrow!;
        Assert.Equal(shown, busArrow.ActiveSelf);
        // The bus's arrow object may be active while its children are not, so the plain shape
        // never appears beside the pointer.
        Assert.All(busArrow.Transform.Children, c => Assert.False(c.GameObject.ActiveSelf, "the bus's own plain arrow makes way for the pointer"));
        if (shown)
        {
            var toStation = station.Position - bus.Position;
            // Yaw is zero along +Z and grows towards +X: a station 10 m away straight along +X
            // gives Atan2(10, 0), about 1.57. The tolerance of 0.05 radians is just under 3
            // degrees.
            Assert.Equal(MathF.Atan2(toStation.X, toStation.Z), arrow.Yaw, 0.05f);
        }
    }

    /// <summary>
    /// Stores the mode before loading, because the scene is built for the stored mode, then runs
    /// one frame so the new objects can update.
    /// </summary>
    private void Load(SceneTypes mode = SceneTypes.SIMULATION)
    {
        _world.Prefs.SetInt(PrefsKeys.Mode, (int)mode);
        _world.Scenes.LoadSceneNow(SceneNames.Development);
        _world.Frame(Step);
    }
}
