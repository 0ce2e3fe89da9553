/*
 * Checks the scene components that follow a currency service: the display that shows and punches
 * the balance, the manager that passes changes on, and the condition that compares the balance
 * with a value. The tests drive time by hand through the host's steps, so the timing of text and
 * scale can be checked frame by frame. They share one service, whose balance the constructor sets
 * to 120 before any component exists.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Vastel.Framework.Tests.Currency;

using Currency = Vastel.Framework.Currency;

public sealed class CurrencyViewTests : IDisposable
{
    private readonly GameHost _host = new();
    private readonly CurrencyServiceSO _cash;

    public CurrencyViewTests()
    {
        _cash = Asset.Create<CurrencyServiceSO>("Cash");
        _cash.Current = new Currency(120);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void DisplayShowsTheBalanceAndTheNewAmountOnlyWhenThePunchStarts()
    {
        var obj = new SceneObject("cash");
        var text = obj.AddComponent<Text>();
        var view = obj.AddComponent<CurrencyDisplayView>(v =>
        {
            v.textCurrency = text;
            v.currencyService = _cash;
            v.animationDelay = 0.5f;
            v.animationTime = 0.3f;
        });
        // One step lets the view start and show the balance it finds, before any change has been
        // announced.
        _host.Step(0.1);
        Assert.Equal("120", text.Content);

        _cash.Current = new Currency(80);
        // Only 0.3 s of the 0.5 s delay have passed, so the old text and the resting scale must
        // still be there.
        _host.StepFrames(3, 0.1);
        Assert.Equal("120", text.Content);
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);

        // At 0.6 s the delay is over and the punch, which runs from 0.5 s to 0.8 s, is under way.
        // The text changes with its start, not with the balance.
        _host.StepFrames(3, 0.1);
        Assert.Equal("80", text.Content);
        Assert.NotEqual(Vector3.One, obj.Transform.LocalScale);

        // At 1.1 s the punch has ended, so no tween may remain and the scale must be back at one.
        _host.StepFrames(5, 0.1);
        Assert.False(Tween.IsTweening(view.Transform));
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
    }

    [Fact]
    public void AChangeDuringAPunchFinishesItAtOnceWithoutDriftingTheScale()
    {
        var obj = new SceneObject("cash");
        var text = obj.AddComponent<Text>();
        obj.AddComponent<CurrencyDisplayView>(v =>
        {
            v.textCurrency = text;
            v.currencyService = _cash;
            v.animationDelay = 0f;
            v.animationTime = 1f;
        });
        _host.Step(0.1);

        _cash.Current = new Currency(90);
        _host.StepFrames(2, 0.1);
        // This arrives about 0.2 s into a punch of 1 s, while the scale is displaced. A second
        // punch that took that scale as its resting size would end away from one, so the first has
        // to be finished beforehand.
        _cash.Current = new Currency(60);
        _host.StepFrames(20, 0.1);

        Assert.Equal("60", text.Content);
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
    }

    [Fact]
    public void DestroyedViewsStopListening()
    {
        var manager = new SceneObject("m").AddComponent<CurrencyManager>(m => m.currencyService = _cash);
        var heard = new List<int>();
        manager.onChangeCurrency.AddPersistentListener(heard.Add);
        _host.Step(0.1);
        manager.Add(5);
        SceneObject.Destroy(manager.SceneObject);
        // The step gives the host a frame to carry out the destruction. The later change to 1 must
        // then go unheard, leaving just 120 + 5 = 125.
        _host.Step(0.1);
        _cash.Current = new Currency(1);
        Assert.Equal([125], heard);
    }

    /// <summary>
    /// In the last row the two numbers are equal, yet the type cast from 9 still validates as false
    /// rather than throwing or staying silent.
    /// </summary>
    [Theory]
    [InlineData(ComparationType.EQUALS, 5, 5, true)]
    [InlineData(ComparationType.EQUALS, 5, 6, false)]
    [InlineData(ComparationType.NOT_EQUALS, 5, 6, true)]
    [InlineData(ComparationType.GREATER, 5, 5, false)]
    [InlineData(ComparationType.EQUAL_OR_GREATER, 5, 5, true)]
    [InlineData(ComparationType.LESS, 4, 5, true)]
    [InlineData(ComparationType.LESS_OR_EQUALS, 6, 5, false)]
    [InlineData((ComparationType)9, 5, 5, false)]
    public void ConditionComparesBalanceWithTheValueWhenEnabled(ComparationType comparation, int balance, int value, bool expected)
    {
        _cash.Current = new Currency(balance);
        var results = new List<bool>();
        // The fields are set in the callback because the comparison runs as the component is
        // enabled. The result is therefore in the list when AddComponent returns, with no host
        // step needed.
        new SceneObject("c").AddComponent<CurrencyCondition>(c =>
        {
            c._currencyService = _cash;
            c._valueObject = new IntValueStateSO { data = value };
            c._comparation = comparation;
            c._onValidate.AddPersistentListener(results.Add);
        });
        Assert.Equal([expected], results);
    }

    [Fact]
    public void ConditionWithoutAValueProviderDoesNothing()
    {
        var results = new List<bool>();
        new SceneObject("c").AddComponent<CurrencyCondition>(c =>
        {
            c._currencyService = _cash;
            // A CoinServiceSO is no source of a value for the condition, so the callback is not
            // run at all, not even with false.
            c._valueObject = Asset.Create<CoinServiceSO>();
            c._onValidate.AddPersistentListener(results.Add);
        });
        Assert.Empty(results);
    }
}
