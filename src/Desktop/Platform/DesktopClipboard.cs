using Raylib_cs;
using SprocketTrails.Game.Platform;

namespace SprocketTrails.Desktop.Platform;

/// <summary>
/// The window's clipboard, through raylib. The last text is kept too, for the state dump; a run
/// without a window (headless) keeps it only, as it has no clipboard to put it on.
/// </summary>
public sealed class DesktopClipboard(bool recordOnly) : IClipboard
{
    /// <summary>The text put on the clipboard last, or null before any.</summary>
    public string? Text { get; private set; }

    public void SetText(string text)
    {
        Text = text;
        if (!recordOnly && Raylib.IsWindowReady()) Raylib.SetClipboardText(text);
    }
}
