namespace Engine.Tests.Storage;

/// <summary>Saves taken while frames run hold whole frames: never a frame's first change without its last.</summary>
public sealed class FrameGroupedSaveTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private sealed class Pair : Behaviour
    {
        public int Frame;

        protected override void Update()
        {
            Frame++;
            Host.Preferences.SetInt("first", Frame);
            Thread.Sleep(1); // a slow frame: a save taken mid-frame would see only "first"
            Host.Preferences.SetInt("last", Frame);
        }
    }

    [Fact]
    public void Every_save_taken_while_frames_run_holds_whole_frames()
    {
        var mismatches = new List<string>();
        var saves = 0;
        PreferenceStore? store = null;
        store = PreferenceStore.Open(_folder.Path, stage =>
        {
            if (stage != PreferenceSaveStage.Replaced) return;
            var values = PreferenceFile.Decode(File.ReadAllBytes(store!.FilePath!));
            saves++;
            int first = values.TryGetValue("first", out var f) ? f.Int : 0, last = values.TryGetValue("last", out var l) ? l.Int : 0;
            if (first != last) mismatches.Add($"first {first}, last {last}");
        });
        using (store)
        {
            using var host = new GameHost(new GameHostOptions { Preferences = store });
            var pair = new SceneObject("pair").AddComponent<Pair>();

            // Saves asked for from another thread, as often as possible, while the frames run.
            var stop = false;
            var flusher = new Thread(() =>
            {
                while (!Volatile.Read(ref stop))
                {
                    store.Flush();
                    Thread.Sleep(2); // leave the disk to the other tests between saves
                }
            });
            flusher.Start();
            host.StepFrames(150, 1 / 60.0);
            Volatile.Write(ref stop, true);
            flusher.Join();

            Assert.Equal(150, pair.Frame);
            Assert.True(saves >= 10, $"Only {saves} saves were taken while the frames ran.");
            Assert.Empty(mismatches);
        }
        using var reopened = PreferenceStore.Open(_folder.Path);
        Assert.Equal(150, reopened.GetInt("first"));
        Assert.Equal(150, reopened.GetInt("last"));
    }
}
