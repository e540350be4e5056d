using CityCoach.Engine.Audio;

namespace CityCoach.Game.Audio;

/// <summary>One sound slot: its clip, and the handle of the playback most recently started from it.</summary>
public sealed class AudioControl
{
    /// <summary>The slot's clip; null for a slot that plays nothing.</summary>
    public AudioClip? audioclip;

    /// <summary>The latest playback of this slot; null until the slot is first played.</summary>
    public Playback? audio;
}
