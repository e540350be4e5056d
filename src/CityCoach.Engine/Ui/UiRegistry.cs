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

    /// <summary>Live canvases, in the order they were enabled.</summary>
    public IReadOnlyList<UiCanvas> Canvases => _canvases;

    /// <summary>Live buttons, in the order they were enabled.</summary>
    public IReadOnlyList<UiButton> Buttons => _buttons;

    /// <summary>The registry of a world, added on first use.</summary>
    public static UiRegistry Of(World world) => world.GetSystem<UiRegistry>() ?? world.AddSystem(new UiRegistry());

    internal void Add(UiCanvas canvas) => _canvases.Add(canvas);

    internal void Remove(UiCanvas canvas) => _canvases.Remove(canvas);

    internal void Add(UiButton button) => _buttons.Add(button);

    internal void Remove(UiButton button) => _buttons.Remove(button);
}
