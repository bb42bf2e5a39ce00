using System.Runtime.InteropServices;
using Raylib_cs;

namespace FruitStand.Desktop.Rendering;

/// <summary>
/// Font atlases as one byte a pixel instead of two. Raylib stores a font's atlas as grey plus alpha with
/// the grey always white; here only the coverage is uploaded, as a one-channel texture whose sampler
/// reads white with the coverage as alpha (a texture swizzle), so text draws exactly as before with half
/// the memory. The swizzle is set through the GL entry points Raylib's own loader resolved; where those
/// cannot be reached the atlas keeps Raylib's format.
/// </summary>
internal static unsafe class CoverageTextures
{
    private const int Texture2D = 0x0DE1;
    private const int SwizzleR = 0x8E42;
    private const int SwizzleG = 0x8E43;
    private const int SwizzleB = 0x8E44;
    private const int SwizzleA = 0x8E45;
    private const int Red = 0x1903;
    private const int One = 1;

    private static readonly delegate* unmanaged<int, uint, void> BindTexture;
    private static readonly delegate* unmanaged<int, int, int, void> TexParameteri;
    private static readonly bool Looked;

    static CoverageTextures()
    {
        try
        {
            if (NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var raylib) &&
                NativeLibrary.TryGetExport(raylib, "glad_glBindTexture", out var bind) &&
                NativeLibrary.TryGetExport(raylib, "glad_glTexParameteri", out var parameter))
            {
                // the exports are the loader's pointer variables, filled once the window's GL context exists
                BindTexture = *(delegate* unmanaged<int, uint, void>*)bind;
                TexParameteri = *(delegate* unmanaged<int, int, int, void>*)parameter;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException or EntryPointNotFoundException)
        {
        }

        Looked = true;
    }

    /// <summary>Whether atlases can be uploaded as coverage alone (needs the window's GL context).</summary>
    public static bool Available => Looked && BindTexture != null && TexParameteri != null;

    /// <summary>
    /// Uploads a grey-plus-alpha atlas as its alpha alone, read back as white with that alpha; a texture
    /// of id 0 when that cannot be done (the caller then uploads the atlas as it is).
    /// </summary>
    public static Texture2D Upload(Image atlas)
    {
        if (!Available || atlas.Format != PixelFormat.UncompressedGrayAlpha || atlas.Data == null)
        {
            return default;
        }

        var pixels = atlas.Width * atlas.Height;
        var coverage = (byte*)Raylib.MemAlloc((uint)pixels);
        if (coverage == null)
        {
            return default;
        }

        var source = (byte*)atlas.Data;
        for (var i = 0; i < pixels; i++)
        {
            coverage[i] = source[(i * 2) + 1];
        }

        var plane = new Image { Data = coverage, Width = atlas.Width, Height = atlas.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        var texture = Raylib.LoadTextureFromImage(plane);
        Raylib.MemFree(coverage);
        if (texture.Id == 0)
        {
            return default;
        }

        BindTexture(Texture2D, texture.Id);
        TexParameteri(Texture2D, SwizzleR, One);
        TexParameteri(Texture2D, SwizzleG, One);
        TexParameteri(Texture2D, SwizzleB, One);
        TexParameteri(Texture2D, SwizzleA, Red);
        BindTexture(Texture2D, 0);
        return texture;
    }
}
