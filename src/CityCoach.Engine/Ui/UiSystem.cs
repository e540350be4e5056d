using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Events;
using CityCoach.Engine.Input;

namespace CityCoach.Engine.Ui;

/// <summary>
/// Routes the pointer and keyboard shortcuts to widgets at the start of every frame. The pointer goes to
/// the topmost widget under it (last drawn, highest canvas first); a pointer-blocking panel above a
/// widget hides it from the pointer. A press captures its widget until the release, so dragging off a
/// button and releasing elsewhere does not click; a drag that starts on a button inside a scroll view and
/// moves sideways hands the press over to the scroll view. Keyboard and gamepad focus is in UiSystem.Focus.
/// </summary>
public sealed partial class UiSystem(World world) : IWorldSystem
{
    /// <summary>Sideways travel in canvas units after which a press inside a scroll view becomes a scroll.</summary>
    public const float ScrollDragThreshold = 14f;

    private readonly List<UiButton> _shortcutTargets = [];
    private readonly List<PlacedWidget> _hitPlaced = [];
    private readonly List<PlacedWidget> _shortcutPlaced = [];
    private Capture? _capture;

    /// <summary>Raised for every click of any button, before its own handlers (the click sound hangs here).</summary>
    public GameEvent<UiButton> ButtonClicked { get; } = new();

    /// <summary>The widget object under the pointer this frame, if any.</summary>
    public GameObject? Hovered { get; private set; }

    /// <inheritdoc />
    public void FrameStart()
    {
        var input = world.Input;
        _navigation.Read(input);
        var hit = HitTest(input.PointerPosition);
        Hovered = hit?.Placed.Object;
        UpdateHover(hit?.Widget as UiButton);

        if (input.WasPressed(MouseButton.Left) && hit is { Widget.Interactable: true } h)
        {
            _capture = new Capture(h.Widget, h.Placed, h.Point, h.Scroll);
            h.Widget.PointerPressed(h.Point, h.Placed.Box);
        }
        else if (_capture is { } c && input.IsDown(MouseButton.Left))
        {
            Drag(c, input.PointerPosition);
        }

        if (input.WasReleased(MouseButton.Left) && _capture is { } released)
        {
            _capture = null;
            var over = hit is { } now && now.Widget == released.Widget;
            if (released.Widget is Component { IsActiveAndEnabled: true })
            {
                released.Widget.PointerReleased(over);
            }
        }

        if (input.WheelDelta != 0 && hit?.Scroll is { } wheelScroll)
        {
            wheelScroll.View.Wheel(input.WheelDelta, wheelScroll.Box);
        }

        // Shortcut targets are chosen before the focus presses anything, for the reason given below.
        CollectShortcuts(input);
        var enterTaken = UpdateFocus(input);
        ClickShortcuts(input, enterTaken);
        _screenPlaced.Clear();

        // The buffers hold this frame's widgets only; emptied, they keep no unloaded scene alive.
        _hitPlaced.Clear();
        _shortcutPlaced.Clear();
    }

    private void Drag(Capture c, Vector2 pointerPixels)
    {
        var point = pointerPixels / c.Placed.Canvas.ScaleFor(world.Input.ScreenSize);
        if (c.Scroll is { } scroll && c.Widget != scroll.View && MathF.Abs(point.X - c.PressPoint.X) > ScrollDragThreshold)
        {
            c.Widget.PointerCancelled();
            IPointerWidget view = scroll.View;
            view.PointerPressed(c.PressPoint, scroll.Box);
            _capture = c with { Widget = view, Placed = c.Placed with { Box = scroll.Box } };
            view.PointerDragged(point, scroll.Box);
            return;
        }

        c.Widget.PointerDragged(point, c.Placed.Box);
    }

    private void UpdateHover(UiButton? hovered)
    {
        foreach (var b in UiRegistry.Of(world).Buttons)
        {
            var captured = _capture?.Widget == b;
            var lit = _capture is null && (b == hovered || (FocusVisible && b == Focused));
            b.State = captured ? ButtonState.Pressed : lit ? ButtonState.Hover : ButtonState.Normal;
        }
    }

    // A shortcut clicks a button only where the pointer could: shown, and not covered by a panel or another
    // widget at its centre. So a key acts on the top-most open panel alone, never on the screen beneath it.
    // Targets are chosen before any is clicked, so a key that opens a panel does not also press a button
    // of that panel in the same frame; a button that yields its key gives way to any other that answers it.
    // The pad's B presses what Esc would, where the pad may act on the screen at all.
    private void CollectShortcuts(InputState input)
    {
        var buttons = UiRegistry.Of(world).Buttons;
        _shortcutTargets.Clear();
        for (var i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            var asked = b.ShortcutPressed(input) || (_navigation.PadBackPressed && b.HasKey(Key.Escape) && TakesPadKeys(b));
            if (asked && b.Interactable && b.IsActiveAndEnabled && IsUncovered(b))
            {
                _shortcutTargets.Add(b);
            }
        }
    }

    private void ClickShortcuts(InputState input, bool enterTaken)
    {
        foreach (var b in _shortcutTargets)
        {
            if (enterTaken && b.OnlyEnterPressed(input))
            {
                continue;
            }

            if (!b.YieldsShortcut || !TakenByAnother(b, input))
            {
                b.Click();
            }
        }

        _shortcutTargets.Clear();
    }

    private bool TakenByAnother(UiButton yielding, InputState input)
    {
        foreach (var other in _shortcutTargets)
        {
            if (!other.YieldsShortcut && other.SharesPressedKey(yielding, input))
            {
                return true;
            }
        }

        return false;
    }

    private bool IsUncovered(UiButton button)
    {
        var canvas = CanvasOf(button.GameObject);
        if (canvas is null)
        {
            return false;
        }

        var screen = world.Input.ScreenSize;
        // Its own buffer: the hit test below refills the other one.
        var placed = _shortcutPlaced;
        UiLayout.Place(canvas, screen, placed);
        for (var i = 0; i < placed.Count; i++)
        {
            var p = placed[i];
            if (p.Object == button.GameObject)
            {
                var centre = new Vector2(p.Box.X + (p.Box.Width / 2f), p.Box.Y + (p.Box.Height / 2f));
                return !UnderModalPanel(placed, i, button.Transform) && HitTest(centre * canvas.ScaleFor(screen))?.Widget == button;
            }
        }

        return false;
    }

    // A modal panel drawn after the button (so above it) that does not hold it shuts it off from the keys,
    // wherever on the canvas the button sits.
    private static bool UnderModalPanel(List<PlacedWidget> placed, int index, Transform button)
    {
        for (var i = index + 1; i < placed.Count; i++)
        {
            var o = placed[i].Object;
            if (o.GetComponent<UiPanel>() is { Enabled: true, Modal: true } && !button.IsChildOf(o.Transform))
            {
                return true;
            }
        }

        return false;
    }

    private static UiCanvas? CanvasOf(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<UiCanvas>() is { IsLive: true } canvas)
            {
                return canvas;
            }
        }

        return null;
    }

    private Hit? HitTest(Vector2 pointerPixels)
    {
        var screen = world.Input.ScreenSize;
        var canvases = UiLayout.Canvases(world);
        for (var c = canvases.Count - 1; c >= 0; c--)
        {
            var canvas = canvases[c];
            var point = pointerPixels / canvas.ScaleFor(screen);
            var placed = _hitPlaced;
            UiLayout.Place(canvas, screen, placed);
            for (var i = placed.Count - 1; i >= 0; i--)
            {
                var p = placed[i];
                if (!p.Box.Contains(point) || (p.Clip is { } clip && !clip.Contains(point)))
                {
                    continue;
                }

                var widget = Widget(p.Object);
                if (widget is not null)
                {
                    return new Hit(widget, p, point, ScrollAround(p.Object, placed));
                }

                if (p.Object.GetComponent<UiPanel>() is { Enabled: true, BlocksPointer: true } && p.Object.GetComponent<UiRect>() is not null)
                {
                    return null;
                }
            }
        }

        return null;
    }

    private static IPointerWidget? Widget(GameObject go)
    {
        foreach (var c in go.Components)
        {
            if (c is IPointerWidget w && c.Enabled)
            {
                return w;
            }
        }

        return null;
    }

    private static ScrollHit? ScrollAround(GameObject go, List<PlacedWidget> placed)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<UiScrollView>() is { Enabled: true, Interactable: true } view)
            {
                foreach (var p in placed)
                {
                    if (p.Object == t.GameObject)
                    {
                        return new ScrollHit(view, p.Box);
                    }
                }

                throw new InvalidOperationException("A scroll view around a placed widget is placed itself.");
            }
        }

        return null;
    }

    // Values, not classes: a hit test runs every frame and must not allocate.
    private readonly record struct Hit(IPointerWidget Widget, PlacedWidget Placed, Vector2 Point, ScrollHit? Scroll);

    private readonly record struct ScrollHit(UiScrollView View, UiBox Box);

    private readonly record struct Capture(IPointerWidget Widget, PlacedWidget Placed, Vector2 PressPoint, ScrollHit? Scroll);
}
