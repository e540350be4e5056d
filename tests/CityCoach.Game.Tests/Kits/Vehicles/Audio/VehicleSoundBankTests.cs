using CityCoach.Engine.Audio;
using CityCoach.Engine.Diagnostics;
using CityCoach.Game.Kits.Vehicles.Audio;
using Xunit;

namespace CityCoach.Game.Tests.Kits.Vehicles.Audio;

public sealed class VehicleSoundBankTests
{
    // Near zero: under 2 % of full scale, well below an audible click.
    private const int NearZero = short.MaxValue / 50;

    private static readonly VehicleSoundBank Bank = Synthesized();

    public static TheoryData<string> Clips => [.. All().Select(c => c.Name)];

    [Theory]
    [MemberData(nameof(Clips))]
    public void Loop_IsReadyUnclippedAndSeamless(string name)
    {
        var clip = All().Single(c => c.Name == name);
        var samples = clip.Samples;

        Assert.True(clip.IsReady);
        Assert.Equal(22050, clip.SampleRate);
        Assert.InRange(clip.LengthSeconds, 0.9f, 2.5f);
        var peak = 0;
        foreach (var s in samples)
        {
            peak = Math.Max(peak, Math.Abs((int)s));
        }

        Assert.InRange(peak, short.MaxValue / 4, (int)(short.MaxValue * 0.95));

        // The first sample may be anything (a vehicle's loops always start silent and glide up), but across
        // the seam the wave moves no more than it does between its own neighbouring samples.
        var seam = Math.Abs(samples[0] - samples[^1]);
        Assert.InRange(seam, 0, Math.Max(NearZero / 4, MedianStep(samples) * 4));
    }

    [Theory]
    [InlineData(false, 60f, 45f)]
    [InlineData(false, 120f, 90f)]
    [InlineData(true, 600f, 450f)]
    public void EngineNote_SitsOnItsFiringRateOrMotorTone_AtTheClipSpeed(bool electric, float noteHz, float betweenHz)
    {
        var (coasting, pulling) = Bank.EngineLayers(electric);
        foreach (var clip in new[] { coasting, pulling })
        {
            var note = Magnitude(clip, noteHz);
            Assert.True(note > 5f * Magnitude(clip, betweenHz), $"{clip.Name}: {noteHz} Hz against {betweenHz} Hz");
        }
    }

    [Fact]
    public void Synthesis_LogsNothing_AndASecondCallKeepsTheClips()
    {
        var lines = new MemoryLogSink();
        var log = new Log();
        log.AddSink(lines);
        var before = Bank.DieselCoasting.Samples.ToArray();

        Bank.Synthesize(log);

        Assert.Empty(lines.Lines);
        Assert.Equal(before, Bank.DieselCoasting.Samples.ToArray());
    }

    private static VehicleSoundBank Synthesized()
    {
        VehicleSoundBank.Shared.Synthesize(new Log());
        return VehicleSoundBank.Shared;
    }

    private static AudioClip[] All() =>
        [Bank.DieselCoasting, Bank.DieselPulling, Bank.ElectricCoasting, Bank.ElectricPulling, Bank.Road, Bank.Squeal];

    // One bin of a discrete Fourier transform over the whole loop: a whole number of cycles of any whole-hertz tone fits it.
    private static float Magnitude(AudioClip clip, float hz)
    {
        var samples = clip.Samples;
        double re = 0, im = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            var angle = 2.0 * Math.PI * hz * i / clip.SampleRate;
            re += samples[i] * Math.Cos(angle);
            im += samples[i] * Math.Sin(angle);
        }

        return (float)Math.Sqrt((re * re) + (im * im));
    }

    private static int MedianStep(ReadOnlySpan<short> samples)
    {
        var steps = new int[samples.Length - 1];
        for (var i = 1; i < samples.Length; i++)
        {
            steps[i - 1] = Math.Abs(samples[i] - samples[i - 1]);
        }

        Array.Sort(steps);
        return steps[steps.Length / 2];
    }
}
