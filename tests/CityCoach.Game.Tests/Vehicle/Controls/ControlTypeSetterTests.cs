/*
 * Checks that the stored control type and touch-control visibility reach the on-screen controls,
 * both on request and when a level starts. The constructor builds a dashboard in a DrivingWorld
 * and runs one frame; tests then store a setting and call SetMobileController. The level-start
 * tests need the setting in place before the dashboard exists, so they build a second world of
 * their own.
 */
using CityCoach.Engine.Diagnostics;
using CityCoach.Game.Audio;
using CityCoach.Game.Kits.Vehicles.Controls.OnScreen;
using CityCoach.Game.State;
using CityCoach.Game.Tests.Kits.Vehicles;
using CityCoach.Game.Vehicle.Controls;
using Xunit;

namespace CityCoach.Game.Tests.Vehicle.Controls;

[Collection("GameStatics")]
public sealed class ControlTypeSetterTests : IDisposable
{
    private readonly DrivingWorld _drive = new();
    private readonly ControlTypeSetter _setter;
    private readonly OnScreenControls _controls;

    public ControlTypeSetterTests()
    {
        var hud = _drive.Dashboard(_drive.Driver());
        _setter = hud.GameObject.GetComponent<ControlTypeSetter>()!;
        _controls = hud.driverControls!.onScreenControls!;
        // One frame lets the components start, so the tests see later changes and not the start-up
        // itself.
        _drive.Frames(1);
    }

    public void Dispose() => _drive.Dispose();

    [Theory]
    [InlineData(0, ControlScheme.TouchButtons)]
    [InlineData(1, ControlScheme.Tilt)]
    [InlineData(2, ControlScheme.SteeringWheel)]
    [InlineData(3, ControlScheme.Joystick)]
    public void SetMobileController_ClicksAndAppliesTheStoredType_WhateverIndexItIsGiven(int stored, ControlScheme expected)
    {
        _drive.Prefs.SetInt(PrefsKeys.Setting, stored);

        // The index is made to differ from the stored value in each case, for example 3 for a
        // stored 0, so applying the index by mistake would give the wrong scheme.
        _setter.SetMobileController(index: 3 - stored);

        Assert.Equal(expected, _controls.Scheme);
        Assert.Equal([SoundSlot.ButtonClick], DrivingWorld.PlayedSlots());
    }

    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    public void StoredValueOutsideTheTypes_ChangesNothing_ButStillClicks(int stored)
    {
        // Sets the steering wheel first, so that "changes nothing" is judged against a known
        // scheme and not the starting one.
        _drive.Prefs.SetInt(PrefsKeys.Setting, 2);
        _setter.SetMobileController(0);
        _drive.Prefs.SetInt(PrefsKeys.Setting, stored);

        _setter.SetMobileController(0);

        Assert.Equal(ControlScheme.SteeringWheel, _controls.Scheme);
        Assert.NotNull(DrivingWorld.Slot(SoundSlot.ButtonClick));
        // The refused number must appear in a warning, such as "= 7", so that a bad stored value
        // can be traced.
        Assert.Contains(_drive.Lines.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains($"= {stored}", StringComparison.Ordinal));
    }

    [Fact]
    public void LevelStart_AppliesTheStoredTypeSilently()
    {
        using var other = new DrivingWorld();
        other.Prefs.SetInt(PrefsKeys.Setting, 3);
        var hud = other.Dashboard(other.Driver());

        other.Frames(1);

        Assert.Equal(ControlScheme.Joystick, hud.driverControls!.onScreenControls!.Scheme);
        // Applying the type at level start must not click, unlike the same change made through
        // SetMobileController.
        Assert.Empty(DrivingWorld.PlayedSlots());
    }

    /// <summary>
    /// 1 and 2 select a fixed visibility, and 7, which lies outside the known values, falls back to
    /// Automatic.
    /// </summary>
    [Theory]
    [InlineData(1, ControlsVisibility.Always)]
    [InlineData(2, ControlsVisibility.Never)]
    [InlineData(7, ControlsVisibility.Automatic)]
    public void LevelStart_ShowsTheControlsAsStored(int stored, ControlsVisibility expected)
    {
        using var other = new DrivingWorld();
        other.Prefs.SetInt(SettingsKeys.TouchControls, stored);
        var hud = other.Dashboard(other.Driver());

        // Holding a key makes the keyboard the device in use, which hides automatic controls. Only
        // Always is therefore expected to show.
        other.Frames(2, i => i.SetKey(Engine.Input.Key.W, true));

        var controls = hud.driverControls!.onScreenControls!;
        Assert.Equal(expected, controls.visibility);
        Assert.Equal(expected == ControlsVisibility.Always, controls.IsShown);
    }
}
