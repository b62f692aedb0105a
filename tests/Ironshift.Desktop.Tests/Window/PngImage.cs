/*
 * Decodes a PNG held in memory into one RGBA array, which the indexer and the averaging method
 * then read for colour checks. Decoding goes through the chunks, gathers the compressed data,
 * inflates it and undoes the row filters from top to bottom, since each row may depend on the one
 * above. Files outside the supported layouts are rejected with an exception.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Ironshift.Desktop.Tests.Window;

/// <summary>A decoded 8-bit RGB or RGBA PNG (what the game's screenshots are), with pixel reads for assertions.</summary>
public sealed class PngImage
{
    private readonly byte[] rgba;

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        this.rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            // Casting to uint turns negative coordinates into huge values, so one comparison
            // covers both ends. Without it, an x beyond the width would read from a neighbouring
            // row.
            if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) throw new ArgumentOutOfRangeException($"({x}, {y}) is outside the {Width}×{Height} image");
            int i = (y * Width + x) * 4;
            return (rgba[i], rgba[i + 1], rgba[i + 2]);
        }
    }

    /// <summary>The mean colour of a square of pixels around a point, which evens out edges and noise.</summary>
    public (double R, double G, double B) Mean(int cx, int cy, int radius)
    {
        double r = 0, g = 0, b = 0;
        int n = 0;
        for (int y = cy - radius; y <= cy + radius; y++)
            for (int x = cx - radius; x <= cx + radius; x++)
            {
                // Pixels outside the image are left out of both sum and count: radius 2 around (0,
                // 0) averages 9 pixels instead of 25. Only a square wholly outside throws.
                if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) continue;
                var p = this[x, y];
                r += p.R; g += p.G; b += p.B; n++;
            }
        if (n == 0) throw new ArgumentOutOfRangeException($"({cx}, {cy}) is outside the {Width}×{Height} image");
        return (r / n, g / n, b / n);
    }

    public static double Luminance((double R, double G, double B) c) => 0.3 * c.R + 0.59 * c.G + 0.11 * c.B;

    /// <summary>
    /// The spread between the strongest and weakest channel, on the 0 to 255 scale of the pixels: 0
    /// for any grey, 255 for pure red.
    /// </summary>
    public static double Saturation((double R, double G, double B) c) => Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B));

    public static PngImage Load(string path) => Decode(File.ReadAllBytes(path));

    public static PngImage Decode(byte[] file)
    {
        ReadOnlySpan<byte> signature = [137, 80, 78, 71, 13, 10, 26, 10];
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException("not a PNG file");
        int width = 0, height = 0, colorType = 0;
        // The image data is one zlib stream that may be split over several IDAT chunks at any
        // byte, so they are joined before inflating.
        using var idat = new MemoryStream();
        int at = 8;
        while (at + 8 <= file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // Bytes 8, 9 and 12 of the header are bit depth, colour type and interlacing; the
                // row arithmetic below holds only for these values.
                if (data[8] != 8 || data[12] != 0) throw new InvalidDataException("only 8-bit, non-interlaced PNGs are read here");
                colorType = data[9];
                if (colorType is not (2 or 6)) throw new InvalidDataException($"PNG colour type {colorType} is not read here");
            }
            else if (type == "IDAT") idat.Write(data);
            else if (type == "IEND") break;
            // Besides its data a chunk takes 12 bytes: 4 for the length, 4 for the type and 4 for
            // a checksum, which is skipped.
            at += 12 + length;
        }
        int channels = colorType == 6 ? 4 : 3;
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var bytes = raw.ToArray();
        int stride = width * channels;
        var rgba = new byte[width * height * 4];
        // Starts as zeros, which is what the filters expect above the first row.
        var previous = new byte[stride];
        var current = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            // Each row is preceded by one byte naming its filter, so rows lie stride + 1 apart.
            int row = y * (stride + 1);
            byte filter = bytes[row];
            for (int i = 0; i < stride; i++)
            {
                // a, b and c are the decoded bytes to the left, above and above left, where left
                // means the same channel one pixel back. In the first pixel a and c are 0.
                int a = i >= channels ? current[i - channels] : 0;
                int b = previous[i];
                int c = i >= channels ? previous[i - channels] : 0;
                int x = bytes[row + 1 + i];
                // The cast keeps the low 8 bits, as the filters work modulo 256: 200 + 100 gives
                // 44. The average is taken on ints, so a + b does not wrap before halving.
                current[i] = (byte)(filter switch
                {
                    0 => x,
                    1 => x + a,
                    2 => x + b,
                    3 => x + (a + b) / 2,
                    4 => x + Paeth(a, b, c),
                    _ => throw new InvalidDataException($"unknown PNG filter {filter}"),
                });
            }
            for (int px = 0; px < width; px++)
            {
                int o = (y * width + px) * 4;
                rgba[o] = current[px * channels];
                rgba[o + 1] = current[px * channels + 1];
                rgba[o + 2] = current[px * channels + 2];
                // RGB files carry no alpha, so their pixels are stored as opaque.
                rgba[o + 3] = channels == 4 ? current[px * channels + 3] : (byte)255;
            }
            (previous, current) = (current, previous);
        }
        return new PngImage(width, height, rgba);
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks whichever neighbour is nearest to a + b - c, with ties going to a, then b. For 10,
        // 20 and 12 the estimate is 18, the distances are 8, 2 and 6, and the result is 20.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
