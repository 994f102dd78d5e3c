/*
 * Turns PNG bytes into 8-bit colours and back. Decoding runs in stages: ReadChunks checks the
 * signature and chunk CRCs and gathers the header and the joined IDAT data, Inflate unpacks that
 * data, and Decode undoes the row filters pass by pass and converts each pixel. Encoding filters
 * the rows, compresses them and writes three chunks. PNG stores the top row first while the pixel
 * arrays start at the bottom, so both directions flip the rows. Broken input is reported by
 * exceptions inside, which TryDecode turns into a false result and a message.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Engine;

/// <summary>
/// PNG reading and writing on the CPU. Reads 1/2/4/8/16-bit grey, RGB, palette, grey+alpha and RGBA, with
/// tRNS transparency, plain or Adam7-interlaced; writes 8-bit RGBA. Pixels are bottom row first.
/// </summary>
internal static class PngCodec
{
    /// <summary>
    /// ReadHeader enforces this limit, 67,108,864 pixels, before Decode allocates; 8192x8192 just
    /// passes. It also keeps width times height within an int.
    /// </summary>
    private const long MaxPixels = 64L * 1024 * 1024;
    private static readonly byte[] Signature = { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };
    private static readonly uint[] CrcTable = BuildCrcTable();

    // Adam7 passes: x start, y start, x step, y step.
    private static readonly (int X, int Y, int Dx, int Dy)[] Adam7 =
    {
        (0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2),
    };

    /// <summary>
    /// Filled by ReadChunks as chunks arrive. Palette holds three bytes per entry. Transparency is
    /// the raw tRNS body, whose layout depends on the colour type: a grey sample, an RGB sample
    /// triple, or one alpha per palette entry.
    /// </summary>
    private sealed class Header
    {
        public int Width;
        public int Height;
        public int BitDepth;
        public int ColorType;
        public bool Interlaced;
        public byte[]? Palette;
        public byte[]? Transparency;

        /// <summary>
        /// Samples stored per pixel. A palette pixel has one, its index; the last arm serves type
        /// 6, since ReadHeader rejects other types.
        /// </summary>
        public int Channels => ColorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
    }

    /// <summary>
    /// Returns false with the exception's message for the listed failure types; other exceptions,
    /// such as the one a null array causes, reach the caller.
    /// </summary>
    internal static bool TryDecode(byte[] data, out int width, out int height, out Color32[] pixels, out string error)
    {
        width = height = 0;
        pixels = Array.Empty<Color32>();
        try
        {
            var (header, compressed) = ReadChunks(data);
            var raw = Inflate(compressed);
            // The outputs are set only once Decode has returned, so a failure leaves the size at
            // zero and the pixel array empty.
            pixels = Decode(header, raw);
            width = header.Width;
            height = header.Height;
            error = "";
            return true;
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or ArgumentException or IndexOutOfRangeException)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>
    /// Expects at least width * height pixels, bottom row first. Each output row takes stride + 1
    /// bytes, the extra one naming its filter.
    /// </summary>
    internal static byte[] Encode(int width, int height, ReadOnlySpan<Color32> pixels)
    {
        var stride = width * 4;
        var filtered = new byte[(stride + 1) * height];
        // Stays zero for the first row, because PNG filters the top row against an imaginary row
        // of zeros.
        var previous = new byte[stride];
        var current = new byte[stride];
        var candidate = new byte[stride];
        var best = new byte[stride];
        for (var row = 0; row < height; row++)
        {
            // With height 3, output row 0 takes pixel row 2, the top of the picture.
            var y = height - 1 - row;
            for (var x = 0; x < width; x++)
            {
                var p = pixels[y * width + x];
                current[x * 4] = p.r;
                current[x * 4 + 1] = p.g;
                current[x * 4 + 2] = p.b;
                current[x * 4 + 3] = p.a;
            }
            // The filter with the smallest sum of signed residuals usually compresses best.
            var bestType = 0;
            var bestScore = long.MaxValue;
            for (var type = 0; type < 5; type++)
            {
                Filter(type, current, previous, candidate, 4);
                // Residuals wrap modulo 256, so byte 255 stands for -1 and costs 1, while 128
                // costs the most.
                long score = 0;
                foreach (var b in candidate)
                    score += b < 128 ? b : 256 - b;
                // A tie keeps the lower filter type. Swapping the buffers keeps the winner without
                // copying, and the next Filter call overwrites the loser.
                if (score < bestScore)
                {
                    bestScore = score;
                    bestType = type;
                    (best, candidate) = (candidate, best);
                }
            }
            var at = row * (stride + 1);
            filtered[at] = (byte)bestType;
            best.CopyTo(filtered, at + 1);
            (previous, current) = (current, previous);
        }

        using var output = new MemoryStream();
        output.Write(Signature);
        // The last three bytes stay zero: deflate compression, the standard filter set and no
        // interlacing.
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        // Eight bits per sample, then colour type 6, which is RGBA.
        ihdr[8] = 8;
        ihdr[9] = 6;
        WriteChunk(output, "IHDR", ihdr);
        using (var packed = new MemoryStream())
        {
            // The zlib stream must be disposed before ToArray, as that writes its final block and
            // checksum; leaveOpen keeps the buffer usable afterwards.
            using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
                z.Write(filtered);
            WriteChunk(output, "IDAT", packed.ToArray());
        }
        WriteChunk(output, "IEND", Array.Empty<byte>());
        return output.ToArray();
    }

    /// <summary>
    /// Walks the chunks up to IEND and ignores whatever follows it. Chunk types without a case are
    /// skipped once their CRC has been checked.
    /// </summary>
    private static (Header Header, MemoryStream Compressed) ReadChunks(byte[] data)
    {
        if (data.Length < Signature.Length || !data.AsSpan(0, Signature.Length).SequenceEqual(Signature))
            throw new InvalidDataException("not a PNG file (bad signature)");
        var header = new Header();
        var compressed = new MemoryStream();
        var seenHeader = false;
        var pos = Signature.Length;
        while (true)
        {
            // Twelve bytes is the smallest chunk: length, type and CRC at four bytes each, with an
            // empty body.
            if (pos + 12 > data.Length)
                throw new InvalidDataException("PNG ends before its IEND chunk");
            var length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            // A length with its top bit set reads as negative. The 12L makes the sum 64-bit, so a
            // huge length can't overflow past the check.
            if (length < 0 || pos + 12L + length > data.Length)
                throw new InvalidDataException("PNG chunk runs past the end of the data");
            var type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, length);
            var crc = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(pos + 8 + length));
            // The CRC covers the type and the body but not the length field.
            if (crc != Crc(data.AsSpan(pos + 4, length + 4)))
                throw new InvalidDataException($"PNG chunk {type} fails its CRC check");
            pos += 12 + length;
            if (!seenHeader && type != "IHDR")
                throw new InvalidDataException("PNG does not start with IHDR");
            switch (type)
            {
                case "IHDR":
                    ReadHeader(header, body);
                    seenHeader = true;
                    break;
                case "PLTE":
                    header.Palette = body.ToArray();
                    break;
                case "tRNS":
                    header.Transparency = body.ToArray();
                    break;
                case "IDAT":
                    // One zlib stream may be split across several IDAT chunks at any byte, so the
                    // bodies are joined before inflating.
                    compressed.Write(body);
                    break;
                case "IEND":
                    if (header.ColorType == 3 && header.Palette is null)
                        throw new InvalidDataException("palette PNG without a PLTE chunk");
                    // Inflate reads from the current position, which is at the end after the
                    // writes.
                    compressed.Position = 0;
                    return (header, compressed);
            }
        }
    }

    private static void ReadHeader(Header header, ReadOnlySpan<byte> body)
    {
        if (body.Length != 13)
            throw new InvalidDataException("PNG IHDR has the wrong length");
        header.Width = BinaryPrimitives.ReadInt32BigEndian(body);
        header.Height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
        header.BitDepth = body[8];
        header.ColorType = body[9];
        if (body[10] != 0 || body[11] != 0 || body[12] > 1)
            throw new InvalidDataException("PNG uses an unknown compression, filter or interlace method");
        header.Interlaced = body[12] == 1;
        // The product is taken as a long, because two large int sides could overflow and slip
        // under the limit.
        if (header.Width <= 0 || header.Height <= 0 || (long)header.Width * header.Height > MaxPixels)
            throw new InvalidDataException($"PNG size {header.Width}x{header.Height} is out of range");
        var valid = header.ColorType switch
        {
            0 => header.BitDepth is 1 or 2 or 4 or 8 or 16,
            3 => header.BitDepth is 1 or 2 or 4 or 8,
            2 or 4 or 6 => header.BitDepth is 8 or 16,
            _ => false,
        };
        if (!valid)
            throw new InvalidDataException($"PNG colour type {header.ColorType} with bit depth {header.BitDepth} is not valid");
    }

    /// <summary>
    /// Yields the filtered rows, each led by its filter byte. Disposing the zlib stream also closes
    /// the compressed stream, so it can't be read again.
    /// </summary>
    private static byte[] Inflate(MemoryStream compressed)
    {
        using var z = new ZLibStream(compressed, CompressionMode.Decompress);
        using var output = new MemoryStream();
        z.CopyTo(output);
        return output.ToArray();
    }

    private static Color32[] Decode(Header header, byte[] raw)
    {
        var pixels = new Color32[header.Width * header.Height];
        // Shared by all passes, since their rows lie one after another in the inflated data.
        var offset = 0;
        if (!header.Interlaced)
        {
            // A plain image is one pass that starts at the corner and steps by one.
            DecodePass(header, raw, ref offset, pixels, (0, 0, 1, 1));
            return pixels;
        }
        foreach (var pass in Adam7)
            DecodePass(header, raw, ref offset, pixels, pass);
        return pixels;
    }

    private static void DecodePass(Header header, byte[] raw, ref int offset, Color32[] pixels, (int X, int Y, int Dx, int Dy) pass)
    {
        // Rounds up to count the columns the pass touches. For the pass at x 4, step 8, width 5
        // gives (5 - 4 + 7) / 8 = 1, while width 4 gives 0; such an empty pass has no bytes in the
        // data, not even filter bytes.
        var passWidth = (header.Width - pass.X + pass.Dx - 1) / pass.Dx;
        var passHeight = (header.Height - pass.Y + pass.Dy - 1) / pass.Dy;
        if (passWidth <= 0 || passHeight <= 0)
            return;
        var bitsPerPixel = header.Channels * header.BitDepth;
        // Rows are padded to whole bytes: ten 1-bit pixels take (10 + 7) / 8 = 2.
        var stride = (passWidth * bitsPerPixel + 7) / 8;
        // The filters' distance to the left neighbour in bytes, 6 for 16-bit RGB, and 1 when
        // several pixels share a byte.
        var bpp = Math.Max(1, bitsPerPixel / 8);
        // New for each pass, because a pass's first row is filtered against zeros and not against
        // the pass before.
        var previous = new byte[stride];
        var current = new byte[stride];
        for (var row = 0; row < passHeight; row++)
        {
            if (offset + 1 + stride > raw.Length)
                throw new InvalidDataException("PNG image data is shorter than its size says");
            var type = raw[offset];
            raw.AsSpan(offset + 1, stride).CopyTo(current);
            offset += 1 + stride;
            Unfilter(type, current, previous, bpp);
            var y = pass.Y + row * pass.Dy;
            // Start of the flipped row in the output: with height 4, image row 0 lands at 3 *
            // Width.
            var target = (header.Height - 1 - y) * header.Width;
            for (var i = 0; i < passWidth; i++)
                pixels[target + pass.X + i * pass.Dx] = ReadPixel(header, current, i);
            (previous, current) = (current, previous);
        }
    }

    private static Color32 ReadPixel(Header h, byte[] row, int index)
    {
        switch (h.ColorType)
        {
            case 0:
            {
                var sample = Sample(row, index, h.BitDepth);
                var g = Scale(sample, h.BitDepth);
                // Compared at stored depth, before scaling: 16-bit samples 0x1234 and 0x12FF both
                // scale to 0x12, but only an exact match is transparent.
                var transparent = h.Transparency is { Length: >= 2 } t && sample == (t[0] << 8 | t[1]);
                return new Color32(g, g, g, transparent ? (byte)0 : (byte)255);
            }
            case 3:
            {
                var i = Sample(row, index, h.BitDepth);
                var palette = h.Palette!;
                // Index 2 needs bytes 6 to 8, so a palette of at least 9 bytes.
                if (i * 3 + 2 >= palette.Length)
                    throw new InvalidDataException("PNG palette index out of range");
                // tRNS may list fewer entries than the palette; the rest are opaque.
                var a = h.Transparency is { } t && i < t.Length ? t[i] : (byte)255;
                return new Color32(palette[i * 3], palette[i * 3 + 1], palette[i * 3 + 2], a);
            }
            case 2:
            {
                var r = Sample(row, index * 3, h.BitDepth);
                var g = Sample(row, index * 3 + 1, h.BitDepth);
                var b = Sample(row, index * 3 + 2, h.BitDepth);
                var transparent = h.Transparency is { Length: >= 6 } t
                    && r == (t[0] << 8 | t[1]) && g == (t[2] << 8 | t[3]) && b == (t[4] << 8 | t[5]);
                return new Color32(Scale(r, h.BitDepth), Scale(g, h.BitDepth), Scale(b, h.BitDepth), transparent ? (byte)0 : (byte)255);
            }
            case 4:
            {
                var g = Scale(Sample(row, index * 2, h.BitDepth), h.BitDepth);
                return new Color32(g, g, g, Scale(Sample(row, index * 2 + 1, h.BitDepth), h.BitDepth));
            }
            default:
                return new Color32(
                    Scale(Sample(row, index * 4, h.BitDepth), h.BitDepth),
                    Scale(Sample(row, index * 4 + 1, h.BitDepth), h.BitDepth),
                    Scale(Sample(row, index * 4 + 2, h.BitDepth), h.BitDepth),
                    Scale(Sample(row, index * 4 + 3, h.BitDepth), h.BitDepth));
        }
    }

    /// <summary>The n-th sample of a row at that bit depth, as stored (16-bit samples whole).</summary>
    private static int Sample(byte[] row, int n, int depth)
    {
        switch (depth)
        {
            case 8:
                return row[n];
            case 16:
                return row[n * 2] << 8 | row[n * 2 + 1];
            default:
                // Samples below 8 bits are packed from the high bits down. At depth 2, sample 5
                // starts at bit 10, so byte 1 is shifted right by 8 - 2 - 2 = 4 and masked with 3.
                var bit = n * depth;
                var shift = 8 - depth - bit % 8;
                return (row[bit / 8] >> shift) & ((1 << depth) - 1);
        }
    }

    /// <summary>
    /// Stretches small depths over the full range, so 2-bit sample 2 becomes 2 * 255 / 3 = 170;
    /// 16-bit samples keep their high byte.
    /// </summary>
    private static byte Scale(int sample, int depth) => depth switch
    {
        8 => (byte)sample,
        16 => (byte)(sample >> 8),
        _ => (byte)(sample * 255 / ((1 << depth) - 1)),
    };

    /// <summary>
    /// Works in place from left to right, so row[i - bpp] is already restored when it is read. The
    /// prior row must be restored too. Additions wrap modulo 256, undoing the subtraction in
    /// Filter.
    /// </summary>
    private static void Unfilter(byte type, byte[] row, byte[] prior, int bpp)
    {
        switch (type)
        {
            case 0:
                return;
            case 1:
                for (var i = bpp; i < row.Length; i++)
                    row[i] += row[i - bpp];
                return;
            case 2:
                for (var i = 0; i < row.Length; i++)
                    row[i] += prior[i];
                return;
            case 3:
                // The sum is an int and is halved before the cast: 200 and 100 average to 150,
                // where a byte sum would have wrapped.
                for (var i = 0; i < row.Length; i++)
                    row[i] += (byte)(((i >= bpp ? row[i - bpp] : 0) + prior[i]) >> 1);
                return;
            case 4:
                for (var i = 0; i < row.Length; i++)
                    row[i] += Paeth(i >= bpp ? row[i - bpp] : (byte)0, prior[i], i >= bpp ? prior[i - bpp] : (byte)0);
                return;
            default:
                throw new InvalidDataException($"PNG row uses unknown filter {type}");
        }
    }

    /// <summary>
    /// Reads unfiltered neighbours and writes to a separate buffer, so Encode can try each type on
    /// the same row.
    /// </summary>
    private static void Filter(int type, byte[] row, byte[] prior, byte[] output, int bpp)
    {
        for (var i = 0; i < row.Length; i++)
        {
            var left = i >= bpp ? row[i - bpp] : (byte)0;
            var upLeft = i >= bpp ? prior[i - bpp] : (byte)0;
            output[i] = type switch
            {
                0 => row[i],
                1 => (byte)(row[i] - left),
                2 => (byte)(row[i] - prior[i]),
                3 => (byte)(row[i] - ((left + prior[i]) >> 1)),
                _ => (byte)(row[i] - Paeth(left, prior[i], upLeft)),
            };
        }
    }

    /// <summary>
    /// Picks the neighbour (left, above, upper left) closest to a + b - c. For 10, 20 and 12 the
    /// estimate is 18, so 20 wins. Ties go to a, then b; encoder and decoder must agree on that
    /// order or rows decode wrongly.
    /// </summary>
    private static byte Paeth(byte a, byte b, byte c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>
    /// The length written counts the body alone, while the CRC runs over type and body, hence the
    /// joined array. The type must be four ASCII characters.
    /// </summary>
    private static void WriteChunk(Stream output, string type, byte[] body)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, body.Length);
        output.Write(word);
        var typed = new byte[4 + body.Length];
        System.Text.Encoding.ASCII.GetBytes(type, typed);
        body.CopyTo(typed, 4);
        output.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typed));
        output.Write(word);
    }

    /// <summary>
    /// Standard CRC-32: starts from all ones, takes one table step per byte and inverts the result.
    /// </summary>
    internal static uint Crc(ReadOnlySpan<byte> bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return ~crc;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            // Eight single-bit steps with the reflected CRC-32 polynomial, done once here so that
            // Crc needs one lookup per byte.
            for (var k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
