using System.Text;

namespace Zorbel.Testing;

/// <summary>
/// Bad inputs for a file reader, made from good samples with a fixed seed: truncations, flipped bytes,
/// values of the wrong type, huge numbers, deep nesting, foreign encodings, empty and blank texts, noise.
/// Shared by the test projects as a linked source file.
/// </summary>
internal static class FuzzInputs
{
    private static readonly string[] Tokens =
    [
        "null", "true", "false", "0", "-1", "1e400", "-1e400", "99999999999999999999999", "2147483648", "-2147483649",
        "NaN", "Infinity", "\"\"", "\"x\"", "{}", "[]", "[", "]", "{", "}", ":", ",", "\"", "\\", "\\u0000", "\\uD800",
        "1.5", "0x10", "01", "-", ".", "e", "\"\\u00e9\"", "{\"a\":1}", "[1,2,3]",
    ];

    /// <summary><paramref name="count"/> byte inputs derived from <paramref name="samples"/>.</summary>
    public static IEnumerable<byte[]> Bytes(int seed, int count, params byte[][] samples)
    {
        var random = new Random(seed);
        foreach (var fixedCase in FixedCases(samples)) yield return fixedCase;
        for (int i = 0; i < count; i++) yield return Mutate(random, samples[random.Next(samples.Length)], samples);
    }

    /// <summary>Text inputs: the byte inputs read as UTF-8 (bad sequences become replacement characters).</summary>
    public static IEnumerable<string> Texts(int seed, int count, params string[] samples)
    {
        var raw = samples.Select(s => Encoding.UTF8.GetBytes(s)).ToArray();
        foreach (var b in Bytes(seed, count, raw)) yield return Encoding.UTF8.GetString(b);
    }

    private static IEnumerable<byte[]> FixedCases(byte[][] samples)
    {
        yield return [];
        yield return " \n\t"u8.ToArray();
        yield return "null"u8.ToArray();
        yield return new string('[', 100_000).Select(c => (byte)c).ToArray();
        yield return Encoding.UTF8.GetBytes(new string('{', 5000).Replace("{", "{\"a\":") + "1" + new string('}', 5000));
        yield return Encoding.UTF8.GetBytes("\"" + new string('x', 1 << 20) + "\"");
        foreach (var s in samples)
        {
            yield return Encoding.Unicode.GetBytes(Encoding.UTF8.GetString(s)); // UTF-16
            yield return [0xEF, 0xBB, 0xBF, .. s]; // byte order mark
            yield return [0xFE, 0xFF, .. s];
            yield return s.Select(b => (byte)(b | 0x80)).ToArray(); // not UTF-8 at all
        }
    }

    private static byte[] Mutate(Random random, byte[] sample, byte[][] samples)
    {
        var text = new List<byte>(sample);
        int rounds = 1 + random.Next(4);
        for (int r = 0; r < rounds; r++)
        {
            switch (random.Next(10))
            {
                case 0: // truncated
                    text = text.Take(random.Next(text.Count + 1)).ToList();
                    break;
                case 1: // flipped bytes
                    for (int k = 0, n = 1 + random.Next(8); k < n && text.Count > 0; k++)
                        text[random.Next(text.Count)] ^= (byte)(1 << random.Next(8));
                    break;
                case 2: // a token of another type or a huge number in place of a run
                    ReplaceRun(random, text, Encoding.UTF8.GetBytes(Tokens[random.Next(Tokens.Length)]));
                    break;
                case 3: // a number in the text made huge, negative or fractional
                    ReplaceNumber(random, text);
                    break;
                case 4: // deep nesting around the whole
                {
                    int depth = random.Next(2) == 0 ? 10 + random.Next(60) : 60 + random.Next(2000);
                    var open = random.Next(2) == 0 ? "[" : "{\"k\":";
                    var close = open == "[" ? "]" : "}";
                    text.InsertRange(0, Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat(open, depth))));
                    text.AddRange(Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat(close, depth))));
                    break;
                }
                case 5: // random bytes, including invalid UTF-8 and control characters
                    for (int k = 0, n = 1 + random.Next(16); k < n; k++) text.Insert(random.Next(text.Count + 1), (byte)random.Next(256));
                    break;
                case 6: // a slice duplicated (repeated keys, doubled records)
                    if (text.Count > 1)
                    {
                        int a = random.Next(text.Count), len = random.Next(Math.Min(200, text.Count - a)) + 1;
                        text.InsertRange(random.Next(text.Count + 1), text.GetRange(a, Math.Min(len, text.Count - a)));
                    }
                    break;
                case 7: // spliced with another sample
                {
                    var other = samples[random.Next(samples.Length)];
                    int cut = random.Next(text.Count + 1), from = random.Next(other.Length + 1);
                    text = text.Take(cut).Concat(other.Skip(from)).ToList();
                    break;
                }
                case 8: // a quote or bracket removed
                {
                    var idx = text.FindIndex(random.Next(Math.Max(1, text.Count)), b => b is (byte)'"' or (byte)'{' or (byte)'[' or (byte)']' or (byte)'}' or (byte)':' or (byte)',');
                    if (idx >= 0) text.RemoveAt(idx);
                    break;
                }
                default: // pure noise
                    text = Enumerable.Range(0, random.Next(64)).Select(_ => (byte)random.Next(256)).ToList();
                    break;
            }
        }
        return text.ToArray();
    }

    private static void ReplaceRun(Random random, List<byte> text, byte[] with)
    {
        int at = random.Next(text.Count + 1);
        int len = Math.Min(random.Next(8), text.Count - at);
        text.RemoveRange(at, len);
        text.InsertRange(at, with);
    }

    private static void ReplaceNumber(Random random, List<byte> text)
    {
        var starts = new List<int>();
        for (int i = 0; i < text.Count; i++)
            if (text[i] is >= (byte)'0' and <= (byte)'9' && (i == 0 || text[i - 1] is < (byte)'0' or > (byte)'9')) starts.Add(i);
        if (starts.Count == 0) return;
        int s = starts[random.Next(starts.Count)], e = s;
        while (e < text.Count && text[e] is >= (byte)'0' and <= (byte)'9') e++;
        string[] numbers = ["2147483647", "2147483648", "-2147483648", "-1", "0", "1e308", "1e400", "3.5", "123456789012345678901234567890", "-0"];
        text.RemoveRange(s, e - s);
        text.InsertRange(s, Encoding.UTF8.GetBytes(numbers[random.Next(numbers.Length)]));
    }
}
