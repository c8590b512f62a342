using SprocketTrails.Engine.UI;
using SprocketTrails.Game.Platform;

namespace SprocketTrails.Game.Remote;

/// <summary>Puts a downloaded promotion picture on its image element; a failed download leaves the image as it was.</summary>
public static class PromoPictures
{
    public static void Show(Image? image, IPictureDownload download)
    {
        if (image == null || download.Picture is not { } picture) return;
        image.Sprite = picture;
        // The picture fills the element as it was designed; only its colour tint is dropped.
        image.Color = Engine.Maths.Color.White;
    }
}
