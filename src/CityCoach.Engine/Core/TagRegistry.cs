namespace CityCoach.Engine.Core;

/// <summary>
/// The tags a world knows. Tags are declared once, when the game starts; setting an unknown tag on an object
/// throws, so a misspelt tag fails while the scene is built instead of silently never matching.
/// </summary>
public sealed class TagRegistry
{
    /// <summary>The tag every object starts with.</summary>
    public const string Untagged = "Untagged";

    private readonly HashSet<string> _tags = new(StringComparer.Ordinal) { Untagged };

    /// <summary>Every declared tag.</summary>
    public IReadOnlyCollection<string> All => _tags;

    /// <summary>Declares tags; declaring one twice is harmless.</summary>
    public void Register(params string[] tags)
    {
        foreach (var tag in tags)
        {
            ArgumentException.ThrowIfNullOrWhiteSpace(tag);
            _tags.Add(tag);
        }
    }

    /// <summary>True if the tag has been declared.</summary>
    public bool Contains(string tag) => _tags.Contains(tag);

    internal void Require(string tag)
    {
        if (!_tags.Contains(tag))
        {
            throw new ArgumentException($"Unknown tag \"{tag}\". Declare it with TagRegistry.Register before using it.", nameof(tag));
        }
    }
}
