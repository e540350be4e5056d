namespace CityCoach.Engine.Storage;

/// <summary>The persistent key-value store (in-memory placeholder; the file-backed store replaces it).</summary>
public sealed class PrefsStore
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    /// <summary>The int under the key, or the default when missing or of another type.</summary>
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    /// <summary>Stores an int.</summary>
    public void SetInt(string key, int value) => _values[key] = value;

    /// <summary>The float under the key, or the default when missing or of another type.</summary>
    public float GetFloat(string key, float defaultValue = 0f) => _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    /// <summary>Stores a float.</summary>
    public void SetFloat(string key, float value) => _values[key] = value;

    /// <summary>The string under the key, or the default when missing or of another type.</summary>
    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    /// <summary>Stores a string.</summary>
    public void SetString(string key, string value) => _values[key] = value;

    /// <summary>True if any value is stored under the key.</summary>
    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>Removes the key.</summary>
    public void DeleteKey(string key) => _values.Remove(key);

    /// <summary>Writes the store to disk now.</summary>
    public void Save()
    {
    }
}
