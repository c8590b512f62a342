namespace SprocketTrails.Game.Platform;

/// <summary>The system clipboard: what a desktop offers in place of a phone's share sheet.</summary>
public interface IClipboard
{
    void SetText(string text);
}
