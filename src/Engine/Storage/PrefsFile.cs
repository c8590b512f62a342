using System.Globalization;
using System.Text;
using System.Text.Json;

namespace SprocketTrails.Engine.Storage;

/// <summary>
/// The on-disk shape of the preferences:
/// <code>
/// { "format": 1, "values": { "coins": { "int": 120 }, "volume": { "float": 0.5 }, "name": { "string": "Ada" } } }
/// </code>
/// Each value names its type so it reads back as what was written. Floats that JSON cannot
/// hold as numbers (NaN, ±infinity) are written as the strings "NaN", "Infinity", "-Infinity".
/// Anything else is refused with a reason, so a damaged file is never half-loaded.
/// </summary>
internal static class PrefsFile
{
    public const int Format = 1;

    /// <summary>Far above anything the game keeps; a bigger file is garbage and is not read into memory.</summary>
    public const long MaxBytes = 16L * 1024 * 1024;

    private const string IntTag = "int";
    private const string FloatTag = "float";
    private const string StringTag = "string";

    private static readonly JsonDocumentOptions ReaderOptions = new()
    {
        MaxDepth = 8,
        CommentHandling = JsonCommentHandling.Disallow,
        AllowTrailingCommas = false,
    };

    /// <summary>
    /// The file's bytes: compact, escaping only what JSON requires, numbers in their shortest
    /// form. So the saved text is no longer than any file the same values were read from, and
    /// whatever loaded under <see cref="MaxBytes"/> can always be saved again.
    /// </summary>
    public static byte[] Serialize(KeyValuePair<string, PrefValue>[] entries)
    {
        // Sorted so two saves of the same values give the same bytes.
        Array.Sort(entries, static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        var text = new StringBuilder();
        text.Append("{\"format\":").Append(Format).Append(",\"values\":{");
        for (int i = 0; i < entries.Length; i++)
        {
            var (key, value) = entries[i];
            if (i > 0)
                text.Append(',');
            AppendString(text, key);
            text.Append(":{");
            switch (value.Kind)
            {
                case PrefKind.Int:
                    text.Append('"').Append(IntTag).Append("\":").Append(value.Int.ToString(CultureInfo.InvariantCulture));
                    break;
                case PrefKind.Float when float.IsFinite(value.Float):
                    text.Append('"').Append(FloatTag).Append("\":").Append(ShortestNumber(value.Float));
                    break;
                case PrefKind.Float:
                    text.Append('"').Append(FloatTag).Append("\":");
                    AppendString(text, value.Float.ToString(CultureInfo.InvariantCulture));
                    break;
                default:
                    text.Append('"').Append(StringTag).Append("\":");
                    AppendString(text, value.String!);
                    break;
            }
            text.Append('}');
        }
        text.Append("}}");
        // A lone surrogate cannot be UTF-8: it becomes U+FFFD, as the remark on SetString says.
        return Encoding.UTF8.GetBytes(text.ToString());
    }

    private static void AppendString(StringBuilder text, string value)
    {
        text.Append('"');
        foreach (char c in value)
        {
            switch (c)
            {
                case '"': text.Append("\\\""); break;
                case '\\': text.Append("\\\\"); break;
                case '\n': text.Append("\\n"); break;
                case '\r': text.Append("\\r"); break;
                case '\t': text.Append("\\t"); break;
                case '\b': text.Append("\\b"); break;
                case '\f': text.Append("\\f"); break;
                case < ' ': text.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture)); break;
                default: text.Append(c); break;
            }
        }
        text.Append('"');
    }

    /// <summary>The shortest text that reads back as the same float: "1E38", not "1E+38".</summary>
    private static string ShortestNumber(float value)
    {
        string text = value.ToString("R", CultureInfo.InvariantCulture);
        int e = text.IndexOf('E');
        if (e < 0)
            return text;
        int digits = e + 1;
        string sign = text[digits] == '-' ? "-" : "";
        if (text[digits] is '+' or '-')
            digits++;
        return string.Concat(text.AsSpan(0, e + 1), sign, text.AsSpan(digits).TrimStart('0'));
    }

    /// <summary>Reads a whole file into <paramref name="into"/>; on failure returns why, and the table must be discarded.</summary>
    public static string? TryParse(ReadOnlyMemory<byte> bytes, PrefTable into)
    {
        var span = bytes.Span;
        if (span.StartsWith("\uFEFF"u8))
            bytes = bytes[3..];
        if (bytes.IsEmpty)
            return "the file is empty";

        try
        {
            using var doc = JsonDocument.Parse(bytes, ReaderOptions);
            return ReadRoot(doc.RootElement, into);
        }
        catch (JsonException e)
        {
            return $"not valid JSON ({e.Message})";
        }
        catch (InvalidOperationException e)
        {
            // Text the reader cannot turn into a .NET string, such as an escaped lone surrogate.
            return $"unreadable text ({e.Message})";
        }
    }

    private static string? ReadRoot(JsonElement root, PrefTable into)
    {
        if (root.ValueKind != JsonValueKind.Object)
            return $"the top level is {Describe(root)}, not an object";
        if (!root.TryGetProperty("format", out var format))
            return "\"format\" is missing";
        if (format.ValueKind != JsonValueKind.Number || !format.TryGetInt32(out int formatNumber))
            return $"\"format\" is {Describe(format)}, not a whole number";
        if (formatNumber != Format)
            return $"\"format\" is {formatNumber}; this build reads format {Format}";
        if (!root.TryGetProperty("values", out var values))
            return "\"values\" is missing";
        if (values.ValueKind != JsonValueKind.Object)
            return $"\"values\" is {Describe(values)}, not an object";

        foreach (var entry in values.EnumerateObject())
        {
            var error = ReadEntry(entry.Value, out var value);
            if (error is not null)
                return $"value \"{entry.Name}\": {error}";
            if (!into.TryAdd(entry.Name, value))
                return $"value \"{entry.Name}\" appears twice";
        }
        return null;
    }

    private static string? ReadEntry(JsonElement entry, out PrefValue value)
    {
        value = default;
        if (entry.ValueKind != JsonValueKind.Object)
            return $"is {Describe(entry)}, expected {{\"int\": n}}, {{\"float\": x}} or {{\"string\": s}}";

        using var properties = entry.EnumerateObject();
        if (!properties.MoveNext())
            return "is an empty object, expected one of \"int\", \"float\", \"string\"";
        var typed = properties.Current;
        if (properties.MoveNext())
            return "has more than one property, expected exactly one of \"int\", \"float\", \"string\"";

        var v = typed.Value;
        switch (typed.Name)
        {
            case IntTag:
                if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i))
                    return $"int is {Describe(v)}, not a whole 32-bit number";
                value = PrefValue.FromInt(i);
                return null;

            case FloatTag:
                if (v.ValueKind == JsonValueKind.Number)
                {
                    // A number too large for a float parses as infinity; we never write one that way.
                    if (!v.TryGetSingle(out float f) || !float.IsFinite(f))
                        return $"float is {v.GetRawText()}, outside the float range";
                    value = PrefValue.FromFloat(f);
                    return null;
                }
                if (v.ValueKind == JsonValueKind.String)
                {
                    float? named = v.GetString() switch
                    {
                        "NaN" => float.NaN,
                        "Infinity" => float.PositiveInfinity,
                        "-Infinity" => float.NegativeInfinity,
                        _ => null,
                    };
                    if (named is null)
                        return $"float is the string {v.GetRawText()}, expected a number, \"NaN\", \"Infinity\" or \"-Infinity\"";
                    value = PrefValue.FromFloat(named.Value);
                    return null;
                }
                return $"float is {Describe(v)}, not a number";

            case StringTag:
                if (v.ValueKind != JsonValueKind.String)
                    return $"string is {Describe(v)}, not a string";
                try
                {
                    value = PrefValue.FromString(v.GetString()!);
                }
                catch (InvalidOperationException)
                {
                    // An escaped lone surrogate: valid JSON, but no .NET string can come of it.
                    return "string is not valid Unicode";
                }
                return null;

            default:
                return $"has unknown type \"{typed.Name}\", expected \"int\", \"float\" or \"string\"";
        }
    }

    private static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => $"the string {Clip(e.GetRawText())}",
        JsonValueKind.Number => $"the number {Clip(e.GetRawText())}",
        JsonValueKind.True or JsonValueKind.False => $"the boolean {e.GetRawText()}",
        JsonValueKind.Null => "null",
        _ => e.ValueKind.ToString(),
    };

    private static string Clip(string text) => text.Length <= 40 ? text : string.Concat(text.AsSpan(0, 40), "…");
}
