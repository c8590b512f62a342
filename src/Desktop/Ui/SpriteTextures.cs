using Raylib_cs;
using SprocketTrails.Engine.UI;

namespace SprocketTrails.Desktop.Ui;

/// <summary>
/// GPU textures of sprites: each sprite's pixels are uploaded once and the texture is kept in
/// <see cref="Sprite.RendererHandle"/>. Textures of sprites nobody holds any more (pictures of
/// an unloaded page) are unloaded from time to time.
/// </summary>
sealed unsafe class SpriteTextures : IDisposable
{
    readonly List<(WeakReference<Sprite> Sprite, Texture2D Texture)> uploaded = new();

    sealed class Handle(SpriteTextures owner, Texture2D texture)
    {
        public readonly SpriteTextures Owner = owner;
        public readonly Texture2D Texture = texture;
    }

    /// <summary>The sprite's texture; null for a built-in picture, which has no pixels.</summary>
    public Texture2D? Get(Sprite sprite)
    {
        if (sprite.RendererHandle is Handle handle && handle.Owner == this) return handle.Texture;
        if (sprite.Rgba is not { } rgba) return null;
        Texture2D texture;
        fixed (byte* pixels = rgba)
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
        sprite.RendererHandle = new Handle(this, texture);
        uploaded.Add((new WeakReference<Sprite>(sprite), texture));
        return texture;
    }

    /// <summary>Unloads the textures of sprites that have been collected.</summary>
    public void ReleaseUnused()
    {
        for (int i = uploaded.Count - 1; i >= 0; i--)
        {
            if (uploaded[i].Sprite.TryGetTarget(out _)) continue;
            Raylib.UnloadTexture(uploaded[i].Texture);
            uploaded.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var (sprite, texture) in uploaded)
        {
            Raylib.UnloadTexture(texture);
            if (sprite.TryGetTarget(out var live) && live.RendererHandle is Handle h && h.Owner == this) live.RendererHandle = null;
        }
        uploaded.Clear();
    }
}
