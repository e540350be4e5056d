/*
 * Drives the horn button through simulated pointer input and direct handler calls, and checks what
 * reaches the horn's sound slot. HornButton builds a canvas with one button and the script under
 * test. Each test then presses, releases or hides it through DrivingWorld and reads the slot back.
 * The played sounds live in static state, so the class joins the GameStatics collection, whose
 * test classes xUnit does not run in parallel, and disposes its world after each test.
 */
using CityCoach.Engine.Ui;
using CityCoach.Game.Audio;
using CityCoach.Game.Menus;
using CityCoach.Game.Tests.Kits.Vehicles;
using Xunit;

namespace CityCoach.Game.Tests.Menus;

[Collection("GameStatics")]
public sealed class OnClickBtnScriptTests : IDisposable
{
    private readonly DrivingWorld _drive = new();

    public void Dispose() => _drive.Dispose();

    private (UiButton Button, OnClickBtnScript Script) HornButton(ButtonType type = ButtonType.HORN)
    {
        var canvas = _drive.World.CreateObject("Canvas");
        canvas.AddComponent<UiCanvas>();
        var go = _drive.World.CreateObject("Horn", canvas.Transform);
        go.AddComponent<UiRect>().Anchor(new(0.5f, 0.5f), default, new(100, 100));
        var button = go.AddComponent<UiButton>();
        return (button, go.AddComponent<OnClickBtnScript>(s => s.buttonType = type));
    }

    [Fact]
    public void Horn_LoopsEffect2WhileHeld_AndStopsOnRelease()
    {
        var (button, _) = HornButton();
        var centre = DrivingWorld.BoxOf(button).Center;

        _drive.Pointer(centre, down: true);
        _drive.Seconds(1f);
        var horn = DrivingWorld.Slot(SoundSlot.Horn)!;
        Assert.True(horn.Loop && horn.IsPlaying);

        _drive.Pointer(centre, down: false);
        Assert.False(horn.IsPlaying);
        // One second of holding still counts as one play, so the horn must loop rather than be
        // started again each frame.
        Assert.Equal([SoundSlot.Horn], DrivingWorld.PlayedSlots());
    }

    [Fact]
    public void OtherButtonType_DoesNothingOnEitherEvent()
    {
        var (button, script) = HornButton((ButtonType)1);

        script.OnPointerDown();
        _drive.Pointer(DrivingWorld.BoxOf(button).Center, down: true);
        _drive.Pointer(DrivingWorld.BoxOf(button).Center, down: false);

        Assert.Empty(DrivingWorld.PlayedSlots());
    }

    /// <summary>
    /// Two holders share one horn. The pointer press and the direct call make two holds, the first
    /// release leaves one, and only the second release silences the loop.
    /// </summary>
    [Fact]
    public void PointerAndKeyTogether_BlowOneLoop_ThatStopsWhenTheLastLetsGo()
    {
        var (button, script) = HornButton();
        var centre = DrivingWorld.BoxOf(button).Center;

        _drive.Pointer(centre, down: true);
        var first = DrivingWorld.Slot(SoundSlot.Horn)!;
        script.OnPointerDown();
        Assert.Same(first, DrivingWorld.Slot(SoundSlot.Horn));

        _drive.Pointer(centre, down: false);
        Assert.True(first.IsPlaying);
        script.OnPointerUp();
        Assert.False(first.IsPlaying);
    }

    [Fact]
    public void HidingTheButtonWhileHeld_StopsTheHorn()
    {
        var (button, _) = HornButton();
        _drive.Pointer(DrivingWorld.BoxOf(button).Center, down: true);

        // No release is sent here, so deactivating the object has to end the hold by itself.
        button.GameObject.SetActive(false);

        Assert.False(DrivingWorld.Slot(SoundSlot.Horn)!.IsPlaying);
    }
}
