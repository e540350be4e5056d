namespace CityCoach.Engine.Diagnostics;

/// <summary>Severity of a diagnostic line.</summary>
public enum LogLevel
{
    /// <summary>Developer information, such as counters.</summary>
    Info,
    /// <summary>Something went wrong and a fallback was taken.</summary>
    Warning,
    /// <summary>An error that was caught and survived.</summary>
    Error,
}

/// <summary>Receives diagnostic lines.</summary>
public interface ILogSink
{
    /// <summary>Writes one line. Must not throw.</summary>
    void Write(LogLevel level, string message);
}

/// <summary>
/// The diagnostic log handed to every part of the game. Lines go to each attached sink in order;
/// a sink that throws is skipped so that logging can never disturb play.
/// </summary>
public sealed class Log
{
    private readonly List<ILogSink> _sinks = [];

    /// <summary>A log with no sinks: every line is dropped.</summary>
    public static Log Silent => new();

    /// <summary>Attaches a sink; lines written from now on reach it.</summary>
    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    /// <summary>Writes an information line.</summary>
    public void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Writes a warning line.</summary>
    public void Warn(string message) => Write(LogLevel.Warning, message);

    /// <summary>Writes an error line.</summary>
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes a line at the given level.</summary>
    public void Write(LogLevel level, string message)
    {
        foreach (var sink in _sinks)
        {
            try
            {
                sink.Write(level, message);
            }
            catch (Exception)
            {
                // A broken sink must not take the game down with it.
            }
        }
    }
}

/// <summary>Keeps every line in memory; for tests and for the in-game diagnostics view.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> _lines = [];

    /// <summary>Every line written so far, oldest first.</summary>
    public IReadOnlyList<(LogLevel Level, string Message)> Lines => _lines;

    /// <summary>Only the message texts, oldest first.</summary>
    public IEnumerable<string> Messages => _lines.Select(l => l.Message);

    /// <inheritdoc />
    public void Write(LogLevel level, string message) => _lines.Add((level, message));
}

/// <summary>Writes lines to a text writer (standard error by default), prefixed with the level.</summary>
public sealed class TextLogSink(TextWriter writer, LogLevel minimum = LogLevel.Info) : ILogSink
{
    private readonly object _gate = new();

    /// <inheritdoc />
    public void Write(LogLevel level, string message)
    {
        if (level < minimum)
        {
            return;
        }

        var prefix = level switch
        {
            LogLevel.Warning => "warning: ",
            LogLevel.Error => "error: ",
            _ => "",
        };
        lock (_gate)
        {
            writer.WriteLine(prefix + message);
            writer.Flush();
        }
    }
}
