using Raylib_cs;
using SprocketTrails.Desktop.Platform;

namespace SprocketTrails.Desktop.UI;

/// <summary>
/// The UI's fonts: Open Sans regular and bold from the <c>fonts</c> folder beside the
/// executable, one atlas per pixel size actually drawn (crisp small text), with the Latin-1
/// letters and the few symbols the game shows. Atlases not used for a while are unloaded, so
/// resizing the window back and forth does not pile them up. Raylib's own font is the last
/// fallback when a file is missing.
/// </summary>
sealed class FontLibrary : IDisposable
{
    public const int MinPixelSize = 6;
    const int MaxAtlases = 24;
    const string Symbols = "–—‘’‚“”„•…‹›€™←↑→↓✓✔✕✖★☆♥♪";

    static readonly int[] Codepoints = Enumerable.Range(32, 95)
        .Concat(Enumerable.Range(160, 96))
        .Concat(Symbols.EnumerateRunes().Select(r => r.Value))
        .ToArray();

    readonly DesktopLog log;
    readonly string?[] files = new string?[2];
    readonly Dictionary<(bool Bold, int Size), Atlas> atlases = new();
    long uses;

    sealed class Atlas(Font font)
    {
        public readonly Font Font = font;
        public long LastUse;
    }

    public FontLibrary(DesktopLog log)
    {
        this.log = log;
        files[0] = Locate("OpenSans-Regular.ttf");
        files[1] = Locate("OpenSans-Bold.ttf") ?? files[0];
    }

    string? Locate(string name)
    {
        string path = Path.Combine(AppContext.BaseDirectory, "fonts", name);
        if (File.Exists(path)) return path;
        log.Error($"font {path} is missing: texts fall back to a simpler font");
        return null;
    }

    /// <summary>The font to draw text of <paramref name="pixelSize"/> window pixels with.</summary>
    public Font Get(bool bold, int pixelSize)
    {
        pixelSize = Math.Max(MinPixelSize, pixelSize);
        var key = (bold, pixelSize);
        if (!atlases.TryGetValue(key, out var atlas))
        {
            if (atlases.Count >= MaxAtlases) EvictLeastRecentlyUsed();
            atlas = new Atlas(Load(bold, pixelSize));
            atlases[key] = atlas;
        }
        atlas.LastUse = ++uses;
        return atlas.Font;
    }

    Font Load(bool bold, int pixelSize)
    {
        string? file = files[bold ? 1 : 0];
        if (file != null)
        {
            var font = Raylib.LoadFontEx(file, pixelSize, Codepoints, Codepoints.Length);
            if (Raylib.IsFontValid(font) && font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                return font;
            }
            log.Error($"font {file} could not be loaded at {pixelSize} px: using raylib's built-in font");
            files[bold ? 1 : 0] = null;
        }
        return Raylib.GetFontDefault();
    }

    void EvictLeastRecentlyUsed()
    {
        var oldest = atlases.MinBy(a => a.Value.LastUse);
        Unload(oldest.Value.Font);
        atlases.Remove(oldest.Key);
    }

    static void Unload(Font font)
    {
        if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(font);
    }

    public void Dispose()
    {
        foreach (var atlas in atlases.Values) Unload(atlas.Font);
        atlases.Clear();
    }
}
