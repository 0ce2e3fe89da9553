using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The widths of the interface font (DejaVu Sans Bold, the face the desktop draws labels with), so a layout
/// can measure a text before anything is drawn, headless included. Sizes are in the caller's units: a text
/// measured at size 30 is 30 high per line.
/// </summary>
public static class TextMetrics
{
    /// <summary>The size the advances are given at.</summary>
    public const int BaseSize = 64;

    /// <summary>Extra space after each letter, as a share of the size (the painter draws with the same).</summary>
    public const float SpacingRatio = 0.02f;

    /// <summary>Extra space between lines, at the base size.</summary>
    public const float LineSpacing = 2f;

    // Runs of consecutive code points and their advances at the base size.
    private static readonly (int First, int[] Advances)[] Runs =
    [
        (0x0020, [19, 25, 28, 46, 38, 55, 47, 16, 25, 25, 28, 46, 20, 22, 20, 20, 38, 38, 38, 38, 38, 38, 38, 38, 38, 38, 21, 21, 46, 46, 46, 31, 54, 42, 41, 40, 45, 37, 37, 45, 46, 20, 20, 42, 35, 54, 46, 46, 40, 46, 42, 39, 37, 44, 42, 60, 42, 39, 39, 25, 20, 25, 46, 27, 27, 37, 39, 32, 39, 37, 23, 39, 39, 18, 18, 36, 18, 57, 39, 37, 39, 39, 27, 32, 26, 39, 35, 50, 35, 35, 32, 39, 20, 39, 46]),
        (0x00A0, [0, 25, 38, 38, 34, 38, 20, 27, 27, 54, 31, 35, 46, 22, 54, 27, 27, 46, 24, 24, 27, 40, 34, 20, 27, 24, 31, 35, 56, 56, 56, 31, 42, 42, 42, 42, 42, 42, 59, 40, 37, 37, 37, 37, 20, 20, 20, 20, 46, 46, 46, 46, 46, 46, 46, 46, 46, 44, 44, 44, 44, 39, 40, 39, 37, 37, 37, 37, 37, 37, 57, 32, 37, 37, 37, 37, 18, 18, 18, 18, 37, 39, 37, 37, 37, 37, 37, 46, 37, 39, 39, 39, 39, 35, 39, 35, 42, 37, 42, 37, 42, 37, 40, 32, 40, 32, 40, 32, 40, 32, 45, 39, 46, 39, 37, 37, 37, 37, 37, 37, 37, 37, 37, 37, 45, 39, 45, 39, 45, 39, 45, 39, 46, 39, 53, 43, 20, 18, 20, 18, 20, 18, 20, 18, 20, 18, 40, 37, 20, 18, 42, 36, 36, 35, 18, 35, 18, 35, 26, 35, 30, 35, 20, 46, 39, 46, 39, 46, 39, 54, 46, 39, 46, 37, 46, 37, 46, 37, 64, 60, 42, 27, 42, 27, 42, 27, 39, 32, 39, 32, 39, 32, 39, 32, 37, 26, 37, 26, 37, 26, 44, 39, 44, 39, 44, 39, 44, 39, 44, 39, 44, 39, 60, 50, 39, 35, 39, 39, 32, 39, 32, 39, 32, 23]),
        (0x2010, [22, 22, 38, 27, 54, 54, 27, 27, 20, 20, 20, 20, 36, 36, 36, 36, 27, 27, 35, 35, 18, 36, 54, 19]),
        (0x2191, [46]),
        (0x2193, [46]),
        (0x2190, [46]),
        (0x2192, [46]),
        (0x20AC, [38]),
        (0x2605, [49]),
        (0x25B6, [42]),
        (0x25C0, [42]),
    ];

    private static readonly Dictionary<int, int> Advances = Build();
    private static readonly int Fallback = Advances['?'];

    private static Dictionary<int, int> Build()
    {
        var map = new Dictionary<int, int>();
        foreach (var (first, advances) in Runs)
            for (int i = 0; i < advances.Length; i++) map[first + i] = advances[i];
        return map;
    }

    /// <summary>The advance of one letter at the base size (a letter the font lacks draws as '?').</summary>
    public static int Advance(int codepoint) => Advances.TryGetValue(codepoint, out int a) ? a : Fallback;

    /// <summary>
    /// <paramref name="text"/> with its lines broken between words so that none is wider than
    /// <paramref name="width"/> at <paramref name="size"/>, where a break helps (a single word wider than that stays whole).
    /// </summary>
    public static string Wrap(string text, float size, float width)
    {
        if (text.Length == 0 || Measure(text, size).X <= width) return text;
        var result = new System.Text.StringBuilder(text.Length + 8);
        bool first = true;
        foreach (var paragraph in text.Split('\n'))
        {
            if (!first) result.Append('\n');
            first = false;
            int lineStart = result.Length;
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (result.Length > lineStart)
                {
                    result.Append(' ');
                    var line = result.ToString(lineStart, result.Length - lineStart) + word;
                    if (Measure(line, size).X > width)
                    {
                        result[result.Length - 1] = '\n';
                        lineStart = result.Length;
                    }
                }
                result.Append(word);
            }
        }
        return result.ToString();
    }

    /// <summary>The width of the widest line and the height of all lines of <paramref name="text"/> drawn at <paramref name="size"/>.</summary>
    public static Vector2 Measure(ReadOnlySpan<char> text, float size)
    {
        if (text.IsEmpty || size <= 0f) return Vector2.Zero;
        float scale = size / BaseSize;
        int widest = 0, line = 0, letters = 0, mostLetters = 0, lines = 1;
        for (int i = 0; i < text.Length; i++)
        {
            int c = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) c = char.ConvertToUtf32(text[i], text[++i]);
            if (c == '\n')
            {
                widest = Math.Max(widest, line);
                line = 0;
                letters = 0;
                lines++;
                continue;
            }
            line += Advance(c);
            mostLetters = Math.Max(mostLetters, ++letters);
        }
        widest = Math.Max(widest, line);
        float width = widest * scale + Math.Max(0, mostLetters - 1) * size * SpacingRatio;
        float height = size * lines + (lines - 1) * LineSpacing * scale;
        return new Vector2(width, height);
    }
}
