/*
 * Paints small decorative pictures entirely in code and encodes them as PNG bytes. Tile derives
 * one hue from the name, computes the colour of each pixel from its position alone, and passes the
 * finished RGBA buffer to Png. Png compresses the rows and wraps the result in chunks, each
 * checksummed with a table built once and only read afterwards. Nothing random or time-based
 * enters, so the same name and size give the same pixels.
 */
using System.IO.Compression;

namespace SprocketTrails.PromoServer;

/// <summary>
/// Generated PNG pictures for the tiles: an evening sky, a sun, a hill and a bicycle's two
/// wheels, tinted per picture name so each tile looks different.
/// </summary>
public static class TilePictures
{
    static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>A <paramref name="width"/>×<paramref name="height"/> tile whose colours follow <paramref name="name"/>.</summary>
    public static byte[] Tile(string name, int width, int height)
    {
        // The cast to uint keeps the remainder from going negative when the hash has wrapped below
        // zero. For "a" the hash is 17 * 31 + 97 = 624, 624 % 360 = 264, and the hue is about
        // 0.73.
        float hue = (uint)StableHash(name) % 360 / 360f;
        var rgba = new byte[width * height * 4];
        var sky = Hsv(hue, 0.45f, 0.95f);
        var skyLow = Hsv(hue + 0.08f, 0.35f, 1f);
        var hill = Hsv(hue + 0.35f, 0.55f, 0.55f);
        var sun = Hsv(0.12f, 0.6f, 1f);
        var wheel = Hsv(hue + 0.5f, 0.3f, 0.2f);
        float unit = Math.Min(width, height);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float u = x / (float)width, v = y / (float)height;
                // Layers are painted back to front by overwriting colour, so the order of these
                // steps decides what covers what: sky, sun, hill, wheels.
                var colour = Mix(sky, skyLow, v);
                if (Distance(x, y, width * 0.75f, height * 0.28f) < unit * 0.13f) colour = sun;
                // y grows downwards, and the crest swings between 0.54 and 0.70 of the height in
                // about one full wave across the tile.
                float hillTop = height * (0.62f + 0.08f * MathF.Sin(u * 6.3f + hue * 6f));
                if (y > hillTop) colour = Mix(hill, (0f, 0f, 0f), (y - hillTop) / height);
                foreach (float cx in (float[])[0.33f, 0.62f])
                {
                    float d = Distance(x, y, width * cx, height * 0.7f);
                    // A ring plus a filled hub: with unit 100 the rim covers distances between
                    // 10.2 and 13.8 pixels, and the hub those under 2.
                    if (MathF.Abs(d - unit * 0.12f) < unit * 0.018f || d < unit * 0.02f) colour = wheel;
                }
                int i = (y * width + x) * 4;
                rgba[i] = ToByte(colour.R);
                rgba[i + 1] = ToByte(colour.G);
                rgba[i + 2] = ToByte(colour.B);
                rgba[i + 3] = 255;
            }
        return Png(width, height, rgba);
    }

    /// <summary>Encodes RGBA rows (top first) as a PNG.</summary>
    public static byte[] Png(int width, int height, byte[] rgba)
    {
        var raw = new MemoryStream();
        // Disposing the compressor writes its last bytes into raw, so this block must end before
        // raw.ToArray() is called.
        using (var zlib = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        {
            for (int y = 0; y < height; y++)
            {
                // PNG expects a filter byte before each row; 0 means the row's bytes are stored
                // unfiltered.
                zlib.WriteByte(0);
                zlib.Write(rgba, y * width * 4, width * 4);
            }
        }
        var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        WriteBigEndian(header, 0, (uint)width);
        WriteBigEndian(header, 4, (uint)height);
        // Eight bits per channel, then colour type 6 for RGBA, matching the four bytes per pixel
        // written above.
        header[8] = 8;
        header[9] = 6;
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", raw.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// The length counts only the data, while the checksum covers type and data, which is why its
    /// loop starts at head[4].
    /// </summary>
    static void Chunk(Stream png, string type, byte[] data)
    {
        var head = new byte[8];
        WriteBigEndian(head, 0, (uint)data.Length);
        for (int i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
        png.Write(head);
        png.Write(data);
        uint crc = 0xFFFFFFFF;
        for (int i = 4; i < 8; i++) crc = CrcTable[(crc ^ head[i]) & 0xFF] ^ (crc >> 8);
        foreach (byte b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        var tail = new byte[4];
        WriteBigEndian(tail, 0, crc ^ 0xFFFFFFFF);
        png.Write(tail);
    }

    static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Runs one byte through eight CRC steps. For n = 128, seven shifts bring it to 1 and
            // the eighth yields 0xEDB88320.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    static void WriteBigEndian(byte[] target, int at, uint value)
    {
        target[at] = (byte)(value >> 24);
        target[at + 1] = (byte)(value >> 16);
        target[at + 2] = (byte)(value >> 8);
        target[at + 3] = (byte)value;
    }

    /// <summary>
    /// string.GetHashCode differs between processes in .NET, which would change a tile's colours at
    /// each start.
    /// </summary>
    static int StableHash(string text)
    {
        int hash = 17;
        foreach (char c in text) hash = hash * 31 + c;
        return hash;
    }

    static float Distance(float x, float y, float cx, float cy) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));

    static (float R, float G, float B) Mix((float R, float G, float B) a, (float R, float G, float B) b, float t) =>
        (a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t);

    static byte ToByte(float channel) => (byte)Math.Clamp(channel * 255f, 0f, 255f);

    static (float R, float G, float B) Hsv(float hue, float saturation, float value)
    {
        // Wraps the hue into one turn, so callers may add offsets freely: 1.2 becomes 0.2.
        hue -= MathF.Floor(hue);
        float h = hue * 6f, f = h - MathF.Floor(h);
        float p = value * (1 - saturation), q = value * (1 - saturation * f), t = value * (1 - saturation * (1 - f));
        return (int)h switch
        {
            0 => (value, t, p),
            1 => (q, value, p),
            2 => (p, value, t),
            3 => (p, q, value),
            4 => (t, p, value),
            _ => (value, p, q),
        };
    }
}
