/*
 * Plays through the bus garage: browsing, unlocking, test drives and leaving, mostly by key
 * presses on a GarageRig that holds the world and the garage screen. Preferences that matter are
 * written by the callback given to the rig, so that they are in place when the garage opens. Tests
 * then compare the garage's widgets and buses with the preferences, which carry ownership, coins
 * and the chosen bus between scenes. The active player vehicle is static, so the class belongs to
 * the GameStatics collection. AssertParkedOnTheStand holds the conditions for a bus at rest that
 * the test drive cases share.
 */
using System.Numerics;
using CityCoach.Engine.Diagnostics;
using CityCoach.Engine.Input;
using CityCoach.Game.Kits.Vehicles;
using CityCoach.Game.Kits.Vehicles.Cameras;
using CityCoach.Game.Menus;
using CityCoach.Game.Objectives;
using CityCoach.Game.Scenes;
using CityCoach.Game.State;
using CityCoach.Game.Tests.Scenes;
using CityCoach.Game.Vehicle;
using Xunit;

namespace CityCoach.Game.Tests.Menus;

[Collection("GameStatics")]
public sealed class VehicleGarageTests
{
    // The second bus of the shipped catalogue, the cheapest one to buy.
    private const int LockedBus = 1;
    /// <summary>
    /// Has to equal the price the garage shows for LockedBus. The coin rows below are built around
    /// it.
    /// </summary>
    private const int LockedPrice = 500;

    [Fact]
    public void Open_FreshStore_ShowsTheFirstBusOwned_OnTheTurntable_WithTheOrbitCamera()
    {
        using var rig = new GarageRig();
        var garage = rig.Garage;

        // All six buses are created when the garage opens, and browsing only switches which one is
        // active.
        Assert.Equal(6, garage._spawnedVehicles.Count);
        Assert.Equal(0, garage.selectedIndex);
        // The fallback is 0, so reading 1 shows that opening the garage stored ownership of the
        // first bus.
        Assert.Equal(1, rig.World.Prefs.GetInt(PrefsKeys.VehicleOwned(0), 0));
        Assert.Single(garage._spawnedVehicles, v => v.GameObject.ActiveSelf);
        Assert.Same(garage.parentBus, garage.Shown!.Transform.Parent);
        Assert.Equal(VehicleGarage.OwnedText, garage.busPriceText!.Text);
        Assert.Equal("Metro Midi", garage.sheet!.nameText!.Text);
        Assert.True(garage.nextBtn!.Interactable);
        Assert.False(garage.selectBtn!.GameObject.ActiveSelf, "an owned bus has no test drive");
        Assert.False(garage.unlockBtn!.GameObject.ActiveSelf);
        Assert.True(garage.vehicleCamera!.GameObject.GetComponent<GarageOrbitCamera>()!.Enabled);
        // The orbit camera and the vehicle camera sit on the same object and take turns: orbit
        // while a bus is on show, vehicle camera during a test drive.
        Assert.False(garage.vehicleCamera.Enabled);

        var yaw = garage.parentBus!.Rotation;
        rig.Frames(50);
        Assert.NotEqual(yaw, garage.parentBus.Rotation);
        Assert.True(garage.Shown.Transform.Position.Y > 0.2f, "the bus stands on the turntable, not under it");
    }

    /// <summary>
    /// The price is a threshold, so 500 is enough, 499 is one short and 580 is above it. Coins are
    /// not spent: the 580 are still 580 after the unlock.
    /// </summary>
    [Theory]
    [InlineData(LockedPrice, true)]
    [InlineData(LockedPrice - 1, false)]
    [InlineData(LockedPrice + 80, true)]
    public void Unlock_WhenTheBalanceReachesThePrice_StoresOwnership_AndKeepsTheBalance(int coins, bool bought)
    {
        using var rig = new GarageRig(w => w.Prefs.SetInt(PrefsKeys.Coins, coins));
        rig.ShowBus(LockedBus);
        Assert.Equal("Price: " + LockedPrice, rig.Garage.busPriceText!.Text);
        Assert.False(rig.Garage.nextBtn!.Interactable, "a locked bus cannot be taken into the game");

        rig.Tap(Key.B);

        Assert.Equal(coins, rig.World.Prefs.GetInt(PrefsKeys.Coins, -1));
        Assert.Equal(bought ? 1 : 0, rig.World.Prefs.GetInt(PrefsKeys.VehicleOwned(LockedBus), 0));
        Assert.Equal(bought, rig.Garage.nextBtn.Interactable);
        Assert.Equal(bought, !rig.Garage.unlockBtn!.GameObject.ActiveSelf);
        Assert.Equal(bought, !rig.Garage.selectBtn!.GameObject.ActiveSelf);
        Assert.Equal(!bought, rig.Garage.messagePanel!.ActiveSelf);
        Assert.Equal(bought ? VehicleGarage.OwnedText : "Price: " + LockedPrice, rig.Garage.busPriceText.Text);
        Assert.Equal(StoredCoins.Caption(coins), rig.Garage.coinsText!.Text);
        if (!bought)
        {
            // The gap is 500 minus 499. The text fits only because a single row fails, and by
            // exactly one coin.
            Assert.Equal("You need 1 more coins.", rig.Garage.messageText!.Text);
            Assert.Contains(VehicleGarage.NotEnoughCoinsLog, rig.Lines.Messages);
            // An open message holds back browsing, so the selected bus stays the same. Enter then
            // closes the message and does not act on the garage.
            rig.Tap(Key.Right);
            Assert.Equal(LockedBus, rig.Garage.selectedIndex);
            rig.Tap(Key.Enter);
            Assert.False(rig.Garage.messagePanel.ActiveSelf, "the message closes with its key");
        }
    }

    /// <summary>
    /// Repeating the unlock, by call or by key, must change nothing. Going right and then left
    /// returns to the same bus, which shows that its ownership outlasts the switch.
    /// </summary>
    [Fact]
    public void Unlock_PressedTwice_StaysUnlocked_AndSurvivesBrowsingAway()
    {
        using var rig = new GarageRig(w => w.Prefs.SetInt(PrefsKeys.Coins, 2 * LockedPrice));
        rig.ShowBus(LockedBus);

        rig.Garage.UnlockVehicle();
        rig.Garage.UnlockVehicle();
        rig.Tap(Key.B);
        Assert.Equal(2 * LockedPrice, rig.World.Prefs.GetInt(PrefsKeys.Coins, -1));

        rig.Tap(Key.Right);
        rig.Tap(Key.Left);
        Assert.Equal(LockedBus, rig.Garage.selectedIndex);
        Assert.True(rig.Garage.ShownIsOwned);
        Assert.True(rig.Garage.nextBtn!.Interactable);
        Assert.Equal(2 * LockedPrice, rig.World.Prefs.GetInt(PrefsKeys.Coins, -1));
    }

    /// <summary>
    /// With six buses, going left from 0 leads to 5. Both the arrow keys and the letters A and D
    /// are covered.
    /// </summary>
    [Theory]
    [InlineData(Key.Left, 5)]
    [InlineData(Key.A, 5)]
    [InlineData(Key.Right, 1)]
    [InlineData(Key.D, 1)]
    public void Browse_FromTheFirstBus_WrapsPastEitherEnd(Key key, int shown)
    {
        using var rig = new GarageRig();

        rig.Tap(key);
        Assert.Equal(shown, rig.Garage.selectedIndex);
        // Assert.Single returns the one match, so this checks both that a single bus is active and
        // that it is the one at the expected index.
        Assert.Same(rig.Garage._spawnedVehicles[shown], Assert.Single(rig.Garage._spawnedVehicles, v => v.GameObject.ActiveSelf));

        // A full round past the end comes back to the same bus.
        for (var i = 0; i < rig.Garage._spawnedVehicles.Count; i++)
        {
            rig.Tap(key);
        }

        Assert.Equal(shown, rig.Garage.selectedIndex);
    }

    [Fact]
    public void Browse_ACatalogueOfOneBus_StaysOnIt()
    {
        // With no catalogue to read in an empty content folder, the garage still offers one bus.
        var empty = Directory.CreateTempSubdirectory("garage-no-catalogue");
        try
        {
            // The rig is disposed when the try block ends, before the finally block deletes the
            // folder it was given.
            using var rig = new GarageRig(contentDirectory: empty.FullName);
            Assert.Single(rig.Garage._spawnedVehicles);

            rig.Tap(Key.Right);
            rig.Tap(Key.Left);
            rig.World.Input.BeginFrame();
            rig.World.Input.Gamepad.SetConnected(true);
            rig.World.Input.Gamepad.SetButton(GamepadButton.RightShoulder, true);
            rig.Frames(1);

            // With a count of one, a step either way has to wrap back to index 0, and the bus must
            // not be left hidden after being switched to itself.
            Assert.Equal(0, rig.Garage.selectedIndex);
            Assert.True(rig.Garage._spawnedVehicles[0].GameObject.ActiveSelf);
        }
        finally
        {
            empty.Delete(recursive: true);
        }
    }

    [Fact]
    public void GamepadShoulders_BrowseLikeTheArrows()
    {
        using var rig = new GarageRig();
        var pad = rig.World.Input.Gamepad;
        pad.SetConnected(true);

        // The steps go from 0 to 1, back to 0 and then past the start to 5. Pressing and releasing
        // take separate frames, so the second left press counts as a new one.
        foreach (var (button, expected) in new[] { (GamepadButton.RightShoulder, 1), (GamepadButton.LeftShoulder, 0), (GamepadButton.LeftShoulder, 5) })
        {
            rig.World.Input.BeginFrame();
            pad.SetButton(button, true);
            rig.Frames(1);
            rig.World.Input.BeginFrame();
            pad.SetButton(button, false);
            rig.Frames(1);
            Assert.Equal(expected, rig.Garage.selectedIndex);
        }
    }

    [Fact]
    public void TestDrive_OfALockedBus_DrivesOnThePad_AndEndsParkedOnTheTurntable()
    {
        using var rig = new GarageRig();
        var garage = rig.Garage;
        rig.ShowBus(LockedBus);
        var bus = garage.Shown!;
        Assert.True(garage.selectBtn!.GameObject.ActiveSelf, "a locked bus offers a test drive");

        rig.Tap(Key.T);
        // Gives the released bus time to settle on the pad before its position is measured.
        rig.Frames(100);

        Assert.True(garage.isSelectedState);
        // The bus is detached from the turntable, otherwise it would go on turning with the stand
        // while driving.
        Assert.Null(bus.Transform.Parent);
        Assert.True(Vector3.Distance(bus.Transform.Position, garage.testBusPosition!.Position) < 1f, $"bus at {bus.Transform.Position}");
        Assert.True(bus.canControl);
        Assert.True(bus.engineRunning);
        Assert.False(bus.Body.IsKinematic);
        // The garage bus becomes the static active player vehicle for the length of the drive, and
        // this is cleared again once the drive ends.
        Assert.Same(bus, VehicleSceneManager.ActivePlayerVehicle);
        Assert.True(garage.vehicleCamera!.Enabled);
        Assert.False(garage.vehicleCamera.GameObject.GetComponent<GarageOrbitCamera>()!.Enabled);
        Assert.False(garage.nextBtn!.GameObject.ActiveSelf);
        Assert.False(garage.leftBtnObj!.ActiveSelf);
        Assert.False(garage.rightBtnObj!.ActiveSelf);
        Assert.True(garage.backBtn!.GameObject.ActiveSelf);
        Assert.True(garage.controllsBtns!.ActiveSelf);
        Assert.False(garage.busPriceText!.Enabled);

        rig.World.Input.BeginFrame();
        // W is set once and stays down for the 150 frames until it is released below.
        rig.World.Input.SetKey(Key.W, true);
        rig.Frames(150);
        rig.World.Input.BeginFrame();
        rig.World.Input.SetKey(Key.W, false);
        Assert.True(bus.speed > 5f, $"the test bus drives on the pad ({bus.speed} km/h)");

        // During a test drive Escape ends the drive and stays in the garage. With a bus on show
        // the same key leaves for the main menu, as the test of leaving shows.
        rig.Tap(Key.Escape);

        Assert.Equal(SceneNames.Garage, rig.World.Scenes.ActiveSceneName);
        AssertParkedOnTheStand(garage, bus);
        Assert.Null(VehicleSceneManager.ActivePlayerVehicle);
        Assert.True(garage.nextBtn.GameObject.ActiveSelf);
        Assert.False(garage.nextBtn.Interactable, "the test drive does not buy the bus");
        Assert.True(garage.selectBtn.GameObject.ActiveSelf);
        Assert.False(garage.backBtn.GameObject.ActiveSelf);
        Assert.True(garage.vehicleCamera.GameObject.GetComponent<GarageOrbitCamera>()!.Enabled);
        Assert.Equal(0, rig.World.Prefs.GetInt(PrefsKeys.VehicleOwned(LockedBus), 0));
    }

    /// <summary>
    /// Moving on in the middle of a drive has to end that drive first. The tested bus goes back
    /// under the stand hidden, with its engine off, and the next one appears parked. NextVehicle is
    /// called directly, since the arrow buttons are hidden during a drive.
    /// </summary>
    [Fact]
    public void Browse_DuringATestDrive_ParksTheTestBus_AndShowsTheNextOneParked()
    {
        using var rig = new GarageRig();
        var garage = rig.Garage;
        rig.ShowBus(LockedBus);
        var tested = garage.Shown!;
        garage.SelectVehicle();
        rig.Frames(100);

        garage.NextVehicle();
        rig.Frames(2);

        Assert.False(tested.GameObject.ActiveSelf);
        Assert.False(tested.engineRunning);
        Assert.False(tested.canControl);
        Assert.Same(garage.parentBus, tested.Transform.Parent);
        Assert.Equal(LockedBus + 1, garage.selectedIndex);
        AssertParkedOnTheStand(garage, garage.Shown!);
        Assert.False(garage.isSelectedState);
        Assert.True(garage.rightBtnObj!.ActiveSelf);
    }

    /// <summary>
    /// The select button is hidden for an owned bus, so the method is called directly to show that
    /// it refuses by itself and leaves the bus on its stand.
    /// </summary>
    [Fact]
    public void TestDrive_OfAnOwnedBus_IsNotOffered()
    {
        using var rig = new GarageRig();

        rig.Garage.SelectVehicle();
        rig.Frames(2);

        Assert.False(rig.Garage.isSelectedState);
        Assert.False(rig.Garage.Shown!.canControl);
        Assert.Same(rig.Garage.parentBus, rig.Garage.Shown.Transform.Parent);
    }

    /// <summary>
    /// Buses 0, 2 and 3 are owned and 3 is the stored choice. Leaving with 0 or 2 on show stores
    /// that bus. With the locked bus, Enter does not leave at all and Escape leaves with 3 still
    /// stored.
    /// </summary>
    [Theory]
    [InlineData(0, Key.Enter, SceneNames.ModeSelection, 0)]
    [InlineData(LockedBus, Key.Enter, SceneNames.Garage, 3)]
    [InlineData(LockedBus, Key.Escape, SceneNames.MainMenu, 3)]
    [InlineData(2, Key.Escape, SceneNames.MainMenu, 2)]
    public void Leave_StoresTheShownBusOnlyWhenItIsOwned(int shown, Key key, string sceneAfter, int storedAfter)
    {
        using var rig = new GarageRig(w =>
        {
            w.Prefs.SetInt(PrefsKeys.VehicleOwned(2), 1);
            w.Prefs.SetInt(PrefsKeys.VehicleOwned(3), 1);
            w.Prefs.SetInt(PrefsKeys.SelectedVehicle, 3);
        });
        Assert.Equal(3, rig.Garage.selectedIndex);
        rig.ShowBus(shown);

        rig.Tap(key);

        Assert.Equal(sceneAfter, rig.World.Scenes.ActiveSceneName);
        Assert.Equal(storedAfter, rig.World.Prefs.GetInt(PrefsKeys.SelectedVehicle, -1));
        if (sceneAfter != SceneNames.Garage)
        {
            // The event carries the stored choice, not the bus on show: leaving from the locked
            // bus 1 reports 3.
            Assert.Contains(storedAfter + " : Vehicle Selected!", rig.Analytics.Names);
        }
    }

    [Fact]
    public void Leave_DuringATestDrive_KeepsTheOwnedChoice()
    {
        using var rig = new GarageRig();
        rig.ShowBus(LockedBus);
        rig.Garage.SelectVehicle();
        rig.Frames(2);

        rig.Garage.LoadScene(SceneNames.MainMenu);
        rig.Frames(1);

        Assert.Equal(SceneNames.MainMenu, rig.World.Scenes.ActiveSceneName);
        // Nothing was stored before this test, so the key has to be missing altogether and not
        // merely hold another number.
        Assert.False(rig.World.Prefs.HasKey(PrefsKeys.SelectedVehicle), "the test-driven bus is not stored as the choice");
    }

    /// <summary>
    /// Each row pairs a description, used as the assertion message, with one change to the store.
    /// The locked choice differs from the others: 4 is a valid index, but that bus is not owned.
    /// </summary>
    public static TheoryData<string, Action<Engine.Storage.PrefsStore>> TamperedStores => new()
    {
        { "choice beyond the catalogue", p => p.SetInt(PrefsKeys.SelectedVehicle, 99) },
        { "negative choice", p => p.SetInt(PrefsKeys.SelectedVehicle, -4) },
        { "choice as text", p => p.SetString(PrefsKeys.SelectedVehicle, "two") },
        { "locked choice", p => p.SetInt(PrefsKeys.SelectedVehicle, 4) },
        { "coins as text", p => p.SetString(PrefsKeys.Coins, "lots") },
        { "negative coins", p => p.SetInt(PrefsKeys.Coins, -1000) },
        { "ownership as text", p => p.SetString(PrefsKeys.VehicleOwned(LockedBus), "yes") },
        { "ownership out of range", p => p.SetInt(PrefsKeys.VehicleOwned(LockedBus), 7) },
    };

    [Theory]
    [MemberData(nameof(TamperedStores))]
    public void Open_WithATamperedStore_ShowsTheFreeBus_AndBuysNothingForFree(string what, Action<Engine.Storage.PrefsStore> tamper)
    {
        // The change is made while the rig is being set up, so the garage already meets the bad
        // value when it opens.
        using var rig = new GarageRig(w => tamper(w.Prefs));

        Assert.Equal(0, rig.Garage.selectedIndex);
        Assert.True(rig.Garage.ShownIsOwned, what);
        rig.ShowBus(LockedBus);
        rig.Tap(Key.B);
        // Holds for both the ownership rows and the coin rows: neither the text nor the 7 counts
        // as owned, and neither text nor a negative number counts as enough coins.
        Assert.False(rig.Garage.ShownIsOwned, what);
        Assert.True(rig.Garage.messagePanel!.ActiveSelf, what);
        // Bad stored values must be handled without logging anything at error level or above.
        Assert.DoesNotContain(rig.Lines.Lines, l => l.Level >= LogLevel.Error);
    }

    /// <summary>
    /// The largest int must still compare as enough for the last bus and stay unchanged. Any sum
    /// with it would overflow.
    /// </summary>
    [Fact]
    public void Open_WithAHugeBalance_Unlocks()
    {
        using var rig = new GarageRig(w => w.Prefs.SetInt(PrefsKeys.Coins, int.MaxValue));
        rig.ShowBus(5);

        rig.Tap(Key.B);

        Assert.True(rig.Garage.ShownIsOwned);
        Assert.Equal(int.MaxValue, rig.World.Prefs.GetInt(PrefsKeys.Coins, -1));
    }

    [Fact]
    public void BoughtBus_ChosenInTheGarage_IsTheBusOfTheNextLevel()
    {
        // Declared outside the using block, so that the choice survives the first rig. That rig is
        // disposed before the gameplay world is created, which keeps the two from sharing the
        // static vehicle state.
        int chosen;
        using (var rig = new GarageRig(w => w.Prefs.SetInt(PrefsKeys.Coins, LockedPrice)))
        {
            rig.ShowBus(LockedBus);
            rig.Tap(Key.B);
            rig.Tap(Key.Enter);
            Assert.Equal(SceneNames.ModeSelection, rig.World.Scenes.ActiveSceneName);
            chosen = rig.World.Prefs.GetInt(PrefsKeys.SelectedVehicle, -1);
        }

        var world = GameplayWorld.Create(new Log());
        try
        {
            world.Prefs.SetInt(PrefsKeys.Mode, (int)SceneTypes.CHECK_POINTS);
            // The chosen index is the only result taken over from the garage. The level has to
            // find the right bus from it.
            world.Prefs.SetInt(PrefsKeys.SelectedVehicle, chosen);
            world.Scenes.LoadSceneNow(SceneNames.Development);
            world.Frame(GarageRig.Step);

            Assert.Equal(LockedBus, VehicleSceneManager.ActivePlayerVehicle!.GameObject.GetComponent<BusHandler>()!.busId);
        }
        finally
        {
            world.Shutdown();
        }
    }

    /// <summary>
    /// Parked means attached to the stand, at the spawn position, with engine and controls off and
    /// the body kinematic. The velocity must be exactly zero, so that no speed is left over from a
    /// drive.
    /// </summary>
    private static void AssertParkedOnTheStand(VehicleGarage garage, VehicleController bus)
    {
        Assert.Same(garage.parentBus, bus.Transform.Parent);
        Assert.True(Vector3.Distance(bus.Transform.Position, garage.spawnPosition!.Position) < 0.01f, $"bus at {bus.Transform.Position}");
        Assert.False(bus.engineRunning);
        Assert.False(bus.canControl);
        Assert.True(bus.Body.IsKinematic);
        Assert.Equal(Vector3.Zero, bus.Body.Velocity);
    }
}
