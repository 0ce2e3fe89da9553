/*
 * Tests the timed double income boost: its stored expiration, the countdown text, the choice of
 * offer and the doubled payout. All of it hangs on one DoubleIncomeServiceSO whose clock is the
 * _now field, so tests move time by assigning to it. Command() starts a boost by storing an
 * expiration in the host's preferences, and the other components ask the service for its state.
 * Each test makes the host current before it touches the service.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Vastel.Framework;
using Zorbel.Economy;

namespace Zorbel.Tests.Economy;

public sealed class DoubleIncomeTests : IDisposable
{
    private readonly GameHost _host = new();
    private DateTime _now = new(2026, 3, 14, 10, 0, 0);
    private readonly DoubleIncomeServiceSO _service = new();

    public DoubleIncomeTests()
    {
        // The lambda reads the field at each call, so a later change to _now reaches the service
        // without setting the clock again.
        _service.LocalNow = () => _now;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The event fires only when a boost really starts, so heard counts starts and not calls.
    /// Without a list the listener does nothing.
    /// </summary>
    private ActiveDoubleIncomeCommandSO Command(int minutes, List<string>? heard = null)
    {
        var c = new ActiveDoubleIncomeCommandSO { _amountOfMinutes = minutes, _doubleIncomeService = _service };
        c._onActiveDoubleIncoming.AddPersistentListener(() => heard?.Add("started"));
        return c;
    }

    [Theory]
    [InlineData(29 * 60 + 59, true)]
    [InlineData(30 * 60, true)]
    [InlineData(30 * 60 + 1, false)]
    public void BoostLastsUpToAndIncludingItsExpirationSecond(int secondsLater, bool active)
    {
        using var current = _host.MakeCurrent();
        Assert.Equal(_now, _service.ExpirationDate); // nothing stored: the present, to the second
        Assert.False(_service.GetStatus()); // and no boost, although that second compares equal
        Command(30).Execute();
        // The moment is stored as text in the current culture, which writes whole seconds; _now
        // has no fraction, so it survives the round trip unchanged.
        Assert.Equal(_now.AddMinutes(30).ToString(CultureInfo.CurrentCulture), _host.Preferences.GetString(DoubleIncomeServiceSO.KEY));
        _now = _now.AddSeconds(secondsLater);
        Assert.Equal(active, _service.GetStatus());
    }

    [Fact]
    public void RunningBoostIsNeverExtendedAndAnExpiredOneCanStartAgain()
    {
        using var current = _host.MakeCurrent();
        var heard = new List<string>();
        var command = Command(30, heard);
        command.Execute();
        var first = _service.ExpirationDate;
        // After 20 of 30 minutes the second call must change nothing and stay silent. Another 11
        // minutes make 31, one past the end, so the third call starts afresh from the present.
        _now = _now.AddMinutes(20);
        command.Execute();
        Assert.Equal(first, _service.ExpirationDate);
        Assert.Single(heard);

        _now = _now.AddMinutes(11);
        command.Execute();
        Assert.Equal(_now.AddMinutes(30), _service.ExpirationDate);
        Assert.Equal(2, heard.Count);
    }

    [Fact]
    public void UnreadableStoredMomentCountsAsNoBoost()
    {
        using var current = _host.MakeCurrent();
        _host.Preferences.SetString(DoubleIncomeServiceSO.KEY, "not a date");
        Assert.Equal(_now, _service.ExpirationDate);
        // An unreadable value reads as the present, and a boost includes its last second, so the
        // clock moves on one second before the status is checked.
        _now = _now.AddSeconds(1);
        Assert.False(_service.GetStatus());
        Command(5).Execute();
        Assert.True(_service.GetStatus());
    }

    /// <summary>
    /// Hours are not shown: 120 minutes left read 00:00, and one second later 1:59:59 reads 59:59.
    /// Once the time is over the text returns to 30:00, whatever length was started.
    /// </summary>
    [Theory]
    [InlineData(30, "30:00", "29:59")]
    [InlineData(120, "00:00", "59:59")]
    public void CountdownShowsMinutesAndSecondsLeftAndThirtyMinutesOnceOver(int minutes, string atStart, string oneSecondLater)
    {
        using var current = _host.MakeCurrent();
        var obj = new SceneObject(_host, "Timer");
        var text = obj.AddComponent<Text>();
        var timer = obj.AddComponent<DoubleIncomeTimer>(t =>
        {
            t._timerText = text;
            t._doubleIncomeService = _service;
        });
        Command(minutes).Execute();
        timer.StartTimer();
        _host.Step(0.01);
        Assert.Equal(atStart, text.Content);

        _now = _now.AddSeconds(1);
        // Two clocks run here: _now decides the time left, while the 50 frames of 0.02 s let one
        // second of engine time pass so that the timer refreshes its text.
        _host.StepFrames(50, 0.02);
        Assert.Equal(oneSecondLater, text.Content);

        // With the second added above, this is one second past the expiration, so the countdown
        // ends and clears its _couting handle.
        _now = _now.AddMinutes(minutes);
        _host.StepFrames(50, 0.02);
        Assert.Equal("30:00", text.Content);
        Assert.Null(timer._couting);
    }

    /// <summary>
    /// The missing video is tested first and wins even over a running boost; only with a video
    /// ready does the boost decide between double and offer.
    /// </summary>
    [Theory]
    [InlineData(false, true, "no ads")]
    [InlineData(false, false, "no ads")]
    [InlineData(true, true, "double")]
    [InlineData(true, false, "offer")]
    public void CheckerTakesTheFirstMatchingLook(bool videoReady, bool boostRunning, string look)
    {
        using var current = _host.MakeCurrent();
        if (boostRunning) Command(30).Execute();
        var ads = new FakeAdsServiceSO { _isRvAvailable = videoReady };
        var heard = new List<string>();
        var obj = new SceneObject(_host, "Offer");
        // The object stays off while the listeners are attached, so that the single look expected
        // below comes from switching it on.
        obj.SetActive(false);
        obj.AddComponent<DoubleIncomeChecker>(c =>
        {
            c._adsService = ads;
            c._doubleIncomeService = _service;
            c._rvAdPlacement = "double_income";
            c._onAdsNoAvailable.AddPersistentListener(() => heard.Add("no ads"));
            c._onDoubleIncome.AddPersistentListener(() => heard.Add("double"));
            c._onNotDoubleIncome.AddPersistentListener(() => heard.Add("offer"));
        });
        obj.SetActive(true); // evaluated when enabled
        Assert.Equal(new[] { look }, heard);
    }

    [Theory]
    [InlineData(true, 70)]
    [InlineData(false, 35)]
    public void SumOfTheCountersIsDoubledWhileTheBoostRuns(bool boost, int total)
    {
        using var current = _host.MakeCurrent();
        Command(30).Execute();
        // 31 minutes outlast the 30 minute boost, so the plain sum 10 + 20 + 5 = 35 is paid
        // instead of 70.
        if (!boost) _now = _now.AddMinutes(31);
        var counters = new[] { 10, 20, 5 }.Select(c => new CoinServiceSO { Coins = c }).ToArray();
        var sum = new SumCashCommandSO { _coinServicesSO = counters, _doubleIncomeService = _service };
        var paid = new List<int>();
        sum._resultEvent.AddPersistentListener(paid.Add);
        sum.Execute();
        Assert.Equal(new[] { total }, paid);
    }
}
