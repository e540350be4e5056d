using System.Collections.Concurrent;
using CityCoach.Engine.Diagnostics;

namespace CityCoach.Engine.Storage;

/// <summary>Loading, the background writer and the synchronous flushes of the store.</summary>
public sealed partial class PrefsStore
{
    // Long enough to fold a burst of changes into one write, short enough to be on disk within a second.
    private static readonly TimeSpan DefaultWriteDelay = TimeSpan.FromSeconds(0.5);

    private readonly object _writeGate = new();
    private readonly Log _log;
    private readonly TimeSpan _writeDelay;
    private readonly ConcurrentQueue<string> _writerFailures = new();
    private PrefsFile? _file;
    private PendingLoad? _loading;
    private Timer? _writer;
    private bool _writeFailing;

    private PrefsStore(PrefsFile? file, Log log, TimeSpan writeDelay)
    {
        _file = file;
        _log = log;
        _writeDelay = writeDelay;
        if (file is not null)
        {
            _loading = new PendingLoad(file);
        }
    }

    /// <summary>
    /// Writes unsaved changes to disk now and returns when they are there (or the write failed, which is
    /// logged once and leaves the values in memory). Does nothing for a store in memory only.
    /// </summary>
    public void Save()
    {
        EnsureLoaded();
        ReportWriterFailures();
        if (WriteIfDirty() is { } failure)
        {
            _log.Error(failure);
        }

        ReportWriterFailures();
    }

    /// <summary>
    /// Stops the background writer and writes unsaved changes now. Later changes reach disk only through
    /// <see cref="Save"/>.
    /// </summary>
    public void Dispose()
    {
        EnsureLoaded();
        Timer? writer;
        lock (_gate)
        {
            writer = _writer;
            _writer = null;
        }

        if (writer is not null)
        {
            using var stopped = new ManualResetEvent(false);
            if (writer.Dispose(stopped))
            {
                stopped.WaitOne();
            }
        }

        Save();
    }

    // Main thread only. The writer exists only once loading is over, so it never sees a half-loaded store.
    private void EnsureLoaded()
    {
        if (_loading is not { } loading)
        {
            return;
        }

        _loading = null;
        var values = loading.Join(_log);
        if (values is null)
        {
            _file = null;
            return;
        }

        lock (_gate)
        {
            _values = values;
            _writer = new Timer(_ => WriteFromWriter(), null, Timeout.Infinite, Timeout.Infinite);
        }
    }

    // Called under _gate. Only the first change after a write arms the writer, so a burst becomes one write.
    private void MarkDirty()
    {
        if (_dirty)
        {
            return;
        }

        _dirty = true;
        _writer?.Change(_writeDelay, Timeout.InfiniteTimeSpan);
    }

    private void WriteSoon()
    {
        lock (_gate)
        {
            if (_dirty)
            {
                _writer?.Change(TimeSpan.Zero, Timeout.InfiniteTimeSpan);
            }
        }
    }

    private void WriteFromWriter()
    {
        if (WriteIfDirty() is { } failure)
        {
            _writerFailures.Enqueue(failure);
        }
    }

    // Writes run one at a time and each takes its snapshot inside the write lock, so an older snapshot can
    // never land on disk after a newer one. Returns the failure to report, if it is the first of a run.
    private string? WriteIfDirty()
    {
        if (_file is not { } file)
        {
            return null;
        }

        lock (_writeGate)
        {
            KeyValuePair<string, PrefValue>[] snapshot;
            lock (_gate)
            {
                if (!_dirty)
                {
                    return null;
                }

                snapshot = [.. _values];
                _dirty = false;
            }

            try
            {
                file.Write(PrefsJson.Serialize(snapshot, file.Unknown));
                _writeFailing = false;
                return null;
            }
            catch (Exception e)
            {
                // Everything is caught: on the writer's thread an escaping exception would end the game.
                lock (_gate)
                {
                    MarkDirty();
                }

                if (_writeFailing)
                {
                    return null;
                }

                _writeFailing = true;
                return $"Could not write preferences file '{file.Path}' ({e.Message}); "
                    + "changes are kept in memory and written when the file can be written again.";
            }
        }
    }

    private void ReportWriterFailures()
    {
        while (_file?.Notes.TryDequeue(out var note) == true)
        {
            _log.Warn(note);
        }

        while (_writerFailures.TryDequeue(out var failure))
        {
            _log.Error(failure);
        }
    }

    /// <summary>
    /// Reads the file on a thread of its own, so that the first parse, which is slow in a cold process,
    /// overlaps the rest of start-up (a dedicated thread starts far sooner than the thread pool). Its log lines
    /// are held back and written on the main thread when joined.
    /// </summary>
    private sealed class PendingLoad
    {
        private readonly MemoryLogSink _lines = new();
        private readonly Thread _thread;
        private Dictionary<string, PrefValue>? _values;

        public PendingLoad(PrefsFile file)
        {
            var log = new Log();
            log.AddSink(_lines);
            _thread = new Thread(() => _values = LoadSafely(file, log)) { IsBackground = true, Name = "Prefs load" };
            _thread.Start();
        }

        public Dictionary<string, PrefValue>? Join(Log log)
        {
            _thread.Join();
            foreach (var (level, message) in _lines.Lines)
            {
                log.Write(level, message);
            }

            return _values;
        }

        private static Dictionary<string, PrefValue>? LoadSafely(PrefsFile file, Log log)
        {
            try
            {
                return file.Load(log);
            }
            catch (Exception e)
            {
                // Load handles every storage failure it knows; anything else still must not end the game.
                log.Error($"Could not load preferences file '{file.Path}' ({e.Message}); playing from defaults, "
                    + "changes are kept in memory only.");
                return null;
            }
        }
    }
}
