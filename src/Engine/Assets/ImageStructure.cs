using System.Buffers.Binary;

namespace Engine;

/// <summary>
/// Checks that PNG and JPEG data is whole before the decoder sees it: every chunk or segment lies inside
/// the data and the file reaches its end marker. The decoder fills a cut-off JPEG with grey, and some
/// damaged segment lengths send it into an endless loop, so nothing that fails here is decoded.
/// </summary>
internal static class ImageStructure
{
    private static ReadOnlySpan<byte> PngSignature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static bool IsPng(ReadOnlySpan<byte> data) => data.StartsWith(PngSignature);

    public static bool IsJpeg(ReadOnlySpan<byte> data) => data.Length >= 3 && data[0] == 0xFF && data[1] == 0xD8 && data[2] == 0xFF;

    /// <summary>Null when the data is a whole PNG or JPEG; otherwise why it is not.</summary>
    public static string? Problem(ReadOnlySpan<byte> data)
    {
        if (IsPng(data))
            return PngProblem(data);
        if (IsJpeg(data))
            return JpegProblem(data);
        return "the data is neither a PNG nor a JPEG";
    }

    private static string? PngProblem(ReadOnlySpan<byte> data)
    {
        var at = PngSignature.Length;
        var first = true;
        while (at + 12 <= data.Length)
        {
            var length = BinaryPrimitives.ReadUInt32BigEndian(data[at..]);
            if (length > int.MaxValue || at + 12 + (long)length > data.Length)
                return "a PNG chunk runs past the end of the data";
            var type = data.Slice(at + 4, 4);
            if (first && !type.SequenceEqual("IHDR"u8))
                return "the PNG does not start with its header";
            first = false;
            if (type.SequenceEqual("IEND"u8))
                return null;
            at += 12 + (int)length;
        }
        return "the PNG is cut off before its end";
    }

    private static string? JpegProblem(ReadOnlySpan<byte> data)
    {
        var at = 2;
        var sawFrame = false;
        var sawScan = false;
        while (true)
        {
            if (at >= data.Length || data[at] != 0xFF)
                return "the JPEG is cut off or has a broken segment";
            while (at < data.Length && data[at] == 0xFF)
                at++;
            if (at >= data.Length)
                return "the JPEG is cut off before its end";
            var marker = data[at++];
            if (marker == 0xD9)
                return sawFrame && sawScan ? null : "the JPEG ends before its picture";
            if (marker is 0x01 or (>= 0xD0 and <= 0xD7))
                continue;
            if (marker is 0x00 or 0xD8)
                return "the JPEG has a broken segment";
            if (at + 2 > data.Length)
                return "the JPEG is cut off before its end";
            var length = BinaryPrimitives.ReadUInt16BigEndian(data[at..]);
            if (length < 2 || at + length > data.Length)
                return "a JPEG segment runs past the end of the data";
            if (marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC)
            {
                if (length < 8)
                    return "the JPEG has a broken frame header";
                sawFrame = true;
            }
            at += length;
            if (marker != 0xDA)
                continue;
            sawScan = true;
            // Entropy-coded data runs to the next marker that is neither a stuffed zero nor a restart.
            while (true)
            {
                if (at + 1 >= data.Length)
                    return "the JPEG is cut off before its end";
                if (data[at] == 0xFF && data[at + 1] != 0x00 && data[at + 1] is not (>= 0xD0 and <= 0xD7) && data[at + 1] != 0xFF)
                    break;
                at++;
            }
        }
    }
}
