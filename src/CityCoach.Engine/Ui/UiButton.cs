using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Events;
using CityCoach.Engine.Input;

namespace CityCoach.Engine.Ui;

/// <summary>How a button currently looks.</summary>
public enum ButtonState
{
    /// <summary>At rest.</summary>
    Normal,
    /// <summary>The pointer is over it.</summary>
    Hover,
    /// <summary>Held down by the pointer or its shortcut.</summary>
    Pressed,
    /// <summary>Not interactable.</summary>
    Disabled,
}

/// <summary>
/// A clickable widget. It needs a <see cref="UiRect"/> on its object and tints the object's
/// <see cref="UiPanel"/> by state. A click is a pointer press and release over the same button, or its
/// <see cref="Shortcut"/> key; a button that is not <see cref="Interactable"/> ignores both.
/// </summary>
public sealed class UiButton : Component, IPointerWidget
{
    /// <summary>Whether the button responds.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>
    /// Keyboard key that clicks the button while it is shown and nothing covers its centre (so only the
    /// top-most panel answers a key), or <see cref="Key.None"/>.
    /// </summary>
    public Key Shortcut { get; set; } = Key.None;

    /// <summary>A second key that does the same as <see cref="Shortcut"/>, or <see cref="Key.None"/>.</summary>
    public Key AlternateShortcut { get; set; } = Key.None;

    /// <summary>
    /// When set, the button's keys act only if no other shown button answers the same key in that frame: for
    /// a screen-wide key (pause) that a dialog opened over the screen may take for itself.
    /// </summary>
    public bool YieldsShortcut { get; set; }

    /// <summary>True when one of the button's keys went down this frame.</summary>
    public bool ShortcutPressed(InputState input)
        => (Shortcut != Key.None && input.WasPressed(Shortcut)) || (AlternateShortcut != Key.None && input.WasPressed(AlternateShortcut));

    /// <summary>True when <paramref name="key"/> is one of the button's keys.</summary>
    public bool HasKey(Key key) => key != Key.None && (Shortcut == key || AlternateShortcut == key);

    /// <summary>True when Enter is the only one of the button's keys that went down this frame.</summary>
    internal bool OnlyEnterPressed(InputState input)
        => HasKey(Key.Enter) && input.WasPressed(Key.Enter) && !Answers(Shortcut == Key.Enter ? AlternateShortcut : Shortcut, input);

    /// <summary>True when both buttons answer a key that went down this frame.</summary>
    internal bool SharesPressedKey(UiButton other, InputState input)
        => Answers(other.Shortcut, input) || Answers(other.AlternateShortcut, input);

    private bool Answers(Key key, InputState input) => key != Key.None && input.WasPressed(key) && (key == Shortcut || key == AlternateShortcut);

    /// <summary>Fill colour at rest.</summary>
    public Rgba Normal { get; set; } = new(255, 166, 0);

    /// <summary>Fill colour under the pointer.</summary>
    public Rgba Hover { get; set; } = new(255, 190, 60);

    /// <summary>Fill colour while held.</summary>
    public Rgba Pressed { get; set; } = new(214, 128, 0);

    /// <summary>Fill colour when not interactable.</summary>
    public Rgba Disabled { get; set; } = new(110, 116, 128);

    /// <summary>The current look, set by the pointer routing.</summary>
    public ButtonState State { get; internal set; }

    /// <summary>Raised on a click.</summary>
    public GameEvent OnClick { get; } = new();

    /// <summary>Raised when the pointer goes down on the button (held controls such as pedals).</summary>
    public GameEvent PointerDown { get; } = new();

    /// <summary>Raised when a press that began on the button ends, wherever the pointer is.</summary>
    public GameEvent PointerUp { get; } = new();

    /// <summary>The fill colour for the current state.</summary>
    public Rgba CurrentFill => !Interactable ? Disabled : State switch
    {
        ButtonState.Hover => Hover,
        ButtonState.Pressed => Pressed,
        _ => Normal,
    };

    /// <summary>Clicks the button from code, as a click by the player would.</summary>
    public void Click()
    {
        if (Interactable && IsActiveAndEnabled)
        {
            GetUiSystem()?.ButtonClicked.Raise(this);
            OnClick.Raise();
        }
    }

    /// <summary>Joins the world's live buttons.</summary>
    protected override void OnEnable() => UiRegistry.Of(World).Add(this);

    /// <summary>Leaves the world's live buttons.</summary>
    protected override void OnDisable() => UiRegistry.Of(World).Remove(this);

    void IPointerWidget.PointerPressed(Vector2 point, UiBox box)
    {
        State = ButtonState.Pressed;
        PointerDown.Raise();
    }

    void IPointerWidget.PointerDragged(Vector2 point, UiBox box)
    {
    }

    void IPointerWidget.PointerReleased(bool over)
    {
        State = over ? ButtonState.Hover : ButtonState.Normal;
        PointerUp.Raise();
        if (over)
        {
            Click();
        }
    }

    void IPointerWidget.PointerCancelled()
    {
        State = ButtonState.Normal;
        PointerUp.Raise();
    }

    private UiSystem? GetUiSystem() => World.GetSystem<UiSystem>();
}
