namespace SprocketTrails.Game.Platform;

/// <summary>HTTP downloads of documents and pictures, run off the game thread.</summary>
public interface IDownloads
{
    ITextDownload Text(string url);
    IPictureDownload Picture(string url);
}
