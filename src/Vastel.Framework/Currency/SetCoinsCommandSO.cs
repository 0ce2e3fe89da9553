/*
 * Execute overwrites the shared counter, then dispatches the optional event and runs the
 * callbacks.
 */
using Engine;

namespace Vastel.Framework;

/// <summary>Sets a coin counter and announces it.</summary>
public class SetCoinsCommandSO : CommandSO<int>
{
    public CoinServiceSO? coinService;
    public IntEventSO? changeCoinsAmountEvent;
    public CallbackList<int> onExecute = new();

    public override void Execute(int value)
    {
        var service = Wiring.Require(coinService, this, nameof(coinService));
        service.Coins = value;
        changeCoinsAmountEvent?.Dispatch(value);
        // Reads the counter again, so a change made by an event listener is passed on.
        onExecute.Invoke(service.Coins);
    }
}
