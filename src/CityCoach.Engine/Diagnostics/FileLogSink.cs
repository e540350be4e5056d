using System.Globalization;
using CityCoach.Engine.Storage;

namespace CityCoach.Engine.Diagnostics;

/// <summary>
/// The game's log file, one timestamped line per entry. The previous run's log is kept beside it as
/// <c>citycoach.log.1</c> so a crash report survives the next start. Logging never ends the game: a log
/// that cannot be written (a full disk, a vanished folder) is given up with one line on the console, and
/// lines after that go to the console sinks only.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>What the previous run's log is renamed to: the log's path plus this.</summary>
    public const string PreviousSuffix = ".1";

    private readonly object _gate = new();
    private readonly string _name;
    private readonly TextWriter _console;
    private TextWriter? _writer;

    /// <summary>A sink over an open writer; <paramref name="name"/> (the file's path) is for the console line if it fails.</summary>
    /// <param name="writer">Where the lines go; the sink owns it and closes it on <see cref="Dispose"/>.</param>
    /// <param name="name">The log's path, as the console line names it.</param>
    /// <param name="console">Where the one line about giving the log up goes (standard error).</param>
    public FileLogSink(TextWriter? writer, string name, TextWriter console)
    {
        _writer = writer;
        _name = name;
        _console = console;
    }

    /// <summary>True while lines still reach the file.</summary>
    public bool IsWriting => _writer is not null;

    /// <summary>
    /// Opens the log at <paramref name="path"/>, moving an earlier one aside. A path that is not a regular
    /// file (a device, a FIFO, a folder) is left exactly as it is, never renamed, opened or written, and the
    /// game logs to the console only, as it does when the file cannot be made.
    /// </summary>
    public static FileLogSink Open(string path, TextWriter console)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var kind = PathKind.Of(path);
            if (kind is not (FileKind.Missing or FileKind.RegularFile))
            {
                Say(console, $"warning: the log path {path} is not a regular file; it is left alone and the log goes to the console only.");
                return new FileLogSink(null, path, console);
            }

            // Renaming over the previous log would unlink whatever sits there; only an ordinary file may go.
            var previous = path + PreviousSuffix;
            var previousKind = PathKind.Of(previous);
            if (kind == FileKind.RegularFile && previousKind is (FileKind.Missing or FileKind.RegularFile))
            {
                File.Move(path, previous, overwrite: true);
            }

            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            return new FileLogSink(new StreamWriter(stream) { AutoFlush = true }, path, console);
        }
        catch (Exception e) when (IsWriteFailure(e))
        {
            Say(console, $"warning: cannot write the log file {path} ({e.Message}); logging to the console only.");
            return new FileLogSink(null, path, console);
        }
    }

    /// <inheritdoc />
    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            if (_writer is not { } writer)
            {
                return;
            }

            var stamp = DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
            try
            {
                writer.WriteLine($"{stamp} {level.ToString().ToUpperInvariant(),-7} {message}");
            }
            catch (Exception e) when (IsWriteFailure(e))
            {
                GiveUp(e);
            }
        }
    }

    /// <summary>Closes the file; the last buffered lines that cannot be written are given up like any other.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_writer is not { } writer)
            {
                return;
            }

            _writer = null;
            try
            {
                writer.Dispose();
            }
            catch (Exception e) when (IsWriteFailure(e))
            {
                Complain(e);
            }
        }
    }

    private static bool IsWriteFailure(Exception e)
        => e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException;

    private static void Say(TextWriter console, string line)
    {
        try
        {
            console.WriteLine(line);
        }
        catch (Exception e) when (IsWriteFailure(e))
        {
            // Standard error is gone too: there is nowhere left to say it.
        }
    }

    private void GiveUp(Exception e)
    {
        var writer = _writer;
        _writer = null;
        try
        {
            // Closing flushes what is still buffered, which fails the same way; the handle is freed regardless.
            writer?.Dispose();
        }
        catch (Exception again) when (IsWriteFailure(again))
        {
            // The first failure is the one worth reporting.
        }

        Complain(e);
    }

    private void Complain(Exception e)
        => Say(_console, $"warning: the log file {_name} cannot be written ({e.Message}); the log goes to the console only from here on.");
}
