namespace Vastel.Framework;

/// <summary>One change of a balance: the new amount and the one before it.</summary>
public readonly record struct CurrencyOperation(Currency current, Currency old)
{
    public Currency Difference => current - old;
}
