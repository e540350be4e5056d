namespace CityCoach.Engine.Storage;

/// <summary>The kind of value a key holds; the store keeps exactly one kind per key.</summary>
internal enum PrefKind
{
    Int,
    Float,
    String,
}

/// <summary>
/// One stored value. A float is kept as its bit pattern in <see cref="Number"/>, so that equality is exact:
/// NaN equals NaN and -0 differs from 0, which lets the store skip writes that change nothing.
/// </summary>
internal readonly record struct PrefValue(PrefKind Kind, int Number, string? Text)
{
    public float FloatValue => BitConverter.Int32BitsToSingle(Number);

    public static PrefValue OfInt(int value) => new(PrefKind.Int, value, null);

    public static PrefValue OfFloat(float value) => new(PrefKind.Float, BitConverter.SingleToInt32Bits(value), null);

    public static PrefValue OfString(string value) => new(PrefKind.String, 0, value);

    /// <summary>The value as the other number kind, when that loses nothing; strings never convert.</summary>
    public static bool TryConvert(PrefValue value, PrefKind kind, out PrefValue converted)
    {
        converted = default;
        switch (value.Kind, kind)
        {
            case (PrefKind.Float, PrefKind.Int) when value.FloatValue == MathF.Round(value.FloatValue)
                && value.FloatValue >= int.MinValue && value.FloatValue < -(float)int.MinValue:
                converted = OfInt((int)value.FloatValue);
                return true;
            case (PrefKind.Int, PrefKind.Float) when (int)(float)value.Number == value.Number:
                converted = OfFloat(value.Number);
                return true;
            default:
                return false;
        }
    }

    /// <summary>The kind as the file's section names it, for log lines.</summary>
    public static string KindName(PrefKind kind) => kind switch
    {
        PrefKind.Int => "an int",
        PrefKind.Float => "a float",
        _ => "a string",
    };
}
