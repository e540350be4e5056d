using CityCoach.Engine.Input;

namespace CityCoach.Game.Scenes.Gameplay;

/// <summary>
/// The player the gameplay benchmark pretends to be: starts the engine in the first frame, then holds the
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
        input.SetKey(Key.F, seconds == 0f);
        input.SetKey(Key.W, seconds > 0f);
        input.SetKey(Key.D, inLap >= RightFrom && inLap < RightFrom + TurnSeconds);
        input.SetKey(Key.A, inLap >= LeftFrom && inLap < LeftFrom + TurnSeconds);
    }
}
