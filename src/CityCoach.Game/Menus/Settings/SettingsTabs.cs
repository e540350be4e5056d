using CityCoach.Engine.Core;
using CityCoach.Engine.Ui;
using CityCoach.Game.Audio;

namespace CityCoach.Game.Menus.Settings;

/// <summary>
/// The page tabs of the settings panel: one page shows at a time and its tab is lit. The panel opens on
/// the page it was left on.
/// </summary>
public sealed class SettingsTabs : Component
{
    public UiButton[] tabs = [];
    public GameObject[] pages = [];
    public Rgba litColor;
    public Rgba restColor;

    private Action[] _handlers = [];

    /// <summary>The page on show.</summary>
    public int Current { get; private set; }

    /// <summary>Shows a page.</summary>
    public void Show(int page)
    {
        if (page < 0 || page >= pages.Length)
        {
            return;
        }

        Current = page;
        for (var i = 0; i < pages.Length; i++)
        {
            pages[i].SetActive(i == page);
            if (i < tabs.Length)
            {
                tabs[i].Normal = i == page ? litColor : restColor;
            }
        }
    }

    protected override void Awake()
    {
        _handlers = new Action[tabs.Length];
        for (var i = 0; i < tabs.Length; i++)
        {
            var page = i;
            _handlers[i] = () =>
            {
                SoundManager.Instance?.PlaySoundEffect(SoundSlot.ButtonClick);
                Show(page);
            };
            tabs[i].OnClick.Add(_handlers[i]);
        }

        Show(Current);
    }

    protected override void OnDestroy()
    {
        for (var i = 0; i < _handlers.Length; i++)
        {
            tabs[i].OnClick.Remove(_handlers[i]);
        }
    }
}
