using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Input;

namespace CityCoach.Engine.Ui;

/// <summary>
/// Keyboard and gamepad focus. The arrow keys, the d-pad and the left stick move a focus between the
/// buttons, toggles and sliders a pointer could reach: those of the top-most open modal panel and what is
/// drawn above it, or of the whole screen when no modal panel is open (canvases that are not
/// <see cref="UiCanvas.Navigable"/> take part only through their modal panels). A move goes to the nearest
/// widget within a right angle of that direction and stops at the last one (no wrapping). The focus shows from the first arrow or
/// pad press and hides again when the mouse is used; while it shows, Enter or the pad's A presses it (the
/// Enter shortcuts stand down for that frame), Left and Right change a focused slider; an arrow key that a
/// shown button has for its shortcut presses that button and leaves the focus where it is. Each modal panel
/// keeps its own focus, so closing a panel gives the focus back to the widget that had it before.
/// </summary>
public sealed partial class UiSystem
{
    /// <summary>How far, in canvas units, a focused widget is kept from the edges of its scroll view.</summary>
    public const float FocusScrollMargin = 30f;

    /// <summary>Steps from one end of a slider to the other when Left and Right move it.</summary>
    public const int SliderKeySteps = 10;

    // Sideways distance counts double: the widget straight ahead wins over a nearer one off to the side.
    private const float SidewaysWeight = 2f;
    private const float CentreTieBreak = 0.1f;
    private const int RememberedScopes = 8;

    private readonly NavigationInput _navigation = new();
    private readonly List<PlacedWidget> _screenPlaced = [];
    private readonly List<PlacedWidget> _canvasPlaced = [];
    private readonly List<FocusMemory> _remembered = [];
    private GameObject? _scope;
    private int _scopeIndex = -1;
    private int _sceneSwitches = -1;

    /// <summary>The focused button, toggle or slider, or null. It may be set while the focus does not show.</summary>
    public Component? Focused { get; private set; }

    /// <summary>True while the focus shows (the player moves through the screen by keyboard or pad).</summary>
    public bool FocusVisible { get; private set; }

    /// <summary>The colour of the focus outline.</summary>
    public Rgba FocusColor { get; set; } = new(255, 166, 0);

    /// <summary>
    /// Puts the focus on a widget (a screen's best first choice). It shows there once the player uses the
    /// keys; a widget the focus may not reach is passed over then.
    /// </summary>
    public void SetFocus(Component widget)
    {
        if (widget is UiButton or UiToggle or UiSlider)
        {
            Focused = widget;
        }
    }

    // Returns true when Enter pressed the focused widget, so no Enter shortcut acts on top of it.
    private bool UpdateFocus(InputState input)
    {
        ForgetLeftScene();
        var wasVisible = FocusVisible;
        if (input.PointerDelta != Vector2.Zero || input.WasPressed(MouseButton.Left) || input.WasPressed(MouseButton.Right))
        {
            FocusVisible = false;
        }

        // An arrow key that a shown button has for its shortcut belongs to that button.
        if (ShortcutTargetsAnswer(_navigation.DirectionKey))
        {
            _navigation.DropDirection();
        }

        var wakes = _navigation.Direction != NavigationDirection.None || _navigation.PadConfirmPressed;
        if (!FocusVisible && !wakes)
        {
            return false;
        }

        FocusVisible = true;
        PlaceScreen();
        var focusedIndex = IndexOfCandidate(Focused);
        if (focusedIndex < 0)
        {
            Focused = DefaultCandidate();
            focusedIndex = IndexOfCandidate(Focused);
        }

        if (Focused is null || focusedIndex < 0)
        {
            return false;
        }

        // The first press only shows where the focus is.
        var enterUsed = false;
        if (wasVisible)
        {
            if (_navigation.Direction != NavigationDirection.None)
            {
                focusedIndex = Navigate(focusedIndex, _navigation.Direction);
            }

            if (_navigation.EnterPressed || _navigation.PadConfirmPressed)
            {
                Activate(Focused);
                enterUsed = _navigation.EnterPressed;
            }
        }

        KeepInScrollView(focusedIndex);
        return enterUsed;
    }

    private bool ShortcutTargetsAnswer(Key key)
    {
        if (key == Key.None)
        {
            return false;
        }

        foreach (var b in _shortcutTargets)
        {
            if (b.HasKey(key))
            {
                return true;
            }
        }

        return false;
    }

    private void ForgetLeftScene()
    {
        if (world.Scenes.SwitchCount == _sceneSwitches)
        {
            return;
        }

        _sceneSwitches = world.Scenes.SwitchCount;
        _remembered.Clear();
        _scope = null;
        if (Focused is { GameObject.ActiveInHierarchy: false })
        {
            Focused = null;
        }
    }

    // Lays out every canvas in drawing order and finds the top-most open modal panel; a change of panel
    // hands the focus over to the panel's own.
    private void PlaceScreen()
    {
        _screenPlaced.Clear();
        GameObject? top = null;
        _scopeIndex = -1;
        var screen = world.Input.ScreenSize;
        foreach (var canvas in UiLayout.Canvases(world))
        {
            UiLayout.Place(canvas, screen, _canvasPlaced);
            foreach (var p in _canvasPlaced)
            {
                if (p.Object.GetComponent<UiPanel>() is { Enabled: true, Modal: true })
                {
                    top = p.Object;
                    _scopeIndex = _screenPlaced.Count;
                }

                _screenPlaced.Add(p);
            }
        }

        _canvasPlaced.Clear();
        if (top == _scope)
        {
            return;
        }

        if (Focused is not null)
        {
            Remember(_scope, Focused);
        }

        _scope = top;
        Focused = Recall(top);
    }

    private int Navigate(int from, NavigationDirection direction)
    {
        if (Focused is UiSlider slider && direction is NavigationDirection.Left or NavigationDirection.Right)
        {
            var step = slider.WholeNumbers ? 1f : (slider.MaxValue - slider.MinValue) / SliderKeySteps;
            slider.Value += direction == NavigationDirection.Right ? step : -step;
            return from;
        }

        var next = Nearest(from, direction);
        if (next < 0)
        {
            return from;
        }

        Focused = FocusableOn(_screenPlaced[next].Object);
        return next;
    }

    private int Nearest(int from, NavigationDirection direction)
    {
        var origin = _screenPlaced[from].Box;
        var best = -1;
        var bestScore = float.MaxValue;
        for (var i = _scopeIndex + 1; i < _screenPlaced.Count; i++)
        {
            if (i == from || FocusableOn(_screenPlaced[i].Object) is not { } widget || !IsCandidate(i, widget))
            {
                continue;
            }

            var score = Score(origin, _screenPlaced[i].Box, direction);
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }

        return best;
    }

    // Lower is nearer; MaxValue when the box does not lie that way at all.
    internal static float Score(UiBox from, UiBox to, NavigationDirection direction)
    {
        var d = to.Center - from.Center;
        var horizontal = direction is NavigationDirection.Left or NavigationDirection.Right;
        var ahead = direction switch
        {
            NavigationDirection.Right => d.X,
            NavigationDirection.Left => -d.X,
            NavigationDirection.Down => d.Y,
            _ => -d.Y,
        };
        if (ahead <= 1f)
        {
            return float.MaxValue;
        }

        // Boxes that overlap across the direction of travel are in line, however far their centres are apart.
        var gap = horizontal
            ? MathF.Max(0f, MathF.Max(to.Y - from.Max.Y, from.Y - to.Max.Y))
            : MathF.Max(0f, MathF.Max(to.X - from.Max.X, from.X - to.Max.X));
        // Only what lies within a right angle ahead counts: Left at the end of a row must not jump to a
        // corner button far above it.
        if (gap > ahead)
        {
            return float.MaxValue;
        }

        var offCentre = MathF.Abs(horizontal ? d.Y : d.X);
        return ahead + (SidewaysWeight * gap) + (CentreTieBreak * offCentre);
    }

    private Component? DefaultCandidate()
    {
        Component? first = null;
        for (var i = _scopeIndex + 1; i < _screenPlaced.Count; i++)
        {
            if (FocusableOn(_screenPlaced[i].Object) is not { } widget || !IsCandidate(i, widget))
            {
                continue;
            }

            // The button Enter presses anyway is where a panel's focus starts.
            if (widget is UiButton b && b.HasKey(Key.Enter))
            {
                return b;
            }

            first ??= widget;
        }

        return first;
    }

    private int IndexOfCandidate(Component? widget)
    {
        if (widget is null)
        {
            return -1;
        }

        for (var i = _scopeIndex + 1; i < _screenPlaced.Count; i++)
        {
            if (_screenPlaced[i].Object == widget.GameObject)
            {
                return FocusableOn(widget.GameObject) == widget && IsCandidate(i, widget) ? i : -1;
            }
        }

        return -1;
    }

    private bool IsCandidate(int index, Component widget)
    {
        if (widget is not IPointerWidget { Interactable: true } || !widget.IsActiveAndEnabled)
        {
            return false;
        }

        var p = _screenPlaced[index];
        if (!p.Canvas.Navigable && !InsideModalPanel(widget.Transform))
        {
            return false;
        }

        // Inside a scroll view a widget may be scrolled out of sight: the view follows the focus to it.
        if (p.Clip is not null)
        {
            return true;
        }

        return HitTest(p.Box.Center * p.Canvas.ScaleFor(world.Input.ScreenSize))?.Widget == (IPointerWidget)widget;
    }

    private static bool InsideModalPanel(Transform? t)
    {
        for (; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<UiPanel>() is { Enabled: true, Modal: true })
            {
                return true;
            }
        }

        return false;
    }

    // Pad presses act where keys for the screen do: on navigable canvases and in modal panels.
    private static bool TakesPadKeys(UiButton button)
        => CanvasOf(button.GameObject) is { Navigable: true } || InsideModalPanel(button.Transform);

    private static Component? FocusableOn(GameObject go)
    {
        foreach (var c in go.Components)
        {
            if (c is UiButton or UiToggle or UiSlider && c.Enabled)
            {
                return c;
            }
        }

        return null;
    }

    private static void Activate(Component widget)
    {
        switch (widget)
        {
            case UiButton button:
                button.Click();
                break;
            case UiToggle { Interactable: true } toggle:
                toggle.IsOn = !toggle.IsOn;
                break;
        }
    }

    private void KeepInScrollView(int index)
    {
        var placed = _screenPlaced[index];
        if (placed.Clip is null)
        {
            return;
        }

        for (var t = placed.Object.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<UiScrollView>() is not { Enabled: true } view)
            {
                continue;
            }

            var viewBox = PlacedBox(t.GameObject);
            var overflow = view.Overflow(viewBox);
            if (overflow <= 0f)
            {
                return;
            }

            var box = placed.Box;
            var left = viewBox.X + FocusScrollMargin;
            var right = viewBox.Max.X - FocusScrollMargin;
            if (box.X < left)
            {
                view.NormalizedPosition -= (left - box.X) / overflow;
            }
            else if (box.Max.X > right)
            {
                view.NormalizedPosition += (box.Max.X - right) / overflow;
            }

            return;
        }
    }

    private UiBox PlacedBox(GameObject go)
    {
        foreach (var p in _screenPlaced)
        {
            if (p.Object == go)
            {
                return p.Box;
            }
        }

        throw new InvalidOperationException("A scroll view around a placed widget is placed itself.");
    }

    private void Remember(GameObject? scope, Component widget)
    {
        for (var i = 0; i < _remembered.Count; i++)
        {
            if (_remembered[i].Scope == scope)
            {
                _remembered.RemoveAt(i);
                break;
            }
        }

        if (_remembered.Count == RememberedScopes)
        {
            _remembered.RemoveAt(0);
        }

        _remembered.Add(new FocusMemory(scope, widget));
    }

    private Component? Recall(GameObject? scope)
    {
        foreach (var m in _remembered)
        {
            if (m.Scope == scope)
            {
                return m.Widget;
            }
        }

        return null;
    }

    private readonly record struct FocusMemory(GameObject? Scope, Component Widget);
}
