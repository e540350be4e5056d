namespace CityCoach.Game.Kits.Vehicles.Catalogue;

/// <summary>What a destination sign can show: the sign is a small matrix of lamps with a fixed alphabet.</summary>
public static class SignText
{
    public const string Alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789 -";
    public const int MaxLength = 14;

    /// <summary>Why the text cannot be shown, or null when it can.</summary>
    public static string? Problem(string text)
    {
        if (text.Length > MaxLength)
        {
            return $"must be at most {MaxLength} characters";
        }

        foreach (var c in text)
        {
            if (!Alphabet.Contains(c, StringComparison.Ordinal))
            {
                return $"'{c}' cannot be shown; use capital letters, digits, spaces and dashes";
            }
        }

        return null;
    }
}
