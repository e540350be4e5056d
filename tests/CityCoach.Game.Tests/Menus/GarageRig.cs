using CityCoach.Engine.Core;
using CityCoach.Engine.Diagnostics;
using CityCoach.Engine.Input;
using CityCoach.Engine.Ui;
using CityCoach.Game.Analytics;
using CityCoach.Game.Kits.Analytics;
using CityCoach.Game.Menus;
using CityCoach.Game.Scenes;
using CityCoach.Game.Scenes.Menus;
using CityCoach.Game.Ui;

namespace CityCoach.Game.Tests.Menus;

/// <summary>
/// A headless world with the garage scene on a content folder (the shipped one unless told), the scenes it
/// leads to as empty stand-ins, and the analytics it reports to. Keys are pressed for one frame, as a player
/// taps them.
/// </summary>
internal sealed class GarageRig : IDisposable
{
    public const float Step = 0.02f;

    public GarageRig(Action<World>? beforeLoad = null, string? contentDirectory = null)
    {
        GameStatics.ResetAll();
        var log = new Log();
        log.AddSink(Lines);
        World = new World(log);
        World.Tags.Register(GameTags.All);
        World.AddSystem(new UiSystem(World));
        CustomAnalytics.Attach(new AnalyticsService(Analytics), World.Prefs, log);
        var ui = new UiFactory(World, UiTheme.Load("missing-theme.json", new Log()));
        World.Scenes.Register(SceneNames.Garage, () => new GarageScene(contentDirectory ?? ShippedContent.Directory, ui, log));
        World.Scenes.Register(SceneNames.ModeSelection, _ => { });
        World.Scenes.Register(SceneNames.MainMenu, _ => { });
        beforeLoad?.Invoke(World);
        World.Scenes.LoadSceneNow(SceneNames.Garage);
        Frames(2);
    }

    public World World { get; }

    public MemoryLogSink Lines { get; } = new();

    public MemoryAnalyticsSink Analytics { get; } = new();

    public VehicleGarage Garage => World.FindObjectOfType<VehicleGarage>(includeInactive: true)!;

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            World.Frame(Step);
        }
    }

    /// <summary>Taps a key: down for one frame, up the next.</summary>
    public void Tap(Key key)
    {
        World.Input.BeginFrame();
        World.Input.SetKey(key, true);
        World.Frame(Step);
        World.Input.BeginFrame();
        World.Input.SetKey(key, false);
        World.Frame(Step);
    }

    /// <summary>Browses with the Next key until bus <paramref name="index"/> is shown.</summary>
    public void ShowBus(int index)
    {
        for (var i = 0; i < Garage._spawnedVehicles.Count && Garage.selectedIndex != index; i++)
        {
            Tap(Key.Right);
        }
    }

    public void Dispose()
    {
        World.Shutdown();
        GameStatics.ResetAll();
    }
}
