namespace SprocketTrails.Engine.Scenes;

/// <summary>
/// The values a number field of a scene-data record may take: the content reader reports a file's
/// value outside them, naming the field, so the range is written once, beside the field it bounds.
/// For a vector field it bounds every coordinate.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class DataRangeAttribute(float min, float max) : Attribute
{
    public float Min { get; } = min;
    public float Max { get; } = max;
}
