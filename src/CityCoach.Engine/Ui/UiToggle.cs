using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Events;

namespace CityCoach.Engine.Ui;

/// <summary>An on/off switch: a click flips it. Drawn as a pill with a sliding knob.</summary>
public sealed class UiToggle : Component, IPointerWidget
{
    private bool _isOn;

    /// <summary>Whether the toggle responds.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Colour of the pill when on.</summary>
    public Rgba OnColor { get; set; } = new(60, 203, 127);

    /// <summary>Colour of the pill when off.</summary>
    public Rgba OffColor { get; set; } = new(255, 255, 255, 60);

    /// <summary>Raised with the new state whenever it changes.</summary>
    public GameEvent<bool> OnValueChanged { get; } = new();

    /// <summary>The state; setting it raises <see cref="OnValueChanged"/> on a change.</summary>
    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value)
            {
                return;
            }

            _isOn = value;
            OnValueChanged.Raise(value);
        }
    }

    /// <summary>Sets the state without raising the event.</summary>
    public void SetIsOnWithoutNotify(bool value) => _isOn = value;

    void IPointerWidget.PointerPressed(Vector2 point, UiBox box)
    {
    }

    void IPointerWidget.PointerDragged(Vector2 point, UiBox box)
    {
    }

    void IPointerWidget.PointerReleased(bool over)
    {
        if (over && Interactable)
        {
            IsOn = !IsOn;
        }
    }

    void IPointerWidget.PointerCancelled()
    {
    }
}
