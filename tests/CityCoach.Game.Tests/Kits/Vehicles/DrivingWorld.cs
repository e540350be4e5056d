using System.Numerics;
using CityCoach.Engine.Audio;
using CityCoach.Engine.Core;
using CityCoach.Engine.Diagnostics;
using CityCoach.Engine.Input;
using CityCoach.Engine.Storage;
using CityCoach.Engine.Ui;
using CityCoach.Game.Audio;
using CityCoach.Game.Kits.Vehicles.Controls;
using CityCoach.Game.Kits.Vehicles.Controls.OnScreen;
using CityCoach.Game.State;
using CityCoach.Game.Ui;
using CityCoach.Game.Vehicle.Dashboard;

namespace CityCoach.Game.Tests.Kits.Vehicles;

/// <summary>A vehicle that only records what it is told and shows what a test sets.</summary>
internal sealed class FakeVehicle : IVehicleDriveTarget, IVehicleGauges, IHealthSource
{
    public float SpeedKmh { get; set; }
    public float EngineRpm { get; set; }
    public int Gear { get; set; } = 1;
    public bool EngineRunning { get; set; }
    public float FuelTank { get; set; } = 62f;
    public float FuelTankCapacity { get; set; } = 62f;
    public float EngineHeat { get; set; } = 15f;
    public bool HandbrakeOn { get; set; }
    public int Health { get; set; } = 3;
    public bool IsInReverse => Gear < 0;
    public DriveCommand Command { get; private set; }
    public int EngineToggles { get; private set; }

    public void Drive(DriveCommand command) => Command = command;

    public void KillOrStartEngine()
    {
        EngineToggles++;
        EngineRunning = !EngineRunning;
    }
}

/// <summary>
/// A headless world set up for driving: a 1920×1080 screen (so canvas units are pixels), the interface
/// system, a sound manager over a silent library with a short clip in every slot, and input stepped the
/// way the window host does it (edges cleared, then this frame's state, then the frame).
/// </summary>
internal sealed class DrivingWorld : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    public DrivingWorld()
    {
        GlobalScript.ResetStatics();
        SoundManager.ResetStatics();
        Log.AddSink(Lines);
        World = new World(Log, prefs: Prefs, audio: new SoundLibrary(new SilentSoundDevice()));
        World.AddSystem(new UiSystem(World));
        World.Input.SetScreenSize(new Vector2(1920, 1080));
        World.CreateObject("SoundManager").AddComponent<SoundManager>(m => m.AudioControls =
        [
            .. Enumerable.Range(0, SoundSlot.Count).Select(_ => new AudioControl { audioclip = new AudioClip("test", new short[500], 1000) }),
        ]);
    }

    public Log Log { get; } = new();
    public MemoryLogSink Lines { get; } = new();
    public PrefsStore Prefs { get; } = new();
    public World World { get; }
    public FakeVehicle Vehicle { get; } = new();
    public InputState Input => World.Input;

    /// <summary>The slot's newest playback, or null if the slot never played.</summary>
    public static Playback? Slot(int slot) => SoundManager.Instance!.AudioControls[slot].audio;

    /// <summary>The slots that have played so far.</summary>
    public static int[] PlayedSlots() => [.. Enumerable.Range(0, SoundSlot.Count).Where(s => Slot(s) is not null)];

    public DriverControls Driver(Action<DriverControls>? configure = null)
        => World.CreateObject("Driver").AddComponent<DriverControls>(d =>
        {
            d.target = Vehicle;
            configure?.Invoke(d);
        });

    /// <summary>A driver with the full dashboard and on-screen controls on a canvas.</summary>
    public DashboardHud Dashboard(DriverControls driver)
    {
        var ui = new UiFactory(World, new UiTheme());
        var hud = new DashboardBuilder(World, ui).Build(ui.Canvas("HUD"), driver);
        hud.gauges = Vehicle;
        hud.health = Vehicle;
        return hud;
    }

    /// <summary>Runs frames with input set for each of them.</summary>
    public void Frames(int count, Action<InputState>? set = null)
    {
        for (var i = 0; i < count; i++)
        {
            Input.BeginFrame();
            set?.Invoke(Input);
            World.Frame(FrameSeconds);
        }
    }

    public void Seconds(float seconds, Action<InputState>? set = null) => Frames((int)MathF.Round(seconds / FrameSeconds), set);

    /// <summary>One frame in which the key goes down, then one in which it comes up.</summary>
    public void Tap(Key key)
    {
        Frames(1, i => i.SetKey(key, true));
        Frames(1, i => i.SetKey(key, false));
    }

    public void Tap(GamepadButton button)
    {
        Frames(1, i => i.Gamepad.SetButton(button, true));
        Frames(1, i => i.Gamepad.SetButton(button, false));
    }

    /// <summary>Moves the pointer to a canvas point and presses or releases the left button there.</summary>
    public void Pointer(Vector2 at, bool down) => Frames(1, i =>
    {
        i.SetPointer(at);
        i.SetMouseButton(MouseButton.Left, down);
    });

    public static UiBox BoxOf(Component widget) => UiPointer.BoxOf(widget.GameObject);

    public void Dispose()
    {
        World.Shutdown();
        SoundManager.ResetStatics();
        GlobalScript.ResetStatics();
    }
}
