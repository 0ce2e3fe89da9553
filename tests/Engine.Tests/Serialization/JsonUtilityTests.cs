/*
 * Pins down the JSON form of saved records: the exact text written, what a read restores, and
 * which input is refused with which message. The round-trip table pairs sample objects with their
 * text, and one theory runs each pair through ToJson, FromJson and ToJson again. The remaining
 * tests cover partial input, overwriting an existing record, errors that name the path to the bad
 * value, excessive depth and unsuitable root types. No state is changed between tests; the shared
 * table is only read.
 */
using System.Numerics;
using static Engine.Tests.Serialization.JsonSamples;

namespace Engine.Tests.Serialization;

public sealed class JsonUtilityTests
{
    /// <summary>
    /// The text is compared character by character, so spacing, field order and number format all
    /// count. Enums are written as their number, NaN and the infinities as strings because JSON has
    /// no numbers for them, and null fields are written out instead of skipped. In the text sample
    /// ü and ✓ stay as they are, while the emoji becomes an escaped surrogate pair.
    /// </summary>
    private static readonly Dictionary<string, (object Value, string Json)> RoundTrips = new()
    {
        ["owned cards"] = (
            new CardMapSet { maps = [new() { index = 0, amount = 2 }, new() { index = 1, amount = 0 }, new() { index = 2, amount = 1 }] },
            """{"maps":[{"index":0,"amount":2},{"index":1,"amount":0},{"index":2,"amount":1}]}"""),
        ["empty list"] = (new CardMapSet(), """{"maps":[]}"""),
        ["base fields first"] = (new Derived(), """{"first":1,"second":2}"""),
        ["recording"] = (
            new List<Frame> { new() { state = 1, mousePosition = new Vector2(10.5f, -3f), tint = new Color(0.25f, 0.5f, 1f, 0f) }, new() { state = 3 } },
            """[{"state":1,"mousePosition":{"x":10.5,"y":-3},"tint":{"r":0.25,"g":0.5,"b":1,"a":0}},{"state":3,"mousePosition":{"x":0,"y":0},"tint":{"r":1,"g":1,"b":1,"a":1}}]"""),
        ["tally"] = (new Dictionary<string, double> { ["LEVEL_START"] = 3, ["ad_impression"] = 12.25 }, """{"LEVEL_START":3,"ad_impression":12.25}"""),
        ["nested with null"] = (new Nested { name = "a", child = new Nested { name = "b" } }, """{"name":"a","child":{"name":"b","child":null}}"""),
        ["every kind"] = (
            new Everything
            {
                flag = true, small = 255, shortNumber = -32768, number = int.MinValue, unsignedNumber = uint.MaxValue,
                big = long.MinValue, huge = ulong.MaxValue, single = 0.1f, precise = 1e-300, text = "ünï \"q\" \\ \n ✓ 😀",
                mood = Mood.Angry, numbers = [3, -1], names = ["", "x"], cell = new Cell { x = 1, y = 2 },
                card = new CardMap { index = 7, amount = 8 }, counts = new() { ["a"] = 0.5 }, position = new Vector3(1, 2, 3),
                Secret = 42, Backed = 6,
            },
            """{"flag":true,"small":255,"shortNumber":-32768,"number":-2147483648,"unsignedNumber":4294967295,"big":-9223372036854775808,"huge":18446744073709551615,"single":0.1,"precise":1E-300,"text":"ünï \"q\" \\ \n ✓ \uD83D\uDE00","mood":5,"numbers":[3,-1],"names":["","x"],"cell":{"x":1,"y":2},"card":{"index":7,"amount":8},"counts":{"a":0.5},"position":{"x":1,"y":2,"z":3},"_secret":42,"<Backed>k__BackingField":6}"""),
        ["defaults and nulls"] = (
            new Everything { mood = Mood.Negative, single = float.NaN, precise = double.NegativeInfinity },
            """{"flag":false,"small":0,"shortNumber":0,"number":0,"unsignedNumber":0,"big":0,"huge":0,"single":"NaN","precise":"-Infinity","text":null,"mood":-2,"numbers":null,"names":null,"cell":{"x":0,"y":0},"card":null,"counts":null,"position":{"x":0,"y":0,"z":0},"_secret":0,"<Backed>k__BackingField":0}"""),
        ["extreme floats"] = (new List<float> { float.MaxValue, float.Epsilon, -0f, float.PositiveInfinity, 16777216f }, """[3.4028235E+38,1E-45,-0,"Infinity",16777216]"""),
    };

    /// <summary>
    /// Hands over just the names; the test looks the pair up again. Plain strings let xUnit list
    /// each case separately, which it cannot do for arbitrary objects.
    /// </summary>
    public static TheoryData<string> RoundTripCases => new(RoundTrips.Keys);

    [Theory]
    [MemberData(nameof(RoundTripCases))]
    public void Writes_the_engine_form_and_reads_it_back_byte_for_byte(string name)
    {
        var (value, json) = RoundTrips[name];
        Assert.Equal(json, JsonUtility.ToJson(value));
        // The runtime type is passed because the table holds its values as object, and some roots
        // are lists or dictionaries.
        var read = JsonUtility.FromJson(json, value.GetType());
        // The sample classes define no equality, so the object read back is judged by writing it
        // again. A field lost in reading would show up as a different text.
        Assert.Equal(json, JsonUtility.ToJson(read));
    }

    [Fact]
    public void Read_values_keep_their_types_and_private_fields()
    {
        var json = JsonUtility.ToJson(RoundTrips["every kind"].Value);
        var read = JsonUtility.FromJson<Everything>(json);
        // Checked on the values themselves, since a round trip of text alone would not show where
        // each value landed.
        Assert.Equal((42, 6, Mood.Angry, ulong.MaxValue, 0.1f), (read.Secret, read.Backed, read.mood, read.huge, read.single));
        Assert.Equal(new Vector3(1, 2, 3), read.position);
        // Red and blue are absent from the input and keep the 1 of Frame's white default, which
        // gives (1, 0.5, 1, 0.25).
        var frame = JsonUtility.FromJson<Frame>("""{"tint":{"g":0.5,"a":0.25}}""");
        Assert.Equal(new Color(1f, 0.5f, 1f, 0.25f), frame.tint);
        Assert.Equal(9, read.Hidden);
    }

    [Fact]
    public void Missing_fields_keep_their_defaults_and_unknown_members_are_ignored()
    {
        // Leaves out lives and scores, adds a nested member the type does not have, and gives only
        // half of the cell. The cell is merged into its default, so x stays 4 while y becomes 9.
        var read = JsonUtility.FromJson<Defaults>("""{"title":"set","unknown":{"deep":[1,2,{"x":null}]},"cell":{"y":9}}""");
        Assert.Equal(3, read.lives);
        Assert.Equal("set", read.title);
        Assert.Equal([1, 2], read.scores);
        Assert.Equal((4, 9), (read.cell.x, read.cell.y));
    }

    [Fact]
    public void Overwrite_changes_only_the_named_fields_of_the_existing_record()
    {
        var target = new Defaults { lives = 7, title = "kept" };
        var scores = target.scores;
        JsonUtility.FromJsonOverwrite("""{"lives":1,"scores":[5]}""", target);
        Assert.Equal((1, "kept"), (target.lives, target.title));
        Assert.Equal([5], target.scores);
        // A list named in the input is replaced by a new one, so code holding the old list does
        // not see the change.
        Assert.NotSame(scores, target.scores);
    }

    /// <summary>
    /// Messages are matched by a fragment. Syntax errors, among them a second root value, a
    /// trailing comma and a comment, are reported as invalid JSON. Well-formed input of the wrong
    /// shape is reported with its path: $.maps[1].amount is the amount of the second card.
    /// 3000000000 is whole but above the Int32 maximum of 2147483647, so it is refused instead of
    /// wrapping round.
    /// </summary>
    [Theory]
    [InlineData("", "Invalid JSON")]
    [InlineData("   ", "Invalid JSON")]
    [InlineData("{", "Invalid JSON")]
    [InlineData("not json", "Invalid JSON")]
    [InlineData("""{"maps":[]} {}""", "Invalid JSON")]
    [InlineData("""{"maps":[],}""", "Invalid JSON")]
    [InlineData("""{/* note */"maps":[]}""", "Invalid JSON")]
    [InlineData("null", "null")]
    [InlineData("[]", "expected an object, found an array")]
    [InlineData("""{"maps":{}}""", "$.maps: expected an array")]
    [InlineData("""{"maps":[1]}""", "$.maps[0]: expected an object")]
    [InlineData("""{"maps":[{"index":"two"}]}""", "$.maps[0].index: expected a whole number that fits Int32, found string \"two\"")]
    [InlineData("""{"maps":[{"index":0},{"amount":2.5}]}""", "$.maps[1].amount: expected a whole number")]
    [InlineData("""{"maps":[{"index":3000000000}]}""", "$.maps[0].index: expected a whole number that fits Int32")]
    [InlineData("""{"maps":[{"index":null}]}""", "$.maps[0].index: expected a whole number that fits Int32, found null")]
    [InlineData("""{"maps":[{"index":true}]}""", "found true")]
    public void Bad_input_throws_a_format_exception_that_names_the_place(string json, string message)
    {
        var e = Assert.Throws<FormatException>(() => JsonUtility.FromJson<CardMapSet>(json));
        Assert.Contains(message, e.Message);
    }

    /// <summary>
    /// 256 is one more than a byte can hold. A null is refused for cell because it is a struct,
    /// though text and card accept one. A dictionary entry is named by its key, as in $.counts.a.
    /// </summary>
    [Theory]
    [InlineData("""{"flag":1}""", "$.flag: expected true or false")]
    [InlineData("""{"text":5}""", "$.text: expected a text")]
    [InlineData("""{"single":"fast"}""", "$.single: expected a number")]
    [InlineData("""{"small":256}""", "$.small: expected a whole number that fits Byte")]
    [InlineData("""{"unsignedNumber":-1}""", "$.unsignedNumber")]
    [InlineData("""{"cell":null}""", "$.cell: expected an object, found null")]
    [InlineData("""{"counts":{"a":"b"}}""", "$.counts.a: expected a number")]
    public void Every_kind_of_field_rejects_a_value_of_another_kind(string json, string message)
    {
        var e = Assert.Throws<FormatException>(() => JsonUtility.FromJson<Everything>(json));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Whole_numbers_written_as_decimals_are_accepted()
    {
        // What counts is the value and not the spelling: 2.0 is 2 and -1e2 is -100, whereas 2.5 is
        // refused as an amount in the cases above.
        var read = JsonUtility.FromJson<CardMap>("""{"index":2.0,"amount":-1e2}""");
        Assert.Equal((2, -100), (read.index, read.amount));
    }

    [Fact]
    public void Deep_nesting_fails_quickly_instead_of_hanging_or_overflowing()
    {
        // The braces balance, so the text is well-formed and depth is the one reason to refuse it.
        // The refusal must be an exception, because a stack overflow in .NET cannot be caught and
        // would end the whole test run.
        var deep = string.Concat(Enumerable.Repeat("""{"child":""", 100_000)) + "null" + new string('}', 100_000);
        Assert.Throws<FormatException>(() => JsonUtility.FromJson<Nested>(deep));

        var loop = new Nested { name = "loop" };
        // A record that contains itself has no finite JSON, so writing must give up with an
        // exception instead of recursing on.
        loop.child = loop;
        Assert.Throws<InvalidOperationException>(() => JsonUtility.ToJson(loop));
    }

    [Theory]
    [InlineData(typeof(int))]
    [InlineData(typeof(string))]
    [InlineData(typeof(Action))]
    public void A_type_that_is_not_a_record_cannot_be_the_root(Type type)
    {
        // The text is a valid empty object, so the exception can come only from the type.
        Assert.Throws<ArgumentException>(() => JsonUtility.FromJson("{}", type));
        // ToJson takes a value and not a type, so an instance of the same type is needed to test
        // the writing side.
        object value = type == typeof(int) ? 1 : type == typeof(string) ? "text" : new Action(() => { });
        Assert.Throws<ArgumentException>(() => JsonUtility.ToJson(value));
    }
}
