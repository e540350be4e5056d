namespace CityCoach.Engine.Audio;

/// <summary>The volume channel a playback belongs to.</summary>
public enum SoundChannel
{
    /// <summary>Background music; at most one music playback plays at a time.</summary>
    Music,

    /// <summary>Sound effects, any number at once.</summary>
    Effects,
}
