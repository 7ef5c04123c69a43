/*
 * Reads a PNG into RGBA bytes so that tests can look at the pixels of a captured frame. Load
 * passes the file's bytes to Decode, which walks the chunks, joins and inflates the image data,
 * undoes the row filters with the help of Paeth, and widens the result to four bytes per pixel.
 * Files it cannot handle end in an exception, mostly InvalidDataException, rather than a partial
 * image.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Quillbay.Smoke.Support;

/// <summary>
/// Just enough of a PNG reader for screenshots: 8-bit RGB or RGBA, not interlaced, all five row filters.
/// Pixels come out as RGBA, row by row from the top.
/// </summary>
public sealed class PngImage
{
    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    public (byte R, byte G, byte B, byte A) this[int x, int y]
    {
        get
        {
            // Four bytes per pixel: in an image 10 wide, (3, 2) starts at (2 * 10 + 3) * 4 = 92.
            var i = (y * Width + x) * 4;
            return (Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
        }
    }

    public static PngImage Load(string path) => Decode(File.ReadAllBytes(path));

    public static PngImage Decode(byte[] file)
    {
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException("Not a PNG file.");
        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        var at = 8;
        while (at + 8 <= file.Length)
        {
            // PNG lengths are unsigned and big-endian; a value above int.MaxValue throws here
            // instead of turning negative.
            var length = checked((int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at, 4)));
            var type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file.AsSpan(at + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = checked((int)BinaryPrimitives.ReadUInt32BigEndian(data));
                    height = checked((int)BinaryPrimitives.ReadUInt32BigEndian(data[4..]));
                    if (data[8] != 8) throw new InvalidDataException($"Bit depth {data[8]} is not read here.");
                    channels = data[9] switch
                    {
                        2 => 3,
                        6 => 4,
                        _ => throw new InvalidDataException($"Colour type {data[9]} is not read here."),
                    };
                    if (data[12] != 0) throw new InvalidDataException("Interlaced PNGs are not read here.");
                    break;
                case "IDAT":
                    // The image data may be split over several IDAT chunks that form one zlib
                    // stream, so they are joined in file order before inflating.
                    compressed.Write(data);
                    break;
            }
            if (type == "IEND") break;
            // 12 is the chunk's frame: 4 bytes of length, 4 of type and 4 of checksum after the
            // data.
            at += 12 + length;
        }
        // Both sizes are still 0 if no IHDR chunk was met.
        if (width <= 0 || height <= 0) throw new InvalidDataException("The PNG has no header.");

        compressed.Position = 0;
        using var inflated = new MemoryStream();
        using (var z = new ZLibStream(compressed, CompressionMode.Decompress)) z.CopyTo(inflated);
        var raw = inflated.ToArray();
        var stride = width * channels;
        // Each row is preceded by one filter byte, hence stride + 1.
        if (raw.Length < (stride + 1) * height) throw new InvalidDataException("The PNG's image data is cut short.");

        var rows = new byte[stride * height];
        // Rows must be restored from the top down, because the filters refer to the finished bytes
        // of the row above.
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            var src = raw.AsSpan(y * (stride + 1) + 1, stride);
            var row = rows.AsSpan(y * stride, stride);
            var up = y > 0 ? rows.AsSpan((y - 1) * stride, stride) : Span<byte>.Empty;
            for (var i = 0; i < stride; i++)
            {
                // a, b and c are the same channel in the pixels to the left, above, and above
                // left. Neighbours outside the image count as 0.
                int a = i >= channels ? row[i - channels] : 0;
                int b = y > 0 ? up[i] : 0;
                int c = y > 0 && i >= channels ? up[i - channels] : 0;
                // Filters add modulo 256, so the cast keeps only the low eight bits: 250 + 10
                // becomes 4.
                row[i] = (byte)(filter switch
                {
                    0 => src[i],
                    1 => src[i] + a,
                    2 => src[i] + b,
                    3 => src[i] + ((a + b) >> 1),
                    4 => src[i] + Paeth(a, b, c),
                    _ => throw new InvalidDataException($"Row filter {filter} does not exist."),
                });
            }
        }

        var rgba = new byte[width * height * 4];
        for (var p = 0; p < width * height; p++)
        {
            rgba[p * 4] = rows[p * channels];
            rgba[p * 4 + 1] = rows[p * channels + 1];
            rgba[p * 4 + 2] = rows[p * channels + 2];
            // RGB files carry no alpha, so their pixels become opaque.
            rgba[p * 4 + 3] = channels == 4 ? rows[p * channels + 3] : (byte)255;
        }
        return new PngImage(width, height, rgba);
    }

    /// <summary>How many different opaque colours the image has.</summary>
    public int DistinctColors()
    {
        var seen = new HashSet<int>();
        // Packing the three channels into one int makes a cheap set key. Alpha is left out, so
        // pixels that differ only in alpha count once.
        for (var i = 0; i < Rgba.Length; i += 4) seen.Add(Rgba[i] << 16 | Rgba[i + 1] << 8 | Rgba[i + 2]);
        return seen.Count;
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c. For a = 10, b = 20, c = 15 the estimate is 15,
        // so c wins. Ties go to a, then b; another order would corrupt the rows.
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
