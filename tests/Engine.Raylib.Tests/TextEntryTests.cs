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
        int end = Array.IndexOf(entry.Utf8, (byte)0);
        Assert.Equal(Encoding.UTF8.GetBytes(second), entry.Utf8[..end]);
    }

    [Fact]
    public void A_text_no_longer_than_the_buffer_reuses_it()
    {
        var entry = new TextPainter.Entry();
        entry.Encode("1,250 m");
        var buffer = entry.Utf8;
        entry.Encode("980 m");
        entry.Encode("1,251 m");
        Assert.Same(buffer, entry.Utf8);
    }
}
