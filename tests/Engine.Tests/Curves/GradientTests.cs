using System.Text.Json;

namespace Engine.Tests.Curves;

public sealed class GradientTests
{
    private static readonly Gradient RedToBlue = new(
        [new GradientColorKey(Color.Red, 0f), new GradientColorKey(Color.Green, 0.5f), new GradientColorKey(Color.Blue, 1f)],
        [new GradientAlphaKey(1f, 0.2f), new GradientAlphaKey(0f, 0.6f)]);

    public static TheoryData<float, float, float, float, float> Cases => new()
    {
        // time, r, g, b, a
        { -1f, 1f, 0f, 0f, 1f },
        { 0f, 1f, 0f, 0f, 1f },
        { 0.25f, 0.5f, 0.5f, 0f, 0.875f },
        { 0.5f, 0f, 1f, 0f, 0.25f },
        { 0.75f, 0f, 0.5f, 0.5f, 0f },
        { 1f, 0f, 0f, 1f, 0f },
        { 2f, 0f, 0f, 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void BlendsColourAndAlphaKeysLinearlyAndClamps(float time, float r, float g, float b, float a)
    {
        var c = RedToBlue.Evaluate(time);
        Assert.Equal(r, c.R, 5);
        Assert.Equal(g, c.G, 5);
        Assert.Equal(b, c.B, 5);
        Assert.Equal(a, c.A, 5);
    }

    [Fact]
    public void WithoutKeysItIsOpaqueWhiteAndBetweenKeepsBothEndsAlpha()
    {
        Assert.Equal(Color.White, new Gradient().Evaluate(0.3f));
        var g = Gradient.Between(Color.Black, Color.White.WithAlpha(0f));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), g.Evaluate(0.5f));
    }

    [Fact]
    public void LoadsFromJsonWithKeysInAnyOrder()
    {
        const string json = """
            {"colorKeys":[{"color":{"r":0,"g":0,"b":1},"time":1},{"color":{"r":1,"g":0,"b":0},"time":0}],
             "alphaKeys":[{"alpha":0.5,"time":0}]}
            """;
        var g = JsonSerializer.Deserialize<Gradient>(json, new JsonSerializerOptions(JsonSerializerDefaults.Web))!;
        Assert.Equal(new Color(0.5f, 0f, 0.5f, 0.5f), g.Evaluate(0.5f));
    }
}
