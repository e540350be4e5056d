using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Physics;
using CityCoach.Engine.Rendering;
using CityCoach.Engine.Ui;
using CityCoach.Game.Menus;

namespace CityCoach.Game.Scenes.Menus.Garage;

/// <summary>The places of the showroom the garage works with.</summary>
/// <param name="Focus">The still point over the middle of the turntable the orbit camera circles.</param>
/// <param name="Turntable">The turning stand; shown buses are its children.</param>
/// <param name="SpawnPosition">Where a bus stands on the turntable (a child of it, so it turns with it).</param>
/// <param name="TestPosition">Where a test drive starts, on the pad in front of the hall.</param>
public sealed record ShowroomPoints(Transform Focus, Transform Turntable, Transform SpawnPosition, Transform TestPosition);

/// <summary>
/// Puts the showroom into the world: the hall and pad meshes, their colliders (so a test drive has ground
/// under its wheels and walls to stop it), the light and the turning stand.
/// </summary>
public static class Showroom
{
    /// <summary>How fast the turntable turns, in the spin behaviour's speed units.</summary>
    public const float TurntableSpeed = 4f;

    /// <summary>Where a test drive starts: on the pad, a little way out of the hall, facing out.</summary>
    public static readonly Vector3 TestStart = new(0f, 0f, ShowroomMeshes.HallFront + 25f);

    private static readonly Material Polished = new() { Color = Rgba.White, Texture = SurfaceTexture.Concrete, Specular = 0.5f };
    private static readonly Material Asphalt = new() { Color = Rgba.White, Texture = SurfaceTexture.Asphalt };
    private static readonly Material Plaster = new() { Color = Rgba.White, Texture = SurfaceTexture.Concrete };
    private static readonly Material Deck = new() { Color = Rgba.White, Specular = 0.6f };
    private static readonly Material Stands = new() { Color = Rgba.White, Specular = 0.3f };
    private static readonly Material Glow = new() { Color = Rgba.White, Unlit = true };

    /// <summary>Creates the showroom's objects from its prepared meshes.</summary>
    public static ShowroomPoints Create(World world, ShowroomMeshes meshes)
    {
        var root = world.CreateObject("Showroom").Transform;
        Draw(world, root, "Hall Floor", meshes.Floor, Polished);
        Draw(world, root, "Test Pad", meshes.TestPad, Asphalt);
        Draw(world, root, "Walls", meshes.Walls, Plaster);
        Draw(world, root, "Light Band", meshes.Glow, Glow);
        Draw(world, root, "Lamp Stands", meshes.LampStands, Stands);
        Draw(world, root, "Lamps", meshes.LampHeads, Glow);
        AddColliders(world, root);

        world.CreateObject("Environment").AddComponent<SceneEnvironment>(e =>
        {
            e.SunDirection = Vector3.Normalize(new Vector3(-0.3f, -0.9f, -0.5f));
            e.SkyTop = new Rgba(34, 44, 66);
            e.SkyHorizon = new Rgba(120, 132, 150);
            e.AmbientSky = new Rgba(176, 184, 204);
            e.AmbientGround = new Rgba(96, 92, 88);
            e.FogDensity = 0.0025f;
        });

        var focus = world.CreateObject("Showroom Focus", root).Transform;
        var table = world.CreateObject("Turntable", root);
        table.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = meshes.Turntable;
            r.Material = Deck;
            r.CastShadows = false;
        });
        table.AddComponent<Rotator>(r => r.speed = TurntableSpeed);
        var spawn = world.CreateObject("Spawn Position", table.Transform).Transform;
        spawn.LocalPosition = new Vector3(0, ShowroomMeshes.TurntableHeight, 0);
        var test = world.CreateObject("Test Bus Position", root).Transform;
        test.Position = TestStart;
        return new ShowroomPoints(focus, table.Transform, spawn, test);
    }

    private static void Draw(World world, Transform parent, string name, Mesh mesh, Material material)
        => world.CreateObject(name, parent).AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
            r.CastShadows = false;
            r.IsStatic = true;
        });

    private static void AddColliders(World world, Transform root)
    {
        world.AddPhysics();
        const float Slab = 1f;
        var front = ShowroomMeshes.HallFront;
        var back = ShowroomMeshes.HallBack;
        var length = ShowroomMeshes.PadLength + front - back;
        Box(world, root, "Ground", new Vector3(0, -Slab / 2f, back + (length / 2f)), new Vector3(ShowroomMeshes.PadHalfWidth * 2f, Slab, length), GameLayers.Ground);

        var (height, thickness, half) = (ShowroomMeshes.WallHeight, ShowroomMeshes.WallThickness, ShowroomMeshes.HallHalfWidth);
        Box(world, root, "Back Wall", new Vector3(0, height / 2f, back - (thickness / 2f)), new Vector3(half * 2f, height, thickness), GameLayers.Structure);
        foreach (var side in new[] { -1f, 1f })
        {
            Box(world, root, "Side Wall", new Vector3(side * (half + (thickness / 2f)), height / 2f, (front + back) / 2f), new Vector3(thickness, height, front - back), GameLayers.Structure);
        }

        foreach (var barrier in ShowroomMeshes.Barriers())
        {
            Box(world, root, "Barrier", barrier.Centre, barrier.Size, GameLayers.Structure);
        }

        foreach (var foot in ShowroomMeshes.LampFeet())
        {
            var width = ShowroomMeshes.LampFootHalfWidth;
            Box(world, root, "Lamp Stand", foot + new Vector3(0, 1.5f, 0), new Vector3(width, 3f, width), GameLayers.Scenery);
        }

        // The turning deck is a step the wheels ride up, as onto a kerb: two squares turned an eighth of a
        // turn apart make an octagon close to the disc, and stay still while the deck turns.
        var deckSide = 2f * ShowroomMeshes.TurntableRadius * MathF.Cos(MathF.PI / 8f);
        for (var i = 0; i < 2; i++)
        {
            var deck = Box(world, root, "Turntable Step", new Vector3(0, ShowroomMeshes.TurntableHeight / 2f, 0), new Vector3(deckSide, ShowroomMeshes.TurntableHeight, deckSide), GameLayers.Kerb);
            deck.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * MathF.PI / 4f);
        }
    }

    private static Transform Box(World world, Transform root, string name, Vector3 centre, Vector3 size, int layer)
    {
        var go = world.CreateObject(name, root);
        go.Transform.LocalPosition = centre;
        go.AddComponent<BoxCollider>(c =>
        {
            c.Size = size;
            c.Layer = layer;
        });
        return go.Transform;
    }
}
