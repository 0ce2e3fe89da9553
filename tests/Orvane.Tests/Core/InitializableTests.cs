/*
 * Checks how initialization is signalled and awaited, through a private subject that exposes the
 * inherited steps the tests need. Dependency waits are started inside the host's synchronization
 * and advance only when a test steps frames, so the frame in which a task ends can be asserted
 * without real time. The check-delay test uses real delays instead. xUnit builds a new class
 * instance per test, so each test has its own host.
 */
using Engine;
using Orvane.Core;

namespace Orvane.Tests.Core;

public sealed class InitializableTests : IDisposable
{
    private readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Subject : ASingletonInitializable<Subject>
    {
        public void Initialize()
        {
            // The flag is set before the callbacks are raised, so a callback that reads it already
            // sees true.
            IsInitialized = true;
            InvokeOnInitialized();
        }

        /// <summary>
        /// Raises the callbacks again without touching the flag, to show that an action which has
        /// run is not kept for a second round.
        /// </summary>
        public void InvokeAgain() => InvokeOnInitialized();

        public Task AfterDependency(IInitializable d, CancellationToken t) => SetInitializedAfterDependencyAsync(d, t);

        public Task AfterDependencies(IEnumerable<IInitializable> d, CancellationToken t) => SetInitializedAfterDependenciesAsync(d, t);
    }

    /// <summary>Starts <paramref name="start"/> as code in a frame would, so its awaits resume frame by frame.</summary>
    private Task InFrame(Func<Task> start)
    {
        Task? task = null;
        // The delegate has to run before Run returns, because the task it assigns is handed back
        // straight away.
        _host.Synchronization.Run(() => task = start());
        return task!;
    }

    [Fact]
    public void RunOnInitializedRunsNowOrOnceAtInitialization()
    {
        var s = new Subject();
        int early = 0, late = 0;
        s.RunOnInitialized(() => early++);
        Assert.Equal(0, early);

        s.Initialize();
        s.InvokeAgain();
        s.RunOnInitialized(() => late++);
        // A null action must be accepted without an exception.
        s.RunOnInitialized(null);

        Assert.Equal(1, early);
        Assert.Equal(1, late);
    }

    [Fact]
    public void UnregisteredActionDoesNotRun()
    {
        var s = new Subject();
        int calls = 0;
        Action a = () => calls++;
        s.RunOnInitialized(a);
        s.UnregisterRunOnInitialized(a);
        s.Initialize();
        Assert.Equal(0, calls);
    }

    [Fact]
    public void ConcurrentSubscribersAllRunExactlyOnce()
    {
        var s = new Subject();
        int calls = 0;
        // Registrations race on pool threads. A lost one would leave the count below 1000, and a
        // repeat from InvokeAgain would push it above.
        Parallel.For(0, 1000, _ => s.RunOnInitialized(() => Interlocked.Increment(ref calls)));
        s.Initialize();
        s.InvokeAgain();
        Assert.Equal(1000, calls);
    }

    [Fact]
    public void WaitUntilInitializedFinishesInTheFrameAfterInitialization()
    {
        var dependency = new Subject();
        var s = new Subject();
        int heard = 0;
        s.RunOnInitialized(() => heard++);
        var task = InFrame(() => s.AfterDependency(dependency, CancellationToken.None));

        _host.StepFrames(3);
        Assert.False(task.IsCompleted);
        Assert.False(s.IsInitialized);

        dependency.Initialize();
        // One step is enough: the wait resumes, sees the dependency ready and initializes s, which
        // runs the callback counted in heard.
        _host.Step(1 / 60.0);

        Assert.True(task.IsCompletedSuccessfully);
        Assert.True(s.IsInitialized);
        Assert.Equal(1, heard);
    }

    [Fact]
    public void EmptyDependencyListInitializesWithoutWaiting()
    {
        var s = new Subject();
        // With nothing to wait for, the task is complete before any frame is stepped.
        var task = InFrame(() => s.AfterDependencies([], CancellationToken.None));
        Assert.True(task.IsCompletedSuccessfully);
        Assert.True(s.IsInitialized);
    }

    [Fact]
    public void CancelledDependencyWaitFailsAndSetsNothing()
    {
        var ready = new Subject();
        ready.Initialize();
        var never = new Subject();
        var s = new Subject();
        using var cancel = new CancellationTokenSource();
        // The first dependency is ready and the second never will be, so only cancellation can end
        // this wait.
        var task = InFrame(() => s.AfterDependencies([ready, never], cancel.Token));

        _host.Step(1 / 60.0);
        cancel.Cancel();
        _host.StepFrames(2);

        Assert.True(task.IsCanceled);
        Assert.False(s.IsInitialized);
    }

    [Fact]
    public async Task WaitWithCheckDelayPollsUntilInitialized()
    {
        var s = new Subject();
        var wait = s.WaitUntilInitialized(TimeSpan.FromMilliseconds(5), CancellationToken.None);
        await Task.Delay(20);
        Assert.False(wait.IsCompleted);
        s.Initialize();
        // The limit turns a wait that never ends into a failure instead of a hung run.
        await wait.WaitAsync(TimeSpan.FromSeconds(5));

        using var cancelled = new CancellationTokenSource();
        cancelled.Cancel();
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => new Subject().WaitUntilInitialized(TimeSpan.FromMilliseconds(1), cancelled.Token));
    }

    [Fact]
    public void SingletonIsOneInstanceForTheProcess()
    {
        Assert.NotNull(Subject.Instance);
        Assert.Same(Subject.Instance, Subject.Instance);
    }
}
