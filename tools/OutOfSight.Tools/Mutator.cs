/*
 * Makes randomly damaged copies of a file's bytes for robustness runs. Mutate draws one kind of
 * damage, reports its label and passes the index to Apply, which picks the method that does the
 * damage. The JSON-aware kinds share SwapValue, which works on plain text and not on a parse tree,
 * so it also accepts input that is already broken. The caller's Random is the only source of
 * chance: the same bytes and the same Random state give the same result, so adding or reordering
 * draws changes what a seed replays.
 */
using System.Text;

namespace OutOfSight.Tools;

/// <summary>
/// Turns a good file into a broken one the way disks, editors and people break them: flipped bytes, cut
/// ends, pasted garbage, a value of the wrong kind, numbers too big for any field, deep nesting, and text
/// saved in another encoding.
/// </summary>
public static class Mutator
{
    /// <summary>
    /// Labels are matched to the arms of Apply by position alone, so both must change together.
    /// "mixed" has to stay last, because Apply leaves it out of its own draws by using the length
    /// less one.
    /// </summary>
    private static readonly string[] _kinds =
    [
        "byte flip", "truncation", "inserted garbage", "type swap", "huge number", "deep nesting", "wrong encoding", "mixed",
    ];

    /// <summary>
    /// Literals that sit on or past type limits, such as 2147483647 and 2147483648 around the top
    /// of a 32-bit integer or 1e39 beyond a float, next to wrong kinds and tokens like NaN that
    /// strict JSON forbids.
    /// </summary>
    private static readonly string[] _swaps =
    [
        "null", "true", "false", "0", "-1", "\"\"", "\"x\"", "[]", "{}", "[1,2]", "[1,2,3,4]", "1e39", "-1e39", "NaN", "\"#GGGGGG\"",
        "123456789012345678901234567890", "0.0000000000000000000000000000000000000000001", "\"\\u0000\"", "[null,null,null]",
        "2147483647", "-2147483648", "2147483648", "-2147483649", "7.0", "\"7\"", "1.7976931348623157e308", "-0", "1e-45",
    ];

    public static IReadOnlyList<string> Kinds => _kinds;

    /// <summary>One broken copy of <paramref name="seed"/>; <paramref name="kind"/> says how it was broken.</summary>
    public static byte[] Mutate(byte[] seed, Random random, out string kind)
    {
        ArgumentNullException.ThrowIfNull(seed);
        ArgumentNullException.ThrowIfNull(random);
        var index = random.Next(_kinds.Length);
        kind = _kinds[index];
        return Apply(index, seed, random);
    }

    /// <summary>
    /// Index 7 falls to the last arm, which damages the bytes twice; its draws give 0 to 6, so it
    /// cannot pick itself again. The outer kind is drawn first but applied second. Truncation keeps
    /// 0 to all bytes, so a result may be empty or equal to the seed.
    /// </summary>
    private static byte[] Apply(int index, byte[] seed, Random random) => index switch
    {
        0 => FlipBytes(seed, random),
        1 => seed[..random.Next(seed.Length + 1)],
        2 => InsertGarbage(seed, random),
        3 => SwapValue(seed, random, _swaps[random.Next(_swaps.Length)]),
        4 => SwapValue(seed, random, HugeNumber(random)),
        5 => SwapValue(seed, random, DeepNesting(random)),
        6 => WrongEncoding(seed, random),
        _ => Apply(random.Next(_kinds.Length - 1), Apply(random.Next(_kinds.Length - 1), seed, random), random),
    };

    private static byte[] FlipBytes(byte[] seed, Random random)
    {
        // Works on a clone, so the caller's seed stays intact for the next case.
        var bytes = (byte[])seed.Clone();
        var flips = 1 + random.Next(8);
        // The length test keeps an empty seed from being indexed.
        for (var i = 0; i < flips && bytes.Length > 0; i++)
        {
            // Toggles a single bit; hitting the same bit twice restores it.
            bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
        }

        return bytes;
    }

    private static byte[] InsertGarbage(byte[] seed, Random random)
    {
        var garbage = new byte[1 + random.Next(64)];
        random.NextBytes(garbage);
        // The upper bound is one past the last index, so garbage can also land after the final
        // byte.
        var at = random.Next(seed.Length + 1);
        return [.. seed.AsSpan(0, at), .. garbage, .. seed.AsSpan(at)];
    }

    /// <summary>Replaces one JSON value (a number, a text, true/false/null or a whole list) with <paramref name="replacement"/>.</summary>
    private static byte[] SwapValue(byte[] seed, Random random, string replacement)
    {
        // Invalid UTF-8 turns into replacement characters here, so an already damaged seed can
        // change outside the swapped value too.
        var text = Encoding.UTF8.GetString(seed);
        var starts = new List<int>();
        for (var i = 1; i < text.Length; i++)
        {
            // A start is judged by its character and the one before it. In {"a": 5} only the 5
            // qualifies, but names after a comma and words inside texts can qualify as well.
            if ((text[i - 1] is ':' or '[' or ',' or ' ') && (char.IsAsciiDigit(text[i]) || text[i] is '-' or '"' or '[' or 't' or 'f' or 'n'))
            {
                starts.Add(i);
            }
        }

        // With nothing to swap, as in an empty seed, the replacement becomes the whole file.
        if (starts.Count == 0)
        {
            return Encoding.UTF8.GetBytes(replacement);
        }

        var start = starts[random.Next(starts.Count)];
        var end = ValueEnd(text, start);
        return Encoding.UTF8.GetBytes(string.Concat(text.AsSpan(0, start), replacement, text.AsSpan(end)));
    }

    /// <summary>
    /// Returns the index just past the value, or the text's length when a text or list is never
    /// closed.
    /// </summary>
    private static int ValueEnd(string text, int start)
    {
        if (text[start] == '"')
        {
            var close = text.IndexOf('"', start + 1);
            return close < 0 ? text.Length : close + 1;
        }

        if (text[start] == '[')
        {
            var depth = 0;
            for (var i = start; i < text.Length; i++)
            {
                // For [1,[2],3] the depth runs 1, 2, 1, 0, so the inner bracket does not end the
                // list.
                depth += text[i] switch { '[' => 1, ']' => -1, _ => 0 };
                if (depth == 0)
                {
                    return i + 1;
                }
            }

            return text.Length;
        }

        var end = start;
        while (end < text.Length && text[end] is not (',' or ']' or '}' or '\n' or '\r' or ' '))
        {
            end++;
        }

        return end;
    }

    /// <summary>
    /// Covers integers of 41 to 440 digits, exponents from 39, a value just above the largest
    /// float, and 1e-401 written out, which is too small for a double.
    /// </summary>
    private static string HugeNumber(Random random) => random.Next(5) switch
    {
        0 => "1" + new string('0', 40 + random.Next(400)),
        1 => "-" + new string('9', 40 + random.Next(400)),
        2 => "1e" + random.Next(39, 100_000),
        3 => "3.4028236e38",
        _ => "0." + new string('0', 400) + "1",
    };

    /// <summary>
    /// Half the draws nest 10 to 69 deep, the others 1,000 to 100,999. Depth 2 gives [[]] or
    /// {"a":{"a":1}}.
    /// </summary>
    private static string DeepNesting(Random random)
    {
        var depth = random.Next(2) == 0 ? 10 + random.Next(60) : 1_000 + random.Next(100_000);
        var open = random.Next(2) == 0 ? '[' : '{';
        if (open == '[')
        {
            return new string('[', depth) + new string(']', depth);
        }

        var builder = new StringBuilder();
        for (var i = 0; i < depth; i++)
        {
            builder.Append("{\"a\":");
        }

        builder.Append('1');
        builder.Append('}', depth);
        return builder.ToString();
    }

    /// <summary>
    /// Covers UTF-16 with and without a byte order mark, UTF-32, Latin-1 and a doubled UTF-8 mark.
    /// Latin-1 matches UTF-8 for plain ASCII, so two accented letters are added after each quote to
    /// make the bytes differ.
    /// </summary>
    private static byte[] WrongEncoding(byte[] seed, Random random)
    {
        var text = Encoding.UTF8.GetString(seed);
        return random.Next(6) switch
        {
            0 => Encoding.Unicode.GetPreamble().Concat(Encoding.Unicode.GetBytes(text)).ToArray(),
            1 => Encoding.Unicode.GetBytes(text),
            2 => Encoding.BigEndianUnicode.GetBytes(text),
            3 => Encoding.UTF32.GetPreamble().Concat(Encoding.UTF32.GetBytes(text)).ToArray(),
            4 => Encoding.Latin1.GetBytes(text.Replace("\"", "\"\u00e9\u00df", StringComparison.Ordinal)),
            _ => [0xEF, 0xBB, 0xBF, 0xEF, 0xBB, 0xBF, .. seed],
        };
    }
}
