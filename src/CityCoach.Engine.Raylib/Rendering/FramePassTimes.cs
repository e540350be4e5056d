using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace CityCoach.Engine.Raylib.Rendering;

/// <summary>The stages of a frame that <see cref="FramePassTimes"/> tells apart, in the order a frame runs them.</summary>
public enum FramePass
{
    /// <summary>The world's step: input, physics, game logic.</summary>
    Step,

    /// <summary>The sun's shadow map.</summary>
    Shadows,

    /// <summary>Opaque meshes and instances of every view.</summary>
    Opaque,

    /// <summary>The sky behind them.</summary>
    Sky,

    /// <summary>See-through meshes and particles.</summary>
    SeeThrough,

    /// <summary>The edge-smoothing filter into the window.</summary>
    Smoothing,

    /// <summary>The interface over the scene.</summary>
    Interface,

    /// <summary>The buffer swap: the finished picture sent to the display.</summary>
    Present,
}

/// <summary>
/// Wall time of each stage of a run of frames. Each stage ends by waiting until the GPU has carried out what
/// it sent, so a stage's time holds both the sending and the shading it caused. The waits take away the
/// overlap of one stage's shading with the next one's sending, so frames timed this way run slower than
/// plain frames: they are measured apart and compared with each other, not with plain frame times.
/// </summary>
public sealed class FramePassTimes
{
    private static readonly int PassCount = Enum.GetValues<FramePass>().Length;

    private readonly double[][] _samples;
    private int _frame = -1;
    private long _stageStarted;

    /// <summary>Makes room for <paramref name="frames"/> timed frames; the frames after those are not recorded.</summary>
    public FramePassTimes(int frames)
    {
        Frames = Math.Max(1, frames);
        _samples = new double[PassCount][];
        for (var i = 0; i < PassCount; i++)
        {
            _samples[i] = new double[Frames];
        }
    }

    /// <summary>Frames the run holds room for.</summary>
    public int Frames { get; }

    /// <summary>Frames recorded so far.</summary>
    public int Recorded => Math.Clamp(_frame + 1, 0, Frames);

    /// <summary>Starts the next frame's first stage.</summary>
    public void BeginFrame()
    {
        _frame++;
        _stageStarted = Stopwatch.GetTimestamp();
    }

    /// <summary>
    /// Adds the time since the last stage ended to <paramref name="pass"/> (a stage met twice in a frame,
    /// as with several views, adds up). The caller has waited for the GPU first.
    /// </summary>
    public void EndStage(FramePass pass)
    {
        var now = Stopwatch.GetTimestamp();
        if (_frame >= 0 && _frame < Frames)
        {
            _samples[(int)pass][_frame] += Stopwatch.GetElapsedTime(_stageStarted, now).TotalMilliseconds;
        }

        _stageStarted = now;
    }

    /// <summary>The median milliseconds of a stage over the recorded frames.</summary>
    public double MedianMs(FramePass pass) => Median(_samples[(int)pass]);

    /// <summary>The median of the frames' summed stage times.</summary>
    public double MedianTotalMs()
    {
        var totals = new double[Recorded];
        foreach (var stage in _samples)
        {
            for (var f = 0; f < totals.Length; f++)
            {
                totals[f] += stage[f];
            }
        }

        return MedianOf(totals);
    }

    /// <summary>
    /// One result line: the level, then the median milliseconds of each stage by its snake-case name and the
    /// median of the frames' totals, as key=value pairs in invariant culture.
    /// </summary>
    public string ToLine(int level)
    {
        var line = new StringBuilder(string.Create(CultureInfo.InvariantCulture, $"quality={level} pass_ms"));
        foreach (var pass in Enum.GetValues<FramePass>())
        {
            line.Append(CultureInfo.InvariantCulture, $" {KeyOf(pass)}={MedianMs(pass):F2}");
        }

        line.Append(CultureInfo.InvariantCulture, $" timed_total={MedianTotalMs():F2} frames={Recorded}");
        return line.ToString();
    }

    /// <summary>A stage's name as the result line spells it: see_through for <see cref="FramePass.SeeThrough"/>.</summary>
    public static string KeyOf(FramePass pass)
    {
        var name = pass.ToString();
        var key = new StringBuilder(name.Length + 4);
        for (var i = 0; i < name.Length; i++)
        {
            if (char.IsUpper(name[i]) && i > 0)
            {
                key.Append('_');
            }

            key.Append(char.ToLowerInvariant(name[i]));
        }

        return key.ToString();
    }

    private double Median(double[] samples) => MedianOf(samples.AsSpan(0, Recorded).ToArray());

    private static double MedianOf(double[] values)
    {
        if (values.Length == 0)
        {
            return 0;
        }

        Array.Sort(values);
        return values[values.Length / 2];
    }
}
