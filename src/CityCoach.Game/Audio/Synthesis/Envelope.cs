namespace CityCoach.Game.Audio.Synthesis;

/// <summary>
/// An attack–decay–sustain–release envelope: a linear rise over <paramref name="Attack"/>, an exponential fall
/// towards <paramref name="Sustain"/> with time constant <paramref name="Decay"/>, held until the gate closes,
/// then a smooth fall to exactly zero over <paramref name="Release"/>. A gate of 0 lets a struck sound ring
/// out: it is held for <see cref="RingDecays"/> decay time constants, by when it is below one percent.
/// </summary>
internal readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Decay time constants a sound with no gate rings for.</summary>
    public const float RingDecays = 5f;

    /// <summary>A percussive shape: instant rise, exponential fall with the given time constant, no hold.</summary>
    public static Envelope Percussive(float decay, float release = 0.02f) => new(0.002f, decay, 0f, release);

    /// <summary>Seconds the sound lasts for a gate of the given length.</summary>
    public float Length(float gate) => Hold(gate) + Release;

    /// <summary>Walks the envelope sample by sample for a gate of the given length.</summary>
    public Cursor Start(float gate) => new(this, Hold(gate));

    private float Hold(float gate) => gate > 0f ? gate : Attack + (RingDecays * Decay);

    /// <summary>
    /// The envelope's level, one sample at a time. Stepping is incremental (no exponential per sample), which
    /// keeps long clips such as the music quick to make.
    /// </summary>
    internal struct Cursor
    {
        private readonly float _sustain;
        private readonly int _attackSamples;
        private readonly int _gateSamples;
        private readonly int _releaseSamples;
        private readonly float _decayStep;
        private float _decay;
        private float _held;
        private int _index;

        public Cursor(Envelope envelope, float gate)
        {
            _sustain = envelope.Decay > 0f ? envelope.Sustain : 1f;
            _attackSamples = Dsp.Samples(envelope.Attack);
            _gateSamples = Dsp.Samples(gate);
            _releaseSamples = Math.Max(1, Dsp.Samples(envelope.Release));
            _decayStep = envelope.Decay > 0f ? MathF.Exp(-1f / (envelope.Decay * Dsp.SampleRate)) : 0f;
            _decay = 1f;
            _held = 0f;
            _index = 0;
        }

        /// <summary>The level of the next sample.</summary>
        public float Next()
        {
            var i = _index++;
            if (i >= _gateSamples)
            {
                var u = (float)(i - _gateSamples) / _releaseSamples;
                if (u >= 1f)
                {
                    return 0f;
                }

                var v = 1f - u;
                return _held * v * v;
            }

            if (i < _attackSamples)
            {
                _held = (float)i / _attackSamples;
            }
            else
            {
                _held = _sustain + ((1f - _sustain) * _decay);
                _decay *= _decayStep;
            }

            return _held;
        }
    }
}
