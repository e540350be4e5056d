using CityCoach.Engine.Core;

namespace CityCoach.Engine.Ui;

/// <summary>
/// The canvases and buttons of a world that are live right now. They join when enabled and leave when
/// disabled, so the pointer routing and the drawing read these lists every frame instead of walking the
/// whole hierarchy (a city holds thousands of objects).
/// </summary>
public sealed class UiRegistry : IWorldSystem
{
    private readonly List<UiCanvas> _canvases = [];
    private readonly List<UiButton> _buttons = [];
    private readonly List<UiCanvas> _byOrder = [];

    /// <summary>Live canvases, in the order they were enabled.</summary>
    public ListView<UiCanvas> Canvases => new(_canvases);

    /// <summary>Live buttons, in the order they were enabled.</summary>
    public ListView<UiButton> Buttons => new(_buttons);

    /// <summary>The registry of a world, added on first use.</summary>
    public static UiRegistry Of(World world) => world.GetSystem<UiRegistry>() ?? world.AddSystem(new UiRegistry());

    /// <summary>
    /// Live canvases, lowest sort order first; canvases of equal order keep the order they were enabled in.
    /// Sorted afresh on each call (sort orders may change at any time) into a list the registry reuses.
    /// </summary>
    public ListView<UiCanvas> CanvasesByOrder()
    {
        _byOrder.Clear();
        _byOrder.AddRange(_canvases);
        // Insertion sort: stable, allocation-free, and a screen holds only a handful of canvases.
        for (var i = 1; i < _byOrder.Count; i++)
        {
            var canvas = _byOrder[i];
            var j = i - 1;
            for (; j >= 0 && _byOrder[j].SortOrder > canvas.SortOrder; j--)
            {
                _byOrder[j + 1] = _byOrder[j];
            }

            _byOrder[j + 1] = canvas;
        }

        return new ListView<UiCanvas>(_byOrder);
    }

    internal void Add(UiCanvas canvas) => _canvases.Add(canvas);

    // Out of the sorted copy too, so an unloaded scene's canvases are not kept alive by it.
    internal void Remove(UiCanvas canvas)
    {
        _canvases.Remove(canvas);
        _byOrder.Remove(canvas);
    }

    internal void Add(UiButton button) => _buttons.Add(button);

    internal void Remove(UiButton button) => _buttons.Remove(button);
}
