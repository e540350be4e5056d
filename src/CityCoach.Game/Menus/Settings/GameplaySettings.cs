using CityCoach.Engine.Core;
using CityCoach.Engine.Ui;
using CityCoach.Game.State;

namespace CityCoach.Game.Menus.Settings;

/// <summary>
/// One control-type tile (0 touch buttons, 1 tilt, 2 steering wheel, 3 joystick). Enabled, it shows its
/// highlight when the stored "setting" is its type; pressed, it alone is highlighted and stores its type,
/// which the next level's on-screen controls take up.
/// </summary>
public sealed class GameplaySettings : Component
{
    /// <summary>The highlights of every control-type tile of the panel.</summary>
    public UiImage[] listOfImages = [];

    /// <summary>This tile's control type, 0 to 3.</summary>
    public int currentControlIndex;

    /// <summary>This tile's own highlight.</summary>
    public UiImage? highlight;

    private UiButton? _button;

    /// <summary>The tile was pressed.</summary>
    public void OnPointerDown()
    {
        foreach (var image in listOfImages)
        {
            TileHighlight.Show(image, false);
        }

        TileHighlight.Show(highlight, true);
        World.Prefs.SetInt(PrefsKeys.Setting, currentControlIndex);
    }

    protected override void Awake()
    {
        _button = GameObject.GetComponent<UiButton>();
        _button?.OnClick.Add(OnPointerDown);
    }

    protected override void OnEnable()
    {
        var stored = StoredChoice.Index(World.Prefs, PrefsKeys.Setting, StoredChoice.ControlTypes, World.Log, PrefsKeys.SettingDefault);
        TileHighlight.Show(highlight, stored == currentControlIndex);
    }

    protected override void OnDestroy() => _button?.OnClick.Remove(OnPointerDown);
}
