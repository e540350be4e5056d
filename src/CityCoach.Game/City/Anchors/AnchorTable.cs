namespace CityCoach.Game.City.Anchors;

/// <summary>A name that the city does not have; the message lists similar names that it does.</summary>
public sealed class CityAnchorNotFoundException : KeyNotFoundException
{
    public CityAnchorNotFoundException()
    {
    }

    public CityAnchorNotFoundException(string message)
        : base(message)
    {
    }

    public CityAnchorNotFoundException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}

/// <summary>Anchors of one kind by name, in the order they were added.</summary>
public sealed class AnchorTable<T>
    where T : class
{
    private const int Suggestions = 5;

    private readonly Dictionary<string, T> _byName = new(StringComparer.Ordinal);
    private readonly List<T> _all = [];

    internal AnchorTable(string kind)
    {
        Kind = kind;
    }

    /// <summary>What the anchors are, as used in error messages ("bus stop").</summary>
    public string Kind { get; }

    public IReadOnlyList<T> All => _all;

    public IEnumerable<string> Names => _byName.Keys;

    public int Count => _all.Count;

    /// <summary>The anchor of that name.</summary>
    /// <exception cref="CityAnchorNotFoundException">There is none; the message names similar ones.</exception>
    public T this[string name] => _byName.TryGetValue(name, out var value) ? value : throw NotFound(name);

    public bool TryGet(string name, out T value)
    {
        if (_byName.TryGetValue(name, out var found))
        {
            value = found;
            return true;
        }

        value = null!;
        return false;
    }

    internal void Add(string name, T value)
    {
        if (!_byName.TryAdd(name, value))
        {
            throw new InvalidOperationException($"The city has two {Kind}s named \"{name}\".");
        }

        _all.Add(value);
    }

    private CityAnchorNotFoundException NotFound(string name)
    {
        var stem = name.Contains('.', StringComparison.Ordinal) ? name[..name.LastIndexOf('.')] : name;
        var similar = _byName.Keys.Where(k => k.StartsWith(stem, StringComparison.Ordinal)).Order(StringComparer.Ordinal).Take(Suggestions).ToList();
        if (similar.Count == 0)
        {
            similar = [.. _byName.Keys.Order(StringComparer.Ordinal).Take(Suggestions)];
        }

        var known = similar.Count == 0 ? $"it has no {Kind}s at all" : $"known {Kind}s include {string.Join(", ", similar.Select(s => $"\"{s}\""))}";
        return new CityAnchorNotFoundException($"The city has no {Kind} named \"{name}\"; {known}.");
    }
}
