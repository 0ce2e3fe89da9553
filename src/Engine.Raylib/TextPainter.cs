using System.Numerics;
using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Draws text with one loaded font. The native UTF-8 copy and the measured size of each text are kept
/// until the text changes, so unchanged labels cost no marshalling per frame.
/// </summary>
internal sealed unsafe class TextPainter : IDisposable
{
    private static readonly string[] FontCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "C:\\Windows\\Fonts\\arialbd.ttf",
    ];

    private const float SpacingRatio = 0.02f;
    private readonly bool _owned;

    public TextPainter()
    {
        foreach (var path in FontCandidates)
        {
            if (!File.Exists(path)) continue;
            // Latin-1, Latin Extended-A (every translation's accents), dashes and quotes, and a few signs and arrows the game shows.
            var codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96)).Concat(Enumerable.Range(0x100, 0x80)).Concat(Enumerable.Range(0x2010, 0x18)).Concat([0x2191, 0x2193, 0x2190, 0x2192, 0x20AC, 0x2605, 0x25B6, 0x25C0]).ToArray();
            Font = LoadFontEx(path, 64, codepoints, codepoints.Length);
            if (Font.Texture.Id != 0)
            {
                SetTextureFilter(Font.Texture, TextureFilter.Bilinear);
                _owned = true;
                return;
            }
        }
        Log.Info("No TrueType font found; texts use the built-in pixel font.");
        Font = GetFontDefault();
    }

    public Font Font { get; }

    /// <summary>Draws <paramref name="text"/> aligned in a box given in Raylib pixels (y from the top).</summary>
    public void Draw(ref object? cache, string text, Raylib_cs.Rectangle box, float size, TextAnchor anchor, Raylib_cs.Color color, Engine.UI.Text? fit = null)
    {
        if (string.IsNullOrEmpty(text) || size < 1f || color.A == 0) return;
        if (cache is not Entry entry) cache = entry = new Entry();
        if (!ReferenceEquals(entry.Source, text) && entry.Source != text) entry.Set(text, Font);
        if (fit != null) size *= fit.FitScale(entry.Size.X * size / Font.BaseSize, box.Width);
        float scale = size / Font.BaseSize;
        var measured = entry.Size * scale;
        int col = (int)anchor % 3, row = (int)anchor / 3;
        float x = box.X + (box.Width - measured.X) * col * 0.5f;
        float y = box.Y + (box.Height - measured.Y) * row * 0.5f;
        fixed (byte* p = entry.Utf8)
            DrawTextEx(Font, (sbyte*)p, new Vector2(MathF.Round(x), MathF.Round(y)), size, size * SpacingRatio, color);
    }

    public void Dispose()
    {
        if (_owned) UnloadFont(Font);
    }

    /// <summary>One text's native copy and size; a changed text reuses the buffer (it only grows).</summary>
    internal sealed class Entry
    {
        public string? Source { get; private set; }
        public byte[] Utf8 { get; private set; } = [];
        public Vector2 Size { get; private set; }

        public void Set(string text, Font font)
        {
            Encode(text);
            fixed (byte* p = Utf8) Size = MeasureTextEx(font, (sbyte*)p, font.BaseSize, font.BaseSize * SpacingRatio);
        }

        /// <summary>Stores <paramref name="text"/> as zero-terminated UTF-8.</summary>
        internal void Encode(string text)
        {
            Source = text;
            int length = Encoding.UTF8.GetByteCount(text);
            if (Utf8.Length < length + 1) Utf8 = new byte[Math.Max(length + 1, Utf8.Length * 2)];
            Encoding.UTF8.GetBytes(text, 0, text.Length, Utf8, 0);
            Utf8[length] = 0;
        }
    }
}
