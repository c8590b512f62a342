namespace SprocketTrails.Game.Flow;

/// <summary>
/// Per-item progress strings ("levelstars", "vehicle"): one character per item, always
/// rewritten whole. A position past the end reads as '0' and is never written, so an old
/// short string neither grows nor loses its other characters.
/// </summary>
public static class PerItemString
{
    public const char Unset = '0';

    /// <summary>The character of item <paramref name="index"/> (0-based), '0' when the string has no such position.</summary>
    public static char CharAt(string items, int index) =>
        index >= 0 && index < items.Length ? items[index] : Unset;

    /// <summary>
    /// <paramref name="items"/> with the character at <paramref name="index"/> replaced, same
    /// length and every other character kept; the string unchanged when the position is outside it.
    /// </summary>
    public static string WithCharAt(string items, int index, char value)
    {
        if (index < 0 || index >= items.Length || items[index] == value) return items;
        return string.Create(items.Length, (items, index, value), static (span, s) =>
        {
            s.items.AsSpan().CopyTo(span);
            span[s.index] = s.value;
        });
    }
}
