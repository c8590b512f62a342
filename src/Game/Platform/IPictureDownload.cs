using SprocketTrails.Engine.UI;

namespace SprocketTrails.Game.Platform;

/// <summary>A picture being fetched and decoded; null until it has finished without an error.</summary>
public interface IPictureDownload : IDownload
{
    Sprite? Picture { get; }
}
