/*
 * Covers buying a hangar row, from the command that checks the cash to the button that requests
 * it. BuyRowCommandSO compares the cash with the row price, adds a row and raises _onBuyRow with
 * the negative cost; it takes no money itself, and _paid collects what it reported. The
 * constructor wires the command to both services, and the tests set the cash by writing the
 * preference "Cash". The button test uses the same services but counts requests instead of running
 * the command.
 */
using Engine;
using Engine.UI;
using Vastel.Framework;
using Zorbel.Hangar;

namespace Zorbel.Tests.Hangar;

public sealed class BuyRowTests : IDisposable
{
    private readonly GameHost _host = new();
    private readonly SlotsAvailablesServiceSO _rows;
    private readonly CurrencyServiceSO _cash;
    private readonly BuyRowCommandSO _command;
    private readonly List<int> _paid = new();

    public BuyRowTests()
    {
        _rows = Asset.Create<SlotsAvailablesServiceSO>("Rows");
        _rows._key = "ROWS";
        // The name doubles as the preference key the tests write the cash to.
        _cash = Asset.Create<CurrencyServiceSO>("Cash");
        _command = Asset.Create<BuyRowCommandSO>();
        _command._currencyService = _cash;
        _command._slotsAvailablesService = _rows;
        _command._onBuyRow.AddPersistentListener(_paid.Add);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A price of 749.9 needs 750 in cash yet reports -749: the fraction is cut off, not rounded.
    /// </summary>
    [Theory]
    [InlineData(500f, 500, -500)]
    [InlineData(500f, 10_000, -500)]
    [InlineData(749.9f, 750, -749)]
    public void APurchaseWithEnoughCashOpensARowAndReportsTheTruncatedCost(float price, int cash, int reported)
    {
        _rows._basePrice = price;
        _host.Preferences.SetInt("Cash", cash);
        _command.Execute();

        // The row count starts at 2, so one purchase gives 3.
        Assert.Equal(3, _rows.Rows);
        Assert.Equal([reported], _paid);
        Assert.Equal(cash, _cash.CurrentValue); // paying is the listeners' job
    }

    [Fact]
    public void APurchaseShortOfCashDoesNothingAndThePriceIsReadBeforeTheRowIsAdded()
    {
        // With this rate the first row costs 500 and the next, one row later, 750.
        _rows._rateByLevel = 0.5f;
        _host.Preferences.SetInt("Cash", 499);
        _command.Execute();
        Assert.Equal(2, _rows.Rows);
        Assert.Empty(_paid);

        _host.Preferences.SetInt("Cash", 2000);
        _command.Execute();
        // Nothing has taken the 2000 in between, so the second purchase is covered too. Reading
        // the price after adding the row would report -750 for the first.
        _command.Execute();
        Assert.Equal([-500, -750], _paid);
        Assert.Equal(4, _rows.Rows);
    }

    [Fact]
    public void TheCommandDoesNotStopAtTheMaximumRowCount()
    {
        // The command decides on cash alone: 500 covers one row, and 7 become 8.
        _rows.Rows = 7;
        _host.Preferences.SetInt("Cash", 500);
        _command.Execute();
        Assert.Equal(8, _rows.Rows);
    }

    [Theory]
    [InlineData(500, true)]
    [InlineData(499, false)]
    public void TheButtonShowsThePriceAndIsInteractableOnlyWhileCashCoversIt(int cash, bool interactable)
    {
        _host.Preferences.SetInt("Cash", cash);
        var requests = 0;
        BuyRowButton buyRow;
        Button button;
        Text text;
        // The fields are assigned after AddComponent, so the scope has to close before the text
        // and the button state are checked.
        using (_host.BeginBuild())
        {
            var o = new SceneObject("Buy row");
            button = o.AddComponent<Button>();
            text = new SceneObject("Price", o.Transform).AddComponent<Text>();
            buyRow = o.AddComponent<BuyRowButton>();
            buyRow._slotsAvailablesService = _rows;
            buyRow._currencyServiceSO = _cash;
            buyRow._text = text;
            buyRow._requestBuyRow.AddPersistentListener(() => requests++);
        }
        Assert.Equal("500", text.Content);
        Assert.Equal(interactable, button.Interactable);
        // Invoke raises the click directly, so the request is counted even in the row where the
        // button is not interactable.
        button.OnClick.Invoke();
        Assert.Equal(1, requests);

        // It refreshes only when enabled again.
        _rows._basePrice = 320.5f;
        // 400 would cover 320.5, yet the text still shows the old price until the component is
        // disabled and enabled; after that the button is interactable in both rows.
        _host.Preferences.SetInt("Cash", 400);
        Assert.Equal("500", text.Content);
        buyRow.Enabled = false;
        buyRow.Enabled = true;
        Assert.Equal("320.5", text.Content);
        Assert.True(button.Interactable);
    }
}
