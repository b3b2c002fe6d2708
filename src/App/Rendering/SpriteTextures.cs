/*
 * Turns a sprite's pixels into a texture on first request and hands back that same texture for its
 * id until disposal unloads them all.
 */
using MarketYear.Engine;
using Raylib_cs;

namespace MarketYear.App.Rendering;

/// <summary>GPU textures of the code-drawn sprites, uploaded once per sprite id.</summary>
internal sealed class SpriteTextures : IDisposable
{
    private readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);

    public int Count => textures.Count;

    public unsafe Texture2D For(Sprite sprite)
    {
        // Only the id is compared, so a sprite with a known id but different pixels still gets the
        // first upload.
        if (textures.TryGetValue(sprite.Id, out var existing))
        {
            return existing;
        }
        var pixels = sprite.Pixels;
        Texture2D texture;
        fixed (byte* p = pixels)
        {
            // The image borrows the pinned managed array, so it must not go to UnloadImage, which
            // would free that memory.
            var image = new Image
            {
                Data = p,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        textures[sprite.Id] = texture;
        return texture;
    }

    public void Dispose()
    {
        foreach (var t in textures.Values)
        {
            Raylib.UnloadTexture(t);
        }
        // Emptying the cache keeps a second Dispose from unloading the same textures again.
        textures.Clear();
    }
}
