namespace CityCoach.Engine.Audio;

/// <summary>The sound library (placeholder; the real library replaces it).</summary>
public sealed class SoundLibrary
{
}
