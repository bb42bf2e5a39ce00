/*
 * Decodes a PNG into a flat RGBA array that tests read by pixel. Load walks the chunks, takes the
 * size and colour type from IHDR, joins and inflates the IDAT data, undoes the row filters from
 * top to bottom and widens RGB to RGBA. The indexer then only computes an offset.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace FruitStand.Desktop.Tests.Support;

/// <summary>Reads the 8-bit RGB or RGBA, non-interlaced PNG files the window writes, to check their pixels.</summary>
public sealed class PngImage
{
    /// <summary>
    /// Rows run from the top without padding, four bytes to a pixel.
    /// </summary>
    private readonly byte[] rgba;

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        this.rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    public (byte R, byte G, byte B, byte A) this[int x, int y]
    {
        get
        {
            // In an image 10 wide, pixel (2, 1) starts at byte (10 + 2) * 4 = 48. The array knows
            // nothing of rows, so x must stay below Width.
            var i = ((y * Width) + x) * 4;
            return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
        }
    }

    public static PngImage Load(string path)
    {
        var data = File.ReadAllBytes(path);
        if (data.Length < 8 || data[1] != 'P' || data[2] != 'N' || data[3] != 'G')
        {
            throw new InvalidDataException("not a PNG: " + path);
        }

        int width = 0, height = 0, colorType = 0;
        using var idat = new MemoryStream();
        // The signature takes up the first 8 bytes.
        var pos = 8;
        while (pos + 8 <= data.Length)
        {
            var len = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, len);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                // Within IHDR, byte 8 is the bit depth, 9 the colour type (2 is RGB, 6 is RGBA)
                // and 12 the interlace method.
                if (body[8] != 8 || body[12] != 0 || (body[9] != 2 && body[9] != 6))
                {
                    throw new InvalidDataException("only 8-bit RGB/RGBA non-interlaced PNGs are read here");
                }

                colorType = body[9];
            }
            else if (type == "IDAT")
            {
                // One zlib stream may be split over several IDAT chunks at any byte, so the pieces
                // are joined before inflating.
                idat.Write(body);
            }

            // Besides its body a chunk has 4 bytes each of length, type and checksum; the checksum
            // is skipped unverified.
            pos += 12 + len;
        }

        var channels = colorType == 6 ? 4 : 3;
        var stride = width * channels;
        // Writing left the position at the end, where the inflater would find nothing.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        // Each row is preceded by one byte naming its filter.
        var raw = new byte[(stride + 1) * height];
        var read = 0;
        while (read < raw.Length)
        {
            // A single Read may return fewer bytes than asked for, hence the loop.
            var n = z.Read(raw, read, raw.Length - read);
            if (n == 0)
            {
                throw new InvalidDataException("PNG data ends early");
            }

            read += n;
        }

        var pixels = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            var src = raw.AsSpan((y * (stride + 1)) + 1, stride);
            var dst = pixels.AsSpan(y * stride, stride);
            // Filters refer to restored bytes, so this comes from pixels, not raw, and rows must
            // be done in order.
            var prev = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : Span<byte>.Empty;
            for (var i = 0; i < stride; i++)
            {
                // a is the same channel one pixel to the left, b the byte above, c the one above
                // left; beyond the image they count as 0.
                int a = i >= channels ? dst[i - channels] : 0;
                int b = y > 0 ? prev[i] : 0;
                int c = i >= channels && y > 0 ? prev[i - channels] : 0;
                // The sum wraps at 256: 200 + 100 gives 44.
                dst[i] = (byte)(src[i] + filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException("bad PNG filter " + filter),
                });
            }
        }

        var rgba = new byte[width * height * 4];
        for (var i = 0; i < width * height; i++)
        {
            rgba[i * 4] = pixels[i * channels];
            rgba[(i * 4) + 1] = pixels[(i * channels) + 1];
            rgba[(i * 4) + 2] = pixels[(i * channels) + 2];
            rgba[(i * 4) + 3] = channels == 4 ? pixels[(i * channels) + 3] : (byte)255;
        }

        return new PngImage(width, height, rgba);
    }

    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        // Picks the neighbour closest to a + b - c, ties going to a, then b. For 10, 20, 12 the
        // estimate is 18, so b wins.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
