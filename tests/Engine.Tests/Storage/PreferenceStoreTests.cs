/*
 * Covers the ordinary contract of PreferenceStore: values, types and deletions survive a reload,
 * and writes reach the disk through a flush, the background writer, disposal or the host's quit.
 * The usual pattern writes through one store, disposes it and reads through a second one on the
 * same folder, so a value held only in memory cannot pass. Where the moment of saving matters,
 * ReadOnDisk decodes the file directly while the store is still open. Write and AssertHolds choose
 * the typed setter and getter from the boxed value.
 */
namespace Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The boxed type decides which setter is used, so 0 and -0f are different cases. The keys are
    /// tested as well: one is empty and another mixes scripts and an emoji.
    /// </summary>
    public static TheoryData<string, object> Values => new()
    {
        { "zero", 0 },
        { "minInt", int.MinValue },
        { "maxInt", int.MaxValue },
        { "minusOne", -1 },
        { "tenth", 0.1f },
        { "negativeZero", -0f },
        { "epsilon", float.Epsilon },
        { "maxFloat", float.MaxValue },
        { "minFloat", float.MinValue },
        { "nan", float.NaN },
        { "infinity", float.PositiveInfinity },
        { "negativeInfinity", float.NegativeInfinity },
        { "empty", "" },
        { "", "value under the empty key" },
        { "ключ 鍵 🔑", "ünïcødé ✓ 😀" },
        { "escapes", "quote \" backslash \\ newline \n tab \t nul \0 bell \u0007" },
        { "replacementChar", "ajsd\uFFFDflk" },
        { "long", new string('x', 100_000) },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_value_written_by_one_store_is_read_by_the_next(string key, object value)
    {
        using (var store = PreferenceStore.Open(_folder.Path))
        {
            Write(store, key, value);
            // A plain entry beside the odd one shows that an unusual key or value does not spoil
            // its neighbours.
            Write(store, "other", "neighbour");
        }
        using var reopened = PreferenceStore.Open(_folder.Path);
        Assert.True(reopened.HasKey(key));
        AssertHolds(reopened, key, value);
        Assert.Equal("neighbour", reopened.GetString("other"));
    }

    [Fact]
    public void Each_key_keeps_its_type_across_a_reload()
    {
        using (var store = PreferenceStore.Open(_folder.Path))
        {
            store.SetInt("i", 7);
            store.SetFloat("f", 2.5f);
            store.SetString("s", "12");
            store.SetFloat("changed", 1f);
            store.SetInt("changed", 3);
        }
        using var reopened = PreferenceStore.Open(_folder.Path);
        // Reading a key as another type yields the caller's default, not a conversion: even the
        // string "12" gives -1 as an int. For "changed" the last write decides both value and
        // type.
        Assert.Equal((7, -1f, "d"), (reopened.GetInt("i"), reopened.GetFloat("i", -1f), reopened.GetString("i", "d")));
        Assert.Equal((-1, 2.5f, "d"), (reopened.GetInt("f", -1), reopened.GetFloat("f"), reopened.GetString("f", "d")));
        Assert.Equal((-1, -1f, "12"), (reopened.GetInt("s", -1), reopened.GetFloat("s", -1f), reopened.GetString("s")));
        Assert.Equal((3, -1f), (reopened.GetInt("changed"), reopened.GetFloat("changed", -1f)));
    }

    [Fact]
    public void Deletions_are_saved_too()
    {
        using (var store = PreferenceStore.Open(_folder.Path))
        {
            store.SetInt("kept", 1);
            store.SetInt("deleted", 2);
            // Puts "deleted" on the disk first, so the later absence shows a saved deletion and
            // not a key that was never written.
            store.Flush();
            store.DeleteKey("deleted");
        }
        using (var store = PreferenceStore.Open(_folder.Path))
        {
            Assert.True(store.HasKey("kept"));
            Assert.False(store.HasKey("deleted"));
            store.DeleteAll();
        }
        using var emptied = PreferenceStore.Open(_folder.Path);
        Assert.False(emptied.HasKey("kept"));
    }

    [Fact]
    public void Writes_reach_the_disk_without_a_flush_and_many_writes_make_few_saves()
    {
        var saves = 0;
        using var store = PreferenceStore.Open(_folder.Path, stage =>
        {
            // Replaced is reached once per completed save. The count is interlocked because saves
            // may run on the store's writer while the test thread reads it.
            if (stage == PreferenceSaveStage.Replaced) Interlocked.Increment(ref saves);
        });
        for (var i = 1; i <= 1000; i++) store.SetInt("counter", i);
        Assert.Equal(1000, store.GetInt("counter"));

        // Generous wait: this checks that the writer saves on its own, not how fast (the kill test checks the bound).
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (ReadCounterOnDisk() != 1000 && DateTime.UtcNow < deadline) Thread.Sleep(20);
        Assert.Equal(1000, ReadCounterOnDisk());
        // A thousand writes may cost at most ten saves, so the store has to gather changes instead
        // of saving each one.
        Assert.InRange(Volatile.Read(ref saves), 1, 10);
    }

    [Fact]
    public void Writes_from_several_threads_are_all_kept()
    {
        using (var store = PreferenceStore.Open(_folder.Path))
        {
            // Four loops write 500 keys each, and each flushes at i = 0, 100, 200, 300 and 400, so
            // 20 flushes compete with writes from the other loops.
            Parallel.For(0, 4, t =>
            {
                for (var i = 0; i < 500; i++)
                {
                    store.SetInt($"t{t}.{i}", i);
                    if (i % 100 == 0) store.Flush();
                }
            });
        }
        using var reopened = PreferenceStore.Open(_folder.Path);
        // The default of -1 matters for i = 0: with a default of 0, a lost key would look like a
        // kept one.
        for (var t = 0; t < 4; t++)
            for (var i = 0; i < 500; i++)
                Assert.Equal(i, reopened.GetInt($"t{t}.{i}", -1));
    }

    [Fact]
    public void A_write_after_dispose_is_saved_at_once()
    {
        var store = PreferenceStore.Open(_folder.Path);
        store.Dispose();
        // No flush or second disposal follows, so the write itself has to bring the value to the
        // disk before the next store opens.
        store.SetString("late", "still saved");
        using var reopened = PreferenceStore.Open(_folder.Path);
        Assert.Equal("still saved", reopened.GetString("late"));
    }

    [Fact]
    public void The_game_host_saves_a_durable_store_when_it_quits()
    {
        using var store = PreferenceStore.Open(_folder.Path);
        using (var host = new GameHost(new GameHostOptions { Preferences = store }))
        {
            host.Preferences.SetInt("level", 4);
            host.Quit();
            // Read while host and store are both still open, so neither one's disposal can have
            // done the saving.
            Assert.Equal(4, ReadOnDisk().GetValueOrDefault("level").Int);
        }
    }

    [Fact]
    public void An_in_memory_store_keeps_values_and_writes_no_file()
    {
        using var store = PreferenceStore.InMemory();
        store.SetInt("a", 1);
        store.Flush();
        Assert.Equal(1, store.GetInt("a"));
        Assert.Null(store.FilePath);
    }

    /// <summary>
    /// Gives null for a missing file, a missing key or a read that collides with a save, and the
    /// polling loop simply tries again. InvalidDataException is not an IOException, so a file with
    /// broken content fails the test instead of being retried.
    /// </summary>
    private int? ReadCounterOnDisk()
    {
        try
        {
            return ReadOnDisk().TryGetValue("counter", out var v) ? v.Int : null;
        }
        catch (IOException)
        {
            return null;
        }
    }

    /// <summary>
    /// Goes round the store to see what is really saved. A file not yet written counts as empty,
    /// which lets callers poll before the first save.
    /// </summary>
    private Dictionary<string, PreferenceValue> ReadOnDisk() =>
        File.Exists(_folder.File(PreferenceStore.FileName))
            ? PreferenceFile.Decode(File.ReadAllBytes(_folder.File(PreferenceStore.FileName)))
            : new Dictionary<string, PreferenceValue>();

    /// <summary>
    /// Anything that is neither int nor float is cast to string, so a value of another type throws
    /// instead of being stored in some converted form.
    /// </summary>
    internal static void Write(PreferenceStore store, string key, object value)
    {
        switch (value)
        {
            case int i: store.SetInt(key, i); break;
            case float f: store.SetFloat(key, f); break;
            default: store.SetString(key, (string)value); break;
        }
    }

    /// <summary>
    /// Each getter is given a default that differs from the expected value, so a missing key or
    /// wrong type cannot pass. For ints the default is 1, or 2 when 1 itself is expected; the float
    /// and string defaults work only while no test value equals 1f or "absent".
    /// </summary>
    internal static void AssertHolds(PreferenceStore store, string key, object value)
    {
        switch (value)
        {
            case int i:
                Assert.Equal(i, store.GetInt(key, i == 1 ? 2 : 1));
                break;
            case float f:
                // Bit equality: -0 must stay -0 and NaN must stay NaN.
                Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits(store.GetFloat(key, 1f)));
                break;
            default:
                Assert.Equal((string)value, store.GetString(key, "absent"));
                break;
        }
    }
}
