using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using SprocketTrails.Engine.Maths;
using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Content.Data;

/// <summary>
/// A JSON object of a data file, read field by field. Every problem is collected with the file
/// and the field's path ("bicycles/03-cruiser.json: tuning.topSpeed: …") instead of stopping at the
/// first, so one message lists all that is wrong. A missing parent is reported once and its
/// fields are then read as defaults without further messages. A field named twice is a problem
/// (which one was meant?); a field nobody reads is reported too, as likely misspelt, but alone
/// does not make the file unusable.
/// </summary>
public readonly struct DataObject
{
    /// <summary>
    /// Query it only when present is true: otherwise it is a default element or a top value of the
    /// wrong kind, and TryGetProperty throws on both.
    /// </summary>
    readonly JsonElement element;
    readonly string file;
    /// <summary>
    /// Empty for the top object; below it, names joined by dots with list positions in brackets,
    /// such as "parts[2].size".
    /// </summary>
    readonly string path;
    readonly List<string> problems;
    readonly bool present;
    readonly FieldsRead fieldsRead;

    DataObject(JsonElement element, string file, string path, List<string> problems, bool present, FieldsRead fieldsRead)
    {
        this.element = element;
        this.file = file;
        this.path = path;
        this.problems = problems;
        this.present = present;
        this.fieldsRead = fieldsRead;
        // Must stay last: Visit receives a copy of this struct and reports through its file, path
        // and problems. Absent objects are skipped because EnumerateObject throws on anything but
        // an object.
        if (present) fieldsRead.Visit(element, path, this);
    }

    /// <summary>The objects a file's reader visited and the fields it asked for, to find the fields nobody read.</summary>
    sealed class FieldsRead
    {
        /// <summary>
        /// Holds full paths, not bare names, so reading "front.size" does not hide an unread
        /// "rear.size".
        /// </summary>
        readonly HashSet<string> fields = new(StringComparer.Ordinal);
        readonly List<(JsonElement Element, string Path)> objects = new();

        /// <summary>
        /// Runs each time an object is opened, so opening one twice reports its duplicate names
        /// twice. A lookup by name would quietly settle on one of the duplicates, hence this
        /// separate pass.
        /// </summary>
        public void Visit(JsonElement element, string path, DataObject owner)
        {
            objects.Add((element, path));
            var names = new HashSet<string>(StringComparer.Ordinal);
            foreach (var property in element.EnumerateObject())
                if (!names.Add(property.Name)) owner.Problem(property.Name, "appears twice; give each field once");
        }

        public void Read(string fieldPath) => fields.Add(fieldPath);

        /// <summary>
        /// Looks only inside objects that were opened. A nested object nobody asked for gives one
        /// note for itself and none for its contents.
        /// </summary>
        public void ReportUnread(string file, List<string> notes)
        {
            foreach (var (element, path) in objects)
                foreach (var property in element.EnumerateObject())
                {
                    // Has to build the path just as FieldPath does, or fields that were read would
                    // be noted as unknown.
                    string fieldPath = path.Length == 0 ? property.Name : path + "." + property.Name;
                    // Add returns true only for a path not yet in the set, and it also stores it,
                    // so an unread name that occurs twice is noted once.
                    if (fields.Add(fieldPath)) notes.Add($"{file}: {fieldPath}: unknown field, ignored (misspelt?)");
                }
        }
    }

    static readonly JsonDocumentOptions FileOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// Parses <paramref name="file"/> and reads its top object with <paramref name="read"/>, then runs
    /// <paramref name="check"/> on a cleanly read value. Null when anything was wrong, with every
    /// problem added to <paramref name="problems"/>.
    /// </summary>
    public static T? ReadFile<T>(DataFile file, List<string> problems, Func<DataObject, T> read, Action<T, List<string>> check)
        where T : class
    {
        JsonDocument document;
        try { document = JsonDocument.Parse(file.Text, FileOptions); }
        catch (JsonException e)
        {
            problems.Add($"{file.Name}: not valid JSON: {e.Message}");
            return null;
        }
        using (document)
        {
            // The list may already hold problems from earlier files, so only growth from here on
            // counts against this one.
            int before = problems.Count;
            var fieldsRead = new FieldsRead();
            var value = read(Root(document.RootElement, file.Name, problems, fieldsRead));
            // The check sees only values read without a problem, so it need not allow for
            // fallbacks.
            if (problems.Count == before) check(value, problems);
            // Decided before ReportUnread, which adds to the same list; the other way round, one
            // extra field would reject the file. A caller must therefore test for null, not for an
            // empty list: a usable file can still leave notes.
            bool usable = problems.Count == before;
            fieldsRead.ReportUnread(file.Name, problems);
            return usable ? value : null;
        }
    }

    /// <summary>The top object of a file; a file whose top is not an object gets one problem.</summary>
    static DataObject Root(JsonElement element, string file, List<string> problems, FieldsRead fieldsRead)
    {
        bool isObject = element.ValueKind == JsonValueKind.Object;
        if (!isObject) problems.Add($"{file}: the file must hold one JSON object");
        return new DataObject(element, file, "", problems, isObject, fieldsRead);
    }

    string FieldPath(string name) => path.Length == 0 ? name : path + "." + name;

    void Problem(string name, string what) => problems.Add($"{file}: {FieldPath(name)}: {what}");

    /// <summary>True when the object gives the field: for fields a file may leave out, read only when present.</summary>
    public bool Has(string name) => present && element.TryGetProperty(name, out _);

    /// <summary>
    /// The typed getters all pass through here. Unlike Has, it marks the field as read, so a field
    /// that is only tested with Has still ends up noted as unknown.
    /// </summary>
    bool TryField(string name, out JsonElement value)
    {
        value = default;
        if (!present) return false;
        if (element.TryGetProperty(name, out value))
        {
            // Marked before the getter checks the kind, so a field of the wrong kind is not also
            // called unknown.
            fieldsRead.Read(FieldPath(name));
            return true;
        }
        Problem(name, "missing");
        return false;
    }

    [SuppressMessage("Naming", "CA1720", Justification = "Named after the kind of JSON value it reads.")]

    public DataObject Object(string name)
    {
        // An absent object still carries its path and lists, so the caller can go on reading from
        // it without a null test.
        if (!TryField(name, out var value)) return new DataObject(default, file, FieldPath(name), problems, false, fieldsRead);
        if (value.ValueKind == JsonValueKind.Object) return new DataObject(value, file, FieldPath(name), problems, true, fieldsRead);
        Problem(name, $"must be an object, is {Describe(value)}");
        return new DataObject(default, file, FieldPath(name), problems, false, fieldsRead);
    }

    /// <summary>
    /// The objects of a list field. A list longer than <paramref name="maxCount"/> is a problem and
    /// reads as empty, so no reader builds anything from thousands of entries nobody meant.
    /// </summary>
    public IReadOnlyList<DataObject> Objects(string name, int maxCount)
    {
        var result = new List<DataObject>();
        if (!TryField(name, out var value)) return result;
        if (value.ValueKind != JsonValueKind.Array)
        {
            Problem(name, $"must be a list, is {Describe(value)}");
            return result;
        }
        if (value.GetArrayLength() is var length && length > maxCount)
        {
            Problem(name, $"may hold at most {maxCount} entries, holds {length}");
            return result;
        }
        int index = 0;
        foreach (var item in value.EnumerateArray())
        {
            string itemPath = $"{FieldPath(name)}[{index}]";
            if (item.ValueKind == JsonValueKind.Object) result.Add(new DataObject(item, file, itemPath, problems, true, fieldsRead));
            else problems.Add($"{file}: {itemPath}: must be an object, is {Describe(item)}");
            index++;
        }
        return result;
    }

    public float Number(string name, float min, float max)
    {
        if (!TryField(name, out var value)) return min;
        return CheckedNumber(value, name, min, max);
    }

    float CheckedNumber(JsonElement value, string name, float min, float max)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out float number) || !float.IsFinite(number))
        {
            Problem(name, $"must be a number, is {Describe(value)}");
            return min;
        }
        if (number < min || number > max)
        {
            Problem(name, $"must be between {Format(min)} and {Format(max)}, is {Format(number)}");
            return Math.Clamp(number, min, max);
        }
        return number;
    }

    [SuppressMessage("Naming", "CA1720", Justification = "Named after the kind of JSON value it reads.")]

    public int Integer(string name, int min, int max)
    {
        if (!TryField(name, out var value)) return min;
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int number))
        {
            Problem(name, $"must be a whole number, is {Describe(value)}");
            return min;
        }
        if (number < min || number > max)
        {
            Problem(name, $"must be between {min} and {max}, is {number}");
            return Math.Clamp(number, min, max);
        }
        return number;
    }

    public bool Flag(string name)
    {
        if (!TryField(name, out var value)) return false;
        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) return value.GetBoolean();
        Problem(name, $"must be true or false, is {Describe(value)}");
        return false;
    }

    public string Text(string name)
    {
        if (!TryField(name, out var value)) return "";
        // An empty text is a problem too, so a returned "" means one was already reported or the
        // parent is absent. Colour and Choice rely on this to stay silent.
        if (value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } text) return text;
        Problem(name, $"must be a text that is not empty, is {Describe(value)}");
        return "";
    }

    public Vector2 Pair(string name, float min, float max)
    {
        var numbers = NumberList(name, 2, min, max);
        return new Vector2(numbers[0], numbers[1]);
    }

    public Vector3 Triple(string name, float min, float max)
    {
        var numbers = NumberList(name, 3, min, max);
        return new Vector3(numbers[0], numbers[1], numbers[2]);
    }

    /// <summary>
    /// The object <paramref name="name"/> read straight into a <typeparamref name="T"/>: each public
    /// field of the record is the field of the same name, numbers and vectors within the record's
    /// <see cref="DataRangeAttribute"/>, so the record alone lists what the file holds.
    /// </summary>
    public T Record<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] T>(
        string name) where T : class, new()
    {
        var source = Object(name);
        var record = new T();
        foreach (var field in typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var range = field.GetCustomAttribute<DataRangeAttribute>();
            object value = field.FieldType == typeof(bool) ? source.Flag(field.Name)
                : range is null ? throw new InvalidOperationException($"{typeof(T).Name}.{field.Name} has no {nameof(DataRangeAttribute)}")
                : field.FieldType == typeof(float) ? source.Number(field.Name, range.Min, range.Max)
                : field.FieldType == typeof(Vector2) ? source.Pair(field.Name, range.Min, range.Max)
                : field.FieldType == typeof(Vector3) ? source.Triple(field.Name, range.Min, range.Max)
                : throw new InvalidOperationException($"{typeof(T).Name}.{field.Name}: a {field.FieldType.Name} cannot be read from a data file");
            field.SetValue(record, value);
        }
        return record;
    }

    /// <summary>
    /// The array has count entries even on failure, so Pair and Triple can index it freely. A
    /// missing field or wrong length gives zeros, which may lie outside min to max; a bad entry
    /// gets CheckedNumber's fallback and a path such as "size[1]".
    /// </summary>
    float[] NumberList(string name, int count, float min, float max)
    {
        var numbers = new float[count];
        if (!TryField(name, out var value)) return numbers;
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != count)
        {
            Problem(name, $"must be a list of {count} numbers, is {Describe(value)}");
            return numbers;
        }
        int i = 0;
        foreach (var item in value.EnumerateArray())
        {
            numbers[i] = CheckedNumber(item, $"{name}[{i}]", min, max);
            i++;
        }
        return numbers;
    }

    public Color Colour(string name)
    {
        var text = Text(name);
        if (text.Length == 0) return Color.Gray;
        try { return Color.FromHex(text); }
        catch (FormatException)
        {
            Problem(name, $"must be a colour like \"#3A7BD5\", is \"{text}\"");
            return Color.Gray;
        }
    }

    public T Choice<T>(string name) where T : struct, Enum
    {
        var text = Text(name);
        if (text.Length == 0) return default;
        // The comparison is case-sensitive: "stepThrough" matches a member StepThrough, but
        // "StepThrough" does not. Renaming an enum member therefore changes what data files must
        // say.
        foreach (var option in Enum.GetValues<T>())
            if (string.Equals(ChoiceName(option), text, StringComparison.Ordinal)) return option;
        Problem(name, $"must be one of {string.Join(", ", Enum.GetValues<T>().Select(o => '"' + ChoiceName(o) + '"'))}, is \"{text}\"");
        return default;
    }

    /// <summary>Data files spell choices in camel case ("stepThrough").</summary>
    static string ChoiceName<T>(T option) where T : struct, Enum
    {
        var name = option.ToString();
        return char.ToLowerInvariant(name[0]) + name[1..];
    }

    /// <summary>
    /// The invariant culture keeps the decimal point the same on every machine; 0.12345 prints as
    /// 0.123.
    /// </summary>
    static string Format(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => $"the text \"{value.GetString()}\"",
        JsonValueKind.Number => value.GetRawText(),
        JsonValueKind.True or JsonValueKind.False => value.GetRawText(),
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => "nothing",
    };
}
