/*
 * Decodes PNG screenshots to packed RGB pixels and judges them by counting, with an exit code of 0
 * for a pass, 1 for a failure and 2 for wrong usage. Both checks go through Read, which calls
 * Decode, which undoes the row filters with Unfilter and Paeth. Read turns file and format errors
 * into InvalidDataException. NotBlank catches that itself so the remaining files are still
 * checked, while Differ leaves it to Main.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace PngCheck;

/// <summary>
/// Checks the window's screenshots (8-bit RGB and RGBA PNGs, as the window writes them). By default it fails (exit 1)
/// when any named screenshot is blank: unreadable, one colour, or nearly so. With --differ it fails when two
/// screenshots show the same picture: fewer than <see cref="MinDifferingShare"/> of their pixels differ, which a
/// moving camera or body always exceeds and the drifting dust alone does not.
/// </summary>
public static class Program
{
    public const double MinDifferingShare = 0.01;

    private const string Usage = "usage: PngCheck SCREENSHOT.png... | PngCheck --differ A.png B.png";

    public static int Main(string[] args)
    {
        if (args.Length == 0 || (args[0] == "--differ" && args.Length != 3))
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }

        try
        {
            // Every screenshot is checked and reported, even after one fails.
            return args[0] == "--differ" ? Differ(args[1], args[2]) : args.Select(NotBlank).ToList().Max();
        }
        catch (InvalidDataException ex)
        {
            Console.Error.WriteLine(ex.Message);
            return 1;
        }
    }

    private static int NotBlank(string path)
    {
        uint[] pixels;
        int width, height;
        try
        {
            (width, height, pixels) = Read(path);
        }
        catch (InvalidDataException ex)
        {
            Console.Error.WriteLine(ex.Message);
            return 1;
        }

        var counts = new Dictionary<uint, int>();
        foreach (var p in pixels)
        {
            counts[p] = counts.GetValueOrDefault(p) + 1;
        }

        var share = (double)counts.Values.Max() / pixels.Length;
        Console.WriteLine($"{path}: {width}x{height}, {counts.Count} colours, the most common covers {share:P1}");
        // The two tests catch different failures: few colours means a flat or nearly flat picture,
        // while the share catches one with many colours in a small corner, such as 100 colours
        // with 95% black.
        if (counts.Count < 64 || share > 0.9)
        {
            Console.Error.WriteLine($"{path}: the screenshot is blank or nearly so");
            return 1;
        }

        return 0;
    }

    private static int Differ(string pathA, string pathB)
    {
        var a = Read(pathA);
        var b = Read(pathB);
        // Pixels are compared by index, which matches the same spot only when both sizes agree.
        if (a.Width != b.Width || a.Height != b.Height)
        {
            Console.Error.WriteLine($"{pathA} is {a.Width}x{a.Height} and {pathB} is {b.Width}x{b.Height}: they cannot be compared");
            return 1;
        }

        var differing = 0;
        for (var i = 0; i < a.Pixels.Length; i++)
        {
            // A change of one level in one colour channel is enough to count the pixel.
            differing += a.Pixels[i] != b.Pixels[i] ? 1 : 0;
        }

        var share = (double)differing / a.Pixels.Length;
        Console.WriteLine($"{pathA} and {pathB}: {share:P2} of the pixels differ");
        // A 1280x720 picture has 921,600 pixels, so at least 9,216 must differ; exactly 1% passes.
        if (share < MinDifferingShare)
        {
            Console.Error.WriteLine($"{pathA} and {pathB} show the same picture (under {MinDifferingShare:P0} of the pixels differ)");
            return 1;
        }

        return 0;
    }

    /// <summary>The pixels of a PNG file; the exception's message names the file.</summary>
    private static (int Width, int Height, uint[] Pixels) Read(string path)
    {
        try
        {
            return Decode(File.ReadAllBytes(path));
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{path}: {ex.Message}", ex);
        }
    }

    private static (int Width, int Height, uint[] Pixels) Decode(byte[] file)
    {
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(signature))
        {
            throw new InvalidDataException("not a PNG file");
        }

        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte CRC, hence 12 bytes
        // besides the data.
        for (var at = 8; at + 12 <= file.Length;)
        {
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            // A length of 2^31 or more has turned negative in the cast, which the first test
            // catches.
            if (length < 0 || at + 12 + length > file.Length)
            {
                throw new InvalidDataException("truncated chunk " + type);
            }

            var data = file.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = (int)BinaryPrimitives.ReadUInt32BigEndian(data);
                height = (int)BinaryPrimitives.ReadUInt32BigEndian(data[4..]);
                // Colour type 2 is RGB and 6 is RGBA. Zero marks other types here, and after the
                // loop it means that no header was found.
                channels = data[9] switch { 2 => 3, 6 => 4, _ => 0 };
                // The product is taken as long so it cannot overflow. The cap of 2^26 pixels also
                // keeps the later int sizes in range, as four channels plus the filter bytes stay
                // below 2^31.
                if (data[8] != 8 || channels == 0 || data[12] != 0 || width <= 0 || height <= 0 || (long)width * height > 1 << 26)
                {
                    throw new InvalidDataException("only non-interlaced 8-bit RGB or RGBA images are read");
                }
            }
            else if (type == "IDAT")
            {
                // The IDAT chunks are pieces of one zlib stream that may be cut at any byte, so
                // they are joined before inflating.
                compressed.Write(data);
            }
            else if (type == "IEND")
            {
                break;
            }

            at += 12 + length;
        }

        if (channels == 0)
        {
            throw new InvalidDataException("no image header");
        }

        // Writing left the position at the end, where the decompressor would find nothing to read.
        compressed.Position = 0;
        var stride = width * channels;
        // Each row has one filter byte ahead of its pixels: two RGB pixels take 1 + 6 = 7 bytes.
        var raw = new byte[(stride + 1) * height];
        using (var z = new ZLibStream(compressed, CompressionMode.Decompress))
        {
            // Data that ends early throws EndOfStreamException, an IOException that Read reports
            // with the file's name.
            z.ReadExactly(raw);
        }

        var pixels = new uint[width * height];
        // PNG treats the row above the first as zeros, which a new array already holds. The two
        // buffers then swap after each row, so the decoded row becomes the previous one without
        // copying.
        var previous = new byte[stride];
        var row = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            var line = raw.AsSpan((y * (stride + 1)) + 1, stride);
            Unfilter(raw[y * (stride + 1)], line, previous, row, channels);
            for (var x = 0; x < width; x++)
            {
                var o = x * channels;
                // Alpha is dropped, so pixels that differ only in transparency count as equal.
                // (255, 128, 0) packs to 0xFF8000.
                pixels[(y * width) + x] = (uint)(row[o] << 16 | row[o + 1] << 8 | row[o + 2]);
            }

            (previous, row) = (row, previous);
        }

        return (width, height, pixels);
    }

    private static void Unfilter(byte filter, ReadOnlySpan<byte> line, byte[] previous, byte[] row, int bpp)
    {
        for (var i = 0; i < line.Length; i++)
        {
            // Left, above and upper left, with zero beyond the left edge. The left value comes
            // from the decoded row, so bytes must be handled from left to right.
            int a = i >= bpp ? row[i - bpp] : 0, b = previous[i], c = i >= bpp ? previous[i - bpp] : 0;
            var predictor = filter switch
            {
                0 => 0,
                1 => a,
                2 => b,
                3 => (a + b) / 2,
                4 => Paeth(a, b, c),
                _ => throw new InvalidDataException($"unknown row filter {filter}"),
            };
            // The sum wraps modulo 256, as PNG filters require: 200 + 100 = 300 is stored as 44.
            row[i] = (byte)(line[i] + predictor);
        }
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c. For a = 10, b = 20, c = 12 the estimate is 18, the
    /// distances are 8, 2 and 6, and b wins. Ties must go to a, then b, as the encoder assumed, or
    /// the row decodes wrongly.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
