namespace SprocketTrails.Game.Platform;

/// <summary>A document being fetched; its text is empty until it has finished without an error.</summary>
public interface ITextDownload : IDownload
{
    string Text { get; }
}
