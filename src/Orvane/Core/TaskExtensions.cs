using System.Collections;
using Engine;

namespace Orvane.Core;

/// <summary>Bridges between the engine's frame-driven waits and tasks.</summary>
public static class TaskExtensions
{
    /// <summary>A routine that waits a frame at a time until <paramref name="task"/> completes, then reports its failure once.</summary>
    public static IEnumerator ToRoutine(this Task task, Action<AggregateException>? exceptionHandler = null)
    {
        while (!task.IsCompleted) yield return null;
        if (task.IsFaulted && exceptionHandler != null) exceptionHandler(task.Exception!);
    }

    /// <summary>Finishes when the engine operation reports done, testing once per tick; cancelling stops only the waiting.</summary>
    public static async Task ToTask(this IWaitable asyncOperation, CancellationToken cancellationToken = default)
    {
        while (!asyncOperation.IsComplete)
        {
            cancellationToken.ThrowIfCancellationRequested();
            await Task.Yield();
        }
    }

    /// <summary>Lets <paramref name="task"/> run on; a cancellation ends silently, any other error is logged.</summary>
    public static async void Forget(this Task task)
    {
        try
        {
            await task;
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception e)
        {
            Log.Exception(e, "Background task failed");
        }
    }

    /// <summary>True when <paramref name="task"/> completed (in any way) before <paramref name="timeout"/>; the task is not cancelled.</summary>
    public static async Task<bool> WithTimeout(this Task task, TimeSpan timeout)
    {
        using var cancelDelay = new CancellationTokenSource();
        var delay = Task.Delay(timeout, cancelDelay.Token);
        var first = await Task.WhenAny(task, delay);
        cancelDelay.Cancel();
        return first == task;
    }

    /// <summary>(true, result) when <paramref name="task"/> completed first (a failed task's error is raised here), else (false, default).</summary>
    public static async Task<(bool Completed, T? Result)> WithTimeout<T>(this Task<T> task, TimeSpan timeout)
    {
        if (!await ((Task)task).WithTimeout(timeout)) return (false, default);
        return (true, await task);
    }
}
