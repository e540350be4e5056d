using System.Globalization;
using CityCoach.Engine.Diagnostics;

namespace CityCoach;

/// <summary>
/// The game's log file, one timestamped line per entry. The previous run's log is kept beside it as
/// citycoach.log.1 so a crash report survives the next start.
/// </summary>
internal sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter? _writer;
    private readonly object _gate = new();

    private FileLogSink(StreamWriter? writer) => _writer = writer;

    public static FileLogSink Open(string path, TextWriter fallback)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (File.Exists(path))
            {
                File.Move(path, path + ".1", overwrite: true);
            }

            return new FileLogSink(new StreamWriter(path, append: false) { AutoFlush = true });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            fallback.WriteLine($"warning: cannot write the log file {path} ({e.Message}); logging to the console only.");
            return new FileLogSink(null);
        }
    }

    public void Write(LogLevel level, string message)
    {
        if (_writer is null)
        {
            return;
        }

        var stamp = DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        lock (_gate)
        {
            _writer.WriteLine($"{stamp} {level.ToString().ToUpperInvariant(),-7} {message}");
        }
    }

    public void Dispose() => _writer?.Dispose();
}
