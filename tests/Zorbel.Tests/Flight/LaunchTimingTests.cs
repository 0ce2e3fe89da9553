/*
 * Exercises the launch timing pieces: a draining bar with shots, a booster that judges shot values
 * against targets, a run of pick-ups, and two small displays. The builder methods wire listeners
 * that append short words to one shared log, so a test can assert the order of events across
 * components as well as the fact that they fired. The host is created before the scene objects,
 * which are built without being handed one, and it is disposed after each test. Time passes
 * through StepFrames, so the durations asserted are frame counts times the frame length.
 */
using Engine;
using Engine.UI;
using Vastel.Framework;
using Zorbel.Flight;

namespace Zorbel.Tests.Flight;

public sealed class LaunchTimingTests : IDisposable
{
    private readonly GameHost _host = new();
    /// <summary>
    /// xUnit builds a new instance per test case, so the log starts empty each time.
    /// </summary>
    private readonly List<string> _log = new();

    public void Dispose() => _host.Dispose();

    private LauncherBarUI Bar(bool autoPlay)
    {
        var go = new SceneObject("Bar");
        // The fill is a child of the bar's object, and its X scale follows the bar's value.
        var fill = new SceneObject("Fill", go.Transform).AddComponent<Image>();
        // Listeners are attached inside the callback, so a start raised while the component comes
        // alive is logged too.
        return go.AddComponent<LauncherBarUI>(b =>
        {
            b._autoPlay = autoPlay;
            b._fillImage = fill;
            b._colorGradient = Gradient.Between(Color.FromHex("#00FF00"), Color.FromHex("#FF0000"));
            b._onStart.AddPersistentListener(() => _log.Add("start"));
            b._onCompleted.AddPersistentListener(() => _log.Add("completed"));
            b._onShotOne.AddPersistentListener(() => _log.Add("one"));
            b._onShotTwo.AddPersistentListener(() => _log.Add("two"));
            b._onShotThree.AddPersistentListener(() => _log.Add("three"));
            b._onShotValue.AddPersistentListener(v => _log.Add($"value {v:0.00}"));
        });
    }

    [Fact]
    public void TheBarDrainsInTwoSecondsShowingItsValueAndCompletesOnce()
    {
        var bar = Bar(autoPlay: true);
        // 60 frames of 1/60 s make one second, half of the two-second drain, hence 0.5. The 70
        // frames further down bring the total to about 2.17 s, past the end, so rounding in the
        // frame sum can't leave the run unfinished.
        _host.StepFrames(60, 1.0 / 60);
        Assert.Equal(0.5f, bar.CurrentValue, 2);
        Assert.Equal(0.5f, bar._fillImage!.Transform.LocalScale.X, 2);
        _host.StepFrames(70, 1.0 / 60);
        Assert.Equal(0f, bar.CurrentValue);
        Assert.Equal(["start", "completed"], _log);

        // A finished run keeps its handle: playing again does nothing until stopped.
        bar.Play();
        Assert.Equal(["start", "completed"], _log);
        bar.Stop();
        Assert.Equal(1f, bar.CurrentValue);
        bar.Play();
        Assert.Equal("start", _log[^1]);
    }

    [Fact]
    public void ShotsRaiseTheirNumberedListThenReportTheValueAndAFourthOnlyReports()
    {
        var bar = Bar(autoPlay: false);
        Assert.Empty(_log);
        // Nothing plays here, so the value stays where the test puts it and each shot reports
        // exactly that number.
        bar.CurrentValue = 0.8f;
        bar.TakeShot();
        bar.CurrentValue = 0.5f;
        bar.TakeShot();
        bar.TakeShot();
        bar.TakeShot();
        Assert.Equal(["one", "value 0.80", "two", "value 0.50", "three", "value 0.50", "value 0.50"], _log);
        bar.Stop();
        // Stop leaves the shot count as it was, at 4.
        Assert.Equal(4, bar._shot);
    }

    /// <summary>
    /// The targets are set in the callback and are already sorted from high to low when
    /// AddComponent returns.
    /// </summary>
    private RocketLauncherBooster Booster(params float[] targets)
    {
        var booster = new SceneObject("Booster").AddComponent<RocketLauncherBooster>(b =>
        {
            b._launchStages = targets;
            b._onBoost.AddPersistentListener(v => _log.Add($"boost {v:0.000}"));
            b._onFail.AddPersistentListener(() => _log.Add("fail"));
            b._onPerfect.AddPersistentListener(() => _log.Add("perfect"));
            b._onBoost1x.AddPersistentListener(() => _log.Add("1x"));
            b._onBoost2x.AddPersistentListener(() => _log.Add("2x"));
            b._onBoost3x.AddPersistentListener(() => _log.Add("3x"));
            b._firstBoostEventsSet._onRight.AddPersistentListener(() => _log.Add("right 1"));
            b._firstBoostEventsSet._onFail.AddPersistentListener(() => _log.Add("miss 1"));
            b._secondtBoostEventsSet._onRight.AddPersistentListener(() => _log.Add("right 2"));
            b._secondtBoostEventsSet._onFail.AddPersistentListener(() => _log.Add("miss 2"));
            b._thirdBoostEventsSet._onRight.AddPersistentListener(() => _log.Add("right 3"));
            b._thirdBoostEventsSet._onFail.AddPersistentListener(() => _log.Add("miss 3"));
        });
        return booster;
    }

    [Fact]
    public void TargetsAreJudgedHighestFirstWithinTheTolerance()
    {
        var booster = Booster(0.3f, 0.8f, 0.5f);
        Assert.Equal([0.8f, 0.5f, 0.3f], booster._launchStages);
        // Each call uses up one target, hit or miss. 0.75 is 0.05 from 0.8 and hits; 0.65 is 0.15
        // from 0.5 and misses; 0.3 hits exactly. The fourth call finds no target left and logs
        // nothing.
        booster.TryBoost(0.75f);
        booster.TryBoost(0.65f);
        booster.TryBoost(0.3f);
        booster.TryBoost(0.3f);
        // The numbered lists follow two different counts: "right 3" is the position of the target,
        // while "2x" is the number of hits so far. The boost is hits over targets, so two of three
        // give 0.667.
        Assert.Equal(["right 1", "1x", "boost 0.333", "miss 2", "fail", "right 3", "2x", "boost 0.667"], _log);
    }

    [Fact]
    public void ThreeHitsGrowTheBoostToAPerfectOne()
    {
        var booster = Booster(0.9f, 0.6f, 0.3f);
        booster.TryBoost(0.9f);
        booster.TryBoost(0.6f);
        booster.TryBoost(0.3f);
        // The order within one hit is part of the contract: target event, hit count event, perfect
        // on the last, and the boost value at the end.
        Assert.Equal(["right 1", "1x", "boost 0.333", "right 2", "2x", "boost 0.667", "right 3", "3x", "perfect", "boost 1.000"], _log);
    }

    /// <summary>
    /// 0.25, 0.5 and 0.75 are exact in binary, so the distance really equals the tolerance and the
    /// comparison must be strict. 0.2500001 is a hair nearer and counts as a hit.
    /// </summary>
    [Theory]
    [InlineData(0.25f, false)] // exactly the tolerance away
    [InlineData(0.2500001f, true)]
    [InlineData(0.75f, false)]
    [InlineData(0.5f, true)]
    public void ADistanceEqualToTheToleranceIsAMiss(float value, bool hit)
    {
        var booster = Booster(0.5f);
        booster._errorTolerance = 0.25f;
        booster.TryBoost(value);
        // With a single target one hit is 1 of 1, so the last entry is a full boost.
        Assert.Equal(hit ? "boost 1.000" : "fail", _log[^1]);
    }

    private (BoostSequence Sequence, BoostCollectable[] PickUps) Sequence(int count)
    {
        var pickUps = Enumerable.Range(1, count).Select(i =>
        {
            var go = new SceneObject($"PickUp {i}");
            var text = go.AddComponent<TextMesh>();
            var pickUp = go.AddComponent<BoostCollectable>(p => p._text = text);
            pickUp.Number = i;
            return pickUp;
        }).ToArray();
        var sequence = new SceneObject("Sequence").AddComponent<BoostSequence>(s =>
        {
            s._boostSequence = pickUps;
            s._onBoost.AddPersistentListener(v => _log.Add($"boost {v:0.00}"));
        });
        // One frame runs before the pick-ups are handed out, and the number is expected in their
        // text after it.
        _host.StepFrames(1);
        return (sequence, pickUps);
    }

    /// <summary>
    /// Each collected pick-up is worth 0.1, counted at the moment the last one is taken. Taking 2
    /// and 5 gives 0.20; taking 5 first gives 0.10, and the later 1 and 2 change nothing; without 5
    /// there is no boost.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 3, 4, 5 }, "boost 0.50")]
    [InlineData(new[] { 2, 5 }, "boost 0.20")]
    [InlineData(new[] { 5, 1, 2 }, "boost 0.10")]
    [InlineData(new[] { 1, 2, 3, 4 }, null)]
    public void TheLastPickUpBoostsByTheCountCollected(int[] collected, string? boost)
    {
        var (_, pickUps) = Sequence(5);
        Assert.Equal("3", pickUps[2]._text!.Text);
        foreach (int n in collected) pickUps[n - 1].Collect();
        Assert.Equal(boost == null ? [] : new[] { boost }, _log);
    }

    [Fact]
    public void ASequenceBelowItsMinimumGivesNoBoostAndAPickUpCountsOnce()
    {
        var (sequence, pickUps) = Sequence(3);
        sequence._mininumCollectedToBoost = 3;
        pickUps[0].Collect();
        // A repeat must not count: if it did, the total would reach the minimum of 3 and the last
        // pick-up would boost.
        pickUps[0].Collect();
        pickUps[2].Collect();
        Assert.Empty(_log);
        Assert.Equal(2, sequence._collected);
    }

    [Fact]
    public void TextAndSliderShowTheirValues()
    {
        var text = new SceneObject("Verdict").AddComponent<Text>();
        var verdict = new SceneObject("VerdictUI").AddComponent<LauncherTextUI>(t =>
        {
            t._textMesh = text;
            t._onShow.AddPersistentListener(() => _log.Add("show"));
        });
        verdict.Show("Perfect!");
        Assert.Equal("Perfect!", text.Content);
        Assert.Equal(["show"], _log);

        var state = Asset.Create<FloatValueStateSO>();
        state.Value = 0.4f;
        var holder = new SceneObject("SliderHolder");
        // The holder stays inactive while its parts are added, so the slider and the state are
        // both in place when activation copies the value across. No frame has to pass.
        holder.SetActive(false);
        var slider = holder.AddComponent<Slider>();
        holder.AddComponent<SetSlideValue>(s => { s._intValueStateSO = state; s._slider = slider; });
        holder.SetActive(true);
        Assert.Equal(0.4f, slider.Value);
    }
}
