using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json;
using CityCoach.Engine.Diagnostics;

namespace CityCoach.Engine.Storage;

/// <summary>
/// The store's file on disk: loading it (setting a damaged one aside) and replacing it atomically. A file
/// that held entries the next write cannot keep (hand-edited values of the wrong kind, keys stated twice) is
/// copied beside it before that write, so nothing the player or an editor put there is lost unseen.
/// Writes are serialised by the caller.
/// </summary>
internal sealed class PrefsFile(string path)
{
    private const string TempSuffix = ".tmp";
    private const string DamagedInfix = ".damaged-";
    private const string OriginalInfix = ".original-";

    // Backups of one second share a time stamp; past this many the file is left alone rather than searched on.
    private const int MaxBackupsPerSecond = 100;

    // The file as it was read, while the next write would drop something it held; written beside it first.
    private byte[]? _original;

    /// <summary>Full path of the file.</summary>
    public string Path => path;

    /// <summary>Where a write is prepared before it replaces the file.</summary>
    public string TempPath => path + TempSuffix;

    /// <summary>Members of the file this version does not read, written back as they were.</summary>
    public IReadOnlyList<(string Name, string Json)> Unknown { get; private set; } = [];

    /// <summary>Lines from writes (which may run on the writer's thread), for the main thread to log.</summary>
    public ConcurrentQueue<string> Notes { get; } = new();

    /// <summary>
    /// Reads the stored values: none when there is no file yet. Null when the store must stay in memory,
    /// because the file cannot be read, is not a regular file, or is damaged and cannot be moved aside:
    /// writing would destroy it.
    /// </summary>
    public Dictionary<string, PrefValue>? Load(Log log)
    {
        byte[] content;
        try
        {
            switch (PathKind.Of(path))
            {
                case FileKind.Missing:
                    return new Dictionary<string, PrefValue>(StringComparer.Ordinal);
                case FileKind.RegularFile:
                    content = File.ReadAllBytes(path);
                    break;
                default:
                    // A FIFO would block the start for good and a device is nothing to overwrite.
                    log.Error($"Preferences file '{path}' is not a regular file; playing from defaults, "
                        + "changes are kept in memory only and the path is left untouched.");
                    return null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not read preferences file '{path}' ({e.Message}); playing from defaults, "
                + "changes are kept in memory only and the file is left untouched.");
            return null;
        }

        PrefsFileContent read;
        try
        {
            read = PrefsJsonReader.Read(content);
        }
        catch (Exception e) when (e is JsonException or InvalidDataException)
        {
            var reason = e is JsonException ? "not valid JSON" : e.Message;
            return SetAside(reason, log) ? new Dictionary<string, PrefValue>(StringComparer.Ordinal) : null;
        }

        foreach (var entry in read.Dropped)
        {
            log.Warn($"Preferences file '{path}': {entry}; the rest is kept.");
        }

        _original = read.Dropped.Count > 0 ? content : null;
        Unknown = read.Unknown;
        return read.Values;
    }

    /// <summary>
    /// Replaces the file with the content so that at every moment the file holds either the old or the new
    /// content in full, even across a crash or power loss.
    /// </summary>
    /// <exception cref="IOException">The directory or file cannot be written.</exception>
    /// <exception cref="UnauthorizedAccessException">Writing is not permitted.</exception>
    public void Write(byte[] content)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        KeepOriginal();
        if (PathKind.Of(TempPath) is not (FileKind.Missing or FileKind.RegularFile))
        {
            // Opening a FIFO there would hang the writer, and a device is nothing to write a store into.
            throw new IOException($"'{TempPath}' is in the way and is not a regular file");
        }

        try
        {
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }

            File.Move(TempPath, path, overwrite: true);
        }
        catch
        {
            DeleteTemp();
            throw;
        }
    }

    private bool SetAside(string reason, Log log)
    {
        try
        {
            if (FreeBackupName(DamagedInfix, backup => File.Move(path, backup, overwrite: false)) is { } backup)
            {
                log.Warn($"Preferences file '{path}' is damaged ({reason}); moved it to '{backup}' "
                    + "and starting from defaults.");
                return true;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Preferences file '{path}' is damaged ({reason}) and could not be moved aside "
                + $"({e.Message}); playing from defaults, changes are kept in memory only.");
            return false;
        }

        log.Error($"Preferences file '{path}' is damaged ({reason}) and too many backups exist already; "
            + "playing from defaults, changes are kept in memory only.");
        return false;
    }

    // Before the first write that drops something, the file as it was read goes beside it. Until that
    // succeeds nothing is written: a failure here fails the write, which is retried like any other.
    private void KeepOriginal()
    {
        if (_original is not { } original)
        {
            return;
        }

        var backup = FreeBackupName(OriginalInfix, name =>
        {
            using var stream = new FileStream(name, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            stream.Write(original);
            stream.Flush(flushToDisk: true);
        }) ?? throw new IOException($"too many copies of '{path}' exist already to keep one more");
        _original = null;
        Notes.Enqueue($"Preferences file '{path}': kept it as it was in '{backup}' before writing, "
            + "because the entries named above are not written back.");
    }

    // Tries the time-stamped names in turn; an earlier backup is never overwritten. Null when all are taken.
    private string? FreeBackupName(string infix, Action<string> create)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        for (var n = 0; n < MaxBackupsPerSecond; n++)
        {
            var backup = path + infix + stamp + (n == 0 ? "" : "-" + n.ToString(CultureInfo.InvariantCulture));
            try
            {
                create(backup);
                return backup;
            }
            catch (IOException) when (System.IO.Path.Exists(backup))
            {
                // An earlier backup has this name; it is never overwritten.
            }
        }

        return null;
    }

    private void DeleteTemp()
    {
        try
        {
            File.Delete(TempPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The failure that brought us here is what gets reported.
        }
    }
}
