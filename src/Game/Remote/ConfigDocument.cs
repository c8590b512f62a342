using System.Globalization;
using System.Xml;

namespace SprocketTrails.Game.Remote;

/// <summary>
/// Reads the studio's XML documents safely: no DTD (so no entity expansion and no external
/// entity), no resolver, a size cap. Elements are found by their slash-separated path from the
/// root, the first in document order; values follow the documents' encodings. Every reader
/// answers "no value" instead of throwing, so a parse stops cleanly at its first gap.
/// </summary>
public static class ConfigDocument
{
    /// <summary>The largest document read, in characters; a larger download is refused before it gets here.</summary>
    public const int MaxCharacters = 1 << 20;

    static readonly XmlReaderSettings Settings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        MaxCharactersInDocument = MaxCharacters,
        MaxCharactersFromEntities = 0,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
    };

    /// <summary>The document, or null when the text is missing, too large or not well-formed XML.</summary>
    public static XmlDocument? Parse(string? text)
    {
        if (text == null || text.Length > MaxCharacters) return null;
        try
        {
            var document = new XmlDocument { XmlResolver = null };
            using var reader = XmlReader.Create(new StringReader(text), Settings);
            document.Load(reader);
            return document;
        }
        // The reader reports some broken declarations (a wrong version number) as argument errors, not XML ones.
        catch (Exception e) when (e is XmlException or ArgumentException or InvalidOperationException) { return null; }
    }

    /// <summary>The first element at <paramref name="path"/> (such as "AdSetup/ShowAds") from the root, or null.</summary>
    public static XmlElement? Element(XmlDocument? document, string path)
    {
        if (document == null) return null;
        XmlNode? node = document;
        foreach (var step in path.Split('/'))
        {
            XmlNode? found = null;
            for (var child = node.FirstChild; child != null; child = child.NextSibling)
                if (child is XmlElement element && element.Name == step) { found = element; break; }
            if (found == null) return null;
            node = found;
        }
        return node as XmlElement;
    }

    /// <summary>The attribute's text (names are case-sensitive), or null when the element or the attribute is absent.</summary>
    public static string? Attribute(XmlElement? element, string name) =>
        element?.GetAttributeNode(name)?.Value;

    /// <summary>A decimal integer with an optional sign and surrounding white space.</summary>
    public static bool TryInt(string? text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite,
            CultureInfo.InvariantCulture, out value);

    /// <summary>A decimal number (a finite one).</summary>
    public static bool TryNumber(string? text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    /// <summary>
    /// The integer of the attribute <paramref name="name"/> of the first element at <paramref name="path"/>,
    /// or null when the element, the attribute or the number is missing.
    /// </summary>
    public static int? Whole(XmlDocument? document, string path, string name) =>
        TryInt(Attribute(Element(document, path), name), out int value) ? value : null;
}
