using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Diagnostics;
using CityCoach.Engine.Input;
using CityCoach.Engine.Scenes;
using CityCoach.Game.Kits.Vehicles;
using CityCoach.Game.Kits.Vehicles.Catalogue;
using CityCoach.Game.Scenes;
using CityCoach.Game.Scenes.Gameplay;
using CityCoach.Game.Tests.City;
using CityCoach.Game.Tests.Kits.Vehicles.Catalogue;
using CityCoach.Game.Ui;
using CityCoach.Game.Vehicle;
using Xunit;

namespace CityCoach.Game.Tests.Scenes;

/// <summary>
/// The same keys at the same fixed steps give the same drive: the base for replays. A scripted drive
/// through the city (start the engine, accelerate, turn both ways, brake, handbrake, reverse) ends in a
/// state of the bus whose hash must match between two runs in one process, bit for bit, and match the
/// pinned <see cref="GoldenHash"/>.
/// </summary>
/// <remarks>
/// When a change to the simulation (physics, vehicle tuning, the city's colliders, the controls) moves the
/// bus on purpose, the pinned hash fails: run the test, check that the drive still looks right (the
/// printed state in the failure message), and copy the new hash from the message into
/// <see cref="GoldenHash"/> in the same commit as the change. The pinned hash rounds the state (millimetres,
/// thousandths of a radian or of a litre) so it does not hang on the last bit of floating point; the
/// in-process comparison hashes the raw bits.
/// </remarks>
[Collection("GameStatics")]
public sealed class ScriptedDriveReplayTests : IDisposable
{
    /// <summary>The rounded hash of the bus's state at the end of <see cref="Script"/>.</summary>
    private const ulong GoldenHash = 0xDC5A7C3A7CB1FE7DUL;

    private const float Step = 0.02f;

    // The pinned hash rounds to these steps: a millimetre, a thousandth of a unit of everything else.
    private const float PositionResolution = 1e-3f;
    private const float ValueResolution = 1e-3f;

    private const ulong FnvOffset = 14695981039346656037UL;
    private const ulong FnvPrime = 1099511628211UL;

    private static readonly VehicleCatalogue Catalogue = VehicleCatalogue.Load(ShippedCatalogue.Path, new Log());

    // Seconds each set of keys is held, in order.
    private static readonly (float Seconds, Key[] Keys)[] Script =
    [
        (1.5f, []),
        (4f, [Key.W]),
        (1.2f, [Key.W, Key.D]),
        (2.5f, [Key.W]),
        (1.2f, [Key.W, Key.A]),
        (2f, [Key.W]),
        (1.5f, [Key.S]),
        (0.5f, [Key.Space]),
        (1f, []),
        (0.5f, [Key.Space]),
        (2f, [Key.S, Key.A]),
        (2f, []),
    ];

    public ScriptedDriveReplayTests() => GameStatics.ResetAll();

    public void Dispose() => GameStatics.ResetAll();

    [Fact]
    public void ScriptedDrive_RunTwice_EndsInTheSameStateBitForBit_AndMatchesThePinnedHash()
    {
        var first = Drive();
        var second = Drive();

        Assert.Equal(first.RawHash, second.RawHash);
        Assert.True(first.Distance > 20f, $"the bus drove only {first.Distance:F1} m");
        Assert.True(GoldenHash == first.RoundedHash, $"pinned 0x{GoldenHash:X16}, drove 0x{first.RoundedHash:X16}: {first.State}");
    }

    private static DriveResult Drive()
    {
        GameStatics.ResetAll();
        var world = new World();
        try
        {
            world.Tags.Register(GameTags.All);
            var ui = new UiFactory(world, UiTheme.Load("missing-theme.json", new Log()));
            world.Scenes.Register(SceneNames.Development, () => new BuildOnlyScenePlan(w => GameplayScene.Build(w, CityTestMaps.ShippedCity, Catalogue, ui, new Log(), ShippedContent.Directory)));
            world.Scenes.LoadSceneNow(SceneNames.Development);
            LevelStarter.GiveTime(world);
            world.Frame(Step);
            LevelStarter.PressStart(world, Step);
            var bus = VehicleSceneManager.ActivePlayerVehicle!;
            var from = bus.Transform.Position;

            Tap(world, Key.F);
            foreach (var (seconds, keys) in Script)
            {
                Hold(world, keys, seconds);
            }

            return new DriveResult(Hash(bus, round: false), Hash(bus, round: true), Vector3.Distance(from, bus.Transform.Position), Describe(bus));
        }
        finally
        {
            world.Shutdown();
            GameStatics.ResetAll();
        }
    }

    private static void Tap(World world, Key key)
    {
        world.Input.BeginFrame();
        world.Input.SetKey(key, true);
        world.Frame(Step);
        world.Input.BeginFrame();
        world.Input.SetKey(key, false);
        world.Frame(Step);
    }

    private static void Hold(World world, Key[] keys, float seconds)
    {
        var frames = (int)MathF.Round(seconds / Step);
        for (var i = 0; i < frames; i++)
        {
            world.Input.BeginFrame();
            foreach (var key in DrivenKeys)
            {
                world.Input.SetKey(key, Array.IndexOf(keys, key) >= 0);
            }

            world.Frame(Step);
        }
    }

    private static readonly Key[] DrivenKeys = [Key.W, Key.A, Key.S, Key.D, Key.Space];

    private static ulong Hash(VehicleController bus, bool round)
    {
        var body = bus.Body;
        var hash = FnvOffset;
        void Add(float value, float resolution)
        {
            var bits = round ? (long)MathF.Round(value / resolution) : BitConverter.SingleToInt32Bits(value);
            for (var b = 0; b < sizeof(long); b++)
            {
                hash = (hash ^ (byte)(bits >> (8 * b))) * FnvPrime;
            }
        }

        var p = bus.Transform.Position;
        var q = bus.Transform.Rotation;
        var v = body.Velocity;
        var w = body.AngularVelocity;
        foreach (var x in (ReadOnlySpan<float>)[p.X, p.Y, p.Z])
        {
            Add(x, PositionResolution);
        }

        foreach (var x in (ReadOnlySpan<float>)[q.X, q.Y, q.Z, q.W, v.X, v.Y, v.Z, w.X, w.Y, w.Z, bus.engineRPM, bus.fuelTank, bus.engineHeat])
        {
            Add(x, ValueResolution);
        }

        return hash;
    }

    private static string Describe(VehicleController bus)
        => FormattableString.Invariant($"position {bus.Transform.Position}, rotation {bus.Transform.Rotation}, velocity {bus.Body.Velocity}, rpm {bus.engineRPM}, fuel {bus.fuelTank}, heat {bus.engineHeat}");

    private sealed record DriveResult(ulong RawHash, ulong RoundedHash, float Distance, string State);
}
