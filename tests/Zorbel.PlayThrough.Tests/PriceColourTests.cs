/*
 * Reads the text colour of a hangar price label in a fresh session, raises the cash to 1,000,000,
 * and compares the colour before and after.
 */
using Engine.UI;
using Zorbel.Content.Assets;
using Zorbel.Content.Scenes.Hangar;

namespace Zorbel.PlayThrough.Tests;

[Collection(GameCollection.Name)]
public sealed class PriceColourTests
{
    [Theory]
    [InlineData(Factory.PriceName)]
    [InlineData(MergeStation.PriceName)]
    [InlineData(HangarGrid.BuyRowPriceName)]
    public void A_price_turns_from_red_to_the_cash_colour_once_the_balance_covers_it(string priceName)
    {
        using var game = GameSession.Fresh();
        game.Step(2);
        var price = game.Require(priceName).GetComponent<Text>()!;
        var unaffordable = price.Color;

        game.SetCash(1_000_000);
        game.Step(2);
        var affordable = price.Color;

        Assert.NotEqual(unaffordable, affordable);
        // Red means here that the red channel is more than one and a half times the green: with
        // green at 0.4, red must exceed 0.6.
        Assert.True(unaffordable.R > unaffordable.G * 1.5f, $"{priceName} is not red while unaffordable: {unaffordable}");
    }
}
