namespace SprocketTrails.Game.Presentation;

/// <summary>
/// One list's part of a page entry: where its elements start (a y for the vertical lists, an x
/// for the sideways ones, unused for growing), the delay added after each element, whether its
/// elements all start at once, and whether the scene data may leave slots of it empty.
/// </summary>
public readonly record struct EntryStep(EntryGroup Group, float Start, float Step, bool AtOnce = false, bool SlotsMayBeEmpty = true)
{
    public const float Top = 1000f, Bottom = -1000f;

    public static EntryStep Move(float step, bool slotsMayBeEmpty = true) => new(EntryGroup.Move, Top, step, SlotsMayBeEmpty: slotsMayBeEmpty);
    public static EntryStep Scale(float step, bool slotsMayBeEmpty = true) => new(EntryGroup.Scale, 0f, step, SlotsMayBeEmpty: slotsMayBeEmpty);
    public static EntryStep FromDown(float step, bool slotsMayBeEmpty = true) => new(EntryGroup.FromDown, Bottom, step, SlotsMayBeEmpty: slotsMayBeEmpty);
    public static EntryStep FromLeft(float x, float step, bool slotsMayBeEmpty = true) => new(EntryGroup.FromLeft, x, step, SlotsMayBeEmpty: slotsMayBeEmpty);
    public static EntryStep FromRight(float x, float step, bool slotsMayBeEmpty = true) => new(EntryGroup.FromRight, x, step, SlotsMayBeEmpty: slotsMayBeEmpty);
    /// <summary>Elements that all start moving in from <paramref name="x"/> at once, adding no delay.</summary>
    public static EntryStep FromLeftAtOnce(float x) => new(EntryGroup.FromLeft, x, 0f, AtOnce: true);
}
