using System.Text;
using Raylib_cs;

namespace SprocketTrails.Desktop.UI;

/// <summary>
/// A text broken into lines for one font size and width, kept as UTF-8 so that drawing it
/// each frame allocates nothing. Rebuilt only when the text, its size or its width change.
/// </summary>
sealed class TextLayout
{
    public const float LineSpacing = 1.22f;

    readonly List<Line> lines = new();
    string value = "";
    int pixelSize = -1;
    bool bold;
    bool wrap;
    float maxWidth = -1f;

    public readonly record struct Line(byte[] Utf8, float Width);

    public IReadOnlyList<Line> Lines => lines;

    public bool Matches(string value, int pixelSize, bool bold, bool wrap, float maxWidth) =>
        value == this.value && pixelSize == this.pixelSize && bold == this.bold && wrap == this.wrap
        && (!wrap || maxWidth == this.maxWidth);

    public void Build(Font font, string value, int pixelSize, bool bold, bool wrap, float maxWidth)
    {
        (this.value, this.pixelSize, this.bold, this.wrap, this.maxWidth) = (value, pixelSize, bold, wrap, maxWidth);
        lines.Clear();
        float Measure(string s) => Raylib.MeasureTextEx(font, s, pixelSize, 0f).X;
        foreach (var paragraph in value.Replace("\r\n", "\n").Split('\n'))
        {
            if (!wrap) Add(paragraph, Measure(paragraph));
            else Wrap(paragraph, maxWidth, Measure);
        }
    }

    void Wrap(string paragraph, float maxWidth, Func<string, float> measure)
    {
        string line = "";
        foreach (var word in paragraph.Split(' '))
        {
            string candidate = line.Length == 0 ? word : line + " " + word;
            if (measure(candidate) <= maxWidth)
            {
                line = candidate;
                continue;
            }
            if (line.Length > 0) Add(line, measure(line));
            line = word;
            // A word wider than the rect is broken where it has to be.
            while (line.Length > 1 && measure(line) > maxWidth)
            {
                int fit = line.Length - 1;
                while (fit > 1 && measure(line[..fit]) > maxWidth) fit--;
                Add(line[..fit], measure(line[..fit]));
                line = line[fit..];
            }
        }
        Add(line, measure(line));
    }

    void Add(string text, float width)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        lines.Add(new Line(bytes, width));
    }

    /// <summary>Height of all the lines in pixels: the last line is one font size tall.</summary>
    public float Height => lines.Count == 0 ? 0f : (lines.Count - 1) * pixelSize * LineSpacing + pixelSize;
}
