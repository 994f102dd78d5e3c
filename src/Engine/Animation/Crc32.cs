/*
 * Runs each byte through a 256-entry table built once, and hashes ASCII text char by char, so that
 * only other text needs an encoded copy.
 */
using System.Text;

namespace Engine;

/// <summary>CRC-32 of a name's UTF-8 bytes: the stable ids of animator states and parameters.</summary>
internal static class Crc32
{
    private static readonly uint[] table = BuildTable();

    internal static int Of(string text)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var ch in text)
        {
            // Below 0x80 a char equals its UTF-8 byte. The first one at or above it drops the
            // partial crc and starts over on the whole text's bytes.
            if (ch >= 0x80)
                return OfBytes(Encoding.UTF8.GetBytes(text));
            crc = table[(crc ^ ch) & 0xFF] ^ (crc >> 8);
        }
        return unchecked((int)~crc);
    }

    private static int OfBytes(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
            crc = table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return unchecked((int)~crc);
    }

    private static uint[] BuildTable()
    {
        var t = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }
}
