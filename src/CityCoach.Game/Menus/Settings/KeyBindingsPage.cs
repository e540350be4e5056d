using CityCoach.Engine.Core;
using CityCoach.Engine.Input;
using CityCoach.Engine.Ui;
using CityCoach.Game.Audio;
using CityCoach.Game.Kits.Vehicles.Controls;
using CityCoach.Game.State;
using CityCoach.Game.Ui;

namespace CityCoach.Game.Menus.Settings;

/// <summary>
/// The key bindings page: every driving action with its two keys. Pressing a key's button asks for a key;
/// while it asks, the next key pressed is the binding (Esc keeps the old one, Backspace empties the slot),
/// and a key that another action or the game already has is refused with a message naming its user, while
/// the page goes on asking. Every change is stored at once.
/// </summary>
public sealed class KeyBindingsPage : Component
{
    /// <summary>Cancels a capture; pause's own key, so it can never be bound elsewhere.</summary>
    public const Key CancelKey = DriverBindings.FixedPauseKey;

    /// <summary>Empties the slot being captured.</summary>
    public const Key ClearKey = Key.Backspace;

    /// <summary>The two key buttons of every action, <see cref="DriverAction"/> order, slot 0 first.</summary>
    public UiButton[] slotButtons = [];

    /// <summary>The captions of <see cref="slotButtons"/>, same order.</summary>
    public UiText[] slotCaptions = [];

    /// <summary>The line under the list: what changed or what was refused.</summary>
    public UiText? message;

    /// <summary>The modal cover shown while a key is asked for; it keeps every other shortcut off.</summary>
    public GameObject? captureCover;

    /// <summary>The question on <see cref="captureCover"/>.</summary>
    public UiText? captureText;

    private DriverKeyMap? _keys;
    private Action[] _handlers = [];
    private bool _capturing;
    private long _askedInFrame;
    private DriverAction _action;
    private int _slot;

    /// <summary>True while a key is being asked for.</summary>
    public bool IsCapturing => _capturing;

    /// <summary>The name of an action as the page shows it.</summary>
    public static string NameOf(DriverAction action) => action switch
    {
        DriverAction.Accelerate => "Accelerate",
        DriverAction.BrakeReverse => "Brake / reverse",
        DriverAction.SteerLeft => "Steer left",
        DriverAction.SteerRight => "Steer right",
        DriverAction.Handbrake => "Handbrake",
        DriverAction.Engine => "Engine",
        DriverAction.BoardOrLeave => "Board / leave",
        DriverAction.Camera => "Camera",
        DriverAction.Horn => "Horn",
        DriverAction.StopButton => "Stop button",
        _ => "Pause",
    };

    private DriverKeyMap Keys => _keys ??= DriverKeyMap.In(World);

    /// <summary>Asks for the key of one slot of an action; a key pressed in a later frame is taken.</summary>
    public void BeginCapture(DriverAction action, int slot)
    {
        _action = action;
        _slot = slot;
        _capturing = true;
        _askedInFrame = World.Time.FrameCount;
        Ask($"Press a key for {NameOf(action)}");
    }

    /// <summary>Back to the keys the game comes with.</summary>
    public void ResetToDefaults()
    {
        SoundManager.Instance?.PlaySoundEffect(SoundSlot.ButtonClick);
        Keys.ResetToDefaults();
        StoredKeyBindings.SaveAll(World.Prefs, Keys);
        Say("Every key is back to its default.");
    }

    /// <summary>Offers a key to the capture under way, as a press would; returns whether it was bound.</summary>
    public bool Offer(Key key)
    {
        if (!_capturing)
        {
            return false;
        }

        var refusal = Keys.TryBind(_action, _slot, key, out var takenBy);
        if (refusal != BindRefusal.None)
        {
            var user = refusal == BindRefusal.Reserved ? Keys.ReservedFor(key) : NameOf(takenBy);
            Ask($"{UiFactory.ShortcutName(key)} is already used for {user}. Press another key for {NameOf(_action)}");
            return false;
        }

        Finish($"{NameOf(_action)}: {UiFactory.ShortcutName(key)}");
        return true;
    }

    protected override void Awake()
    {
        _handlers = new Action[slotButtons.Length];
        for (var i = 0; i < slotButtons.Length; i++)
        {
            var action = (DriverAction)(i / DriverBindings.SlotsPerAction);
            var slot = i % DriverBindings.SlotsPerAction;
            _handlers[i] = () =>
            {
                SoundManager.Instance?.PlaySoundEffect(SoundSlot.ButtonClick);
                BeginCapture(action, slot);
            };
            slotButtons[i].OnClick.Add(_handlers[i]);
        }
    }

    protected override void OnEnable()
    {
        Keys.Changed.Add(ShowKeys);
        ShowKeys();
        Say("Choose a key to change it.");
    }

    protected override void OnDisable()
    {
        Keys.Changed.Remove(ShowKeys);
        _capturing = false;
        captureCover?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        for (var i = 0; i < _handlers.Length; i++)
        {
            slotButtons[i].OnClick.Remove(_handlers[i]);
        }
    }

    protected override void Update()
    {
        if (!_capturing)
        {
            return;
        }

        // The press that began the capture (Enter on a focused button) is not the binding.
        if (World.Time.FrameCount == _askedInFrame)
        {
            return;
        }

        var input = World.Input;
        if (input.WasPressed(CancelKey))
        {
            Finish($"{NameOf(_action)} keeps its keys.");
            return;
        }

        if (input.WasPressed(ClearKey))
        {
            if (Keys.Clear(_action, _slot) == BindRefusal.LastKey)
            {
                Ask($"{NameOf(_action)} needs a key. Press a key for {NameOf(_action)}");
                return;
            }

            Finish($"{NameOf(_action)}: key removed");
            return;
        }

        for (var key = Key.A; key <= Key.F12; key++)
        {
            if (key != ClearKey && input.WasPressed(key))
            {
                Offer(key);
                return;
            }
        }
    }

    private void Finish(string result)
    {
        _capturing = false;
        captureCover?.SetActive(false);
        StoredKeyBindings.Save(World.Prefs, Keys, _action);
        Say(result);
    }

    private void Ask(string question)
    {
        if (captureText is not null)
        {
            captureText.Text = $"{question}\n\n{UiFactory.ShortcutName(CancelKey)} keeps the old key  ·  {UiFactory.ShortcutName(ClearKey)} empties the slot";
        }

        captureCover?.SetActive(true);
    }

    private void Say(string text)
    {
        if (message is not null)
        {
            message.Text = text;
        }
    }

    private void ShowKeys()
    {
        for (var i = 0; i < slotCaptions.Length; i++)
        {
            var key = Keys.KeyAt((DriverAction)(i / DriverBindings.SlotsPerAction), i % DriverBindings.SlotsPerAction);
            slotCaptions[i].Text = key == Key.None ? "—" : UiFactory.ShortcutName(key);
        }
    }
}
