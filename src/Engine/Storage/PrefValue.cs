namespace SprocketTrails.Engine.Storage;

internal enum PrefKind : byte
{
    Int,
    Float,
    String,
}

/// <summary>One stored value with the type it was written as, so an int never reads back as a float.</summary>
internal readonly struct PrefValue
{
    private PrefValue(PrefKind kind, int intValue, float floatValue, string? stringValue)
    {
        Kind = kind;
        Int = intValue;
        Float = floatValue;
        String = stringValue;
    }

    public PrefKind Kind { get; }
    public int Int { get; }
    public float Float { get; }
    public string? String { get; }

    public static PrefValue FromInt(int value) => new(PrefKind.Int, value, 0f, null);
    public static PrefValue FromFloat(float value) => new(PrefKind.Float, 0, value, null);
    public static PrefValue FromString(string value) => new(PrefKind.String, 0, 0f, value);

    public object Boxed => Kind switch
    {
        PrefKind.Int => Int,
        PrefKind.Float => Float,
        _ => String!,
    };
}
