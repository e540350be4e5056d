using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Events;

namespace CityCoach.Engine.Ui;

/// <summary>
/// A horizontal slider: pressing or dragging on it sets the value from the pointer's position along it.
/// It needs a <see cref="UiRect"/> on its object; the renderer draws the track, the fill and the handle.
/// </summary>
public sealed class UiSlider : Component, IPointerWidget
{
    private float _value;

    /// <summary>Whether the slider responds.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>
    /// Drawn as a progress bar: no handle, and the fill in its colour even while the slider does not respond
    /// (a loading bar that the pointer must not move).
    /// </summary>
    public bool IsProgressBar { get; set; }

    /// <summary>Lowest value.</summary>
    public float MinValue { get; set; }

    /// <summary>Highest value.</summary>
    public float MaxValue { get; set; } = 1f;

    /// <summary>Rounds values to whole numbers.</summary>
    public bool WholeNumbers { get; set; }

    /// <summary>Colour of the empty track.</summary>
    public Rgba Track { get; set; } = new(255, 255, 255, 50);

    /// <summary>Colour of the filled part.</summary>
    public Rgba Fill { get; set; } = new(255, 166, 0);

    /// <summary>Colour of the handle.</summary>
    public Rgba Handle { get; set; } = Rgba.White;

    /// <summary>Raised with the new value whenever it changes.</summary>
    public GameEvent<float> OnValueChanged { get; } = new();

    /// <summary>The value, kept within the range; setting it raises <see cref="OnValueChanged"/> on a change.</summary>
    public float Value
    {
        get => _value;
        set
        {
            var v = Clamp(value);
            if (v == _value)
            {
                return;
            }

            _value = v;
            OnValueChanged.Raise(v);
        }
    }

    /// <summary>The value as a fraction of the range.</summary>
    public float NormalizedValue => MaxValue > MinValue ? (_value - MinValue) / (MaxValue - MinValue) : 0f;

    /// <summary>Sets the value without raising the event (restoring saved settings).</summary>
    public void SetValueWithoutNotify(float value) => _value = Clamp(value);

    void IPointerWidget.PointerPressed(Vector2 point, UiBox box) => SetFromPointer(point, box);

    void IPointerWidget.PointerDragged(Vector2 point, UiBox box) => SetFromPointer(point, box);

    void IPointerWidget.PointerReleased(bool over)
    {
    }

    void IPointerWidget.PointerCancelled()
    {
    }

    private void SetFromPointer(Vector2 point, UiBox box)
    {
        if (box.Width <= 0)
        {
            return;
        }

        var t = Math.Clamp((point.X - box.X) / box.Width, 0f, 1f);
        Value = MinValue + ((MaxValue - MinValue) * t);
    }

    private float Clamp(float value)
    {
        if (!float.IsFinite(value))
        {
            value = MinValue;
        }

        var v = Math.Clamp(value, MinValue, Math.Max(MinValue, MaxValue));
        return WholeNumbers ? MathF.Round(v) : v;
    }
}
