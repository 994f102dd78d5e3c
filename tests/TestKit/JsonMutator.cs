using System.Text;
using System.Text.RegularExpressions;

namespace TestKit;

/// <summary>
/// Damaged copies of valid JSON for the loaders' robustness tests: byte flips, truncations, inserted bytes,
/// keys given twice, values of the wrong type, huge numbers, lone surrogate escapes and deep nesting, one to
/// three at a time. A fixed seed gives the same inputs on every run, so a failure can be replayed by its index.
/// </summary>
public sealed partial class JsonMutator
{
    private static readonly string[] WrongValues =
    {
        "null", "true", "false", "0", "-1", "\"\"", "\"x\"", "{}", "[]", "[null]", "{\"a\":1}", "[1,\"2\",{}]",
        "1e400", "-1e400", "1e38", "3.5e38", "99999999999999999999", "-9223372036854775809", "2147483648",
        "0.0000000000000000000000000000000000000000000001", "-0", "1.5", "\"NaN\"", "\"Infinity\"",
        "\"\\uD800\"", "\"\\uDFFF\"", "\"a\\uD800b\"", "\"\\uDC00\\uD800\"", "\"\\u0000\"", "\"\\ud83d\\ude00\"",
    };

    private static readonly string[] Insertions =
    {
        "{", "}", "[", "]", "\"", ",", ":", "\\", "\\u", "\\uD800", "\\uDBFF", "\\uDC00", "0", "-", ".", "e", "1e999",
        "null", "/*", "//", "\n", "\t", " ", "\u00e9", "\uffff",
    };

    private static readonly byte[][] RawBytes =
    {
        new byte[] { 0x00 }, new byte[] { 0xFF }, new byte[] { 0xC0 }, new byte[] { 0xC3 }, new byte[] { 0xED, 0xA0, 0x80 },
        new byte[] { 0xEF, 0xBB, 0xBF }, new byte[] { 0xF4, 0x90, 0x80, 0x80 }, new byte[] { 0x80 },
        new byte[] { 0x84 }, new byte[] { 0xC0, 0xAF }, new byte[] { 0xE2, 0x82 },
    };

    private readonly System.Random random;
    private readonly string[] seeds;

    public JsonMutator(int seed, params string[] seeds)
    {
        random = new System.Random(seed);
        this.seeds = seeds;
    }

    /// <summary>The next damaged input, as the bytes of a file.</summary>
    public byte[] NextBytes() => Mutate(Encoding.UTF8.GetBytes(seeds[random.Next(seeds.Length)]));

    /// <summary>One to three damages applied to <paramref name="seed"/>, for callers that pick their own seed input.</summary>
    public byte[] Mutate(byte[] seed)
    {
        var bytes = seed;
        var steps = 1 + random.Next(3);
        for (var i = 0; i < steps; i++)
            bytes = Step(bytes);
        return bytes;
    }

    /// <summary>The next damaged input as text, decoded the way a resource file is (bad bytes become U+FFFD).</summary>
    public string NextText() => Encoding.UTF8.GetString(NextBytes());

    private byte[] Step(byte[] bytes)
    {
        var text = Encoding.UTF8.GetString(bytes);
        switch (random.Next(9))
        {
            case 0:
                return FlipByte(bytes);
            case 1:
                return bytes.Length == 0 ? bytes : bytes[..random.Next(bytes.Length)];
            case 2:
                return InsertBytes(bytes, RawBytes[random.Next(RawBytes.Length)]);
            case 3:
                return InsertBytes(bytes, Encoding.UTF8.GetBytes(Insertions[random.Next(Insertions.Length)]));
            case 4:
                return Encoding.UTF8.GetBytes(DuplicateKey(text));
            case 5:
                return Encoding.UTF8.GetBytes(ReplaceValue(text, WrongValues[random.Next(WrongValues.Length)]));
            case 6:
                return Encoding.UTF8.GetBytes(ReplaceNumber(text));
            case 7:
                return Encoding.UTF8.GetBytes(BreakString(text));
            default:
                return Encoding.UTF8.GetBytes(Nest(text));
        }
    }

    private byte[] FlipByte(byte[] bytes)
    {
        if (bytes.Length == 0)
            return bytes;
        var copy = (byte[])bytes.Clone();
        var at = random.Next(copy.Length);
        copy[at] = random.Next(2) == 0 ? (byte)(copy[at] ^ (1 << random.Next(8))) : (byte)random.Next(256);
        return copy;
    }

    private byte[] InsertBytes(byte[] bytes, byte[] insert)
    {
        var at = random.Next(bytes.Length + 1);
        return [.. bytes[..at], .. insert, .. bytes[at..]];
    }

    // Repeats one member of an object in front of itself, with the same or another value.
    private string DuplicateKey(string text)
    {
        var keys = KeyPattern().Matches(text);
        if (keys.Count == 0)
            return text;
        var key = keys[random.Next(keys.Count)];
        var value = random.Next(2) == 0 ? ValueAfter(text, key.Index + key.Length) : WrongValues[random.Next(WrongValues.Length)];
        return text.Insert(key.Index, key.Value + value + ",");
    }

    private string ReplaceValue(string text, string replacement)
    {
        var keys = KeyPattern().Matches(text);
        if (keys.Count == 0)
            return text;
        var key = keys[random.Next(keys.Count)];
        var start = key.Index + key.Length;
        var old = ValueAfter(text, start);
        return text[..start] + replacement + text[(start + old.Length)..];
    }

    private string ReplaceNumber(string text)
    {
        var numbers = NumberPattern().Matches(text);
        if (numbers.Count == 0)
            return ReplaceValue(text, "1e400");
        var number = numbers[random.Next(numbers.Count)];
        string[] huge = { "1e400", "-1e400", "1e39", "99999999999999999999999999", "-2147483649", "4294967296", "1" + new string('0', 400), "0." + new string('0', 400) + "1" };
        return text[..number.Index] + huge[random.Next(huge.Length)] + text[(number.Index + number.Length)..];
    }

    // A lone surrogate escape inside an existing key or text.
    private string BreakString(string text)
    {
        var quotes = new List<int>();
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == '"' && (i == 0 || text[i - 1] != '\\'))
                quotes.Add(i);
        }
        if (quotes.Count == 0)
            return text;
        string[] lone = { "\\uD800", "\\uDBFF", "\\uDC00", "\\uDFFF", "\\uD800\\u0041", "\\uDC00\\uD800" };
        return text.Insert(quotes[random.Next(quotes.Count)] + 1, lone[random.Next(lone.Length)]);
    }

    private string Nest(string text)
    {
        var depth = random.Next(2) == 0 ? 10 : 200;
        var keys = KeyPattern().Matches(text);
        var nested = new string('[', depth) + "1" + new string(']', depth);
        if (keys.Count == 0)
            return nested;
        var key = keys[random.Next(keys.Count)];
        var start = key.Index + key.Length;
        return text[..start] + nested + text[(start + ValueAfter(text, start).Length)..];
    }

    /// <summary>The text of the JSON value that starts at <paramref name="start"/> (after optional spaces).</summary>
    private static string ValueAfter(string text, int start)
    {
        var i = start;
        while (i < text.Length && char.IsWhiteSpace(text[i]))
            i++;
        if (i >= text.Length)
            return text[start..];
        var depth = 0;
        var inString = false;
        for (var j = i; j < text.Length; j++)
        {
            var c = text[j];
            if (inString)
            {
                if (c == '\\')
                    j++;
                else if (c == '"')
                {
                    inString = false;
                    if (depth == 0)
                        return text[start..(j + 1)];
                }
                continue;
            }
            if (c == '"')
                inString = true;
            else if (c is '{' or '[')
                depth++;
            else if (c is '}' or ']')
            {
                if (depth == 0)
                    return text[start..j];
                depth--;
                if (depth == 0)
                    return text[start..(j + 1)];
            }
            else if (c == ',' && depth == 0)
                return text[start..j];
        }
        return text[start..];
    }

    [GeneratedRegex("\"[^\"\\\\]*\"\\s*:\\s*")]
    private static partial Regex KeyPattern();

    [GeneratedRegex("-?\\d+(\\.\\d+)?([eE][-+]?\\d+)?")]
    private static partial Regex NumberPattern();
}

/// <summary>Runs a check over many damaged inputs and reports every input that failed it, replayable by index.</summary>
public static class MutationRun
{
    public static void Each(JsonMutator mutator, int count, Action<byte[]> check)
    {
        var failures = new List<string>();
        for (var i = 0; i < count; i++)
        {
            var input = mutator.NextBytes();
            try
            {
                check(input);
            }
            catch (Exception e)
            {
                failures.Add("#" + i + " " + e.GetType().Name + ": " + FirstLine(e.Message) + "\n    input: " + Shown(input));
            }
        }
        if (failures.Count > 0)
            throw new Xunit.Sdk.XunitException(failures.Count + " of " + count + " damaged inputs failed; the first:\n" + string.Join("\n", failures.Take(5)));
    }

    private static string FirstLine(string text) => text.Split('\n')[0];

    // Printable ASCII as is, everything else escaped, so the case can be copied into a test row.
    private static string Shown(byte[] input)
    {
        var text = new StringBuilder();
        foreach (var b in input.Take(400))
            text.Append(b is >= 0x20 and < 0x7F ? ((char)b).ToString() : "\\x" + b.ToString("X2", System.Globalization.CultureInfo.InvariantCulture));
        if (input.Length > 400)
            text.Append("...");
        return text.ToString();
    }
}
