/*
 * Produces broken save files from a valid one for feeding to a loader. Mutate chains calls to
 * MutateOnce, each working on the previous result, and MutateOnce picks either a raw byte damage
 * or a JSON-level one. The JSON-level ones find keys and values with patterns, not a parser, so
 * they still work on text that is already damaged. All choices draw from one random sequence, so a
 * replay needs the same seed, the same inputs and the same order of calls.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace TestKit;

/// <summary>
/// Damages a valid JSON file the ways real files get damaged or hand-edited: flipped and inserted bytes,
/// truncation, bytes that are not UTF-8, a key given twice, values of the wrong type and huge numbers.
/// Seeded, so a failing input can be replayed.
/// </summary>
public sealed class SaveFileMutator
{
    /// <summary>
    /// Spliced in as raw JSON text, so strings carry their own quotes. 2147483648 and -2147483649
    /// lie just outside the int range.
    /// </summary>
    private static readonly string[] OddValues =
    {
        "\"text\"", "true", "false", "null", "[]", "{}", "[[1]]", "{\"a\":1}", "1.5", "-1", "0", "-0",
        "2147483648", "-2147483649", "99999999999999999999999999", "1e400", "-1e400", "1E-400", "1e9",
        "[1,2,3]", "[true,\"x\",null]", "\"\\ud800\"", "\"\\u0000\"",
    };

    private static readonly byte[][] BadUtf8 =
    {
        new byte[] { 0x84 }, new byte[] { 0xC0, 0xAF }, new byte[] { 0xFF }, new byte[] { 0xED, 0xA0, 0x80 },
        new byte[] { 0xF4, 0x90, 0x80, 0x80 }, new byte[] { 0xE2, 0x82 },
    };

    private static readonly Regex Key = new("\"([A-Za-z]+)\":", RegexOptions.CultureInvariant);
    /// <summary>
    /// Group 1 is the value without its colon. No space is allowed after the colon, and a list ends
    /// at the first closing bracket, so "[[1],[2]]" matches only as "[[1]".
    /// </summary>
    private static readonly Regex Value = new(":(-?[0-9][0-9.eE+-]*|true|false|null|\"[^\"]*\"|\\[[^\\]]*\\])", RegexOptions.CultureInvariant);

    private readonly System.Random random;

    public SaveFileMutator(int seed) => random = new System.Random(seed);

    /// <summary>One to three damages applied to <paramref name="seed"/>.</summary>
    public byte[] Mutate(byte[] seed)
    {
        // The caller's array is not written to: each step returns a new array, or the same one
        // when it finds nothing to change.
        var bytes = seed;
        var count = 1 + random.Next(3);
        for (var i = 0; i < count; i++)
            bytes = MutateOnce(bytes);
        return bytes;
    }

    private byte[] MutateOnce(byte[] bytes)
    {
        // An earlier cut can leave nothing, and the cases below need at least one byte to pick
        // from.
        if (bytes.Length == 0)
            return new[] { (byte)random.Next(256) };
        // Ten equal draws: replacing with an odd value and replacing with the same kind each take
        // two, the rest one each.
        switch (random.Next(10))
        {
            case 0:
            {
                var copy = (byte[])bytes.Clone();
                copy[random.Next(copy.Length)] = (byte)random.Next(256);
                return copy;
            }
            case 1:
                // Keeps from none to all but one of the bytes.
                return bytes[..random.Next(bytes.Length)];
            case 2:
                return Insert(bytes, random.Next(bytes.Length + 1), new[] { (byte)random.Next(256) });
            case 3:
                return Insert(bytes, random.Next(bytes.Length + 1), BadUtf8[random.Next(BadUtf8.Length)]);
            case 4:
                return DuplicateKey(bytes);
            case 5:
            case 6:
                return ReplaceValue(bytes, OddValues[random.Next(OddValues.Length)]);
            case 7:
                return ReplaceValue(bytes, HugeList());
            default:
                return ReplaceSameKind(bytes);
        }
    }

    /// <summary>A value of the right kind but out of the usual range: odd ids, lists too short or too long.</summary>
    private byte[] ReplaceSameKind(byte[] bytes)
    {
        var text = Encoding.UTF8.GetString(bytes);
        var values = Value.Matches(text);
        if (values.Count == 0)
            return bytes;
        var group = values[random.Next(values.Count)].Groups[1];
        var old = group.Value;
        string replacement;
        if (old.StartsWith('['))
        {
            // "[10,20]" repeats its first item, 10, up to 39 times, or 3000 times in one case out
            // of four. Zero repeats gives an empty list, and an empty list is filled with 0.
            var first = old.Trim('[', ']').Split(',')[0];
            var item = first.Length == 0 ? "0" : first;
            replacement = "[" + string.Join(",", Enumerable.Repeat(item, random.Next(4) == 0 ? 3000 : random.Next(40))) + "]";
        }
        else if (old is "true" or "false")
        {
            replacement = old == "true" ? "false" : "true";
        }
        else
        {
            // Strings and null also land here and become a number.
            int[] odd = { -1, -2, 0, 10000, 98, 99, 100, 196, int.MaxValue, int.MinValue, 19, 20, 9, 10, 18 };
            replacement = odd[random.Next(odd.Length)].ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        return Encoding.UTF8.GetBytes(text[..group.Index] + replacement + text[(group.Index + group.Length)..]);
    }

    private string HugeList()
    {
        var n = random.Next(2) == 0 ? 5000 : 200;
        var item = random.Next(3) switch { 0 => "1", 1 => "true", _ => "0.5" };
        return "[" + string.Join(",", Enumerable.Repeat(item, n)) + "]";
    }

    private static byte[] Insert(byte[] bytes, int at, byte[] extra) => [.. bytes[..at], .. extra, .. bytes[at..]];

    /// <summary>Gives a key a second, different value right after the opening brace.</summary>
    private byte[] DuplicateKey(byte[] bytes)
    {
        var text = Encoding.UTF8.GetString(bytes);
        var keys = Key.Matches(text);
        // The copy goes after the first brace even if the key came from a nested object: {"a":1}
        // can become {"a":true,"a":1}.
        var brace = text.IndexOf('{');
        if (keys.Count == 0 || brace < 0)
            return bytes;
        var key = keys[random.Next(keys.Count)].Groups[1].Value;
        var value = OddValues[random.Next(OddValues.Length)];
        return Encoding.UTF8.GetBytes(text.Insert(brace + 1, $"\"{key}\":{value},"));
    }

    private byte[] ReplaceValue(byte[] bytes, string replacement)
    {
        // Decoding turns invalid bytes into replacement characters, so such damage from an earlier
        // step comes out as valid UTF-8.
        var text = Encoding.UTF8.GetString(bytes);
        var values = Value.Matches(text);
        if (values.Count == 0)
            return bytes;
        var group = values[random.Next(values.Count)].Groups[1];
        return Encoding.UTF8.GetBytes(text[..group.Index] + replacement + text[(group.Index + group.Length)..]);
    }
}
