using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Diagnostics;
using CityCoach.Engine.Input;
using CityCoach.Engine.Physics;
using CityCoach.Engine.Rendering;
using CityCoach.Engine.Scenes;
using CityCoach.Engine.Ui;
using CityCoach.Game.City;
using CityCoach.Game.Ui;

namespace CityCoach.Game.Scenes.Preview;

/// <summary>
/// A look around the city with a free camera: the map is read and its geometry built while the previous
/// scene still runs, then the chunks, colliders, light and camera are put in place.
/// </summary>
public sealed class CityPreviewScene(string contentDirectory, UiFactory ui, Log log) : IScenePlan
{
    private Task<BuiltCity>? _building;

    /// <summary>Fog thin enough to see across the city from the air.</summary>
    public const float PreviewFogDensity = 0.0014f;

    /// <summary>Where the camera starts: over the streets south-west of the central park, looking at it.</summary>
    public static readonly Vector3 StartPosition = new(-200f, 60f, 230f);

    /// <inheritdoc />
    public IEnumerable<float> Prepare()
    {
        _building = Task.Run(() => CityBuilder.BuildFromContent(contentDirectory, log));
        while (!_building.IsCompleted)
        {
            yield return 0.5f;
        }

        yield return 1f;
    }

    /// <inheritdoc />
    public void Build(World world)
    {
        var city = _building!.GetAwaiter().GetResult();
        city.CreateObjects(world);
        world.AddPhysics();
        CityPhysics.AddColliders(world, city);
        world.CreateObject("Environment").AddComponent<SceneEnvironment>(e => e.FogDensity = PreviewFogDensity);

        var camera = world.CreateObject("Preview Camera");
        camera.Transform.Position = StartPosition;
        camera.Transform.LookAt(Vector3.Zero);
        camera.AddComponent<Camera>();
        camera.AddComponent<FreeFlyCamera>(c => c.FlyOverCenter = Vector3.Zero);

        var canvas = ui.Canvas("Preview Canvas");
        // The arrow keys fly the camera here.
        canvas.GetComponent<UiCanvas>()!.Navigable = false;
        var hint = ui.Panel(canvas, "Hint", UiFactory.At(new(0.5f, 1f), new(0, -30), new(1500, 80)), ui.Theme.Panel.WithAlpha(200), radius: 40f);
        ui.Label(hint, "Keys", "WASD / arrows move  ·  drag to look  ·  Q / E down / up  ·  Shift faster  ·  Esc menu", 30f, r => r.Stretch(8));
        ui.Button(canvas, "Back", "Menu", UiFactory.At(new(0f, 0f), new(40, 40), new(300, 90)), () => world.Scenes.LoadScene(SceneNames.MainMenu), Key.Escape);
    }
}
