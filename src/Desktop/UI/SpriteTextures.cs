using Raylib_cs;
using SprocketTrails.Desktop.Resources;
using SprocketTrails.Engine.UI;

namespace SprocketTrails.Desktop.UI;

/// <summary>
/// GPU textures of sprites: each sprite's pixels are uploaded once and the texture is kept in
/// <see cref="Sprite.RendererHandle"/>. Textures of sprites nobody holds any more (pictures of
/// an unloaded page) are unloaded by <see cref="ReleaseUnused"/>.
/// </summary>
sealed unsafe class SpriteTextures : IDisposable
{
    readonly DeviceCopies<Sprite, Texture2D> copies = new(
        static s => s.RendererHandle, static (s, handle) => s.RendererHandle = handle, Upload, static t => Raylib.UnloadTexture(t));

    /// <summary>The sprite's texture; null for a built-in picture, which has no pixels.</summary>
    public Texture2D? Get(Sprite sprite) => sprite.Rgba == null ? null : copies.Get(sprite);

    /// <summary>Unloads the textures of sprites that have been collected.</summary>
    public void ReleaseUnused() => copies.ReleaseUnused();

    static Texture2D Upload(Sprite sprite)
    {
        Texture2D texture;
        fixed (byte* pixels = sprite.Rgba)
        {
            var image = new Raylib_cs.Image
            {
                Data = pixels,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    public void Dispose() => copies.Dispose();
}
