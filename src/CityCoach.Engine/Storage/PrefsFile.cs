using System.Globalization;
using System.Text.Json;
using CityCoach.Engine.Diagnostics;

namespace CityCoach.Engine.Storage;

/// <summary>
/// The store's file on disk: loading it (setting a damaged one aside) and replacing it atomically.
/// Writes are serialised by the caller.
/// </summary>
internal sealed class PrefsFile(string path)
{
    private const string TempSuffix = ".tmp";
    private const string BackupInfix = ".damaged-";

    // Backups of one second share a time stamp; past this many the file is left alone rather than searched on.
    private const int MaxBackupsPerSecond = 100;

    /// <summary>Full path of the file.</summary>
    public string Path => path;

    /// <summary>Where a write is prepared before it replaces the file.</summary>
    public string TempPath => path + TempSuffix;

    /// <summary>
    /// Reads the stored values: none when there is no file yet. Null when the store must stay in memory,
    /// because the file cannot be read, or is damaged and cannot be moved aside: writing would destroy it.
    /// </summary>
    public Dictionary<string, PrefValue>? Load(Log log)
    {
        var values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        byte[] content;
        try
        {
            if (!File.Exists(path))
            {
                return values;
            }

            content = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not read preferences file '{path}' ({e.Message}); playing from defaults, "
                + "changes are kept in memory only and the file is left untouched.");
            return null;
        }

        List<string> skipped;
        try
        {
            skipped = PrefsJson.Read(content, values);
        }
        catch (Exception e) when (e is JsonException or InvalidDataException)
        {
            var reason = e is JsonException ? "not valid JSON" : e.Message;
            return SetAside(reason, log) ? new Dictionary<string, PrefValue>(StringComparer.Ordinal) : null;
        }

        foreach (var entry in skipped)
        {
            log.Warn($"Preferences file '{path}': skipped {entry}; the rest is kept.");
        }

        return values;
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
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        for (var n = 0; n < MaxBackupsPerSecond; n++)
        {
            var backup = path + BackupInfix + stamp + (n == 0 ? "" : "-" + n.ToString(CultureInfo.InvariantCulture));
            try
            {
                File.Move(path, backup, overwrite: false);
                log.Warn($"Preferences file '{path}' is damaged ({reason}); moved it to '{backup}' "
                    + "and starting from defaults.");
                return true;
            }
            catch (IOException) when (File.Exists(backup))
            {
                // An earlier backup has this name; it is never overwritten.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Error($"Preferences file '{path}' is damaged ({reason}) and could not be moved aside "
                    + $"({e.Message}); playing from defaults, changes are kept in memory only.");
                return false;
            }
        }

        log.Error($"Preferences file '{path}' is damaged ({reason}) and too many backups exist already; "
            + "playing from defaults, changes are kept in memory only.");
        return false;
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
