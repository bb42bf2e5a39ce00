/*
 * Keeps one GPU texture per sprite id beside the sprite version it was filled from; a lookup
 * returns, refills or creates the entry, and disposal unloads them all.
 */
using FruitStand.Engine.UI.Sprites;
using Raylib_cs;

namespace FruitStand.Desktop.Rendering;

/// <summary>The interface's sprites on the GPU: each uploaded once, again only when its pixels change.</summary>
public sealed class SpriteTextures : IDisposable
{
    private readonly Dictionary<int, (Texture2D Texture, int Version)> textures = new();

    public int Count => textures.Count;

    public unsafe Texture2D For(Sprite sprite)
    {
        if (textures.TryGetValue(sprite.Id, out var entry))
        {
            if (entry.Version == sprite.Version)
            {
                return entry.Texture;
            }

            fixed (byte* p = sprite.Pixels)
            {
                // Overwrites the texture in place at its first size, so a sprite must keep its
                // width and height under one id.
                Raylib.UpdateTexture(entry.Texture, p);
            }

            // The entry is a copied tuple; without storing the new version, each later call would
            // upload again.
            textures[sprite.Id] = (entry.Texture, sprite.Version);
            return entry.Texture;
        }

        Texture2D texture;
        fixed (byte* p = sprite.Pixels)
        {
            // Borrows the pinned pixels only until the upload below, so the image must not be
            // unloaded; a 64 × 32 sprite needs 8192 bytes.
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
        // Bilinear reads at an edge would otherwise blend in the opposite edge.
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        textures[sprite.Id] = (texture, sprite.Version);
        return texture;
    }

    public void Dispose()
    {
        foreach (var (texture, _) in textures.Values)
        {
            Raylib.UnloadTexture(texture);
        }

        textures.Clear();
    }
}
