using CityCoach.Engine.Core;
using CityCoach.Engine.Rendering;
using CityCoach.Engine.Ui;
using CityCoach.Game.State;

namespace CityCoach.Game.Menus.Settings;

/// <summary>
/// One graphics quality tile. Enabled, it shows its highlight when the stored "graphics" is its value and
/// applies the stored quality to the renderer at once; pressed, it alone is highlighted, stores its value
/// and applies it. The highlight and the applied quality read the same value, so with nothing stored the
/// tile that is in force (the default, 3) is the one marked.
/// </summary>
public sealed class GraphicSettings : Component
{
    /// <summary>The highlights of every quality tile of the panel.</summary>
    public UiImage[] listOfImages = [];

    /// <summary>This tile's value, 0 to 3.</summary>
    public int currentIndex;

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
        World.Prefs.SetInt(PrefsKeys.Graphics, currentIndex);
        Apply(currentIndex);
    }

    protected override void Awake()
    {
        _button = GameObject.GetComponent<UiButton>();
        _button?.OnClick.Add(OnPointerDown);
    }

    protected override void OnEnable()
    {
        var stored = StoredChoice.Graphics(World.Prefs, World.Log);
        TileHighlight.Show(highlight, stored == currentIndex);
        Apply(stored);
    }

    protected override void OnDestroy() => _button?.OnClick.Remove(OnPointerDown);

    private void Apply(int tile)
    {
        if (World.GetSystem<QualitySettings>() is { } quality)
        {
            quality.Level = StoredGraphics.PresetFor(tile);
        }
    }
}
