using System.Numerics;

namespace CityCoach.Engine.Ui;

/// <summary>
/// A widget that takes the pointer. The routing presses the topmost one under the pointer, sends it drags
/// while the press lasts, and releases it with whether the pointer is still over it.
/// </summary>
internal interface IPointerWidget
{
    /// <summary>Whether the widget responds at all.</summary>
    bool Interactable { get; }

    /// <summary>The pointer went down on the widget, at a canvas point inside its box.</summary>
    void PointerPressed(Vector2 point, UiBox box);

    /// <summary>The pointer moved while the press lasts.</summary>
    void PointerDragged(Vector2 point, UiBox box);

    /// <summary>The press ended; <paramref name="over"/> tells whether the pointer is still on the widget.</summary>
    void PointerReleased(bool over);

    /// <summary>The press was taken over (a scroll view started scrolling); no click may follow.</summary>
    void PointerCancelled();
}
