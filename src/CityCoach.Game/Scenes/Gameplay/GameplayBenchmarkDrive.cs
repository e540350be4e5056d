using CityCoach.Engine.Input;

namespace CityCoach.Game.Scenes.Gameplay;

/// <summary>
/// The player the gameplay benchmark pretends to be: taps the start key while the level's intro may still be
/// typing, starts the engine in the first frame, then holds the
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

    // Long enough for any level's intro to be typed out; the start key is tapped every half period until then.
    private const float StartTapsFor = 15f;
    private const float StartTapPeriod = 0.5f;

    /// <summary>Writes the keys held at <paramref name="seconds"/> since the scene was loaded.</summary>
    public static void Apply(InputState input, float seconds)
    {
        var inLap = seconds % LapSeconds;
        input.SetKey(GameplayPanels.MainKey, seconds < StartTapsFor && seconds % StartTapPeriod < StartTapPeriod / 2f);
        input.SetKey(Key.F, seconds == 0f);
        input.SetKey(Key.W, seconds > 0f);
        input.SetKey(Key.D, inLap >= RightFrom && inLap < RightFrom + TurnSeconds);
        input.SetKey(Key.A, inLap >= LeftFrom && inLap < LeftFrom + TurnSeconds);
    }
}
