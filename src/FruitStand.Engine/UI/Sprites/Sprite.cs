using System.Numerics;

namespace FruitStand.Engine.UI.Sprites;

/// <summary>
/// A picture for images: straight-alpha RGBA pixels, rows from the top, made by our own code (a shape
/// description rasterised by <see cref="SpriteRasterizer"/>, or any code that fills a buffer). A renderer
/// uploads the pixels once per <see cref="Id"/> and <see cref="Version"/>. One sprite pixel is one
/// interface unit at native size.
/// </summary>
public sealed class Sprite
{
    private static int nextId;

    public Sprite(string name, int width, int height, byte[] pixels, Vector4 border = default)
    {
        if (width <= 0 || height <= 0 || pixels.Length != width * height * 4)
        {
            throw new ArgumentException("a sprite needs width × height × 4 bytes of pixels");
        }

        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
        Border = border;
        Id = Interlocked.Increment(ref nextId);
    }

    /// <summary>The resource path or name it was made under ("Atlas/UI/money2").</summary>
    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA, 4 bytes per pixel, row by row from the top.</summary>
    public byte[] Pixels { get; }

    /// <summary>Nine-slice borders in sprite pixels: left, top, right, bottom.</summary>
    public Vector4 Border { get; }

    /// <summary>Unique per sprite, for a renderer's texture cache.</summary>
    public int Id { get; }

    /// <summary>Bumped by <see cref="MarkChanged"/> when code rewrote the pixels.</summary>
    public int Version { get; private set; }

    public Vector2 Size => new(Width, Height);

    public void MarkChanged() => Version++;

    public override string ToString() => Name;
}
