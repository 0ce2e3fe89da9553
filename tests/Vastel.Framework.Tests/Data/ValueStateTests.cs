/*
 * Checks the value state assets: plain ones that hold a value in memory, persistent ones backed by
 * the host's preferences, and the date kinds. A persistent state reads the store at its first read
 * and keeps the result, so the tests seed the store and set the initial value before reading.
 * Writes go through at once. The int, bool and unsigned kinds use the asset's name as their key,
 * while the stored date has a key of its own.
 */
using Engine;

namespace Vastel.Framework.Tests.Data;

public sealed class ValueStateTests : IDisposable
{
    private readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The same store the states write to, used to seed values beforehand and to inspect what was
    /// written.
    /// </summary>
    private PreferenceStore Prefs => _host.Preferences;

    [Fact]
    public void PlainStatesHoldTheirValueConvertAndClearAtDestruction()
    {
        var counter = Asset.Create<IntValueStateSO>();
        counter.data = 4;
        counter.Increment();
        counter.Add(10);
        // The state converts to its value implicitly: 4 + 1 + 10 = 15. Destroying it later puts
        // the value back to 0.
        int asInt = counter;
        Assert.Equal(15, asInt);

        var flag = Asset.Create<BoolValueStateSO>();
        flag.Value = true;
        Assert.True(flag);

        Asset.Destroy(counter);
        Assert.Equal(0, counter.data);
    }

    [Fact]
    public void StringValueSavedWithoutTextTakesTheAssetName()
    {
        var s = new StringValueSO { Name = "Greeting" };
        // The save hook is called directly. It fills in the asset's name while no text is set, so
        // the "hi" given below survives the second call.
        TestHooks.BeforeSave(s);
        Assert.Equal("Greeting", s.Value);
        s.data = "hi";
        TestHooks.BeforeSave(s);
        Assert.Equal("hi", s.Value);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void BoolPersistentStoresOneOrZeroUnderTheExactAssetName(bool value, int stored)
    {
        var state = Asset.Create<BoolValuePersistentStateSO>("Sound On");
        state.Value = value;
        Assert.Equal(stored, Prefs.GetInt("Sound On", -1));
        // The key is the name as written, not the lower-cased, underscored form that the stored
        // date falls back on.
        Assert.False(Prefs.HasKey("sound_on"));
    }

    /// <summary>
    /// The initial value counts only while nothing is stored, which is what null stands for here. A
    /// stored 2 reads as false although the initial value is true, so the test is for exactly 1,
    /// not for non-zero.
    /// </summary>
    [Theory]
    [InlineData(null, false, false)]
    [InlineData(null, true, true)]
    [InlineData(1, false, true)]
    [InlineData(0, true, false)]
    [InlineData(2, true, false)]
    [InlineData(-1, false, false)]
    public void BoolPersistentReadsTrueOnlyForAStoredOne(int? stored, bool initial, bool expected)
    {
        if (stored is int s) Prefs.SetInt("Flag", s);
        var state = Asset.Create<BoolValuePersistentStateSO>("Flag");
        // Setting this after creation works because the state has not been read yet.
        state._initialValue = initial;
        Assert.Equal(expected, state.Value);
        Assert.Equal(expected, state.GetValue());
    }

    [Fact]
    public void PersistentStatesLoadOnceOnTheFirstRead()
    {
        Prefs.SetInt("Coins", 5);
        var state = Asset.Create<IntValuePersistantStateSO>("Coins");
        Assert.Equal(5, state.Value);
        Prefs.SetInt("Coins", 9); // a later change in the store is not seen
        Assert.Equal(5, state.Value);
    }

    [Fact]
    public void TwoIntStatesWithOneNameShareTheStoredValue()
    {
        var a = Asset.Create<IntValuePersistantStateSO>("Merges");
        var b = Asset.Create<IntValuePersistantStateSO>("Merges");
        b._initialValue = 3;
        // This reaches the store before b is read for the first time, so b loads 12 instead of its
        // initial 3.
        a.Value = 12;
        Assert.Equal(12, b.Value);
    }

    [Fact]
    public void IntPersistentDefaultsToItsInitialValueAndWritesThrough()
    {
        var state = Asset.Create<IntValuePersistantStateSO>("Rows");
        state._initialValue = 2;
        Assert.Equal(2, state.Value);
        // Falling back on the initial value must not write it: the key appears with the first
        // assignment.
        Assert.False(Prefs.HasKey("Rows"));
        state.Value = 3;
        Assert.Equal(3, Prefs.GetInt("Rows"));
    }

    [Fact]
    public void UnsignedKindsReadTheInitialValueAsUnsignedAndStoreDecimalText()
    {
        var u = Asset.Create<UintValuePersistantStateSO>("U");
        // The initial value is a signed field, and -1 converts to the largest unsigned value: 2^32
        // - 1 here, and ulong.MaxValue for the wider kind below.
        u._initialValue = -1;
        Assert.Equal(4294967295u, u.Value);
        u.Value = 7u;
        Assert.Equal("7", Prefs.GetString("U"));

        var ul = Asset.Create<ULongValuePersistantStateSO>("UL");
        ul._initialValue = -1;
        Assert.Equal(ulong.MaxValue, ul.Value);
        // One below ulong.MaxValue, which no int entry could hold, so the decimal text has to keep
        // all twenty digits.
        ul.Value = 18446744073709551614ul;
        Assert.Equal("18446744073709551614", Prefs.GetString("UL"));
    }

    /// <summary>
    /// A stray letter, a minus sign and an empty text cannot be read as unsigned numbers. Each
    /// gives the initial value 5 rather than an exception or a partial 12.
    /// </summary>
    [Theory]
    [InlineData("12x")]
    [InlineData("-3")]
    [InlineData("")]
    public void AnUnreadableUnsignedTextReadsAsTheInitialValue(string stored)
    {
        Prefs.SetString("U", stored);
        var u = Asset.Create<UintValuePersistantStateSO>("U");
        u._initialValue = 5;
        Assert.Equal(5u, u.Value);
    }

    [Fact]
    public void DateIsStoredAsSixBarredNumbersUnderItsKeyAndLosesMilliseconds()
    {
        var date = Asset.Create<DateValuePersistantStateSO>("Boost End");
        Assert.Equal("default", date.Key);
        date.Value = new DateTime(2024, 3, 5, 7, 8, 9, 456);
        // The numbers are written without padding, and the 456 milliseconds have no place among
        // them.
        Assert.Equal("2024|3|5|7|8|9", Prefs.GetString("default"));

        // The write did not count as a load: the first read goes to the store.
        Assert.Equal(new DateTime(2024, 3, 5, 7, 8, 9), date.Value);
        // Six numbers carry no time zone, so the kind comes back unspecified.
        Assert.Equal(DateTimeKind.Unspecified, date.Value.Kind);
    }

    [Fact]
    public void DateWithAnEmptyKeyStoresUnderTheLowerCasedUnderscoredName()
    {
        // The load has to come before the key is checked, after the name is set: "Double Income"
        // becomes "double_income" in place of the empty key.
        var date = new DateValuePersistantStateSO { Name = "Double Income", _key = "" };
        _host.Assets.Add(date);
        _host.Assets.Load();
        Assert.Equal("double_income", date.Key);
        date.Value = new DateTime(2030, 12, 31, 23, 59, 58);
        Assert.Equal("2030|12|31|23|59|58", Prefs.GetString("double_income"));
    }

    /// <summary>
    /// The rows cover an absent key, an empty text, too few numbers, a month of 13 and letters. All
    /// read as DateTime.MinValue without throwing.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("2024|3|5")]
    [InlineData("2024|13|5|1|1|1")]
    [InlineData("a|b|c|d|e|f")]
    public void AMissingOrUnreadableDateReadsAsTheZeroDate(string? stored)
    {
        if (stored != null) Prefs.SetString("d", stored);
        var date = Asset.Create<DateValuePersistantStateSO>();
        date._key = "d";
        Assert.Equal(DateTime.MinValue, date.Value);
    }

    [Fact]
    public void DateTimeValueBuildsItsValueFromClampedPartsAndWritesThemBack()
    {
        // Year, month and day start at 1 in a DateTime, so the zeros are raised to 1 and written
        // back to the fields, while the hour stays 5.
        var d = new DateTimeValueSO { _year = 0, _month = 0, _day = 0, _hour = 5 };
        _host.Assets.Add(d);
        _host.Assets.Load();
        Assert.Equal(new DateTime(1, 1, 1, 5, 0, 0), d.Value);
        Assert.Equal((1, 1, 1), (d._year, d._month, d._day));

        d.Value = new DateTime(2025, 6, 7, 8, 9, 10);
        Assert.Equal((2025, 6, 7, 8, 9, 10), (d._year, d._month, d._day, d._hour, d._minutes, d._seconds));
    }

    [Fact]
    public void DateTimeValueWithADayPastTheMonthEndTakesTheLastDay()
    {
        // February 2023 has 28 days, so day 31 falls back to the 28th instead of failing or
        // running into March.
        var d = new DateTimeValueSO { _year = 2023, _month = 2, _day = 31 };
        _host.Assets.Add(d);
        _host.Assets.Load();
        Assert.Equal(new DateTime(2023, 2, 28), d.Value);
    }

    [Fact]
    public void DateTimeTimeStampTakesTheLocalTimeNow()
    {
        var d = Asset.Create<DateTimeValueSO>();
        // Reading the clock before and after the call brackets the stamp, so the check needs no
        // tolerance.
        var before = DateTime.Now;
        d.TimeStamp();
        Assert.InRange(d.Value, before, DateTime.Now);
    }
}
