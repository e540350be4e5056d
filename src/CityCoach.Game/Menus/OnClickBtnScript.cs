using CityCoach.Engine.Core;
using CityCoach.Engine.Ui;
using CityCoach.Game.Audio;

namespace CityCoach.Game.Menus;

/// <summary>What a press-and-hold button does.</summary>
public enum ButtonType
{
    HORN = 0,
}

/// <summary>
/// A press-and-hold button: a HORN button blows the horn in a loop from pointer down to pointer up. It
/// follows the <see cref="UiButton"/> on its object (added first); the keyboard's horn can hold it too
/// through <see cref="OnPointerDown"/> and <see cref="OnPointerUp"/>. Holds are counted, so the pointer
/// and a key held together start one loop and it stops when the last lets go, and hiding the button
/// stops a horn still blowing; the sound manager can stop only the newest loop of a slot, so a second
/// loop would otherwise blow on for ever.
/// </summary>
public sealed class OnClickBtnScript : Component
{
    public ButtonType buttonType;

    private UiButton? _button;
    private int _holds;

    public void OnPointerDown()
    {
        if (buttonType != ButtonType.HORN)
        {
            return;
        }

        _holds++;
        if (_holds == 1)
        {
            SoundManager.Instance?.PlaySoundEffect(SoundSlot.Horn, true);
        }
    }

    public void OnPointerUp()
    {
        if (buttonType != ButtonType.HORN || _holds == 0)
        {
            return;
        }

        _holds--;
        if (_holds == 0)
        {
            StopHorn();
        }
    }

    protected override void Awake()
    {
        _button = GameObject.GetComponent<UiButton>();
        _button?.PointerDown.Add(OnPointerDown);
        _button?.PointerUp.Add(OnPointerUp);
    }

    protected override void OnDisable()
    {
        if (_holds > 0)
        {
            _holds = 0;
            StopHorn();
        }
    }

    protected override void OnDestroy()
    {
        _button?.PointerDown.Remove(OnPointerDown);
        _button?.PointerUp.Remove(OnPointerUp);
    }

    private static void StopHorn() => SoundManager.Instance?.Stop(SoundSlot.Horn.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
