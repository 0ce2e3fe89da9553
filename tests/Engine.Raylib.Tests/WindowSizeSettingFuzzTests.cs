/*
 * Writes random values under the two window size keys and checks what WindowPlacement.InitialSize
 * makes of them. Put picks a missing, edge, wrongly typed or arbitrary value for each key, and the
 * test works out from the store whether the pair is usable. A usable pair must come back
 * unchanged; anything else must give the default size, with one warning if something was saved.
 * The warnings arrive through the Log.Written event, which the constructor subscribes to and
 * Dispose releases.
 */
namespace Engine.Raylib.Tests;

/// <summary>Whatever the preferences hold under the window keys, the window opens at a usable size; a bad saved size is named once.</summary>
public sealed class WindowSizeSettingFuzzTests : IDisposable
{
    private const int Inputs = 10_000;

    /// <summary>
    /// A fresh name for each test instance keeps stores apart and lets OnLog recognise its own
    /// messages.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "zorbel-tests", Guid.NewGuid().ToString("N"));
    private readonly List<string> _warnings = new();

    public WindowSizeSettingFuzzTests() => Log.Written += OnLog;

    public void Dispose()
    {
        Log.Written -= OnLog;
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    private void OnLog(LogLevel level, string message)
    {
        // Log.Written is shared by the whole process, so messages that don't name this folder are
        // dropped, and the lock covers calls from other threads.
        if (level != LogLevel.Info && message.Contains(_folder, StringComparison.Ordinal)) lock (_warnings) _warnings.Add(message);
    }

    private static void Put(PreferenceStore store, Random random, string key)
    {
        int[] edges = [0, -1, 319, 320, 239, 240, 959, 960, 539, 540, 800, 600, 1280, 4320, 4321, 7680, 7681, 16384, int.MaxValue, int.MinValue];
        // Values 4 and 5 both reach the default branch, so a third of the draws are arbitrary
        // integers.
        switch (random.Next(6))
        {
            case 0: store.DeleteKey(key); break;
            case 1: store.SetInt(key, edges[random.Next(edges.Length)]); break;
            case 2: store.SetFloat(key, (float)(random.NextDouble() * 4000)); break; // wrong type
            case 3: store.SetString(key, random.Next(2) == 0 ? "1280" : "wide"); break; // wrong type
            default: store.SetInt(key, random.Next(-5000, 20000)); break;
        }
    }

    [Fact]
    public void Any_saved_size_opens_a_usable_window_and_a_bad_one_is_reported()
    {
        using var store = PreferenceStore.Open(_folder);
        var placement = new WindowPlacement(store);
        // The fixed seed repeats the same inputs on each run, so a failure can be reproduced.
        var random = new Random(1507);
        int reported = 0;
        for (int i = 0; i < Inputs; i++)
        {
            Put(store, random, WindowPlacement.WidthKey);
            Put(store, random, WindowPlacement.HeightKey);
            var before = _warnings.Count;
            var (w, h) = placement.InitialSize(null);
            Assert.InRange(w, WindowPlacement.MinWidth, WindowPlacement.MaxWidth);
            Assert.InRange(h, WindowPlacement.MinHeight, WindowPlacement.MaxHeight);

            // One key is enough to count as saved; only when both are absent must the default come
            // without a warning.
            bool saved = store.HasKey(WindowPlacement.WidthKey) || store.HasKey(WindowPlacement.HeightKey);
            int sw = store.GetInt(WindowPlacement.WidthKey), sh = store.GetInt(WindowPlacement.HeightKey);
            bool usable = sw is >= WindowPlacement.MinWidth and <= WindowPlacement.MaxWidth && sh is >= WindowPlacement.MinHeight and <= WindowPlacement.MaxHeight;
            if (saved && usable) Assert.Equal((sw, sh), (w, h));
            else
            {
                Assert.Equal((WindowPlacement.DefaultWidth, WindowPlacement.DefaultHeight), (w, h));
                // Counts per call, not per key: a bad width and a bad height together still give
                // one warning.
                Assert.Equal(saved ? 1 : 0, _warnings.Count - before);
                if (saved) reported++;
            }
        }
        // Keeps the test from passing on inputs that seldom reach the bad-size path.
        Assert.True(reported > Inputs / 2, $"Only {reported} of {Inputs} saved sizes were bad.");

        // A size asked for on the command line wins over whatever is saved.
        Assert.Equal((800, 600), placement.InitialSize((800, 600)));
    }
}
