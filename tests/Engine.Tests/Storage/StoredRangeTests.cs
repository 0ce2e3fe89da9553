/*
 * Checks how PreferenceStore treats numbers that fall outside the range a caller asks for. The
 * tests open a store on the fixture's temporary folder and count warnings through a LogCapture on
 * that same folder. The first theory closes and reopens the store between steps, which shows that
 * a warning is given once per key for as long as one store is open, and that the saved value
 * survives being clamped. The other tests cover floats including NaN, absent keys, and values
 * handed straight to KeepInRange.
 */
namespace Engine.Tests.Storage;

/// <summary>Saved numbers read within their ranges: in range unchanged, outside clamped with one warning per key, the save left as it is.</summary>
public sealed class StoredRangeTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public static TheoryData<int, int> Integers => new()
    {
        // saved, read (range 1 to 1000)
        { 1, 1 },
        { 500, 500 },
        { 1000, 1000 },
        { 1001, 1000 },
        { int.MaxValue, 1000 },
        { 0, 1 },
        { -5, 1 },
        { int.MinValue, 1 },
    };

    [Theory]
    [MemberData(nameof(Integers))]
    public void A_saved_integer_reads_within_its_range_and_warns_once_when_outside(int saved, int read)
    {
        // Closed before the capture begins, so the value below is read back by a newly opened
        // store.
        using (var store = PreferenceStore.Open(_folder.Path)) store.SetInt("LEVEL", saved);

        using var log = new LogCapture(_folder.Path);
        using (var store = PreferenceStore.Open(_folder.Path))
        {
            // Fifty reads of the same bad key may add only one warning.
            for (int i = 0; i < 50; i++) Assert.Equal(read, store.GetInt("LEVEL", 1, 1, 1000));
            // Another key out of range has its own warning.
            store.SetInt("CASH", -1);
            Assert.Equal(0, store.GetInt("CASH", 0, 0, int.MaxValue));
            Assert.Equal(0, store.GetInt("CASH", 0, 0, int.MaxValue));
        }
        bool outside = saved != read;
        // CASH accounts for one warning in either case, and LEVEL adds another only when it was
        // outside: 1001 gives 2, 500 gives 1.
        Assert.Equal(outside ? 2 : 1, log.Warnings.Count);
        if (outside)
        {
            var warning = log.Warnings[0];
            Assert.Contains("'LEVEL'", warning);
            Assert.Contains($"{saved}", warning);
            Assert.Contains("1 to 1000", warning);
        }

        // Nothing was written back: the save holds what it held, and the next start warns again, once.
        using (var store = PreferenceStore.Open(_folder.Path))
        {
            // Read without a range, the key gives the raw number: 1001 is still 1001 after being
            // read as 1000.
            Assert.Equal(saved, store.GetInt("LEVEL"));
            Assert.Equal(read, store.GetInt("LEVEL", 1, 1, 1000));
        }
        // CASH is not read from this store, so only LEVEL can raise the count.
        Assert.Equal(outside ? 3 : 1, log.Warnings.Count);
    }

    public static TheoryData<float, float> Floats => new()
    {
        // saved, read (range 0 to 30, default 5)
        { 0f, 0f },
        { 12.5f, 12.5f },
        { 30f, 30f },
        { 30.01f, 30f },
        { -0.5f, 0f },
        { float.PositiveInfinity, 30f },
        { float.NegativeInfinity, 0f },
        { float.MaxValue, 30f },
        { float.NaN, 5f },
    };

    [Theory]
    [MemberData(nameof(Floats))]
    public void A_saved_float_reads_within_its_range_and_NaN_as_the_default(float saved, float read)
    {
        using var store = PreferenceStore.Open(_folder.Path);
        store.SetFloat("remaining", saved);
        using var log = new LogCapture(_folder.Path);
        // Infinities clamp to the nearer bound, but NaN has none, so it becomes the default 5 and
        // still warns.
        Assert.Equal(read, store.GetFloat("remaining", 5f, 0f, 30f));
        Assert.Equal(read, store.GetFloat("remaining", 5f, 0f, 30f));
        Assert.Equal(saved.Equals(read) ? 0 : 1, log.Warnings.Count);
    }

    [Fact]
    public void An_absent_key_reads_as_its_default_without_a_warning()
    {
        using var store = PreferenceStore.Open(_folder.Path);
        using var log = new LogCapture(_folder.Path);
        Assert.Equal(1, store.GetInt("LEVEL", 1, 1, 1000));
        Assert.Equal(5f, store.GetFloat("remaining", 5f, 0f, 30f));
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void A_value_kept_inside_a_record_is_clamped_under_its_key_once()
    {
        using var store = PreferenceStore.Open(_folder.Path);
        using var log = new LogCapture(_folder.Path);
        // The first two calls are both out of range but share a key, so one warning covers them.
        Assert.Equal(99_999, store.KeepInRange("_PARTS_AVAILABLE_", int.MaxValue, 0, 99_999));
        Assert.Equal(0, store.KeepInRange("_PARTS_AVAILABLE_", -3, 0, 99_999));
        Assert.Equal(7, store.KeepInRange("_PARTS_AVAILABLE_", 7, 0, 99_999));
        Assert.Contains("'_PARTS_AVAILABLE_'", Assert.Single(log.Warnings));
    }
}
