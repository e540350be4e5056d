/*
 * Places a driver, a dashboard and the on-screen controls in a DrivingWorld with a 1920 by 1080
 * screen, then compares the boxes that DrivingWorld.BoxOf gives for them. The one test runs once
 * for each of four control schemes. It sets the scheme, runs a frame and reads the boxes after
 * that.
 */
using System.Numerics;
using CityCoach.Engine.Ui;
using CityCoach.Game.Kits.Vehicles.Controls.OnScreen;
using CityCoach.Game.Tests.Kits.Vehicles;
using Xunit;

namespace CityCoach.Game.Tests.Vehicle.Dashboard;

/// <summary>The dashboard and the on-screen controls keep the road in view at 16:9.</summary>
[Collection("GameStatics")]
public sealed class DrivingInterfaceLayoutTests : IDisposable
{
    private static readonly Vector2 Screen = new(1920, 1080);

    // The whole driving interface fits in the bottom fifth of the screen.
    private const float TopLimit = 1080f * 4f / 5f;

    private readonly DrivingWorld _drive = new();

    public void Dispose() => _drive.Dispose();

    [Theory]
    [InlineData(ControlScheme.TouchButtons)]
    [InlineData(ControlScheme.Tilt)]
    [InlineData(ControlScheme.SteeringWheel)]
    [InlineData(ControlScheme.Joystick)]
    public void DashboardAndControls_KeepToTheBottomFifth_AndNeverOverlap(ControlScheme scheme)
    {
        _drive.Input.SetScreenSize(Screen);
        var driver = _drive.Driver();
        var hud = _drive.Dashboard(driver);
        driver.onScreenControls!.visibility = ControlsVisibility.Always;
        driver.onScreenControls.SetScheme(scheme);
        _drive.Frames(1);

        var dashboard = DrivingWorld.BoxOf(hud);
        var controls = driver.onScreenControls.GameObject.GetComponentsInChildren<HeldControl>().Select(c => DrivingWorld.BoxOf(c)).ToList();
        var drawn = hud.GameObject.GetComponentsInChildren<UiRect>().Select(r => DrivingWorld.BoxOf(r)).Concat(controls).ToList();

        Assert.NotEmpty(controls);
        // TopLimit is 1080 × 4 / 5 = 864, so a box passes with its Y from 864 to 1080.
        Assert.All(drawn, box => Assert.InRange(box.Y, TopLimit, Screen.Y));
        // A control is clear when it ends at or before the dashboard's left edge, or starts at or
        // after its right edge.
        Assert.All(controls, box => Assert.True(box.X + box.Width <= dashboard.X || box.X >= dashboard.X + dashboard.Width, $"{box} overlaps the dashboard {dashboard}"));
    }
}
