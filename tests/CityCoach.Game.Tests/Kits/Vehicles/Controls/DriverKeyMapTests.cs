/*
 * Checks that driver keys can be rebound, refused, cleared and reset, and that the driver, the
 * dashboard and the autopilot cope with the result. The key map is fetched from the same world the
 * driver runs in, so a binding made on _keys reaches the driver whether it is made before or after
 * the driver is created. Actions have numbered key slots, and Pause also has a fixed Escape key
 * outside them.
 */
using CityCoach.Engine.Input;
using CityCoach.Engine.Ui;
using CityCoach.Game.Kits.Autopilot;
using CityCoach.Game.Kits.Vehicles.Controls;
using Xunit;

namespace CityCoach.Game.Tests.Kits.Vehicles.Controls;

[Collection("GameStatics")]
public sealed class DriverKeyMapTests : IDisposable
{
    private readonly DrivingWorld _drive = new();
    private readonly DriverKeyMap _keys;

    public DriverKeyMapTests()
    {
        _keys = DriverKeyMap.In(_drive.World);
        // Gives the tests one key that no driver action holds but that must still be refused.
        _keys.Reserve(Key.K, "Cool engine");
    }

    public void Dispose() => _drive.Dispose();

    private float ThrottleWhileHeld(Key key)
    {
        _drive.Frames(3, i => i.SetKey(key, true));
        var throttle = _drive.Vehicle.Command.Throttle;
        // The key is let go in a frame of its own, so the next key measured does not inherit this
        // throttle.
        _drive.Frames(1, i => i.SetKey(key, false));
        return throttle;
    }

    [Fact]
    public void ReboundAccelerator_DrivesWithTheNewKey_AndTheOldKeyNoLongerDrives()
    {
        _drive.Driver();

        // Slot 0 held W and slot 1 holds Up, so only W stops driving.
        Assert.Equal(BindRefusal.None, _keys.TryBind(DriverAction.Accelerate, 0, Key.T, out _));

        Assert.Equal(1f, ThrottleWhileHeld(Key.T));
        Assert.Equal(0f, ThrottleWhileHeld(Key.W));
        Assert.Equal(1f, ThrottleWhileHeld(Key.Up));
        Assert.Equal([Key.T, Key.Up], _keys.KeysOf(DriverAction.Accelerate));
    }

    [Fact]
    public void ReboundEngine_StartsTheEngineOnItsNewKeyOnly()
    {
        _drive.Driver();
        _keys.TryBind(DriverAction.Engine, 0, Key.U, out _);

        _drive.Tap(Key.F);
        Assert.Equal(0, _drive.Vehicle.EngineToggles);

        _drive.Tap(Key.U);
        Assert.Equal(1, _drive.Vehicle.EngineToggles);
    }

    /// <summary>
    /// Up sits in a second slot and Escape is a fixed key, so both places must be searched for an
    /// owner. K has no owning action, so its refusal is Reserved.
    /// </summary>
    [Theory]
    [InlineData(Key.C, BindRefusal.TakenByAction, DriverAction.Camera)]
    [InlineData(Key.Up, BindRefusal.TakenByAction, DriverAction.Accelerate)]
    [InlineData(Key.Escape, BindRefusal.TakenByAction, DriverAction.Pause)]
    [InlineData(Key.K, BindRefusal.Reserved, DriverAction.Engine)]
    public void TakenKey_IsRefused_AndNothingChanges(Key key, BindRefusal refusal, DriverAction takenBy)
    {
        Assert.Equal(refusal, _keys.TryBind(DriverAction.Engine, 0, key, out var owner));

        Assert.Equal(takenBy, owner);
        Assert.Equal([Key.F], _keys.KeysOf(DriverAction.Engine));
        Assert.True(_keys.IsDefault);
    }

    [Fact]
    public void KeyOfTheSameAction_MovesToTheOtherSlot()
    {
        // W moves from slot 0 and replaces Up in slot 1. The emptied slot reads as None, and
        // KeysOf leaves it out.
        Assert.Equal(BindRefusal.None, _keys.TryBind(DriverAction.Accelerate, 1, Key.W, out _));

        Assert.Equal(Key.None, _keys.KeyAt(DriverAction.Accelerate, 0));
        Assert.Equal([Key.W], _keys.KeysOf(DriverAction.Accelerate));
    }

    [Fact]
    public void LastKeyOfAnAction_CannotBeCleared_ButPausesFixedEscKeepsItCovered()
    {
        // Clearing Up leaves W as the only key, so the next clear is refused. Pause may lose its
        // slot key because Escape still covers it.
        Assert.Equal(BindRefusal.None, _keys.Clear(DriverAction.Accelerate, 1));
        Assert.Equal(BindRefusal.LastKey, _keys.Clear(DriverAction.Accelerate, 0));
        Assert.Equal(BindRefusal.None, _keys.Clear(DriverAction.Pause, 0));

        Assert.Equal([Key.W], _keys.KeysOf(DriverAction.Accelerate));
        Assert.Equal([Key.Escape], _keys.KeysOf(DriverAction.Pause));
    }

    [Fact]
    public void Reset_BringsBackEveryDefault_AndTellsTheListeners()
    {
        _keys.TryBind(DriverAction.Horn, 0, Key.J, out _);
        _keys.TryBind(DriverAction.SteerLeft, 1, Key.Q, out _);
        var told = 0;
        // Added after the two bindings, so the count covers the reset alone: one call, although
        // two actions change back.
        _keys.Changed.Add(() => told++);

        _keys.ResetToDefaults();

        Assert.True(_keys.IsDefault);
        Assert.Equal(1, told);
        foreach (var action in DriverBindings.Actions)
        {
            Assert.Equal(DriverBindings.DefaultKeysOf(action).Append(DriverBindings.FixedKeyOf(action)).Where(k => k != Key.None), _keys.KeysOf(action));
        }
    }

    [Fact]
    public void ReboundHorn_ShowsOnTheDashboardButton()
    {
        // Bound before the dashboard is built, so the button's label must come from the map and
        // not from the default key.
        _keys.TryBind(DriverAction.Horn, 0, Key.J, out _);

        var hud = _drive.Dashboard(_drive.Driver());

        Assert.Equal("J", hud.Transform.Find("HornButton")!.Find("Key")!.GameObject.GetComponent<UiText>()!.Text);
    }

    [Fact]
    public void Autopilot_StartsTheEngineAndHoldsTheHandbrake_WhateverKeysAreBound()
    {
        _drive.Driver();
        _keys.TryBind(DriverAction.Engine, 0, Key.U, out _);
        _keys.TryBind(DriverAction.Handbrake, 0, Key.J, out _);
        // The tap goes through the action's gamepad button, which rebinding keys leaves alone.
        var engine = new PadButtonTap(DriverBindings.ButtonOf(DriverAction.Engine)!.Value);
        var writer = new PadDriveWriter();

        engine.Press();
        // Write runs in all three frames, yet one Press must toggle the engine only once; a second
        // toggle would stop it again.
        _drive.Frames(3, input =>
        {
            engine.Write(input);
            writer.Write(input, DriveIntent.Hold);
        });

        Assert.Equal(1, _drive.Vehicle.EngineToggles);
        Assert.True(_drive.Vehicle.HandbrakeOn);
    }
}
