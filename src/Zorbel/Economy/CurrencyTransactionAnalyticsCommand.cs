using Vastel.Framework;

namespace Zorbel.Economy;

/// <summary>Reports one earning or spending of cash; the amount goes out without its sign, the kind comes from the wiring.</summary>
public class CurrencyTransactionAnalyticsCommand : CommandSO<int>
{
    public string _eventName = "transaction";
    public string _transactionSystem = "";
    public string _transactionType = "";
    public string _currencyName = "gold";
    public LevelServiceSO? _levelService;
    public LevelServiceSO? _attemptsLevelService;
    public AnalyticsServiceSO? _analyticsService;

    public override void Execute(int value)
    {
        var analytics = Wiring.Require(_analyticsService, this, nameof(_analyticsService));
        var map = ParameterMapPool.Get();
        try
        {
            // The most negative amount has no positive twin in 32 bits; it reports as the largest one.
            map["value"] = value == int.MinValue ? int.MaxValue : Math.Abs(value);
            map["transactionSystem"] = _transactionSystem;
            map["transactionType"] = _transactionType;
            map["currencyName"] = _currencyName;
            map["level"] = Wiring.Require(_levelService, this, nameof(_levelService)).CurrentLevel;
            map["levelAttempts"] = Wiring.Require(_attemptsLevelService, this, nameof(_attemptsLevelService)).CurrentLevel;
            analytics.CustomEvent(_eventName, map);
        }
        finally
        {
            ParameterMapPool.Release(map);
        }
    }
}
