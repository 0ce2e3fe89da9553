/*
 * Execute changes the shared counter first, then dispatches the optional event and runs the
 * callbacks, so both receive the new count; a negative value takes coins away.
 */
using Engine;

namespace Vastel.Framework;

/// <summary>Adds to a coin counter and announces the new count.</summary>
public class AddCoinsCommandSO : CommandSO<int>
{
    public CoinServiceSO? coinService;
    public IntEventSO? changeCoinsAmountEvent;
    public CallbackList<int> onExecute = new();

    public override void Execute(int value)
    {
        var service = Wiring.Require(coinService, this, nameof(coinService));
        service.Coins = unchecked(service.Coins + value);
        changeCoinsAmountEvent?.Dispatch(service.Coins);
        onExecute.Invoke(service.Coins);
    }
}
