/*
 * Checks the text form of a build: the prefix ZB1:, then name@x,y entries joined by semicolons.
 * Write sorts and formats the entries, and TryRead accepts or refuses a text as a whole, giving a
 * reason when it refuses.
 */
using Zorbel.Hangar.BuildCodes;

namespace Zorbel.Tests.Hangar;

public sealed class BuildCodeTests
{
    [Fact]
    public void A_layout_written_reads_back_the_same_top_rows_first()
    {
        // Given out of order on purpose: sorting by y and then x puts (0,1) and (4,1) ahead of
        // (1,3).
        var units = new[] { new BuildCodeEntry("engine-2", 1, 3), new BuildCodeEntry("fuel-5", 0, 1), new BuildCodeEntry("joint-1", 4, 1) };
        var code = BuildCode.Write(units);
        Assert.Equal("ZB1:fuel-5@0,1;joint-1@4,1;engine-2@1,3", code);
        Assert.True(BuildCode.TryRead(code, out var read, out var error), error);
        Assert.Equal(units.OrderBy(u => u.Y).ThenBy(u => u.X), read);
    }

    /// <summary>
    /// A bare prefix is a valid empty build and outer spaces are ignored, but one bad entry or a
    /// trailing semicolon refuses the whole text.
    /// </summary>
    [Theory]
    [InlineData("ZB1:", true, 0)]
    [InlineData("  ZB1:fuel-1@2,1  ", true, 1)]
    [InlineData("ZB2:fuel-1@2,1", false, 0)]
    [InlineData("ZB1:fuel-1@2", false, 0)]
    [InlineData("ZB1:fuel-1@-2,1", false, 0)]
    [InlineData("ZB1:fuel-1@2,1;", false, 0)]
    [InlineData("ZB1:@2,1", false, 0)]
    [InlineData("ZB1:../x@2,1", false, 0)]
    [InlineData("ZB1:fuel-1@200,1", false, 0)]
    [InlineData(null, false, 0)]
    public void Only_well_formed_codes_are_read(string? text, bool ok, int count)
    {
        Assert.Equal(ok, BuildCode.TryRead(text, out var entries, out var error));
        // A refusal still hands back an empty list, not null.
        Assert.Equal(count, entries.Count);
        Assert.Equal(ok, error.Length == 0);
    }

    [Fact]
    public void An_overlong_text_is_refused()
    {
        // 400 sound entries of 10 characters plus 399 separators come to over 4,000 characters, so
        // the length is what gets refused, not the syntax.
        var text = BuildCode.Prefix + string.Join(";", Enumerable.Repeat("fuel-1@1,1", 400));
        Assert.False(BuildCode.TryRead(text, out _, out var error));
        Assert.Equal("too long", error);
    }
}
