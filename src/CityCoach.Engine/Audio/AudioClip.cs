using System.Buffers.Binary;

namespace CityCoach.Engine.Audio;

/// <summary>
/// A sound: mono 16-bit PCM samples at a sample rate. A clip may be created before its samples exist (they are
/// synthesized in the background) and completed once, from any thread; until then it is not ready and plays
/// as nothing.
/// </summary>
public sealed class AudioClip
{
    private const int WavHeaderBytes = 44;
    private const short PcmFormat = 1;
    private const short MonoChannels = 1;
    private const short BitsPerSample = 16;
    private const int BytesPerSample = BitsPerSample / 8;

    private ClipData? _data;

    /// <summary>Creates a ready clip.</summary>
    /// <param name="name">A name for messages.</param>
    /// <param name="samples">The samples; the clip keeps the array and nobody may change it afterwards.</param>
    /// <param name="sampleRate">Samples per second, above 0.</param>
    public AudioClip(string name, short[] samples, int sampleRate)
        : this(name)
    {
        Complete(samples, sampleRate);
    }

    private AudioClip(string name) => Name = name;

    /// <summary>The clip's name.</summary>
    public string Name { get; }

    /// <summary>True once the samples are in place.</summary>
    public bool IsReady => Volatile.Read(ref _data) is not null;

    /// <summary>Samples per second; 0 while not ready.</summary>
    public int SampleRate => Volatile.Read(ref _data)?.SampleRate ?? 0;

    /// <summary>The samples; empty while not ready.</summary>
    public ReadOnlySpan<short> Samples => Volatile.Read(ref _data)?.Samples ?? [];

    /// <summary>Length in seconds; 0 while not ready.</summary>
    public float LengthSeconds => Volatile.Read(ref _data) is { } d ? (float)d.Samples.Length / d.SampleRate : 0f;

    /// <summary>Creates a clip whose samples come later through <see cref="Complete"/>.</summary>
    public static AudioClip CreatePending(string name) => new(name);

    /// <summary>Puts the samples in place; the clip is ready from then on. Safe to call from another thread.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The sample rate is not above 0.</exception>
    /// <exception cref="InvalidOperationException">The clip already has its samples.</exception>
    public void Complete(short[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (Interlocked.CompareExchange(ref _data, new ClipData(samples, sampleRate), null) is not null)
        {
            throw new InvalidOperationException($"The clip \"{Name}\" already has its samples.");
        }
    }

    /// <summary>The clip as a RIFF WAV file (PCM, mono, 16 bit), for backends that load sound files.</summary>
    /// <exception cref="InvalidOperationException">The clip is not ready.</exception>
    public byte[] ToWav()
    {
        var data = Volatile.Read(ref _data) ?? throw new InvalidOperationException($"The clip \"{Name}\" is not ready.");
        var dataBytes = data.Samples.Length * BytesPerSample;
        var wav = new byte[WavHeaderBytes + dataBytes];
        var span = wav.AsSpan();

        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], WavHeaderBytes - 8 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], PcmFormat);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], MonoChannels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], data.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], data.SampleRate * BytesPerSample);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], BytesPerSample);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], BitsPerSample);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);

        var body = span[WavHeaderBytes..];
        for (var i = 0; i < data.Samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(body[(i * BytesPerSample)..], data.Samples[i]);
        }

        return wav;
    }

    /// <inheritdoc />
    public override string ToString() => Name;

    private sealed record ClipData(short[] Samples, int SampleRate);
}
