using CityCoach.Engine.Core;
using CityCoach.Engine.Ui;

namespace CityCoach.Game.Menus.Settings;

/// <summary>
/// A row of tiles of which one is the stored choice: enabled, it highlights the tile <see cref="read"/>
/// names; a pressed tile alone is highlighted and <see cref="choose"/> runs with its place in the row.
/// </summary>
public sealed class ChoiceTiles : Component
{
    public UiButton[] tiles = [];
    public UiImage[] highlights = [];
    public Func<int>? read;
    public Action<int>? choose;

    private Action[] _handlers = [];

    /// <summary>Presses the tile at <paramref name="index"/>.</summary>
    public void Press(int index)
    {
        choose?.Invoke(index);
        Mark(index);
    }

    /// <summary>Highlights the tile of the stored choice.</summary>
    public void Refresh() => Mark(read?.Invoke() ?? -1);

    protected override void Awake()
    {
        _handlers = new Action[tiles.Length];
        for (var i = 0; i < tiles.Length; i++)
        {
            var index = i;
            _handlers[i] = () => Press(index);
            tiles[i].OnClick.Add(_handlers[i]);
        }
    }

    protected override void OnEnable() => Refresh();

    protected override void OnDestroy()
    {
        for (var i = 0; i < _handlers.Length; i++)
        {
            tiles[i].OnClick.Remove(_handlers[i]);
        }
    }

    private void Mark(int index)
    {
        for (var i = 0; i < highlights.Length; i++)
        {
            TileHighlight.Show(highlights[i], i == index);
        }
    }
}
