/*
 * Checks that letting go of a pedal plays the brake release sound when its object is named exactly
 * "Brake". The test renames one pedal, then presses and releases it with the pointer.
 */
using CityCoach.Game.Audio;
using CityCoach.Game.Tests.Kits.Vehicles;
using Xunit;

namespace CityCoach.Game.Tests.Vehicle.Controls;

[Collection("GameStatics")]
public sealed class OnScreenControlSoundsTests : IDisposable
{
    private readonly DrivingWorld _drive = new();

    public void Dispose() => _drive.Dispose();

    /// <summary>
    /// The lower-case "brake" stays silent, which shows that the comparison respects case.
    /// </summary>
    [Theory]
    [InlineData("Brake", true)]
    [InlineData("Accelerator", false)]
    [InlineData("brake", false)]
    public void ReleasingAPedal_PlaysTheBrakeReleaseOnlyForTheOneNamedBrake(string name, bool plays)
    {
        var hud = _drive.Dashboard(_drive.Driver());
        _drive.Frames(1);
        var pedal = hud.driverControls!.onScreenControls!.Pedals.First();
        pedal.GameObject.Name = name;

        _drive.Pointer(DrivingWorld.BoxOf(pedal).Center, down: true);
        // Nothing may sound on the press, so the sound found later belongs to the release.
        Assert.Empty(DrivingWorld.PlayedSlots());
        _drive.Pointer(DrivingWorld.BoxOf(pedal).Center, down: false);

        Assert.Equal(plays ? [SoundSlot.BrakeReleased] : [], DrivingWorld.PlayedSlots());
        Assert.False(pedal.IsHeld);
    }
}
