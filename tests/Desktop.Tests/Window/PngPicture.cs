/*
 * Decodes a PNG file into RGBA bytes so that tests can look at single pixels of a screenshot. Read
 * walks the chunks, joins the compressed data, inflates it, lets Unfilter restore the real byte
 * values row by row, and widens RGB to four channels. Unsupported formats, unknown filters and
 * short pixel data end in an InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Desktop.Tests.Window;

/// <summary>A decoded 8-bit RGB or RGBA PNG, enough to judge a screenshot.</summary>
public sealed class PngPicture
{
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    public int Width { get; private init; }
    public int Height { get; private init; }
    private byte[] rgba = Array.Empty<byte>();

    public (byte R, byte G, byte B) Pixel(int x, int y)
    {
        // Rows run from the top, four bytes a pixel. In a picture 640 wide, pixel (2, 1) starts at
        // byte (640 + 2) * 4 = 2568.
        int i = (y * Width + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2]);
    }

    public static PngPicture Read(string path)
    {
        var data = File.ReadAllBytes(path);
        if (!data.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException("Not a PNG file.");
        int width = 0, height = 0, colourType = 0;
        // IDAT chunks are slices of one zlib stream, so they are joined before anything is
        // inflated.
        using var idat = new MemoryStream();
        for (int at = 8; at + 8 <= data.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(data, at + 4, 4);
            var body = data.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                // In the header, byte 8 is the bit depth and byte 12 the interlace method.
                // Unfilter assumes one byte a channel and rows stored in order, so anything else
                // is refused.
                if (body[8] != 8 || body[12] != 0) throw new InvalidDataException("Only 8-bit, non-interlaced pictures are read.");
                colourType = body[9];
                // Type 2 is RGB and type 6 is RGBA.
                if (colourType is not (2 or 6)) throw new InvalidDataException($"Colour type {colourType} is not read.");
            }
            else if (type == "IDAT") idat.Write(body);
            else if (type == "IEND") break;
            // The length counts only the body; the length field, type and checksum add 4 bytes
            // each. A 13-byte header chunk at 8 puts the next chunk at 33.
            at += 12 + length;
        }
        int channels = colourType == 6 ? 4 : 3;
        // Writing left the position at the end, where the inflater would find nothing to read.
        idat.Position = 0;
        using var inflate = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflate.CopyTo(raw);
        var bytes = raw.ToArray();
        int stride = width * channels;
        // Each row carries one filter byte before its pixels: 640x360 in RGB needs 360 * 1921 =
        // 691560 bytes.
        if (bytes.Length < height * (stride + 1)) throw new InvalidDataException("Picture data is short.");
        var pixels = Unfilter(bytes, width, height, channels);
        var rgba = new byte[width * height * 4];
        for (int p = 0; p < width * height; p++)
        {
            rgba[p * 4] = pixels[p * channels];
            rgba[p * 4 + 1] = pixels[p * channels + 1];
            rgba[p * 4 + 2] = pixels[p * channels + 2];
            rgba[p * 4 + 3] = channels == 4 ? pixels[p * channels + 3] : (byte)255;
        }
        return new PngPicture { Width = width, Height = height, rgba = rgba };
    }

    /// <summary>
    /// Each byte was stored as a difference from a guess based on its left (a), upper (b) and
    /// upper-left (c) neighbours, one pixel or one row away. The neighbours are read from the
    /// output, so bytes must be restored left to right and top to bottom. Neighbours outside the
    /// picture count as 0.
    /// </summary>
    private static byte[] Unfilter(byte[] src, int width, int height, int bpp)
    {
        int stride = width * bpp;
        var outp = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            int filter = src[y * (stride + 1)];
            int s = y * (stride + 1) + 1, d = y * stride;
            for (int x = 0; x < stride; x++)
            {
                int a = x >= bpp ? outp[d + x - bpp] : 0;
                int b = y > 0 ? outp[d - stride + x] : 0;
                int c = x >= bpp && y > 0 ? outp[d - stride + x - bpp] : 0;
                int v = src[s + x];
                // The cast keeps the low eight bits, as the format's arithmetic wraps at 256: 250
                // + 10 becomes 4.
                outp[d + x] = (byte)(filter switch
                {
                    0 => v,
                    1 => v + a,
                    2 => v + b,
                    3 => v + (a + b) / 2,
                    4 => v + Paeth(a, b, c),
                    _ => throw new InvalidDataException($"Unknown filter {filter}."),
                });
            }
        }
        return outp;
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b. For a 10, b 20, c 15
    /// the target is 15, so c is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
