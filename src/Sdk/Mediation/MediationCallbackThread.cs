namespace Zorbel.Sdk.Mediation;

/// <summary>
/// Raises the SDK's callbacks one after another on a worker thread, as a real SDK does; never on the caller's
/// thread. <see cref="WaitIdle"/> lets a driver wait until everything raised so far has been delivered.
/// </summary>
public sealed class MediationCallbackThread
{
    private readonly object _gate = new();
    private Task _tail = Task.CompletedTask;

    public void Post(Action callback)
    {
        lock (_gate)
            _tail = _tail.ContinueWith(_ =>
            {
                try
                {
                    callback();
                }
                catch (Exception e)
                {
                    Engine.Log.Exception(e, "Mediation callback failed");
                }
            }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    /// <summary>Waits until the callbacks posted so far have run; false when <paramref name="timeout"/> passed first.</summary>
    public bool WaitIdle(TimeSpan timeout)
    {
        Task tail;
        lock (_gate) tail = _tail;
        return tail.Wait(timeout);
    }
}
