/*
 * Checks how BusHandler prepares a bus from stored preferences and how HidePasssengers seats a
 * boarding walker. Most bus tests store preferences, then load a scene whose callback builds the
 * bus through AddBus, and read its fields straight after the load, with no frame run. The boarding
 * test calls the trigger method by hand instead of stepping physics.
 */
using CityCoach.Engine.Core;
using CityCoach.Engine.Physics;
using CityCoach.Game.Objectives;
using CityCoach.Game.Scenes;
using CityCoach.Game.State;
using Xunit;

namespace CityCoach.Game.Tests.Objectives;

public sealed class BusHandlerTests
{
    private readonly World _world = new();

    /// <summary>
    /// xUnit creates a new instance for each test case, so each row gets its own World with the
    /// tags registered.
    /// </summary>
    public BusHandlerTests() => _world.Tags.Register(GameTags.All);

    [Theory]
    [InlineData(SceneTypes.SIMULATION, 3, false, true)]
    [InlineData(SceneTypes.PARKING, 5, false, false)]
    [InlineData(SceneTypes.CHECK_POINTS, 3, true, false)]
    [InlineData(SceneTypes.PICK_DROP, 3, true, true)]
    public void Enabled_InTheGameplayScene_PreparesHealthAndModeObjects(SceneTypes mode, int health, bool arrow, bool dummies)
    {
        _world.Prefs.SetInt(PrefsKeys.Mode, (int)mode);
        BusHandler? bus = null;
        // The callback builds the bus during LoadSceneNow, so the mode has to be stored before the
        // load.
        _world.Scenes.Register(SceneNames.Development, w => bus = AddBus(w));

        _world.Scenes.LoadSceneNow(SceneNames.Development);

        Assert.Equal((health, arrow, dummies), (bus!.totalHeath, bus.arrow!.ActiveSelf, bus.passengersDummy!.ActiveSelf));
        Assert.Equal((int)mode, bus.CurrentMode);
    }

    [Fact]
    public void Enabled_WithATamperedStoredMode_PreparesAsTheSimulationTheSceneFallsBackTo()
    {
        // A stored 7 must give the same 3, false, true as the SIMULATION row above, and
        // CurrentMode must report that mode, not 7.
        _world.Prefs.SetInt(PrefsKeys.Mode, 7);
        BusHandler? bus = null;
        _world.Scenes.Register(SceneNames.Development, w => bus = AddBus(w));

        _world.Scenes.LoadSceneNow(SceneNames.Development);

        Assert.Equal((3, false, true), (bus!.totalHeath, bus.arrow!.ActiveSelf, bus.passengersDummy!.ActiveSelf));
        Assert.Equal((int)SceneTypes.SIMULATION, bus.CurrentMode);
    }

    [Theory]
    [InlineData(SceneNames.MainMenu, 1)]
    public void Enabled_OutsideGameplay_LeavesTheAuthoredState(string scene, int storedMode)
    {
        _world.Prefs.SetInt(PrefsKeys.Mode, storedMode);
        _world.Prefs.SetInt(PrefsKeys.VehicleOwned(2), 1);
        BusHandler? bus = null;
        // Health 9, the shown arrow and the hidden dummies must survive, yet isUnlock becomes 1
        // from the key of bus 2: ownership is read outside gameplay too.
        _world.Scenes.Register(scene, w => bus = AddBus(w, busId: 2, authoredHealth: 9));

        _world.Scenes.LoadSceneNow(scene);

        Assert.Equal((1, 9, true, false), (bus!.isUnlock, bus.totalHeath, bus.arrow!.ActiveSelf, bus.passengersDummy!.ActiveSelf));
    }

    [Fact]
    public void Enabled_WithoutOwnershipKey_ReadsNotOwned()
    {
        var bus = AddBus(_world, busId: 4);

        Assert.Equal(0, bus.isUnlock);
        // Reading a missing key must not create it.
        Assert.False(_world.Prefs.HasKey(PrefsKeys.VehicleOwned(4)));
    }

    /// <summary>
    /// Name "4" is just past the four seats, and the Player row pairs a usable name with the wrong
    /// tag, so each condition fails alone.
    /// </summary>
    [Theory]
    [InlineData(GameTags.Passenger, "2", true)]
    [InlineData(GameTags.Passenger, "4", false)]
    [InlineData(GameTags.Player, "1", false)]
    public void Boarding_OnlyPassengersNamedZeroToThree_TakeTheirSeat(string tag, string name, bool seated)
    {
        _world.AddPhysics();
        var seats = Enumerable.Range(0, 4).Select(i =>
        {
            var seat = _world.CreateObject($"seat {i}");
            seat.SetActive(false);
            return seat;
        }).ToList();
        var volume = _world.CreateObject("boarding").AddComponent<HidePasssengers>(h => h.listOfSittingPassengers = seats);
        var walker = _world.CreateObject(name);
        walker.Tag = tag;
        var collider = walker.AddComponent<BoxCollider>();

        volume.OnTriggerEnter(collider);

        Assert.Equal(!seated, walker.ActiveSelf);
        Assert.Equal(seated, seats.Any(s => s.ActiveSelf));
        // The name is the seat index: "2" must show seats[2].
        Assert.Equal(seated && name == "2", seats[2].ActiveSelf);
    }

    /// <summary>
    /// The arrow starts shown and the dummies hidden, the reverse of what SIMULATION expects, so
    /// that row proves both were switched.
    /// </summary>
    private static BusHandler AddBus(World world, int busId = 0, int authoredHealth = 0)
    {
        var arrow = world.CreateObject("arrow");
        var dummies = world.CreateObject("dummies");
        dummies.SetActive(false);
        return world.CreateObject("bus").AddComponent<BusHandler>(b =>
        {
            b.busId = busId;
            b.totalHeath = authoredHealth;
            b.arrow = arrow;
            b.passengersDummy = dummies;
        });
    }
}
