using Engine;
using Orvane.Analytics;
using Vastel.Framework;
using Zorbel;
using Zorbel.Content;
using Zorbel.Content.Assets;
using Zorbel.Hangar;

/// <summary>Plays one step per frame inside the game's own frame: an earning, then a card bought when affordable.</summary>
internal sealed class ScriptedShopper : Behaviour
{
    public GameAssets Assets = null!;
    public AvailablePartsServiceSO OwnedCards = null!;
    public EventComboTracker Tally = null!;

    /// <summary>Steps done so far (saved with the rest of the progress).</summary>
    public int Steps { get; private set; }

    protected override void Start() => Steps = Preferences.GetInt(PlayChildRules.StepsKey);

    private PreferenceStore Preferences => Host.Preferences;

    protected override void Update()
    {
        Assets.AddCash.Execute(PlayChildRules.Earning);
        if (Assets.Cash.CurrentValue >= PlayChildRules.CardPrice)
        {
            Assets.AddCash.Execute(-PlayChildRules.CardPrice);
            OwnedCards.Add(OwnedCards.AllCards[Steps % PlayChildRules.Cards]);
            Tally.IncrementCount(PlayChildRules.CardBoughtEvent);
        }
        Steps++;
        Preferences.SetInt(PlayChildRules.StepsKey, Steps);
    }
}
