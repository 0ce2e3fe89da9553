/*
 * Drives the astronaut shop's UI components over a loaded roster in which Ada, at index 0, is
 * owned and selected from the start. Card() wires a buy and a select button to the same service,
 * cash and commands, so a click runs the real purchase and both buttons can be checked against its
 * outcome. Other tests cover the star rows and the alert for affordable astronauts. Looks are read
 * after an explicit UpdateButton or CheckAlert where state has changed since the component was set
 * up.
 */
using Engine;
using Engine.UI;
using Vastel.Framework;
using Zorbel.Economy;
using Zorbel.UI;

namespace Zorbel.Tests.Economy;

public sealed class AstronautUiTests : IDisposable
{
    private readonly GameHost _host = new();
    private readonly AstronautRoster _roster;

    public AstronautUiTests() => _roster = new AstronautRoster(_host);

    public void Dispose() => _host.Dispose();

    private void SetCash(int amount) => _roster.Cash.Current = new Vastel.Framework.Currency(amount);

    private (BuyAstronautButton Buy, SelectAstronautButton Select) Card(AstronautDataSO astronaut)
    {
        var card = new SceneObject("card " + astronaut.AstronautName);
        var buyButton = new SceneObject("buy").AddComponent<Button>();
        buyButton.Transform.SetParent(card.Transform, false);
        var price = new SceneObject("price").AddComponent<Text>();
        var selectButton = new SceneObject("select").AddComponent<Button>();
        selectButton.Transform.SetParent(card.Transform, false);
        // Fields are filled in the AddComponent callback, so that the component has its references
        // when it starts. The button sits on a child object, which lets it be hidden without
        // switching off the card that holds this component.
        var buy = card.AddComponent<BuyAstronautButton>(b =>
        {
            b._button = buyButton;
            b._priceText = price;
            b._astronautData = astronaut;
            b._astronautService = _roster.Service;
            b._currencyService = _roster.Cash;
            // A click only raises a request; the purchase itself is done by the roster's command,
            // which checks the cash again.
            b._onRequestBuyAstronaut.AddPersistentListener(_roster.Buy.Execute);
        });
        var select = card.AddComponent<SelectAstronautButton>(s =>
        {
            s._button = selectButton;
            s._astronautData = astronaut;
            s._astronautService = _roster.Service;
            s._onSelect.AddPersistentListener(_roster.Select.Execute);
        });
        return (buy, select);
    }

    [Theory]
    [InlineData(199, false)]
    [InlineData(200, true)]
    public void TheBuyButtonIsPressableOnlyWhileTheCashCoversThePrice(int cash, bool interactable)
    {
        SetCash(cash);
        var (buy, select) = Card(_roster.Crew[1]);
        _host.Step(0.02);
        buy.UpdateButton();

        // Too little cash leaves the buy button visible and merely not pressable. The select
        // button is hidden because Bo is not owned.
        Assert.True(buy._button!.SceneObject.ActiveSelf);
        Assert.Equal(interactable, buy._button.Interactable);
        Assert.Equal("200", buy._priceText!.Content);
        Assert.False(select._button!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void BuyingSwapsTheBuyButtonForASelectButtonThatIsNotPressableWhileSelected()
    {
        SetCash(500);
        var (buy, select) = Card(_roster.Crew[2]);
        var (firstBuy, firstSelect) = Card(_roster.Crew[0]);
        _host.Step(0.02);
        firstBuy.UpdateButton();
        // Ada is owned, so her card offers no purchase, and as she is the current selection her
        // select button cannot be pressed.
        Assert.False(firstBuy._button!.SceneObject.ActiveSelf);
        Assert.False(firstSelect._button!.Interactable);

        // Buying Cy costs 300 of the 500 and also selects him, which frees Ada's select button.
        // That is why her card is refreshed along with his.
        buy._button!.OnClick.Invoke();
        buy.UpdateButton();
        select.UpdateButton();
        firstSelect.UpdateButton();

        Assert.False(buy._button.SceneObject.ActiveSelf);
        Assert.True(select._button!.SceneObject.ActiveSelf);
        Assert.False(select._button.Interactable);
        Assert.True(firstSelect._button.Interactable);
        Assert.Equal(200, _roster.Cash.CurrentValue);
    }

    [Fact]
    public void StarsLightUpToTheRowLengthAndTellOnlyChanges()
    {
        var log = new List<string>();
        StarUI Star(int i) => new SceneObject("star").AddComponent<StarUI>(s =>
        {
            s._onActivate.AddPersistentListener(() => log.Add("on " + i));
            s._onDeactivate.AddPersistentListener(() => log.Add("off " + i));
        });
        // Each row gets three stars, fewer than the 7 given for speed below, so the count is cut
        // at the row's length and lights all three.
        StartsSetUI Row() => new SceneObject("row").AddComponent<StartsSetUI>(r => r._stars = [Star(0), Star(1), Star(2)]);
        var speed = Row();
        var handling = Row();
        var fuel = Row();
        var name = new SceneObject("name").AddComponent<Text>();
        var astronaut = Asset.Create<AstronautDataSO>();
        astronaut._name = "Ada";
        astronaut._speed = 7;
        astronaut._handling = 1;
        astronaut._fuelEfficienty = 0;
        new SceneObject("skills").AddComponent<AstronautSkillsUI>(u =>
        {
            u._astronautData = astronaut;
            u._nameText = name;
            u._speed = speed;
            u._handling = handling;
            u._fuel = fuel;
        });

        Assert.Equal("Ada", name.Content);
        Assert.Equal([true, true, true], speed._stars.Select(s => s.IsActive));
        Assert.Equal([true, false, false], handling._stars.Select(s => s.IsActive));
        Assert.Equal([false, false, false], fuel._stars.Select(s => s.IsActive));
        // Setting up the rows has already logged activations, so the log is emptied first. The
        // star is lit by then: switching it on again tells nothing, and only switching it off is
        // heard.
        log.Clear();
        speed._stars[0].SetActive(true);
        speed._stars[0].SetActive(false);
        Assert.Equal(["off 0"], log);
    }

    /// <summary>
    /// Ada's price of 100 does not count since she is owned; the cheapest one left is Bo at 200.
    /// </summary>
    [Theory]
    [InlineData(99, false)]
    [InlineData(200, true)]
    public void TheAlertShowsWhenAnAstronautNotOwnedIsAffordable(int cash, bool alert)
    {
        SetCash(cash);
        var heard = new List<bool>();
        new SceneObject("alert").AddComponent<NewAstronautAlertAvailable>(a =>
        {
            a._astronautsService = _roster.Service;
            a._currencyService = _roster.Cash;
            a._onNewAstronautAvailable.AddPersistentListener(heard.Add);
        });
        Assert.Equal([alert], heard);
    }

    [Fact]
    public void TheAlertIsOffWhenEveryoneIsOwnedWhateverTheCash()
    {
        // With no astronaut left to buy, even the largest possible cash must not raise the alert.
        foreach (var a in _roster.Crew) _roster.Service.Add(a);
        SetCash(int.MaxValue);
        var heard = new List<bool>();
        var alert = new SceneObject("alert").AddComponent<NewAstronautAlertAvailable>(a =>
        {
            a._astronautsService = _roster.Service;
            a._currencyService = _roster.Cash;
            a._onNewAstronautAvailable.AddPersistentListener(heard.Add);
        });
        alert.CheckAlert();
        // One false comes from adding the component and one from CheckAlert: the event reports
        // each check, not just changes.
        Assert.Equal([false, false], heard);
    }
}
