using System.Text.Json;
using CityCoach.Engine.Diagnostics;
using CityCoach.Engine.Storage;

namespace CityCoach.Engine.Tests.Storage;

/// <summary>A fresh directory per test, removed afterwards, with helpers to look at the store's file.</summary>
public sealed class StoreFiles : IDisposable
{
    public static readonly TimeSpan NeverOnItsOwn = TimeSpan.FromHours(1);

    // Generous, because a loaded machine may be slow; the store promises a second.
    private static readonly TimeSpan PollDeadline = TimeSpan.FromSeconds(5);

    public StoreFiles()
    {
        Directory = Path.Combine(Path.GetTempPath(), "citycoach-tests", Guid.NewGuid().ToString("N"));
        System.IO.Directory.CreateDirectory(Directory);
        Log.AddSink(Sink);
    }

    public string Directory { get; }

    public string PrefsPath => Path.Combine(Directory, PrefsStore.FileName);

    public MemoryLogSink Sink { get; } = new();

    public Log Log { get; } = new();

    public PrefsStore Open(TimeSpan? writeDelay = null) =>
        writeDelay is { } delay ? PrefsStore.Open(Directory, Log, delay) : PrefsStore.Open(Directory, Log);

    public string[] FilesOtherThanPrefs() =>
        System.IO.Directory.GetFiles(Directory).Where(f => f != PrefsPath).Select(Path.GetFileName).ToArray()!;

    /// <summary>The int stored in the file under the key, or null when the file or the entry is absent.</summary>
    public int? IntOnDisk(string key)
    {
        using var document = ReadDocument();
        return document?.RootElement.GetProperty("int").TryGetProperty(key, out var value) == true
            ? value.GetInt32()
            : null;
    }

    /// <summary>Parses the file, or returns null when there is none; throws if it is not valid JSON.</summary>
    public JsonDocument? ReadDocument()
    {
        if (!File.Exists(PrefsPath))
        {
            return null;
        }

        // Shared so that the store's replacing rename is never blocked by this reader.
        using var stream = new FileStream(PrefsPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return JsonDocument.Parse(stream);
    }

    public bool PollUntil(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow + PollDeadline;
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
            {
                return false;
            }

            Thread.Sleep(10);
        }

        return true;
    }

    public void Dispose()
    {
        try
        {
            System.IO.Directory.Delete(Directory, recursive: true);
        }
        catch (IOException)
        {
            // A leftover in the temp folder is harmless; the system's cleaner takes it.
        }
    }
}
