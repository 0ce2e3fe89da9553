/*
 * Checks the int and float ranges, with random draws, interpolation, its inverse and clamping, and
 * the GUID value that converts between text and Guid. The tests need no host, as these types are
 * built directly. Both ends belong to a range, and positions outside it are clamped rather than
 * extrapolated.
 */
namespace Vastel.Framework.Tests.Data;

public sealed class RangeTests
{
    [Fact]
    public void IntRangeDrawsEveryValueFromMinToMaxAndNothingElse()
    {
        var range = new IntRange(2, 4);
        // A fixed seed repeats the same draws on every run of a given runtime, so 300 draws from
        // three values cannot miss one now and then.
        var random = new Random(1234);
        var seen = new HashSet<int>();
        for (int i = 0; i < 300; i++) seen.Add(range.GetRandom(random));
        Assert.Equal([2, 3, 4], seen.Order());
    }

    [Fact]
    public void IntRangeCoversTheFullIntegerSpanWithoutOverflow()
    {
        // The upper end can be drawn, and Random.Next excludes its upper bound. Computing max + 1
        // as an int would overflow here.
        var range = new IntRange(int.MaxValue - 1, int.MaxValue);
        for (int i = 0; i < 50; i++) Assert.InRange(range.GetRandom(), int.MaxValue - 1, int.MaxValue);
    }

    [Fact]
    public void FloatRangeDrawsStayInsideTheRange()
    {
        var range = new FloatRange(-1f, 1f);
        var random = new Random(99);
        for (int i = 0; i < 1000; i++) Assert.InRange(range.GetRandom(random), -1f, 1f);
    }

    /// <summary>
    /// The fraction is the evaluator after clamping to 0..1: -1 gives 10, 0.25 gives 10 + 0.25 * 20
    /// = 15, and 2 gives 30.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(2f, 1f)]
    public void LerpClampsTheEvaluator(float evaluator, float fraction)
    {
        Assert.Equal(10f + fraction * 20f, new FloatRange(10f, 30f).Lerp(evaluator), 4);
        Assert.Equal(10f + fraction * 20f, new IntRange(10, 30).Lerp(evaluator), 4);
    }

    /// <summary>
    /// Position 20 lies (20 - 10) / 20 = 0.5 of the way along, while 5 and 40 fall outside and stop
    /// at 0 and 1.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f)]
    [InlineData(20f, 0.5f)]
    [InlineData(40f, 1f)]
    public void InverseLerpClampsIntoZeroToOne(float position, float expected)
    {
        Assert.Equal(expected, new FloatRange(10f, 30f).InverseLerp(position), 4);
        Assert.Equal(expected, new IntRange(10, 30).InverseLerp(position), 4);
    }

    /// <summary>
    /// The width is zero, so the usual division would give NaN or infinity. The answer is 0 even
    /// for 100, which lies above the range.
    /// </summary>
    [Theory]
    [InlineData(-100f)]
    [InlineData(3f)]
    [InlineData(100f)]
    public void InverseLerpOfAnEmptyRangeIsZeroEverywhere(float position)
    {
        Assert.Equal(0f, new FloatRange(3f, 3f).InverseLerp(position));
        Assert.Equal(0f, new IntRange(3, 3).InverseLerp(position));
    }

    [Theory]
    [InlineData(0f, 1f, false)]
    [InlineData(1f, 1f, true)]
    [InlineData(2f, 2f, true)]
    [InlineData(3f, 3f, true)]
    [InlineData(4f, 3f, false)]
    public void ClampAndBetweenIncludeBothEnds(float value, float clamped, bool between)
    {
        var range = new FloatRange(1f, 3f);
        Assert.Equal(clamped, range.Clamp(value));
        Assert.Equal(between, range.IsBetween(value));
    }

    [Fact]
    public void GuidValueParsesOnFirstUseAndWritesTheStandardText()
    {
        // The text is put straight into the field, in upper case, so the conversion below has to
        // parse it.
        var id = new GuidValue { _value = "6F9619FF-8B86-D011-B42D-00C04FC964FF" };
        Guid parsed = id;
        Assert.Equal(Guid.Parse("6f9619ff-8b86-d011-b42d-00c04fc964ff"), parsed);

        var fresh = Guid.NewGuid();
        id.Value = fresh;
        string text = id;
        Assert.Equal(fresh.ToString("D"), text);
        // The "D" format has 32 hexadecimal digits and four hyphens, in lower case.
        Assert.Equal(36, id.StringValue.Length);
        Assert.Equal(text.ToLowerInvariant(), text);
        Assert.Equal(fresh, ((GuidValue)fresh).Value);
    }

    [Fact]
    public void GuidValueWithUnreadableTextIsTheZeroIdentifier()
    {
        var id = new GuidValue { _value = "not an id" };
        Assert.Equal(Guid.Empty, id.Value);
    }
}
