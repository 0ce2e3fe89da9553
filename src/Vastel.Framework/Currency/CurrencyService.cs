namespace Vastel.Framework;

/// <summary>Where a currency asset keeps its balance: the preference key.</summary>
[Serializable]
public sealed class CurrencyService
{
    public string key = "";
}
