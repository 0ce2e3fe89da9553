/*
 * Tests buying parts in a fixed sequence, the views that depend on price and balance, the display
 * of a bought part, and the shop window. The constructor gives the factory three priced cards and
 * connects the buy command to the balance and a log; the purchase tests then run Execute and read
 * log, index and cash. Shop builds a window with two offer buttons and a request and response
 * pair, and tests must own cards before calling it. The answer to an offer is dispatched by hand,
 * followed by one frame.
 */
using Engine;
using Engine.UI;
using Vastel.Framework;
using Zorbel.Hangar;
using Zorbel.Parts;
using Zorbel.UI;

namespace Zorbel.Tests.Hangar;

/// <summary>The factory's sale sequence, its button, alert and display, and the shop window's offers.</summary>
public sealed class FactoryAndShopTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the host exists before the catalogue and the
    /// assets are created.
    /// </summary>
    private readonly GameHost _host = new();
    /// <summary>
    /// Fuel goes up to level 5 and Power only to level 3, a difference the last shop test relies
    /// on.
    /// </summary>
    private readonly CardCatalogue _cards = new(
        (Part.PartType.Fuel, 1), (Part.PartType.Fuel, 2), (Part.PartType.Fuel, 5), (Part.PartType.Power, 1), (Part.PartType.Power, 3));
    private readonly FactoryPartsServiceSO _factory = Asset.Create<FactoryPartsServiceSO>("Factory");
    private readonly CurrencyServiceSO _cash = Asset.Create<CurrencyServiceSO>("Cash");
    private readonly BuyFactoryPartCommandSO _buy = Asset.Create<BuyFactoryPartCommandSO>("BuyFactoryPart");
    private readonly List<string> _log = new();

    public FactoryAndShopTests()
    {
        // The order of this list is the order of sale, and cards of different types may alternate
        // in it.
        _factory._parts =
        [
            new(_cards[Part.PartType.Fuel, 1], 100),
            new(_cards[Part.PartType.Power, 1], 250),
            new(_cards[Part.PartType.Fuel, 2], 400),
        ];
        _buy._factoryPartsService = _factory;
        _buy._currencyService = _cash;
        _buy._onBuyNewPart.AddPersistentListener(v =>
        {
            _log.Add($"pay {v}");
            // The event carries the price as a negative number, so it is added. This listener is
            // what lowers the balance in these tests.
            _cash.Current = new Currency(_cash.CurrentValue + v);
        });
        _buy._onBuildNewPart.AddPersistentListener(d => _log.Add($"built {d.partCard.Name}"));
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void PurchasesFollowTheSequenceAndWrapAndThePositionIsStored()
    {
        _cash.Current = new Currency(10_000);
        for (int i = 0; i < 4; i++) _buy.Execute();

        // Payment is raised before the build, and the fourth purchase starts again at the first
        // entry.
        Assert.Equal(["pay -100", "built Fuel1", "pay -250", "built Power1", "pay -400", "built Fuel2", "pay -100", "built Fuel1"], _log);
        // Four purchases over three entries leave index 4 mod 3 = 1, stored under the asset's
        // name. The default of -1 would show that nothing was written.
        Assert.Equal(1, _host.Preferences.GetInt("Factory", -1));
        Assert.Equal(250, _factory.Next.price);
        // 100 + 250 + 400 + 100 = 850.
        Assert.Equal(10_000 - 850, _cash.CurrentValue);

        _factory.CurrentIndex = 7;
        // An index past the end wraps when it is set: 7 mod 3 = 1.
        Assert.Equal(1, _factory.CurrentIndex);
    }

    [Fact]
    public void OneShortOfThePriceTheButtonIsOffTheAlertIsFalseAndNothingIsBought()
    {
        _factory.CurrentIndex = 1;
        // One below the 250 that the entry at index 1 costs.
        _cash.Current = new Currency(249);
        var label = new SceneObject("Label").AddComponent<Text>();
        var button = new SceneObject("FactoryButton").AddComponent<Button>();
        button.SceneObject.AddComponent<BuyFactoryPartButton>(b =>
        {
            b._text = label;
            b._factoryPartsService = _factory;
            b._currencyService = _cash;
        });
        var alerts = new List<bool>();
        var alert = new SceneObject("Alert").AddComponent<NewPartAlertAvailable>(a =>
        {
            a._factoryPartsService = _factory;
            a._currencyService = _cash;
            a._onNewPartAvailable.AddPersistentListener(alerts.Add);
        });

        _buy.Execute();

        Assert.Equal("250", label.Content);
        Assert.False(button.Interactable);
        // The alert has reported false once by now, without a call to CheckAlert from the test.
        Assert.Equal([false], alerts);
        Assert.Empty(_log);
        // A refused purchase also leaves the position in the sequence where it was.
        Assert.Equal(1, _factory.CurrentIndex);
        Assert.Equal(249, _cash.CurrentValue);

        // Having exactly the price is enough. The test refreshes alert and button itself, and the
        // single new "true" comes from CheckAlert, not from setting the balance.
        _cash.Current = new Currency(250);
        alert.CheckAlert();
        button.SceneObject.GetComponent<BuyFactoryPartButton>()!.UpdateButton();
        Assert.Equal([false, true], alerts);
        Assert.True(button.Interactable);
    }

    [Fact]
    public void TheFactoryShowsOneBoughtPartForFiveRealSecondsAndANewPurchaseReplacesIt()
    {
        var display = new SceneObject("Factory").AddComponent<ComponentFactory>(c => c._componentParent = new SceneObject("Stand").Transform);
        display.BuildByEvent(new PartCardEventData(_cards[Part.PartType.Fuel, 1]));
        var first = display.Shown!;
        Assert.Equal(new System.Numerics.Vector3(0, 1, 0), first.Transform.LocalPosition);
        Assert.Same(display._componentParent, first.Transform.Parent);

        // Lets the first part use up one second of its time, counting 60 frames a second, so that
        // its countdown is under way when it is replaced.
        _host.StepFrames(60);
        display.BuildByEvent(new PartCardEventData(_cards[Part.PartType.Power, 1]));
        var second = display.Shown!;
        Assert.True(first.IsDestroyed);

        _host.Time.TimeScale = 0.2f;
        // 290 frames are about 4.83 seconds. The first part's countdown would have ended after 240
        // of them, so the second part surviving shows that each purchase starts its own time.
        _host.StepFrames(4 * 60 + 50);
        Assert.False(second.IsDestroyed);
        // 310 frames make about 5.17 seconds. In scaled time only about 1.03 would have passed, so
        // the display must count unscaled time.
        _host.StepFrames(20);
        Assert.True(second.IsDestroyed);
        Assert.Null(display.Shown);
    }

    [Fact]
    public void TheBuiltCardsTypeRunsItsCreationList()
    {
        var command = Asset.Create<BuildComponentTypeCommandSO>("BuildType");
        var fuel = new CallbackList();
        var power = new CallbackList();
        fuel.AddPersistentListener(() => _log.Add("fuel"));
        power.AddPersistentListener(() => _log.Add("power"));
        // The third entry repeats Fuel with the other list. Only the first match runs, otherwise
        // "power" would be logged twice.
        command._componentsSet = [new(Part.PartType.Fuel, fuel), new(Part.PartType.Power, power), new(Part.PartType.Fuel, power)];
        command.Execute(new PartCardEventData(_cards[Part.PartType.Fuel, 2]));
        command.Execute(new PartCardEventData(_cards[Part.PartType.Power, 3]));
        command._componentsSet = [];
        // With no entry for the type the command does nothing, and the log stays as it was.
        command.Execute(new PartCardEventData(_cards[Part.PartType.Fuel, 2]));
        Assert.Equal(["fuel", "power"], _log);
    }

    private (ComponentFactoryShopWindowPopup window, Button fuel, Button power, IntTextView fuelLevel, GameEventSO ask, BoolEventSO answer) Shop()
    {
        var ask = Asset.Create<GameEventSO>("TryBuy");
        var answer = Asset.Create<BoolEventSO>("TryBuyAnswer");
        ask.Subscribe(() => _log.Add("asked"));
        Button fuel, power;
        IntTextView fuelLevel;
        ComponentFactoryShopWindowPopup window;
        using (_host.BeginBuild())
        {
            var root = new SceneObject("Shop");
            fuel = new SceneObject("FuelOffer", root.Transform).AddComponent<Button>();
            power = new SceneObject("PowerOffer", root.Transform).AddComponent<Button>();
            var text = new SceneObject("FuelLevel", root.Transform).AddComponent<Text>();
            fuelLevel = text.SceneObject.AddComponent<IntTextView>();
            fuelLevel._text = text;
            window = root.AddComponent<ComponentFactoryShopWindowPopup>();
            window._partsAvailableService = _cards.Owned;
            // Power has no level view, so the window has to accept null there.
            window._cardButtonTypeSets = [new(Part.PartType.Fuel, fuel, fuelLevel), new(Part.PartType.Power, power, null)];
            window._tryBuyChanel._requestEvent = ask;
            window._tryBuyChanel._responseEvent = answer;
            // This listener only logs, so a rise in the owned amount comes from the window and not
            // from the test.
            window._onUnlockNewCard.AddPersistentListener(d => _log.Add($"unlock {d.partCard.Name}"));
        }
        return (window, fuel, power, fuelLevel, ask, answer);
    }

    [Fact]
    public void TheShopOffersTheBestOwnedLevelPerTypeAndHidesTypesOnlyAtTheTop()
    {
        _cards.Own(_cards[Part.PartType.Fuel, 2], 1);
        _cards.Own(_cards[Part.PartType.Fuel, 5], 1);
        var (window, fuel, power, fuelLevel, _, answer) = Shop();

        // Levels 2 and 5 are both owned, and the higher one is offered.
        Assert.Equal("5", fuelLevel._text!.Content);
        Assert.True(fuel.SceneObject.ActiveSelf);
        Assert.False(power.SceneObject.ActiveSelf); // no power card owned
        // A type without an owned card has no entry at all, rather than one with level 0.
        Assert.Equal(new Dictionary<Part.PartType, int> { [Part.PartType.Fuel] = 5 }, window.Offers);

        fuel.OnClick.Invoke();
        // The button stays off while the answer is pending, which prevents a second request from
        // the same offer.
        Assert.False(fuel.Interactable);
        answer.Dispatch(true);
        _host.Step(1 / 60.0);

        Assert.True(fuel.Interactable);
        Assert.Equal(["asked", "unlock Fuel5"], _log);
        // The accepted offer adds one more of the offered card, 1 + 1 = 2.
        Assert.Equal(2, _cards.AmountOf(_cards[Part.PartType.Fuel, 5]));
    }

    [Fact]
    public void ARefusedOfferGivesNothingAndAWindowDestroyedDropsItsClickListeners()
    {
        _cards.Own(_cards[Part.PartType.Power, 1], 1);
        var (window, fuel, power, _, _, answer) = Shop();
        Assert.False(fuel.SceneObject.ActiveSelf);

        power.OnClick.Invoke();
        answer.Dispatch(false);
        _host.Step(1 / 60.0);
        Assert.Equal(["asked"], _log);
        // A refusal raises no unlock and leaves the amount at 1.
        Assert.Equal(1, _cards.AmountOf(_cards[Part.PartType.Power, 1]));

        SceneObject.DestroyImmediate(window);
        // The button outlives the window here, so a listener left behind would still call into the
        // destroyed window.
        Assert.Equal(0, power.OnClick.ListenerCount);
    }

    [Fact]
    public void OnlyAFuelCardAtTheTopLevelHidesTheFuelOffer()
    {
        // Owned with 1 in the earlier test, this same card left the offer visible; with 2 the
        // offer is hidden.
        _cards.Own(_cards[Part.PartType.Fuel, 5], 2);
        _cards.Own(_cards[Part.PartType.Power, 3], 1);
        var (window, fuel, power, _, _, _) = Shop();
        Assert.False(fuel.SceneObject.ActiveSelf);
        // Level 3 is the highest Power card in the catalogue, yet its offer stays visible and is
        // listed with that level.
        Assert.True(power.SceneObject.ActiveSelf);
        Assert.Equal(3, window.Offers[Part.PartType.Power]);
    }
}
