/*
 * Pins down which texts the list parsers and SerializableTimeSpan accept, mostly as tables of
 * input and expected value. A list may be separated text or a JSON array, and both forms go
 * through the same parser call. Malformed text is expected to raise FormatException, while null is
 * treated differently by the two types.
 */
using System.Text.Json;
using Orvane.Core;

namespace Orvane.Tests.Core;

public sealed class ParsingTests
{
    /// <summary>
    /// Empty pieces are dropped for numbers, so "1, 2,,3" gives three values. Semicolons and line
    /// breaks separate as commas do.
    /// </summary>
    [Theory]
    [InlineData("1, 2,,3", new[] { 1, 2, 3 })]
    [InlineData("[4,5]", new[] { 4, 5 })]
    [InlineData("7;8\n9", new[] { 7, 8, 9 })]
    [InlineData(" 10 , ,", new[] { 10 })]
    [InlineData("", new int[0])]
    public void IntLists(string text, int[] expected) => Assert.Equal(expected, ListParser.ParseIntList(text));

    /// <summary>
    /// Pieces are trimmed, but empty ones stay unless the options remove them, so " a , b ," ends
    /// with "". Given separators replace the default ones: splitting "a|b,c" on "|" keeps "b,c"
    /// whole.
    /// </summary>
    [Theory]
    [InlineData("a;b", null, StringSplitOptions.None, new[] { "a", "b" })]
    [InlineData(" a , b ,", null, StringSplitOptions.None, new[] { "a", "b", "" })]
    [InlineData(" a , b ,", null, StringSplitOptions.RemoveEmptyEntries, new[] { "a", "b" })]
    [InlineData("a|b,c", "|", StringSplitOptions.None, new[] { "a", "b,c" })]
    [InlineData("[\"x, y\",\"z\"]", null, StringSplitOptions.None, new[] { "x, y", "z" })]
    public void StringLists(string text, string? separators, StringSplitOptions options, string[] expected) =>
        Assert.Equal(expected, ListParser.ParseStringList(text, separators?.ToCharArray(), options));

    [Fact]
    public void OtherTypedLists()
    {
        Assert.Equal([true, false, true], ListParser.ParseBoolList(" TRUE ,false;True"));
        Assert.Equal([1.5f, -2f], ListParser.ParseFloatList("1.5,-2"));
        Assert.Equal([0.25, 1e3], ListParser.ParseDoubleList("0.25;1e3"));
        // This value is above int.MaxValue (2,147,483,647), so parsing through int would fail.
        Assert.Equal([9_000_000_000L], ListParser.ParseLongList("9000000000"));
        Assert.Equal([false, true], ListParser.ParseBoolList("[false,true]"));
    }

    /// <summary>
    /// One bad piece is not skipped, and a cut-off JSON array raises the same exception type as a
    /// bad number.
    /// </summary>
    [Theory]
    [InlineData("1,x,3")]
    [InlineData("1.5")]
    [InlineData("[1,")]
    public void UnparsablePieceFailsTheWholeCall(string text) =>
        Assert.Throws<FormatException>(() => ListParser.ParseIntList(text));

    [Fact]
    public void NullTextIsAMissingReference()
    {
        Assert.Throws<ArgumentNullException>(() => ListParser.ParseIntList(null!));
        Assert.Throws<ArgumentNullException>(() => ListParser.ParseStringList(null!));
        Assert.Throws<FormatException>(() => ListParser.ParseBoolList("yes"));
    }

    /// <summary>
    /// A suffix multiplies the number by its unit in either case: 1.5h is 1.5 × 3600 = 5400
    /// seconds. "1.02:00:00" is one day and two hours, 86400 + 7200 = 93600. Null and blank text
    /// mean zero.
    /// </summary>
    [Theory]
    [InlineData("90s", 90)]
    [InlineData("1.5h", 5400)]
    [InlineData("2d", 172800)]
    [InlineData("  15M  ", 900)]
    [InlineData("00:30:00", 1800)]
    [InlineData("1.02:00:00", 93600)]
    [InlineData("", 0)]
    [InlineData("   ", 0)]
    [InlineData(null, 0)]
    public void TimeSpanTexts(string? text, double seconds) =>
        Assert.Equal(TimeSpan.FromSeconds(seconds), new SerializableTimeSpan(text!).TimeSpan);

    [Theory]
    [InlineData("abc")]
    [InlineData("xs")]
    [InlineData("1:2:3:4:5")]
    public void UnknownTimeSpanTextIsAFormatError(string text) =>
        Assert.Throws<FormatException>(() => SerializableTimeSpan.Parse(text));

    [Fact]
    public void TimeSpanTextFollowsTheSpanAndSurvivesSerialisation()
    {
        var span = new SerializableTimeSpan(TimeSpan.FromMinutes(90.5));
        Assert.Equal("01:30:30", span.TimeSpanText);

        span.TimeSpanText = "2h";
        var json = JsonSerializer.Serialize(span);
        // The text is serialized as it was set, not normalised to "02:00:00", and the span is
        // worked out from it again after reading.
        Assert.Equal("{\"_timeSpanText\":\"2h\"}", json);
        Assert.Equal(TimeSpan.FromHours(2), JsonSerializer.Deserialize<SerializableTimeSpan>(json).TimeSpan);
    }
}
