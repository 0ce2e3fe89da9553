/*
 * Checks how the host's synchronization context ties async code and other threads to frames. Work
 * posted to it, by an await or by a direct Post, stays queued until a later Step runs it on the
 * stepping thread. The context is current inside the frame and is not left behind afterwards,
 * which the tests see by reading SynchronizationContext.Current in both places.
 */
namespace Engine.Tests.Core;

public sealed class FrameSynchronizationTests : IDisposable
{
    private readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Starter : Behaviour
    {
        public readonly List<int> ResumedFrames = new();
        public Task? Work;

        protected override void Update()
        {
            // Update runs each frame, so this guard keeps a second loop from starting and mixing
            // its frames into the list.
            if (Work != null) return;
            Work = Loop();
        }

        private async Task Loop()
        {
            for (int i = 0; i < 3; i++)
            {
                await Task.Yield();
                ResumedFrames.Add(Host.Time.FrameCount);
            }
        }
    }

    [Fact]
    public void AwaitInAFrameResumesOnceInEachLaterFrame()
    {
        var s = new SceneObject("s").AddComponent<Starter>();
        _host.StepFrames(5);
        Assert.True(s.Work!.IsCompletedSuccessfully);
        Assert.Equal(3, s.ResumedFrames.Count);
        Assert.Equal(s.ResumedFrames[0] + 1, s.ResumedFrames[1]);
        Assert.Equal(s.ResumedFrames[1] + 1, s.ResumedFrames[2]);
    }

    [Fact]
    public void WorkPostedFromAnotherThreadRunsOnTheMainThreadInTheNextFrame()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        int ranOn = -1;
        var worker = new Thread(() => _host.Synchronization.Post(_ => ranOn = Environment.CurrentManagedThreadId, null));
        worker.Start();
        // Joining first proves that the post has happened, so -1 below means queued, not late.
        worker.Join();
        Assert.Equal(-1, ranOn);
        Assert.Equal(1, _host.Synchronization.PendingCount);

        _host.Step(1 / 60.0);

        Assert.Equal(mainThread, ranOn);
    }

    [Fact]
    public void FrameContextIsCurrentOnlyDuringTheFrameAndAFailingItemDoesNotStopOthers()
    {
        SynchronizationContext? seen = null;
        int after = 0;
        _host.Synchronization.Post(_ => throw new InvalidOperationException("item fails"), null);
        _host.Synchronization.Post(_ =>
        {
            seen = SynchronizationContext.Current;
            after++;
        }, null);
        bool was = Log.ToConsole;
        // The failing item would otherwise write to the console; the flag is static, so finally
        // puts it back for other tests.
        Log.ToConsole = false;
        try { _host.Step(1 / 60.0); }
        finally { Log.ToConsole = was; }

        Assert.Same(_host.Synchronization, seen);
        Assert.Equal(1, after);
        Assert.NotSame(_host.Synchronization, SynchronizationContext.Current);
    }
}
