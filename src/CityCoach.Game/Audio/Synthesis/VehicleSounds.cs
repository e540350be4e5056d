namespace CityCoach.Game.Audio.Synthesis;

/// <summary>Sounds of the bus itself: horn, doors, brakes, knocks and the engine starting.</summary>
internal static class VehicleSounds
{
    // Horn: two brassy tones a major third apart, each doubled by a slightly sharp copy for a live, beating
    // sound. Every frequency is a whole number of hertz and the loop lasts one second, so it closes exactly.
    private const float HornLoopSeconds = 1f;
    private static readonly float[] HornToneHz = [311f, 392f];
    private const float HornChorusDetuneHz = 2f;
    private const float HornChorusLevel = 0.3f;
    private const float HornFormantHz = 1400f;
    private const float HornFormantWidthHz = 800f;
    private const float HornBrightnessLimitHz = 3500f;
    private const int HornHarmonics = 28;
    private const float HornDrive = 1.8f;

    // Engine start: starter motor whirr, the engine catching, then idle.
    private const float StartSeconds = 2.8f;
    private const float StarterSeconds = 0.95f;
    private static readonly float[] CatchPops = [0.95f, 1.03f, 1.09f, 1.14f];
    private const float IdleStart = 1.0f;
    private const float IdleFiringHz = 28f;
    private const float FlareFiringHz = 46f;

    /// <summary>Slot 2: the horn, looping while the button is held.</summary>
    public static float[] Horn()
    {
        var buffer = Dsp.Buffer(HornLoopSeconds);
        var hold = new Envelope(0f, 0f, 1f, 0f);
        foreach (var hz in HornToneHz)
        {
            var timbre = new Timbre(HornSpectrum(hz), VibratoHz: 5f, VibratoDepth: 0.002f);
            var chorus = new Timbre(HornSpectrum(hz + HornChorusDetuneHz));
            Voices.Tone(buffer, 0f, hz, HornLoopSeconds, 0.35f, hold, timbre);
            Voices.Tone(buffer, 0f, hz + HornChorusDetuneHz, HornLoopSeconds, 0.35f * HornChorusLevel, hold, chorus);
        }

        Dsp.FinishLoop(buffer, 0.8f, HornDrive);
        Dsp.StartAtQuietestPoint(buffer);
        return buffer;
    }

    /// <summary>Slot 3: the pneumatic door: a hiss of air, then the door's thunk against its stop.</summary>
    public static float[] BusDoor()
    {
        var buffer = Dsp.Buffer(1.2f);
        Voices.NoiseBurst(buffer, 0f, 0.35f, 0.5f, new Envelope(0.02f, 0.25f, 0.3f, 0.3f), new NoiseShape(NoiseColour.BandPass, 3800f, 2200f, 0.8f), 11);
        Voices.NoiseBurst(buffer, 0.05f, 0.55f, 0.25f, new Envelope(0.08f, 0.3f, 0.6f, 0.1f), new NoiseShape(NoiseColour.LowPass, 300f, 220f), 12);
        Voices.Sweep(buffer, 0.72f, 130f, 70f, 0.03f, 0.8f, 0.08f);
        Voices.NoiseBurst(buffer, 0.72f, 0f, 0.6f, Envelope.Percussive(0.025f, 0.05f), new NoiseShape(NoiseColour.LowPass, 900f, 500f), 13);
        Voices.Strike(buffer, 0.72f, 620f, 0.12f, [new(1f, 1f, 0.05f), new(2.7f, 0.5f, 0.03f)]);
        Dsp.LowPass(buffer, 6000f);
        return Dsp.FinishOneShot(buffer, 0.7f, drive: 1.5f);
    }

    /// <summary>Slot 4: the bus hits something: a low thump with a crunch.</summary>
    public static float[] HitThud()
    {
        var buffer = Dsp.Buffer(0.7f);
        Voices.Sweep(buffer, 0f, 95f, 42f, 0.05f, 1f, 0.13f);
        Voices.Sweep(buffer, 0.05f, 70f, 38f, 0.05f, 0.4f, 0.1f);
        Voices.NoiseBurst(buffer, 0f, 0f, 0.7f, Envelope.Percussive(0.05f, 0.1f), new NoiseShape(NoiseColour.LowPass, 700f, 250f), 21);
        Voices.NoiseBurst(buffer, 0f, 0f, 0.35f, Envelope.Percussive(0.03f, 0.06f), new NoiseShape(NoiseColour.BandPass, 1400f, 900f, 0.6f), 22);
        return Dsp.FinishOneShot(buffer, 0.9f, drive: 2f);
    }

    /// <summary>Slot 11: pulling the handbrake: a quickening ratchet, then the lever locks.</summary>
    public static float[] HandbrakeOn()
    {
        float[] clicks = [0f, 0.07f, 0.13f, 0.185f, 0.235f, 0.28f, 0.32f, 0.355f];
        var buffer = Dsp.Buffer(0.6f);
        Voices.NoiseBurst(buffer, 0f, 0.3f, 0.06f, new Envelope(0.05f, 0.2f, 0.7f, 0.06f), new NoiseShape(NoiseColour.BandPass, 1300f, 1700f, 1.2f), 31);
        for (var i = 0; i < clicks.Length; i++)
        {
            Voices.NoiseBurst(buffer, clicks[i], 0f, 0.45f, Envelope.Percussive(0.006f, 0.01f), new NoiseShape(NoiseColour.BandPass, 3200f, 3000f, 0.3f), (uint)(32 + i));
            Voices.Strike(buffer, clicks[i], 2400f + (i * 40f), 0.25f, [new(1f, 0.4f, 0.012f), new(2.13f, 0.25f, 0.008f)]);
        }

        Voices.Sweep(buffer, 0.42f, 220f, 140f, 0.02f, 0.5f, 0.04f);
        Voices.NoiseBurst(buffer, 0.42f, 0f, 0.35f, Envelope.Percussive(0.01f), new NoiseShape(NoiseColour.BandPass, 2500f, 2000f, 0.5f), 41);
        return Dsp.FinishOneShot(buffer, 0.6f, drive: 1.4f);
    }

    /// <summary>Slot 12: releasing the handbrake: a clunk and a short hiss.</summary>
    public static float[] HandbrakeOff()
    {
        var buffer = Dsp.Buffer(0.6f);
        Voices.Sweep(buffer, 0f, 160f, 90f, 0.02f, 0.8f, 0.06f);
        Voices.NoiseBurst(buffer, 0f, 0f, 0.5f, Envelope.Percussive(0.02f, 0.04f), new NoiseShape(NoiseColour.LowPass, 1200f, 600f), 51);
        Voices.Strike(buffer, 0f, 1800f, 0.2f, [new(1f, 1f, 0.02f), new(2.4f, 0.4f, 0.012f)]);
        Voices.NoiseBurst(buffer, 0.06f, 0.1f, 0.35f, new Envelope(0.01f, 0.12f, 0.2f, 0.2f), new NoiseShape(NoiseColour.HighPass, 2500f, 1800f), 52);
        return Dsp.FinishOneShot(buffer, 0.6f, drive: 1.3f);
    }

    /// <summary>Slot 13: a hurdle knocked over: a hollow plastic knock and a smaller bounce.</summary>
    public static float[] HurdleKnock()
    {
        Partial[] plastic = [new(1f, 1f, 0.07f), new(2.63f, 0.6f, 0.04f), new(4.4f, 0.35f, 0.025f), new(6.9f, 0.15f, 0.015f)];
        var buffer = Dsp.Buffer(0.45f);
        Voices.Strike(buffer, 0f, 360f, 1f, plastic);
        Voices.NoiseBurst(buffer, 0f, 0f, 0.4f, Envelope.Percussive(0.004f, 0.01f), new NoiseShape(NoiseColour.BandPass, 2000f, 1800f, 0.7f), 61);
        Voices.Strike(buffer, 0.14f, 371f, 0.4f, plastic);
        Voices.NoiseBurst(buffer, 0.14f, 0f, 0.15f, Envelope.Percussive(0.004f, 0.01f), new NoiseShape(NoiseColour.BandPass, 2000f, 1800f, 0.7f), 62);
        return Dsp.FinishOneShot(buffer, 0.75f, drive: 1.5f);
    }

    /// <summary>Slot 15: the brake pedal let go: a valve click and a burst of air.</summary>
    public static float[] BrakeReleaseHiss()
    {
        var buffer = Dsp.Buffer(0.75f);
        Voices.NoiseBurst(buffer, 0f, 0f, 0.4f, Envelope.Percussive(0.003f, 0.01f), new NoiseShape(NoiseColour.BandPass, 4000f, 4000f, 0.5f), 71);
        Voices.NoiseBurst(buffer, 0.01f, 0.08f, 0.6f, new Envelope(0.008f, 0.2f, 0f, 0.25f), new NoiseShape(NoiseColour.BandPass, 5000f, 2500f, 0.9f), 72);
        Voices.NoiseBurst(buffer, 0.01f, 0.05f, 0.2f, new Envelope(0.005f, 0.1f, 0f, 0.15f), new NoiseShape(NoiseColour.HighPass, 6000f, 4000f), 73);
        return Dsp.FinishOneShot(buffer, 0.6f, drive: 1.2f);
    }

    /// <summary>Slot 17: the engine starting: starter whirr, a few catching pops, then a settling idle.</summary>
    public static float[] EngineStart()
    {
        var buffer = Dsp.Buffer(StartSeconds);
        StarterWhirr(buffer);
        foreach (var pop in CatchPops)
        {
            Voices.Sweep(buffer, pop, 80f, 40f, 0.02f, 0.5f, 0.05f);
        }

        IdleRumble(buffer);
        Dsp.LowPass(buffer, 3000f);
        return Dsp.FinishOneShot(buffer, 0.85f, drive: 1.8f);
    }

    private static float[] HornSpectrum(float hz)
    {
        var spectrum = new float[HornHarmonics];
        for (var n = 1; n <= HornHarmonics; n++)
        {
            var f = n * hz;
            var formant = 1f + (2.5f * MathF.Exp(-MathF.Pow((f - HornFormantHz) / HornFormantWidthHz, 2f)));
            var limit = 1f / (1f + MathF.Pow(f / HornBrightnessLimitHz, 4f));
            spectrum[n - 1] = formant * limit / MathF.Pow(n, 0.7f);
        }

        return spectrum;
    }

    // The starter turns the engine over against its compression strokes, so the whine pulses and speeds up.
    private static void StarterWhirr(float[] buffer)
    {
        float[] whine = [1f, 0.6f, 0.4f, 0.3f, 0.2f, 0.15f];
        var count = Dsp.Samples(StarterSeconds);
        var noise = new Noise(81);
        var filter = new Filter(1f);
        double phase = 0, crank = 0;
        for (var i = 0; i < count; i++)
        {
            var u = (float)i / count;
            phase += (140f + (50f * u)) / Dsp.SampleRate;
            crank += (7f + (3f * u)) / Dsp.SampleRate;
            var pulse = 0.55f + (0.45f * Dsp.Sin(crank));
            var tone = 0f;
            for (var k = 0; k < whine.Length; k++)
            {
                tone += whine[k] * Dsp.Sin(phase * (k + 1));
            }

            filter.Process(noise.Next(), 900f);
            var level = MathF.Min(1f, u * 20f) * (u > 0.9f ? (1f - u) * 10f : 1f);
            buffer[i] += level * pulse * ((0.2f * tone) + (0.2f * filter.Low));
        }
    }

    // Idle: the firing rate flares up as the engine catches, then settles; each firing is a rounded pulse.
    private static void IdleRumble(float[] buffer)
    {
        float[] body = [1f, 0.8f, 0.6f, 0.5f, 0.4f, 0.3f, 0.25f, 0.2f];
        var first = Dsp.Samples(IdleStart);
        var count = buffer.Length - first;
        var noise = new Noise(82);
        var filter = new Filter(1.2f);
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / Dsp.SampleRate;
            var flare = t < 0.3f ? t / 0.3f : MathF.Exp(-(t - 0.3f) / 0.35f);
            phase += (IdleFiringHz + ((FlareFiringHz - IdleFiringHz) * flare)) / Dsp.SampleRate;
            var rumble = 0f;
            for (var k = 0; k < body.Length; k++)
            {
                rumble += body[k] * Dsp.Sin(phase * (k + 1));
            }

            var firing = 0.5f + (0.5f * Dsp.Sin(phase));
            filter.Process(noise.Next(), 400f);
            var remaining = (float)(count - i) / Dsp.SampleRate;
            var level = MathF.Min(1f, t * 10f) * MathF.Min(1f, remaining / 0.5f);
            buffer[first + i] += level * ((0.1f * rumble) + (0.6f * firing * firing * firing * filter.Low));
        }
    }
}
