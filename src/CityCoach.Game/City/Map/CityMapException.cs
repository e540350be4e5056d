namespace CityCoach.Game.City.Map;

/// <summary>A map file that cannot be used; <see cref="Errors"/> holds one line per problem, each naming file and field.</summary>
public sealed class CityMapException : Exception
{
    public CityMapException(IReadOnlyList<string> errors)
        : base(string.Join(Environment.NewLine, errors))
    {
        Errors = errors;
    }

    public CityMapException()
        : this(["The city map is invalid."])
    {
    }

    public CityMapException(string message)
        : this([message])
    {
    }

    public CityMapException(string message, Exception innerException)
        : base(message, innerException)
    {
        Errors = [message];
    }

    public IReadOnlyList<string> Errors { get; }
}
