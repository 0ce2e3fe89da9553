/*
 * Checks that Image.Thickness is held between 0.01 and 1, and that NaN or positive infinity gives
 * 0.3 instead of either limit.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ImageTests
{
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 0.01f)]
    [InlineData(-3f, 0.01f)]
    [InlineData(7f, 1f)]
    [InlineData(float.NaN, 0.3f)]
    [InlineData(float.PositiveInfinity, 0.3f)]
    public void A_rings_line_share_stays_between_a_hair_and_the_whole_radius(float given, float kept)
    {
        var image = new Image { Thickness = given };
        Assert.Equal(kept, image.Thickness);
    }
}
