using CityCoach.Engine.Input;
using CityCoach.Game.Kits.Vehicles;
using CityCoach.Game.State;
using CityCoach.Game.Ui;
using CityCoach.Game.Vehicle;

namespace CityCoach.Game.Scenes.Gameplay;

/// <summary>
/// The player the gameplay benchmark pretends to be: has the level's intro typed out at once (the benchmark
/// measures driving, not reading), taps the start key, starts the engine as soon as the level runs, then holds the
/// throttle and weaves, a short turn to one side and later to the other in every lap of the pattern, so the
/// bus keeps moving through the streets and the camera swings with it.
/// </summary>
public static class GameplayBenchmarkDrive
{
    /// <summary>Seconds of one lap of the steering pattern.</summary>
    public const float LapSeconds = 8f;

    // Within a lap: straight, a turn right, straight, a turn left of the same length.
    private const float RightFrom = 3f;
    private const float LeftFrom = 7f;
    private const float TurnSeconds = 1f;

    /// <summary>Writes the keys held at <paramref name="seconds"/> since the scene was loaded.</summary>
    public static void Apply(InputState input, float seconds)
    {
        var inLap = seconds % LapSeconds;
        StartLevel(input);
        var engineOff = GlobalScript.isPressedStartBtn && PlayerVehicleLink.Vehicle is { EngineState: VehicleEngineState.Off };
        input.SetKey(Key.F, engineOff && !input.IsDown(Key.F));
        input.SetKey(Key.W, seconds > 0f);
        input.SetKey(Key.D, inLap >= RightFrom && inLap < RightFrom + TurnSeconds);
        input.SetKey(Key.A, inLap >= LeftFrom && inLap < LeftFrom + TurnSeconds);
    }

    /// <summary>Has the level's intro typed out at once and taps the start key until the level runs.</summary>
    public static void StartLevel(InputState input)
    {
        if (!GlobalScript.isPressedStartBtn)
        {
            UIHandler.instance?.introText?.GameObject.GetComponent<MessageTyping>()?.TypeRestAtOnce();
        }

        // Each key goes down and up on alternate frames while it is needed, so every down is a fresh press.
        var waitingToStart = UIHandler.instance?.startIntroBtn is { Interactable: true } && !GlobalScript.isPressedStartBtn;
        input.SetKey(GameplayPanels.MainKey, waitingToStart && !input.IsDown(GameplayPanels.MainKey));
    }
}
