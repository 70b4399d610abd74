/*
 * Judges PNG bytes without keeping any pixels, answering with a reason text or null. Problem walks
 * the chunks in order, proving each length and checksum before it uses the contents, and gathers
 * the compressed image data on the way. From the header fields it then works out how many bytes
 * that data must inflate to, row by row or over the interlace passes, and counts the inflated
 * bytes against it. The checksum table is built once and only read afterwards, so calls share no
 * changing state.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Fernlight.Game.Publisher;

/// <summary>
/// Decodes a PNG far enough to know it is a whole picture: signature, every chunk's checksum, a sane header,
/// and image data that inflates to exactly the size the header promises. Anything else is not a picture.
/// </summary>
public static class PngCheck
{
    public const int MaxSide = 4096;
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };
    private static readonly uint[] CrcTable = MakeTable();

    private static uint[] MakeTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Each step consumes one bit of the index, lowest first, so eight steps give the
            // effect of a whole byte and Crc can work bytewise.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    public static uint Crc(ReadOnlySpan<byte> data)
    {
        uint c = 0xFFFFFFFFu;
        foreach (byte b in data) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }

    /// <summary>Why the bytes are not a usable picture, or null when they are.</summary>
    public static string? Problem(ReadOnlySpan<byte> png)
    {
        // 20 bytes are the signature plus one empty chunk (length, type and checksum, 4 bytes
        // each). The length test must come first, as the slice throws on shorter input.
        if (png.Length < Signature.Length + 12 || !png[..8].SequenceEqual(Signature)) return "not a PNG";
        int pos = 8;
        int width = 0, height = 0, bitDepth = 0, colorType = 0, interlace = 0;
        bool header = false, end = false;
        // Image data may be split over several chunks; joined in file order they form one
        // compressed stream.
        using var idat = new MemoryStream();
        while (pos + 12 <= png.Length)
        {
            uint length = BinaryPrimitives.ReadUInt32BigEndian(png[pos..]);
            // The sum is done in long so that a huge length cannot wrap round; past this line the
            // casts to int and the slices stay in range.
            if (length > int.MaxValue || pos + 12 + (long)length > png.Length) return "a chunk runs past the end";
            var type = png.Slice(pos + 4, 4);
            var data = png.Slice(pos + 8, (int)length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png[(pos + 8 + (int)length)..]);
            // The checksum covers type and data but not the length field, hence the start at pos +
            // 4.
            if (Crc(png.Slice(pos + 4, 4 + (int)length)) != crc) return "a chunk's checksum is wrong";
            string name = System.Text.Encoding.ASCII.GetString(type);
            if (!header && name != "IHDR") return "no header first";
            if (name == "IHDR")
            {
                if (header || length != 13) return "bad header";
                header = true;
                // Clamping before the cast keeps a value above int.MaxValue from turning negative;
                // the range test below then rejects it.
                width = (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(data), int.MaxValue);
                height = (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(data[4..]), int.MaxValue);
                bitDepth = data[8]; colorType = data[9]; interlace = data[12];
                if (width < 1 || height < 1 || width > MaxSide || height > MaxSide) return "size " + width + "x" + height + " out of range";
                if (data[10] != 0 || data[11] != 0 || interlace > 1) return "unknown compression, filter or interlace";
            }
            else if (name == "IDAT") idat.Write(data);
            else if (name == "IEND") { end = true; break; }
            pos += 12 + (int)length;
        }
        if (!header) return "no header";
        if (!end) return "cut short (no end chunk)";
        int channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
        if (channels == 0 || !ValidDepth(colorType, bitDepth)) return "unknown colour type or depth";
        long expected = interlace == 0 ? Rows(width, height, channels, bitDepth) : Adam7(width, height, channels, bitDepth);
        idat.Position = 0;
        try
        {
            using var z = new ZLibStream(idat, CompressionMode.Decompress);
            var buf = new byte[64 * 1024];
            long total = 0;
            int n;
            while ((n = z.Read(buf, 0, buf.Length)) > 0)
            {
                // Counting per buffer stops an oversized stream soon after it passes the expected
                // size, instead of inflating it all.
                total += n;
                if (total > expected) return "more image data than the header allows";
            }
            if (total != expected) return "image data cut short";
        }
        catch (InvalidDataException) { return "image data does not inflate"; }
        return null;
    }

    private static bool ValidDepth(int colorType, int depth) => colorType switch
    {
        0 => depth is 1 or 2 or 4 or 8 or 16,
        3 => depth is 1 or 2 or 4 or 8,
        _ => depth is 8 or 16,
    };

    /// <summary>
    /// Each row has one filter byte plus its pixels rounded up to whole bytes: 10 pixels of 1 bit
    /// take 1 + 2 = 3. An empty pass has no filter bytes, so it must give 0.
    /// </summary>
    private static long Rows(int w, int h, int channels, int depth) => w == 0 || h == 0 ? 0 : h * (1 + ((long)w * channels * depth + 7) / 8);

    private static long Adam7(int w, int h, int channels, int depth)
    {
        (int x0, int y0, int dx, int dy)[] passes = { (0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2) };
        long total = 0;
        foreach (var (x0, y0, dx, dy) in passes)
        {
            // Rounds up the columns this pass touches: at width 5 the second pass (x0 4, dx 8) has
            // (5 - 4 + 7) / 8 = 1, at width 4 none.
            int pw = w > x0 ? (w - x0 + dx - 1) / dx : 0;
            int ph = h > y0 ? (h - y0 + dy - 1) / dy : 0;
            total += Rows(pw, ph, channels, depth);
        }
        return total;
    }
}
