namespace CityCoach.Game.Audio.Synthesis;

/// <summary>
/// The dashboard's looping warnings. Each loop ends in silence, so it repeats without a click however long
/// the warning lasts.
/// </summary>
internal static class WarningSounds
{
    // Engine heating: a calm double beep once a second.
    private const float HeatLoopSeconds = 1f;
    private const float HeatBeepHz = 987.77f; // B5
    private const float HeatBeepGate = 0.11f;
    private static readonly float[] HeatBeepStarts = [0f, 0.2f];
    private static readonly Timbre HeatBeep = new([1f, 0.25f, 0.3f, 0.06f, 0.08f], Damping: 6f);
    private static readonly Envelope HeatBeepShape = new(0.006f, 0.08f, 0.55f, 0.05f);

    // Engine cut off: an urgent hi-lo alarm, four notes a loop.
    private const float AlarmLoopSeconds = 0.8f;
    private const float AlarmHighHz = 1318.5f; // E6
    private const float AlarmLowHz = 987.77f; // B5
    private const float AlarmNoteSeconds = 0.2f;
    private const float AlarmGate = 0.15f;
    private static readonly Timbre AlarmTone = new([1f, 0.08f, 0.33f, 0.04f, 0.16f], VibratoHz: 12f, VibratoDepth: 0.003f);
    private static readonly Envelope AlarmShape = new(0.008f, 0.1f, 0.8f, 0.03f);

    // Over speed: a two-note "ding-dong" every 1.4 s.
    private const float ChimeLoopSeconds = 1.4f;
    private const float ChimeDingHz = 1046.5f; // C6
    private const float ChimeDongHz = 830.61f; // G#5: a major third below
    private const float ChimeDongStart = 0.32f;
    private static readonly Partial[] ChimeBell =
    [
        new(1f, 1f, 0.32f),
        new(2f, 0.35f, 0.18f),
        new(3.01f, 0.2f, 0.1f),
        new(4.2f, 0.08f, 0.06f),
        new(0.5f, 0.1f, 0.25f),
    ];

    /// <summary>Slot 0: the engine is getting hot.</summary>
    public static float[] EngineHeatWarning()
    {
        var buffer = Dsp.Buffer(HeatLoopSeconds);
        foreach (var start in HeatBeepStarts)
        {
            Voices.Tone(buffer, start, HeatBeepHz, HeatBeepGate, 0.5f, HeatBeepShape, HeatBeep);
        }

        return Dsp.FinishLoop(buffer, 0.5f, drive: 1.3f);
    }

    /// <summary>Slot 1: the engine has been cut off.</summary>
    public static float[] CutOffAlarm()
    {
        var buffer = Dsp.Buffer(AlarmLoopSeconds);
        for (var i = 0; i < 4; i++)
        {
            var hz = i % 2 == 0 ? AlarmHighHz : AlarmLowHz;
            Voices.Tone(buffer, i * AlarmNoteSeconds, hz, AlarmGate, 0.5f, AlarmShape, AlarmTone);
        }

        return Dsp.FinishLoop(buffer, 0.55f, drive: 1.2f);
    }

    /// <summary>Slot 5: over the speed limit.</summary>
    public static float[] OverSpeedChime()
    {
        var buffer = Dsp.Buffer(ChimeLoopSeconds);
        Voices.Strike(buffer, 0f, ChimeDingHz, 0.5f, ChimeBell);
        Voices.Strike(buffer, ChimeDongStart, ChimeDongHz, 0.5f, ChimeBell);
        return Dsp.FinishLoop(buffer, 0.55f);
    }
}
