namespace Orvane.Core;

public static class IInitializableExtensions
{
    /// <summary>Runs <paramref name="action"/> now when initialised, otherwise once at initialisation.</summary>
    public static void RunOnInitialized(this IInitializable initializable, Action? action)
    {
        if (initializable.IsInitialized)
        {
            action?.Invoke();
            return;
        }
        initializable.OnInitialized += action;
    }

    public static void UnregisterRunOnInitialized(this IInitializable initializable, Action? action) =>
        initializable.OnInitialized -= action;

    /// <summary>Finishes once initialised, testing once per tick of the current scheduler.</summary>
    public static async Task WaitUntilInitialized(this IInitializable initializable, CancellationToken cancellationToken)
    {
        while (!initializable.IsInitialized)
        {
            cancellationToken.ThrowIfCancellationRequested();
            await Task.Yield();
        }
    }

    /// <summary>Finishes once initialised, testing every <paramref name="checkDelayTime"/>; cancellation is tested before each wait.</summary>
    public static async Task WaitUntilInitialized(this IInitializable initializable, TimeSpan checkDelayTime, CancellationToken cancellationToken)
    {
        while (!initializable.IsInitialized)
        {
            cancellationToken.ThrowIfCancellationRequested();
            await Task.Delay(checkDelayTime, CancellationToken.None);
        }
    }
}
