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
    public int DistinctColours() => DistinctColours(0, 0, Width, Height);

    /// <summary>How many different colours the area from (x, y) (top-left, pixels) of that size has.</summary>
    public int DistinctColours(int x, int y, int width, int height)
    {
        var colours = new HashSet<int>();
        for (int row = y; row < y + height; row++)
            for (int column = x; column < x + width; column++)
                colours.Add(Pixel(column, row));
        return colours.Count;
    }

    /// <summary>The share of the area's pixels that differ from the same pixels of <paramref name="other"/>.</summary>
    public double ChangedShare(PngPicture other, int x, int y, int width, int height)
    {
        int changed = 0;
        for (int row = y; row < y + height; row++)
            for (int column = x; column < x + width; column++)
                if (Pixel(column, row) != other.Pixel(column, row)) changed++;
        return changed / (double)(width * height);
    }

    int Pixel(int x, int y) => BitConverter.ToInt32(Image.Data, (y * Width + x) * 4);
}
