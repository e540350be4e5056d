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
}
