using Raylib_cs;
using SprocketTrails.Desktop.Rendering;
using SprocketTrails.Engine;

namespace SprocketTrails.Desktop.Tests.Rendering;

/// <summary>One frame of the world drawn off screen and read back, top row first.</summary>
sealed class Picture
{
    readonly Color[] pixels;

    Picture(Color[] pixels, int width, int height)
    {
        this.pixels = pixels;
        Width = width;
        Height = height;
    }

    /// <summary>What the target holds before the renderer draws: a colour no scene shows, with no alpha.</summary>
    public static readonly Color Leftover = new(255, 0, 255, 0);

    public int Width { get; }
    public int Height { get; }
    /// <summary>
    /// Rows lie one after another: at width 160, pixel (2, 60) is at 60 * 160 + 2 = 9602. Callers
    /// keep x below Width, since a larger x lands in a later row.
    /// </summary>
    public Color this[int x, int y] => pixels[y * Width + x];

    public static Picture Draw(WorldRenderer renderer, GameLoop loop, int width, int height)
    {
        var target = Raylib.LoadRenderTexture(width, height);
        try
        {
            Raylib.BeginTextureMode(target);
            // The window is not cleared before the world is drawn: whatever it held must be covered.
            Raylib.ClearBackground(Leftover);
            renderer.Draw(loop, width, height);
            Raylib.EndTextureMode();
            var image = Raylib.LoadImageFromTexture(target.Texture);
            // Render textures are stored bottom row first.
            Raylib.ImageFlipVertical(ref image);
            var copy = new Color[width * height];
            for (int y = 0; y < height; y++)
                for (int x = 0; x < width; x++)
                    copy[y * width + x] = Raylib.GetImageColor(image, x, y);
            Raylib.UnloadImage(image);
            return new Picture(copy, width, height);
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    /// <summary>How many pixels match, and where they are on average.</summary>
    public (int count, float meanX, float meanY) Find(Func<Color, bool> match)
    {
        int count = 0;
        long sumX = 0, sumY = 0;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                if (match(this[x, y]))
                {
                    count++;
                    sumX += x;
                    sumY += y;
                }
        // With no match the means are NaN, which no range check accepts. The float division keeps
        // fractions: a sum of 7 over 2 pixels gives 3.5.
        return count == 0 ? (0, float.NaN, float.NaN) : (count, sumX / (float)count, sumY / (float)count);
    }

    /// <summary>The largest difference of any channel of any pixel between two pictures of the same size.</summary>
    public int LargestDifference(Picture other)
    {
        int largest = 0;
        for (int i = 0; i < pixels.Length; i++)
        {
            var a = pixels[i];
            var b = other.pixels[i];
            largest = Math.Max(largest, Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B))));
        }
        return largest;
    }

    public static bool IsRed(Color c) => c.R > 100 && c.R > c.G * 2 && c.R > c.B * 2;
    public static bool IsBlue(Color c) => c.B > 100 && c.B > c.R * 2 && c.B > c.G * 2;
    public static int Brightness(Color c) => c.R + c.G + c.B;
    public static bool IsLeftover(Color c) => c.R > 200 && c.B > 200 && c.G < 60;
}
