using Engine;

namespace Vastel.Framework.Tests.Data;

/// <summary>
/// A stored value state is told before the preference store saves, so a value it holds back (written
/// only at save time) is in the very save that follows, on disk.
/// </summary>
public sealed class ValueStateSaveHookTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("zorbel-hook-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private sealed class HeldBackCounter : IntValuePersistantStateSO
    {
        public int Latest;

        protected override void OnBeforeSave() => Value = Latest;
    }

    private int OnDisk(string key)
    {
        var reader = PreferenceStore.Open(_folder);
        try
        {
            return reader.GetInt(key, -1);
        }
        finally
        {
            reader.Dispose();
        }
    }

    [Fact]
    public void The_hook_runs_before_each_flush_and_close_and_stops_with_the_state()
    {
        var prefs = PreferenceStore.Open(_folder);
        using (var host = new GameHost(new GameHostOptions { Preferences = prefs }))
        using (host.MakeCurrent())
        {
            var counter = Asset.Create<HeldBackCounter>("Held Back");
            counter.Latest = 7;
            prefs.Flush();
            Assert.Equal(7, OnDisk("Held Back"));

            // Quitting flushes the store: the latest value goes with it.
            counter.Latest = 8;
            host.Quit();
            Assert.Equal(8, OnDisk("Held Back"));

            // A destroyed state is no longer asked.
            Asset.Destroy(counter);
            counter.Latest = 9;
            prefs.Flush();
            Assert.Equal(8, OnDisk("Held Back"));
        }
        prefs.Dispose();
        Assert.Equal(8, OnDisk("Held Back"));
    }

    [Fact]
    public void Closing_the_store_saves_what_the_hook_writes()
    {
        var prefs = PreferenceStore.Open(_folder);
        using (var host = new GameHost(new GameHostOptions { Preferences = prefs }))
        using (host.MakeCurrent())
        {
            var counter = Asset.Create<HeldBackCounter>("Closing");
            counter.Latest = 42;
            prefs.Dispose();
        }
        Assert.Equal(42, OnDisk("Closing"));
    }
}
