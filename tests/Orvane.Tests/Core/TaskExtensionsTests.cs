/*
 * Checks the helpers that connect tasks with time limits, frame-polled operations and routines.
 * The timeout tests run on real time, while ToTask and ToRoutine advance only as the host is
 * stepped, which makes the finishing frame predictable. The Forget test listens to the
 * process-wide log, so the class belongs to the collection whose tests do not run in parallel with
 * each other.
 */
using Engine;
using Orvane.Core;

namespace Orvane.Tests.Core;

[Collection(LogCollection.Name)]
public sealed class TaskExtensionsTests : IDisposable
{
    private readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Operation : IWaitable
    {
        /// <summary>
        /// Settable so that a test decides between which two frames the operation ends.
        /// </summary>
        public bool IsComplete { get; set; }
    }

    [Fact]
    public async Task WithTimeoutAnswersTrueForATaskThatFailsFirst()
    {
        var failing = Task.FromException(new InvalidOperationException("boom"));
        // True means the task ended within the limit, not that it succeeded. This form does not
        // rethrow the task's exception.
        Assert.True(await failing.WithTimeout(TimeSpan.FromSeconds(10)));
    }

    [Fact]
    public async Task WithTimeoutAnswersFalseForATaskThatNeverEndsAndLeavesItRunning()
    {
        var never = new TaskCompletionSource();
        Assert.False(await never.Task.WithTimeout(TimeSpan.FromMilliseconds(20)));
        Assert.False(never.Task.IsCompleted);

        // After a timeout the value is just the default, so the flag is what tells it from a real
        // result of 0.
        var (done, value) = await new TaskCompletionSource<int>().Task.WithTimeout(TimeSpan.FromMilliseconds(20));
        Assert.False(done);
        Assert.Equal(0, value);
    }

    [Fact]
    public async Task WithTimeoutOfValueGivesTheResultOrRaisesTheTasksError()
    {
        Assert.Equal((true, 42), await Task.FromResult(42).WithTimeout(TimeSpan.FromSeconds(10)));
        var failing = Task.FromException<int>(new InvalidOperationException("boom"));
        var e = await Assert.ThrowsAsync<InvalidOperationException>(() => failing.WithTimeout(TimeSpan.FromSeconds(10)));
        Assert.Equal("boom", e.Message);
    }

    [Fact]
    public void ToTaskChecksTheOperationOncePerFrame()
    {
        var op = new Operation();
        Task? task = null;
        // ToTask is called inside the synchronization so that its awaits resume when frames are
        // stepped.
        _host.Synchronization.Run(() => task = op.ToTask());
        _host.StepFrames(3);
        Assert.False(task!.IsCompleted);
        op.IsComplete = true;
        _host.Step(1 / 60.0);
        Assert.True(task.IsCompletedSuccessfully);
    }

    [Fact]
    public void ToTaskCancellationFailsTheWaitOnly()
    {
        var op = new Operation();
        using var cancel = new CancellationTokenSource();
        Task? task = null;
        _host.Synchronization.Run(() => task = op.ToTask(cancel.Token));
        cancel.Cancel();
        _host.Step(1 / 60.0);
        // Cancelling takes effect at the next step and ends the wait, while the operation itself
        // is left as it was.
        Assert.True(task!.IsCanceled);
        Assert.False(op.IsComplete);
    }

    [Fact]
    public void ToRoutineWaitsForTheTaskAndReportsItsFailureOnce()
    {
        var source = new TaskCompletionSource();
        var errors = new List<AggregateException>();
        var routine = _host.Routines.Start(source.Task.ToRoutine(errors.Add));
        _host.StepFrames(2);
        Assert.True(routine.IsRunning);

        source.SetException(new InvalidOperationException("late"));
        // The failure goes to the callback and the routine ends. The second frame would expose a
        // repeated report.
        _host.StepFrames(2);

        Assert.False(routine.IsRunning);
        var error = Assert.Single(errors);
        Assert.IsType<InvalidOperationException>(error.InnerException);
    }

    [Fact]
    public async Task ForgetLogsFailuresButNotCancellation()
    {
        var lines = new List<string>();
        void Listen(LogLevel level, string message)
        {
            // The marker keeps unrelated log lines out of the count, and the lock covers messages
            // raised on other threads.
            if (level == LogLevel.Error && message.Contains("forgotten-")) lock (lines) lines.Add(message);
        }
        Log.Written += Listen;
        try
        {
            Task.FromException(new InvalidOperationException("forgotten-failure")).Forget();
            Task.FromCanceled(new CancellationToken(true)).Forget();
            // This task is faulted, not cancelled, so the exception type has to be considered as
            // well as the task's status.
            Task.FromException(new OperationCanceledException("forgotten-cancel")).Forget();
            // Leaves time for a failure to be logged from another thread, and for an unwanted line
            // to show up.
            await Task.Delay(50);
        }
        finally
        {
            Log.Written -= Listen;
        }
        Assert.Contains("forgotten-failure", Assert.Single(lines));
    }
}
