using CityCoach.Engine.Core;
using CityCoach.Engine.Diagnostics;

namespace CityCoach.Engine.Storage;

/// <summary>
/// The game's persistent key-value store: int, float and string values under case-sensitive string keys.
/// </summary>
/// <remarks>
/// <para>A key holds one value of one kind. Every read passes a default, returned when the key is missing or
/// holds another kind (<see cref="GetInt"/> on a key holding a float returns the default). Setting a key with
/// another kind replaces its value. Keys and strings that are not valid UTF-16 are written to the file with
/// replacement characters.</para>
/// <para>A store made by <see cref="Open(string, Log)"/> keeps its values in one JSON file, <see cref="FileName"/>.
/// The file is read in the background while the game starts; the first use of the store waits for it. A set
/// only changes memory and never blocks the caller on disk; a background writer puts every change on disk
/// within a second, many changes becoming one write. <see cref="Save"/> writes at once; a scene change wakes
/// the writer at once; quitting (<see cref="Dispose"/>, or the world's shutdown) writes at once and stops the
/// writer. The file is replaced atomically, so it is never torn.</para>
/// <para>Bad storage never stops the game: a damaged file is moved aside and the store starts from defaults,
/// single entries of the wrong kind are skipped, and a file that cannot be written leaves the values in
/// memory; each case is logged once.</para>
/// <para>Meant for the main thread; the background writer only takes a snapshot under a short lock.</para>
/// </remarks>
public sealed partial class PrefsStore : IWorldSystem, IDisposable
{
    /// <summary>Name of the store's file inside the data directory.</summary>
    public const string FileName = "prefs.json";

    private readonly object _gate = new();
    private Dictionary<string, PrefValue> _values = new(StringComparer.Ordinal);
    private HashSet<string>? _kindWarned;
    private bool _dirty;

    /// <summary>Creates an empty store that lives in memory only (tests, or when no file can be used).</summary>
    public PrefsStore()
        : this(null, Log.Silent, DefaultWriteDelay)
    {
    }

    /// <summary>The file the store is kept in, or null when it lives in memory only.</summary>
    public string? FilePath
    {
        get
        {
            EnsureLoaded();
            return _file?.Path;
        }
    }

    /// <summary>
    /// Opens the store kept in <see cref="FileName"/> inside the directory and starts reading it. Never
    /// throws for bad storage: a damaged file is moved aside (as <c>prefs.json.damaged-&lt;UTC time&gt;</c>,
    /// never over an earlier backup) and the store starts from defaults; a file that cannot be read or set
    /// aside leaves a store in memory only, with the file untouched. The directory is created on first write.
    /// </summary>
    /// <param name="directory">The user data directory (see <see cref="DataPaths"/>).</param>
    /// <param name="log">Where problems with the file are reported.</param>
    public static PrefsStore Open(string directory, Log log) => Open(directory, log, DefaultWriteDelay);

    internal static PrefsStore Open(string directory, Log log, TimeSpan writeDelay) =>
        new(new PrefsFile(Path.Combine(Path.GetFullPath(directory), FileName)), log, writeDelay);

    /// <summary>
    /// The int under the key, or the default when the key is missing or holds another kind. A float with a
    /// whole value in the int range reads as that int; either case is logged once per key.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PrefKind.Int, out var value) ? value.Number : defaultValue;

    /// <summary>Stores an int, replacing any value under the key.</summary>
    public void SetInt(string key, int value) => Put(key, PrefValue.OfInt(value));

    /// <summary>
    /// The float under the key, or the default when the key is missing or holds another kind. An int that a
    /// float holds exactly reads as that float; either case is logged once per key.
    /// </summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PrefKind.Float, out var value) ? value.FloatValue : defaultValue;

    /// <summary>Stores a float, replacing any value under the key. NaN and infinities are kept as they are.</summary>
    public void SetFloat(string key, float value) => Put(key, PrefValue.OfFloat(value));

    /// <summary>The string under the key, or the default (logged once per key) when the key is missing or holds another kind.</summary>
    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, PrefKind.String, out var value) ? value.Text! : defaultValue;

    /// <summary>Stores a string, replacing any value under the key.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Put(key, PrefValue.OfString(value));
    }

    /// <summary>True if a value of any kind is stored under the key.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        lock (_gate)
        {
            return _values.ContainsKey(key);
        }
    }

    /// <summary>Removes the key and its value, if present.</summary>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        lock (_gate)
        {
            if (_values.Remove(key))
            {
                MarkDirty();
            }
        }
    }

    /// <summary>Reports background problems on the main thread, where the log is used.</summary>
    void IWorldSystem.FrameEnd()
    {
        EnsureLoaded();
        ReportWriterFailures();
    }

    /// <summary>Quitting: writes what is unsaved and stops the writer.</summary>
    void IWorldSystem.Shutdown() => Dispose();

    /// <summary>Steps the store with the world: flushed when a scene unloads and when the world shuts down.</summary>
    internal void AttachTo(World world)
    {
        world.AddSystem(this);
        world.Scenes.SceneUnloading.Add(_ => WriteSoon());
    }

    private bool TryGet(string key, PrefKind kind, out PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        PrefValue stored;
        lock (_gate)
        {
            if (!_values.TryGetValue(key, out stored))
            {
                value = default;
                return false;
            }
        }

        if (stored.Kind == kind)
        {
            value = stored;
            return true;
        }

        // A hand edit that put a number in the other number section still reads, when nothing is lost.
        var converted = PrefValue.TryConvert(stored, kind, out value);
        WarnKindOnce(key, stored.Kind, kind, converted);
        return converted;
    }

    private void WarnKindOnce(string key, PrefKind stored, PrefKind asked, bool converted)
    {
        lock (_gate)
        {
            if (!(_kindWarned ??= new(StringComparer.Ordinal)).Add(key))
            {
                return;
            }
        }

        var outcome = converted ? "it is read as that" : "the default is used instead";
        _log.Warn($"Preferences: \"{key}\" is stored as {PrefValue.KindName(stored)} but read as {PrefValue.KindName(asked)}; {outcome}.");
    }

    private void Put(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        lock (_gate)
        {
            if (_values.TryGetValue(key, out var old) && old == value)
            {
                return;
            }

            _values[key] = value;
            MarkDirty();
        }
    }
}
