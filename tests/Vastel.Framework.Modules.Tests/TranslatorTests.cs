/*
 * Checks that the analytics translator turns a generic event's positional value arrays into a
 * custom event with named parameters, and hands other calls to the wrapped service as they are.
 * The helper wires a translator to one recording service and loads it through an asset store; the
 * tests then compare the recorded texts or expect an exception.
 */
using Engine;
using Vastel.Framework;

namespace Vastel.Framework.Modules.Tests;

public sealed class TranslatorTests
{
    private readonly RecordingAnalyticsService _inner = new();

    private AnalyticsTranslatorEventServiceSO Translator(params GenericEventTranslationSet[] sets)
    {
        // Fields must be set before the load, because two sets with one event name already throw
        // inside this helper.
        var t = new AnalyticsTranslatorEventServiceSO { _analyticsService = _inner, _genericEventTranslations = sets };
        var store = new AssetStore();
        store.Add(t);
        store.Load();
        return t;
    }

    private static readonly GenericEventTranslationSet SetX = new()
    {
        EventName = "x", Integers = ["a", "b"], Floats = ["c"], Booleans = ["d"],
    };

    [Fact]
    public void GenericEventWithASetBecomesNamedParameters()
    {
        // Names pair with values by position: a takes 3 and b takes 5. The set names no strings,
        // so null is accepted there.
        Translator(SetX).GenericCustomEvent("x", [3, 5], null, [0.5f], [true]);
        Assert.Equal(["custom x {a=3,b=5,c=0.5,d=True}"], _inner.Calls);
    }

    [Fact]
    public void OtherCallsPassThroughUnchanged()
    {
        var t = Translator(SetX);
        t.GenericCustomEvent("y", [1], null, null, null);
        t.CustomEvent("z");
        t.LevelStart(1, 0);
        t.LevelProgression(new LevelProgressionData(ProgressionType.Failed, ProgressionType.None, 2, 0, 1, 0));
        Assert.Equal(["generic y", "custom z", "start 1 0", "fail 2 0"], _inner.Calls);
    }

    [Fact]
    public void ConfigurationErrorsFail()
    {
        Assert.Throws<ArgumentException>(() => Translator(SetX, SetX));
        // Three integers against the two names a and b throw.
        Assert.Throws<InvalidOperationException>(() => Translator(SetX).GenericCustomEvent("x", [1, 2, 3], null, null, null));
        var unwired = new AnalyticsTranslatorEventServiceSO();
        Assert.Throws<InvalidOperationException>(() => unwired.CustomEvent("e"));
    }
}
