/*
 * Checks how raw gamepad input is cleaned up: stick values are limited to their range, and losing
 * the pad releases its held buttons.
 */
using System.Numerics;
using CityCoach.Engine.Input;

namespace CityCoach.Engine.Tests.Input;

public sealed class GamepadStateTests
{
    /// <summary>
    /// 0.1 lies in the dead zone, 2 is cut to 1, and NaN becomes 0 so it cannot spread into later
    /// sums.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Stick_DeadZoneAndRange_AreApplied(float raw, float expected)
    {
        var pad = new GamepadState();

        pad.SetAxes(new Vector2(raw, 0), Vector2.Zero, 0, 0);

        Assert.Equal(expected, pad.LeftStick.X, 3);
    }

    [Fact]
    public void Disconnect_ReleasesHeldButtons()
    {
        var pad = new GamepadState();
        pad.SetConnected(true);
        pad.SetButton(GamepadButton.South, true);
        // Starts a new frame, so the press belongs to an earlier one and the release to this one.
        pad.BeginFrame();

        pad.SetConnected(false);

        Assert.False(pad.IsDown(GamepadButton.South));
        Assert.True(pad.WasReleased(GamepadButton.South));
    }
}
