using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Events;

namespace CityCoach.Engine.Ui;

/// <summary>
/// A horizontal scroll view: its <see cref="Content"/> child, wider than the view, slides sideways by
/// <see cref="NormalizedPosition"/> (0 shows the left end, 1 the right end) and is clipped to the view.
/// Dragging anywhere on it scrolls, also when the drag starts on a button inside (the button's click is
/// then cancelled); the mouse wheel scrolls too.
/// </summary>
public sealed class UiScrollView : Component, IPointerWidget
{
    /// <summary>How far one wheel notch scrolls, as a fraction of the view width.</summary>
    public const float WheelStep = 0.25f;

    private float _position;
    private float _pressX;
    private float _pressPosition;

    /// <summary>The sliding child; its rectangle is anchored to the view's left edge.</summary>
    public GameObject? Content { get; set; }

    /// <summary>Whether the view responds.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Raised with the new position whenever it changes.</summary>
    public GameEvent<float> OnValueChanged { get; } = new();

    /// <summary>The scroll position from 0 to 1.</summary>
    public float NormalizedPosition
    {
        get => _position;
        set
        {
            var v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            if (v == _position)
            {
                return;
            }

            _position = v;
            OnValueChanged.Raise(v);
        }
    }

    /// <summary>How far the content reaches past the view, in canvas units, for a view box.</summary>
    public float Overflow(UiBox view)
    {
        var rect = Content?.GetComponent<UiRect>();
        return rect is null ? 0f : MathF.Max(0f, rect.Resolve(view).Width - view.Width);
    }

    /// <summary>Scrolls by wheel notches.</summary>
    internal void Wheel(float notches, UiBox view)
    {
        var overflow = Overflow(view);
        if (overflow > 0)
        {
            NormalizedPosition -= notches * WheelStep * view.Width / overflow;
        }
    }

    void IPointerWidget.PointerPressed(Vector2 point, UiBox box)
    {
        _pressX = point.X;
        _pressPosition = _position;
    }

    void IPointerWidget.PointerDragged(Vector2 point, UiBox box)
    {
        var overflow = Overflow(box);
        if (overflow > 0)
        {
            NormalizedPosition = _pressPosition - ((point.X - _pressX) / overflow);
        }
    }

    void IPointerWidget.PointerReleased(bool over)
    {
    }

    void IPointerWidget.PointerCancelled()
    {
    }
}
