using StbImageSharp;

namespace SprocketTrails.Desktop.Tests.Window;

/// <summary>A saved picture, read back to tell whether anything was drawn in it.</summary>
sealed class PngPicture
{
    PngPicture(ImageResult image) => Image = image;

    public ImageResult Image { get; }
    public int Width => Image.Width;
    public int Height => Image.Height;

    public static PngPicture Load(string path) =>
        new(ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha));

    /// <summary>How many different colours the picture has: a blank or single-colour frame has one or two.</summary>
    public int DistinctColours()
    {
        var data = Image.Data;
        var colours = new HashSet<int>();
        for (int i = 0; i < data.Length; i += 4) colours.Add(BitConverter.ToInt32(data, i));
        return colours.Count;
    }
}
