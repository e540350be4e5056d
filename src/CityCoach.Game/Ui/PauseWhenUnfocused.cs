using CityCoach.Engine.Core;

namespace CityCoach.Game.Ui;

/// <summary>
/// Pauses the level when the game's window loses the keyboard focus while the player drives, so a bus is
/// never left running against the clock in a window nobody looks at.
/// </summary>
public sealed class PauseWhenUnfocused : Component
{
    public UIHandler? handler;

    private bool _wasFocused = true;

    protected override void Update()
    {
        var focused = World.Input.IsFocused;
        if (_wasFocused && !focused && handler is { IsDriving: true } ui)
        {
            ui.OnClick_Pause();
        }

        _wasFocused = focused;
    }
}
