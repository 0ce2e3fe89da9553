using System.Text.Json;

namespace Engine.Tests.Curves;

public sealed class AnimationCurveTests
{
    public static TheoryData<string, float, float> Cases => new()
    {
        // curve, time, expected
        { "empty", -1f, 0f },
        { "empty", 0.5f, 0f },
        { "single", -10f, 3f },
        { "single", 10f, 3f },
        { "easeInOut", -1f, 0f },
        { "easeInOut", 0f, 0f },
        { "easeInOut", 0.25f, 0.15625f },
        { "easeInOut", 0.5f, 0.5f },
        { "easeInOut", 1f, 1f },
        { "easeInOut", 2f, 1f },
        { "linear", 0.25f, 0.5f },
        { "linear", 0.75f, 1.5f },
        { "linear", 5f, 2f },
        { "tangent", 0.5f, 0.25f },
        { "peak", 1f, 5f },
        { "peak", 0.5f, 2.5f },
        { "peak", 1.5f, 2.5f },
        { "peak", 2f, 0f },
        { "peak", 3f, 0f },
        { "step", 0.99f, 1f },
        { "step", 1f, 4f },
        { "constant", 0.3f, 7f },
        { "constant", -3f, 7f },
    };

    private static AnimationCurve Make(string name) => name switch
    {
        "empty" => new AnimationCurve(),
        "single" => new AnimationCurve(new Keyframe(2f, 3f, 5f, 5f)),
        "easeInOut" => AnimationCurve.EaseInOut(0f, 0f, 1f, 1f),
        "linear" => AnimationCurve.Linear(0f, 0f, 1f, 2f),
        // Leaves 0 rising with slope 2 and arrives flat at 0: the outgoing tangent alone bends it.
        "tangent" => new AnimationCurve(new Keyframe(0f, 0f, 0f, 2f), new Keyframe(1f, 0f)),
        "peak" => AnimationCurve.Polyline((2f, 0f), (0f, 0f), (1f, 5f)),
        "step" => new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 4f)),
        "constant" => AnimationCurve.Constant(0f, 1f, 7f),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void EvaluatesAtAndBetweenKeysAndClampsOutside(string curve, float time, float expected) =>
        Assert.Equal(expected, Make(curve).Evaluate(time), 5);

    [Fact]
    public void SmoothCurvePassesThroughItsPointsWithNeighbourSlopes()
    {
        var c = AnimationCurve.Smooth((0f, 0f), (1f, 1f), (2f, 0f));
        Assert.Equal(1f, c.Evaluate(1f), 5);
        Assert.Equal(0f, c[1].InTangent, 5); // slope between the neighbours (0,0) and (2,0)
        Assert.Equal(1f, c[0].OutTangent, 5);
        Assert.Equal(-1f, c[2].InTangent, 5);
        Assert.True(c.Evaluate(0.5f) > 0.5f, "a smooth hump bulges above the straight line");
    }

    [Fact]
    public void KeysStaySortedWhenSetOrAddedAndRemoving()
    {
        var c = new AnimationCurve { Keys = [new Keyframe(1f, 10f), new Keyframe(0f, 0f)] };
        Assert.Equal([0f, 1f], c.Keys.Select(k => k.Time));
        Assert.Equal(1, c.AddKey(0.5f, 20f));
        Assert.Equal([0f, 0.5f, 1f], c.Keys.Select(k => k.Time));
        c.RemoveKey(0);
        Assert.Equal(20f, c.Evaluate(0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => c.RemoveKey(5));
    }

    [Fact]
    public void LoadsFromJsonAsAPlainRecord()
    {
        const string json = """{"keys":[{"time":1,"value":2},{"time":0,"value":0,"outTangent":2}]}""";
        var c = JsonSerializer.Deserialize<AnimationCurve>(json, new JsonSerializerOptions(JsonSerializerDefaults.Web))!;
        Assert.Equal(2, c.Length);
        Assert.Equal(0f, c[0].Time);
        Assert.Equal(2f, c[0].OutTangent);
        Assert.Equal(2f, c.Evaluate(1f));
    }
}
