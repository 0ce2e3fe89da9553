namespace Orvane.Core;

/// <summary>A singleton that becomes initialised once; subscribers registered before then run exactly once at that moment.</summary>
public abstract class ASingletonInitializable<T> : ASingleton<T>, IInitializable where T : new()
{
    private Action? _onInitialized;

    public bool IsInitialized { get; protected set; }

    /// <summary>Subscription replaces the whole list atomically, so concurrent subscribers are safe.</summary>
    public event Action? OnInitialized
    {
        add
        {
            Action? seen, next;
            do
            {
                seen = Volatile.Read(ref _onInitialized);
                next = (Action?)Delegate.Combine(seen, value);
            }
            while (Interlocked.CompareExchange(ref _onInitialized, next, seen) != seen);
        }
        remove
        {
            Action? seen, next;
            do
            {
                seen = Volatile.Read(ref _onInitialized);
                next = (Action?)Delegate.Remove(seen, value);
            }
            while (Interlocked.CompareExchange(ref _onInitialized, next, seen) != seen);
        }
    }

    /// <summary>Runs and empties the subscriber list; taking the list first means no subscriber runs twice.</summary>
    protected void InvokeOnInitialized() => Interlocked.Exchange(ref _onInitialized, null)?.Invoke();

    protected async Task SetInitializedAfterDependencyAsync(IInitializable dependency, CancellationToken cancellationToken)
    {
        await dependency.WaitUntilInitialized(cancellationToken);
        MarkInitialized();
    }

    protected async Task SetInitializedAfterDependenciesAsync(IEnumerable<IInitializable> dependencies, CancellationToken cancellationToken)
    {
        await Task.WhenAll(dependencies.Select(d => d.WaitUntilInitialized(cancellationToken)));
        MarkInitialized();
    }

    private void MarkInitialized()
    {
        IsInitialized = true;
        InvokeOnInitialized();
    }
}
