/*
 * Checks the byte buffer that TextPainter.Entry fills for Raylib, both from plain strings and from
 * a number with prefix and suffix. Each encoding test first fills the entry with another text, so
 * stale bytes or a buffer of the wrong size would show. The counter tests also cover the label
 * side, where SetNumber and TryGetNumber hand over the parts.
 */
using System.Text;

namespace Engine.Raylib.Tests;

/// <summary>A label's native copy is reused when its text changes; what reaches Raylib must be exactly the new text.</summary>
public sealed class TextEntryTests
{
    [Theory]
    [InlineData("120 m", "9 m")]          // shorter: the old tail must not show
    [InlineData("9 m", "1,250 m · peak 42 m")] // longer than the buffer: it grows
    [InlineData("Niveau 5 : la planète", "Ünïcödé ★ →")]
    [InlineData("x", "")]
    public void Changed_text_is_stored_as_terminated_utf8(string first, string second)
    {
        var entry = new TextPainter.Entry();
        entry.Encode(first);
        entry.Encode(second);

        Assert.Same(second, entry.Source);
        // The buffer may be longer than the text, so only the bytes before the first zero count.
        // For the empty text that index is 0 and the slice is empty; with no terminator it is -1
        // and the slice throws.
        int end = Array.IndexOf(entry.Utf8, (byte)0);
        Assert.Equal(Encoding.UTF8.GetBytes(second), entry.Utf8[..end]);
    }

    [Fact]
    public void A_text_no_longer_than_the_buffer_reuses_it()
    {
        var entry = new TextPainter.Entry();
        entry.Encode("1,250 m");
        var buffer = entry.Utf8;
        // Seven bytes, then five, then seven again: the shorter text must not shrink the buffer.
        entry.Encode("980 m");
        entry.Encode("1,251 m");
        Assert.Same(buffer, entry.Utf8);
    }

    [Theory]
    [InlineData("", 0L, " m")]
    [InlineData("", -42L, "")]
    [InlineData("Höhe ", 1234567890123L, " m ↑")]
    [InlineData("x", long.MinValue, "")]
    public void A_counter_is_written_as_the_label_would_show_it(string prefix, long number, string suffix)
    {
        var label = new Engine.UI.Text();
        label.SetNumber(number, prefix, suffix);
        Assert.True(label.TryGetNumber(out var p, out long n, out var s));

        var entry = new TextPainter.Entry();
        entry.Encode("a much longer text than any of the counters");
        entry.EncodeNumber(p, n, s);

        Assert.True(entry.IsNumber);
        Assert.True(entry.Shows(prefix, number, suffix));
        Assert.False(entry.Shows(prefix, number + 1, suffix));
        int end = Array.IndexOf(entry.Utf8, (byte)0);
        // The label's own Content is the reference, so digits, sign and non-ASCII affixes must
        // match it byte for byte, even for long.MinValue, which has no positive counterpart.
        Assert.Equal(Encoding.UTF8.GetBytes(label.Content), entry.Utf8[..end]);
    }

    [Fact]
    public void A_label_that_shows_plain_text_again_reports_no_number()
    {
        var label = new Engine.UI.Text();
        label.SetNumber(7, "", " m");
        label.Content = "Landed!";
        Assert.False(label.TryGetNumber(out _, out _, out _));
    }
}
