namespace CityCoach.Game.Audio;

/// <summary>The numbered sound slots: callers name a sound by its number, and the number is what binds them.</summary>
public static class SoundSlot
{
    public const int EngineHeating = 0;
    public const int EngineCutOff = 1;
    public const int Horn = 2;
    public const int BusDoor = 3;
    public const int HitWarning = 4;
    public const int OverSpeed = 5;
    public const int RewardClaimed = 6;
    public const int ButtonClick = 7;
    public const int MenuMusic = 8;
    public const int GameplayMusic = 9;

    /// <summary>A slot nothing plays; it has no clip.</summary>
    public const int Unused = 10;

    public const int HandbrakeOn = 11;
    public const int HandbrakeOff = 12;
    public const int HurdleHit = 13;
    public const int Success = 14;
    public const int BrakeReleased = 15;
    public const int TypingTick = 16;
    public const int EngineStart = 17;

    /// <summary>How many slots there are (0 to 17).</summary>
    public const int Count = 18;
}
