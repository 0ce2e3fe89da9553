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
        if (entry.IsNumber || !ReferenceEquals(entry.Source, text) && entry.Source != text) entry.Set(text, Font);
        Draw(entry, box, size, anchor, color, fit);
    }

    /// <summary>Draws a UI label (shrunk to its box as it asks); a counter's digits are written straight into its native copy, with no string made.</summary>
    public void Draw(Engine.UI.Text label, Raylib_cs.Rectangle box, float size, Raylib_cs.Color color)
    {
        if (!label.TryGetNumber(out var prefix, out long number, out var suffix))
        {
            Draw(ref label.RenderCache, label.LinesFor(box.Width, size), box, size, label.Alignment, color, label);
            return;
        }
        if (size < 1f || color.A == 0) return;
        if (label.RenderCache is not Entry entry) label.RenderCache = entry = new Entry();
        if (!entry.Shows(prefix, number, suffix)) entry.SetNumber(prefix, number, suffix, Font);
        Draw(entry, box, size, label.Alignment, color, label);
    }

    private void Draw(Entry entry, Raylib_cs.Rectangle box, float size, TextAnchor anchor, Raylib_cs.Color color, Engine.UI.Text? fit)
    {
        if (fit != null) size *= fit.FitScale(entry.Size * size / Font.BaseSize, new Vector2(box.Width, box.Height));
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
        private string _prefix = "", _suffix = "";
        private long _number;

        public string? Source { get; private set; }
        public bool IsNumber { get; private set; }
        public byte[] Utf8 { get; private set; } = [];
        public Vector2 Size { get; private set; }

        public void Set(string text, Font font)
        {
            Encode(text);
            Measure(font);
        }

        public void SetNumber(string prefix, long number, string suffix, Font font)
        {
            EncodeNumber(prefix, number, suffix);
            Measure(font);
        }

        public bool Shows(string prefix, long number, string suffix) =>
            IsNumber && number == _number && (ReferenceEquals(prefix, _prefix) || prefix == _prefix) && (ReferenceEquals(suffix, _suffix) || suffix == _suffix);

        private void Measure(Font font)
        {
            fixed (byte* p = Utf8) Size = MeasureTextEx(font, (sbyte*)p, font.BaseSize, font.BaseSize * SpacingRatio);
        }

        /// <summary>Stores <paramref name="text"/> as zero-terminated UTF-8.</summary>
        internal void Encode(string text)
        {
            Source = text;
            IsNumber = false;
            int length = Encoding.UTF8.GetByteCount(text);
            Reserve(length + 1);
            Encoding.UTF8.GetBytes(text, 0, text.Length, Utf8, 0);
            Utf8[length] = 0;
        }

        /// <summary>Stores the prefix, the number as the invariant culture writes it, and the suffix, zero-terminated.</summary>
        internal void EncodeNumber(string prefix, long number, string suffix)
        {
            Source = null;
            IsNumber = true;
            _prefix = prefix;
            _number = number;
            _suffix = suffix;
            int p = Encoding.UTF8.GetByteCount(prefix), s = Encoding.UTF8.GetByteCount(suffix);
            Reserve(p + 20 + s + 1);
            Encoding.UTF8.GetBytes(prefix, 0, prefix.Length, Utf8, 0);
            number.TryFormat(Utf8.AsSpan(p), out int digits, default, System.Globalization.CultureInfo.InvariantCulture);
            Encoding.UTF8.GetBytes(suffix, 0, suffix.Length, Utf8, p + digits);
            Utf8[p + digits + s] = 0;
        }

        private void Reserve(int bytes)
        {
            if (Utf8.Length < bytes) Utf8 = new byte[Math.Max(bytes, Utf8.Length * 2)];
        }
    }
}
