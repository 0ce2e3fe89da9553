using Vastel.Framework;

namespace Zorbel.Economy;

/// <summary>
/// Moves money and reports it in one step: adds a signed amount to the balance (negative for a purchase) and
/// sends it as one transaction with this command's reason. Every balance change of the game goes through one of
/// these, so the balance is always the start balance plus the reported transactions.
/// </summary>
public class CurrencyTransactionCommandSO : CommandSO<int>
{
    public AddCurrencyCommand? _addCurrency;
    public CurrencyTransactionAnalyticsCommand? _transaction;

    public override void Execute(int value)
    {
        var add = Wiring.Require(_addCurrency, this, nameof(_addCurrency));
        var report = Wiring.Require(_transaction, this, nameof(_transaction));
        add.Execute(value);
        // Nothing moved, so there is nothing to report.
        if (value != 0) report.Execute(value);
    }
}
