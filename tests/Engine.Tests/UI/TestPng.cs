/*
 * Builds PNG files for decoder tests, along with the pixels they should decode to. Make computes a
 * sample pattern, splits it into passes, packs and filters each row, then compresses the result
 * and wraps it in chunks; FromRows does the same for given 8-bit RGBA pixels without filtering.
 * The samples hold values at the file's own depth, while the expected colours are reduced to 8
 * bits a channel. Both end in Write, which adds the signature, the lengths and the checksums.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Engine.Tests.UI;

/// <summary>Writes PNG files independently of the engine's encoder, in any colour type, depth, filter and interlacing.</summary>
internal static class TestPng
{
    /// <summary>
    /// The seven Adam7 passes in file order: first column, first row, column step and row step. A
    /// decoder relies on this order, as the passes are not labelled in the data.
    /// </summary>
    private static readonly (int X, int Y, int Dx, int Dy)[] Passes =
    {
        (0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2),
    };

    /// <summary>A PNG and the colours it should decode to, indexed [row from the top, column].</summary>
    public static (byte[] Png, Color32[,] Expected) Make(int colorType, int bitDepth, bool interlaced, int width, int height)
    {
        var max = (1 << bitDepth) - 1;
        // Spreads the sample pattern over the whole range of the depth.
        var spread = max / 15 + 1;
        // One array per pixel holds its channels in file order; its length must agree with
        // Channels.
        var samples = new int[height, width][];
        var expected = new Color32[height, width];
        // Low depths cannot index 16 entries: depth 1 gets 2 colours, depth 2 gets 4, and higher
        // depths get 16.
        var paletteSize = Math.Min(max + 1, 16);
        var palette = new Color32[paletteSize];
        for (var i = 0; i < paletteSize; i++)
            palette[i] = new Color32((byte)(i * 16), (byte)(255 - i * 15), (byte)(i * 7), (byte)(255 - i * 10));
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // At depth 8 the spread is 255 / 15 + 1 = 18, so the pixel at x 1, y 0 has v = 126
                // and w = 72. The remainder keeps both within the depth.
                var v = (x * 7 + y * 13) * spread % (max + 1);
                var w = (x * 3 + y * 5 + 1) * spread % (max + 1);
                // 16-bit samples keep their high byte; others are stretched to 0..255, so 7 at
                // depth 4 becomes 7 * 255 / 15 = 119.
                byte Scale(int s) => bitDepth == 16 ? (byte)(s >> 8) : (byte)(s * 255 / max);
                switch (colorType)
                {
                    case 0:
                        samples[y, x] = new[] { v };
                        expected[y, x] = new Color32(Scale(v), Scale(v), Scale(v), 255);
                        break;
                    case 2:
                        samples[y, x] = new[] { v, w, max - v };
                        expected[y, x] = new Color32(Scale(v), Scale(w), Scale(max - v), 255);
                        break;
                    case 3:
                        // Keeps the index inside the palette, since at depth 8 v can reach 255
                        // with only 16 entries.
                        var index = v % paletteSize;
                        samples[y, x] = new[] { index };
                        expected[y, x] = palette[index];
                        break;
                    case 4:
                        samples[y, x] = new[] { v, w };
                        expected[y, x] = new Color32(Scale(v), Scale(v), Scale(v), Scale(w));
                        break;
                    // Any other colour type is built as RGBA, matching the fallback of four in
                    // Channels.
                    default:
                        samples[y, x] = new[] { v, w, max - w, (v + w) % (max + 1) };
                        expected[y, x] = new Color32(Scale(v), Scale(w), Scale(max - w), Scale((v + w) % (max + 1)));
                        break;
                }
            }
        }
        var raw = new MemoryStream();
        // The filter type advances with each row and is not reset between passes, so five rows in
        // total are enough to use all five types.
        var filter = 0;
        foreach (var (px, py, dx, dy) in interlaced ? Passes : new[] { (0, 0, 1, 1) })
        {
            // Rounds up to count the pixels that fall in this pass. For a pass starting at column
            // 4 with step 8, width 5 gives 8 / 8 = 1 and width 3 gives 6 / 8 = 0.
            var pw = (width - px + dx - 1) / dx;
            var ph = (height - py + dy - 1) / dy;
            // An empty pass adds nothing to the data, not even filter bytes.
            if (pw <= 0 || ph <= 0)
                continue;
            // Each pass is filtered as an image of its own, so its first row is predicted from a
            // row of zeros.
            byte[]? previous = null;
            for (var r = 0; r < ph; r++)
            {
                var row = PackRow(samples, py + r * dy, px, dx, pw, bitDepth);
                previous ??= new byte[row.Length];
                raw.WriteByte((byte)filter);
                // The filter looks back one whole pixel in bytes: 6 for 16-bit RGB, but at least 1
                // where several pixels share a byte.
                raw.Write(Filter(filter, row, previous, Math.Max(1, Channels(colorType) * bitDepth / 8)));
                // Keeps the unfiltered row, because prediction works on the bytes the decoder will
                // have restored.
                previous = row;
                filter = (filter + 1) % 5;
            }
        }
        var chunks = new List<(string, byte[])> { ("IHDR", Header(width, height, bitDepth, colorType, interlaced)) };
        // The palette and its alphas go in before the IDAT chunk, as the format requires.
        if (colorType == 3)
        {
            chunks.Add(("PLTE", palette.SelectMany(c => new[] { c.r, c.g, c.b }).ToArray()));
            chunks.Add(("tRNS", palette.Select(c => c.a).ToArray()));
        }
        chunks.Add(("IDAT", Compress(raw.ToArray())));
        return (Write(chunks), expected);
    }

    /// <summary>An 8-bit RGBA PNG from rows listed top first.</summary>
    public static byte[] FromRows(Color32[][] rows)
    {
        // The first row sets the width for the whole image, so there must be at least one row and
        // the rows must have equal lengths.
        var width = rows[0].Length;
        var raw = new MemoryStream();
        foreach (var row in rows)
        {
            raw.WriteByte(0);
            foreach (var p in row)
                raw.Write(new[] { p.r, p.g, p.b, p.a });
        }
        return Write(new List<(string, byte[])> { ("IHDR", Header(width, rows.Length, 8, 6, false)), ("IDAT", Compress(raw.ToArray())) });
    }

    private static int Channels(int colorType) => colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };

    /// <summary>
    /// Picks count pixels from row y, starting at x0 and stepping by dx, and packs their samples
    /// into bytes with the first sample in the highest bits.
    /// </summary>
    private static byte[] PackRow(int[,][] samples, int y, int x0, int dx, int count, int depth)
    {
        var bits = new List<int>();
        for (var i = 0; i < count; i++)
            bits.AddRange(samples[y, x0 + i * dx]);
        var bytes = new List<byte>();
        if (depth == 16)
        {
            foreach (var s in bits)
            {
                bytes.Add((byte)(s >> 8));
                bytes.Add((byte)s);
            }
            return bytes.ToArray();
        }
        // Depths 1, 2, 4 and 8 divide a byte evenly, so used lands on 8 exactly. At depth 4 the
        // samples 3 and 10 make 0x3A.
        var acc = 0;
        var used = 0;
        foreach (var s in bits)
        {
            acc = (acc << depth) | s;
            used += depth;
            if (used == 8)
            {
                bytes.Add((byte)acc);
                acc = 0;
                used = 0;
            }
        }
        // Pads the last byte with zero bits on the right: the 1-bit samples 1, 0, 1 become 0xA0.
        if (used > 0)
            bytes.Add((byte)(acc << (8 - used)));
        return bytes.ToArray();
    }

    /// <summary>
    /// Stores each byte as its difference from a prediction, wrapping modulo 256, so 10 predicted
    /// as 20 is stored as 246. The prior row must be at least as long as the row.
    /// </summary>
    private static byte[] Filter(int type, byte[] row, byte[] prior, int bpp)
    {
        var output = new byte[row.Length];
        for (var i = 0; i < row.Length; i++)
        {
            // The byte to the left, the one above and the one above left; those before the row's
            // start count as 0.
            int a = i >= bpp ? row[i - bpp] : 0, b = prior[i], c = i >= bpp ? prior[i - bpp] : 0;
            var predictor = type switch
            {
                0 => 0,
                1 => a,
                2 => b,
                3 => (a + b) / 2,
                _ => Paeth(a, b, c),
            };
            output[i] = (byte)(row[i] - predictor);
        }
        return output;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a 10, b 20, c 12
    /// the estimate is 18, so b wins. The tie order must match the decoder's.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>
    /// Bytes 10 and 11, the compression and filter methods, stay 0, the one value PNG defines for
    /// them.
    /// </summary>
    private static byte[] Header(int width, int height, int depth, int colorType, bool interlaced)
    {
        var h = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(h, width);
        BinaryPrimitives.WriteInt32BigEndian(h.AsSpan(4), height);
        h[8] = (byte)depth;
        h[9] = (byte)colorType;
        h[12] = interlaced ? (byte)1 : (byte)0;
        return h;
    }

    private static byte[] Compress(byte[] data)
    {
        var ms = new MemoryStream();
        // The stream has to be disposed before the bytes are read, as that writes the end of the
        // zlib data; leaveOpen keeps the memory stream usable afterwards.
        using (var z = new ZLibStream(ms, CompressionLevel.Fastest, leaveOpen: true))
            z.Write(data);
        return ms.ToArray();
    }

    private static byte[] Write(List<(string Type, byte[] Body)> chunks)
    {
        var ms = new MemoryStream();
        ms.Write(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
        // Adds to the list passed in, so a caller should hand over one it does not use again.
        chunks.Add(("IEND", Array.Empty<byte>()));
        foreach (var (type, body) in chunks)
        {
            var len = new byte[4];
            BinaryPrimitives.WriteInt32BigEndian(len, body.Length);
            ms.Write(len);
            // The checksum covers the type and the body, while the length above counts the body
            // alone.
            var typed = System.Text.Encoding.ASCII.GetBytes(type).Concat(body).ToArray();
            ms.Write(typed);
            var crc = new byte[4];
            BinaryPrimitives.WriteUInt32BigEndian(crc, Crc(typed));
            ms.Write(crc);
        }
        return ms.ToArray();
    }

    /// <summary>
    /// The bitwise CRC-32 that PNG uses: it starts from all ones, takes the lowest bit first and is
    /// inverted at the end.
    /// </summary>
    private static uint Crc(byte[] data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }
}
