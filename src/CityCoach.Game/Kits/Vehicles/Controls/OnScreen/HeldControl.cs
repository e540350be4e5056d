using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Ui;

namespace CityCoach.Game.Kits.Vehicles.Controls.OnScreen;

/// <summary>
/// An on-screen driving control worked by holding the pointer on it. It sits on an object with a
/// <see cref="UiButton"/> (added first) and follows the button's pointer down and up; hiding the control
/// lets go of it and clears what it asks for.
/// </summary>
public abstract class HeldControl : Component
{
    private UiButton? _button;

    /// <summary>True while the pointer holds the control.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>What the control asks for this frame.</summary>
    public abstract OnScreenInput Input { get; }

    /// <summary>The button the control listens to.</summary>
    protected UiButton? Button => _button;

    /// <summary>Presses the control from code, as the pointer would (tests, tutorials).</summary>
    public void Press()
    {
        if (!IsHeld)
        {
            IsHeld = true;
            OnPressed();
        }
    }

    /// <summary>Lets go of the control from code, as the pointer would.</summary>
    public void Release()
    {
        if (IsHeld)
        {
            IsHeld = false;
            OnReleased();
        }
    }

    protected override void Awake()
    {
        _button = GameObject.GetComponent<UiButton>();
        if (_button is null)
        {
            World.Log.Warn($"{GetType().Name} on '{GameObject.Name}' has no button to follow; it stays idle.");
            return;
        }

        _button.PointerDown.Add(Press);
        _button.PointerUp.Add(Release);
    }

    protected override void OnDisable()
    {
        Release();
        ResetControl();
    }

    protected override void OnDestroy()
    {
        _button?.PointerDown.Remove(Press);
        _button?.PointerUp.Remove(Release);
    }

    protected virtual void OnPressed()
    {
    }

    protected virtual void OnReleased()
    {
    }

    /// <summary>Puts the control back at rest.</summary>
    protected virtual void ResetControl()
    {
    }

    protected Vector2 PointerOnCanvas() => UiPointer.CanvasPoint(GameObject);

    protected UiBox Box() => UiPointer.BoxOf(GameObject);
}
