/// <summary>
/// What the play child does each step and what a saved state must therefore look like (the parent checks
/// with the same rules): every step earns <see cref="Earning"/>; a card is bought for <see cref="CardPrice"/>
/// whenever the balance covers it.
/// </summary>
internal static class PlayChildRules
{
    public const string StepsKey = "reliability.steps";
    public const string CardsKey = "reliability.cards";
    public const string CardBoughtEvent = "card_bought";
    public const int Earning = 25;
    public const int CardPrice = 100;
    public const int Cards = 3;

    /// <summary>Cards owned after <paramref name="steps"/> steps from a fresh start.</summary>
    public static int CardsAfter(int steps) => steps * Earning / CardPrice;

    /// <summary>The balance after <paramref name="steps"/> steps from a fresh start.</summary>
    public static int BalanceAfter(int steps) => steps * Earning - CardsAfter(steps) * CardPrice;
}
