using CityCoach.Engine.Core;
using CityCoach.Engine.Events;
using CityCoach.Engine.Input;

namespace CityCoach.Engine.Ui;

/// <summary>
/// Routes the pointer and keyboard shortcuts to widgets at the start of every frame. The pointer goes to
/// the topmost widget under it (last drawn, highest canvas first); a pointer-blocking panel above a
/// button hides it from clicks. A press captures the button until the release, so dragging off and
/// releasing elsewhere does not click.
/// </summary>
public sealed class UiSystem(World world) : IWorldSystem
{
    private UiButton? _captured;

    /// <summary>Raised for every click of any button, before its own handlers (the click sound hangs here).</summary>
    public GameEvent<UiButton> ButtonClicked { get; } = new();

    /// <summary>The widget under the pointer this frame, if any.</summary>
    public GameObject? Hovered { get; private set; }

    /// <inheritdoc />
    public void FrameStart()
    {
        var input = world.Input;
        var hit = HitTest();
        Hovered = hit?.GameObject;
        var button = hit;

        foreach (var b in world.FindObjectsOfType<UiButton>())
        {
            b.State = b == _captured ? ButtonState.Pressed : b == button && _captured is null ? ButtonState.Hover : ButtonState.Normal;
        }

        if (input.WasPressed(MouseButton.Left) && button is { Interactable: true })
        {
            _captured = button;
            button.State = ButtonState.Pressed;
            button.PointerDown.Raise();
        }

        if (input.WasReleased(MouseButton.Left) && _captured is { } pressed)
        {
            _captured = null;
            pressed.State = pressed == button ? ButtonState.Hover : ButtonState.Normal;
            pressed.PointerUp.Raise();
            if (pressed == button && pressed.IsActiveAndEnabled)
            {
                pressed.Click();
            }
        }

        PressShortcuts(input);
    }

    private void PressShortcuts(InputState input)
    {
        foreach (var b in world.FindObjectsOfType<UiButton>().ToArray())
        {
            if (b.Shortcut != Key.None && input.WasPressed(b.Shortcut) && b.Interactable && b.IsActiveAndEnabled)
            {
                b.Click();
            }
        }
    }

    private UiButton? HitTest()
    {
        var screen = world.Input.ScreenSize;
        foreach (var canvas in UiLayout.Canvases(world).Reverse())
        {
            var pointer = world.Input.PointerPosition / canvas.ScaleFor(screen);
            PlacedWidget? top = null;
            foreach (var placed in UiLayout.Place(canvas, screen))
            {
                if (IsPointerTarget(placed.Object) && placed.Box.Contains(pointer))
                {
                    top = placed;
                }
            }

            if (top is { } found)
            {
                return found.Object.GetComponent<UiButton>() is { Enabled: true } b ? b : null;
            }
        }

        return null;
    }

    private static bool IsPointerTarget(GameObject go)
        => go.GetComponent<UiRect>() is not null
            && (go.GetComponent<UiButton>() is { Enabled: true } || go.GetComponent<UiPanel>() is { Enabled: true, BlocksPointer: true });
}
