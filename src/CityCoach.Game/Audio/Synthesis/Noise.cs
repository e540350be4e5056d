namespace CityCoach.Game.Audio.Synthesis;

/// <summary>White noise from a fixed seed, so every run makes the same clips.</summary>
internal struct Noise(uint seed)
{
    private uint _state = seed == 0 ? 1u : seed;

    /// <summary>The next value, evenly spread over -1 to 1.</summary>
    public float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state * (2f / uint.MaxValue)) - 1f;
    }
}

/// <summary>
/// A state-variable filter giving low-, band- and high-pass outputs at once; its corner may move every sample
/// (for sweeps). <paramref name="damping"/> near 2 is gentle, near 0.1 rings.
/// </summary>
internal struct Filter(float damping)
{
    private float _low;
    private float _band;

    /// <summary>The last low-pass output.</summary>
    public readonly float Low => _low;

    /// <summary>The last band-pass output.</summary>
    public readonly float Band => _band;

    /// <summary>Feeds one sample with the corner at <paramref name="cornerHz"/>; returns the high-pass output.</summary>
    public float Process(float input, float cornerHz)
    {
        var f = 2f * MathF.Sin(MathF.PI * MathF.Min(cornerHz, Dsp.SampleRate / 6f) / Dsp.SampleRate);
        _low += f * _band;
        var high = input - _low - (damping * _band);
        _band += f * high;
        return high;
    }
}
