/*
 * Covers translation from the lookup up to the strings and events that use it. The first tests
 * query the default service and the proxy directly. The later ones read translatable strings,
 * which ask a service by key, keep a successful answer until their next load and fall back to
 * their own text. Strings go through an asset store's Load before they are read, and a counting
 * fake shows how often a read reaches the service.
 */
using Engine;

namespace Vastel.Framework.Tests.Internationalization;

public sealed class TranslationTests : IDisposable
{
    private readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    private static StringValueSO Text(string value) => Asset.Create<StringValueSO>().Also(s => s.Value = value);

    private static TranslationSet Set(string key, params (string Iso, string Text)[] pairs) => new()
    {
        Key = Text(key),
        TranslationKeyPairs = pairs.Select(p => new TranslationKeyPair { IsoCode = Text(p.Iso), Value = p.Text }).ToArray(),
    };

    /// <summary>
    /// The language and the sets are assigned after creation, so lookups have to use the values
    /// current at the time of the call.
    /// </summary>
    private static DefaultInternationalizationServiceSO Service(string iso, params TranslationSet[] sets)
    {
        var service = Asset.Create<DefaultInternationalizationServiceSO>();
        service.CurrentIsoCode = iso;
        service._translationSets = sets;
        return service;
    }

    /// <summary>
    /// Rows hold language, key, whether a translation is found, and the text. A failed lookup must
    /// give the empty string, not null.
    /// </summary>
    public static TheoryData<string, string, bool, string> Lookups => new()
    {
        { "de", "launch", true, "STARTEN" },
        { "fr", "launch", true, "DÉCOLLER" },   // found in the second set of the key
        { "es", "launch", false, "" },          // no set has the language
        { "de", "Launch", false, "" },          // keys compare exactly
        { "de", "missing", false, "" },
        { "de", "shop", true, "LADEN" },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void SetsAreSearchedInOrderUntilOneHasTheCurrentLanguage(string iso, string key, bool found, string expected)
    {
        // The key "launch" occurs twice on purpose. For "fr" the first set has no match, so the
        // search goes on to the later one and gives "DÉCOLLER"; for "de" it stops at "STARTEN" and
        // "zweiter" is not reached. The set between them has no Key and must be passed over
        // without an exception.
        var service = Service(iso,
            Set("launch", ("en", "LAUNCH"), ("de", "STARTEN")),
            new TranslationSet { TranslationKeyPairs = [new TranslationKeyPair { Value = "no key" }] },
            Set("launch", ("fr", "DÉCOLLER"), ("de", "zweiter")),
            Set("shop", ("de", "LADEN")));

        Assert.Equal(found, service.TryTranslateString(key, out var text));
        Assert.Equal(expected, text);
    }

    [Fact]
    public void AServiceWithoutSetsTranslatesNothing()
    {
        Assert.False(Service("en").TryTranslateString("x", out var text));
        Assert.Equal("", text);
    }

    [Fact]
    public void TheProxyForwardsToTheProductionServiceUnlessOneIsInUse()
    {
        var production = Service("de", Set("k", ("de", "prod")));
        var other = Service("de", Set("k", ("de", "other")));
        var proxy = Asset.Create<InternationalizationProxyServiceSO>();
        proxy._productionService = production;
        proxy._editorService = other;

        Assert.True(proxy.TryTranslateString("k", out var text));
        Assert.Equal("prod", text);
        // The first lookup leaves the production service in _service. Later lookups go to whatever
        // that field holds, so assigning it redirects the proxy.
        Assert.Same(production, proxy._service);

        proxy._service = other;
        proxy.TryTranslateString("k", out text);
        Assert.Equal("other", text);
    }

    [Fact]
    public void ATranslatedStringAsksOnceAndFillsItsCopy()
    {
        var service = new CountingService(new() { ["hello"] = "Hallo" });
        var copy = Text("");
        var value = Translatable("Hello", "hello", service, copy);

        // The first read asks the service, keeps "Hallo" and writes it to the copy. The second is
        // answered from the kept text, so Asked stays at 1.
        Assert.Equal("Hallo", value.Value);
        Assert.Equal("Hallo", value.Value);
        Assert.Equal(1, service.Asked);
        Assert.Equal("Hallo", copy.Value);
        Assert.Equal("Hello", value.OriginalValue);
    }

    [Fact]
    public void AnUntranslatedStringReturnsItsOwnTextAndAsksAgainOnEveryRead()
    {
        var service = new CountingService(new());
        var copy = Text("untouched");
        var value = Translatable("Hello", "hello", service, copy);

        // A miss is not kept: two reads make two requests, and the copy is left as it was. That is
        // why the entry added to the table below is seen by the very next read.
        Assert.Equal("Hello", value.Value);
        Assert.Equal("Hello", value.Value);
        Assert.Equal(2, service.Asked);
        Assert.Equal("untouched", copy.Value);

        service.Table["hello"] = "Hola";
        Assert.Equal("Hola", value.Value);
    }

    [Fact]
    public void WithoutAServiceOrKeyTheStoredTextIsReturnedAndWritesChangeOnlyTheOriginal()
    {
        var noKey = Translatable("Hello", null, new CountingService(new()), null);
        Assert.Equal("Hello", noKey.Value);
        // The write comes after the load, so it changes OriginalValue to "Bye" while Value goes on
        // returning the "Hello" taken earlier.
        noKey.Value = "Bye";
        Assert.Equal(("Hello", "Bye"), (noKey.Value, noKey.OriginalValue));
        Assert.Equal("Hello", Translatable("Hello", "hello", null, null).Value);
    }

    [Fact]
    public void ALanguageChangeReachesAStringOnlyAfterItsNextLoad()
    {
        var service = Service("en", Set("k", ("en", "Launch"), ("de", "Starten")));
        var store = new AssetStore();
        var value = store.Add(new StringInternationalizableValueSO { data = "launch", _internationalizationKey = Text("k"), _internationalizationService = service });
        store.Load();
        Assert.Equal("Launch", value.Value);

        // The string already holds its English text, so changing the service's language alone has
        // no effect on it. Unload followed by Load drops that text, and the next read asks again.
        service.CurrentIsoCode = "de";
        Assert.Equal("Launch", value.Value);

        store.Unload();
        store.Load();
        Assert.Equal("Starten", value.Value);
    }

    [Fact]
    public void TheTextEventEchoesTheTranslationAndTheRandomEventPicksAnOption()
    {
        var service = new CountingService(new() { ["a"] = "Eins", ["b"] = "Zwei" });
        var echo = Asset.Create<StringEventSO>();
        var echoed = new List<string>();
        echo.Subscribe((string s) => echoed.Add(s));
        var evt = Asset.Create<StringInternationalizableEventSO>();
        evt.EchoEvent = echo;
        var heard = new List<string>();
        evt.Subscribe((StringInternationalizableValueSO s) => heard.Add(s.OriginalValue));

        var random = Asset.Create<RandomStringStringInternationalizableEventSO>();
        random._event = evt;
        random._options = [Translatable("one", "a", service, null), Translatable("two", "b", service, null)];
        // The plain subscription counts dispatches of the random event itself, while the other
        // lists record what it passes on to the inner event and its echo.
        int untyped = 0;
        random.Subscribe(() => untyped++);
        // With an even choice between two options, the chance that 40 draws miss one of them is
        // about 1 in 2^39, so the check for both is dependable.
        for (int i = 0; i < 40; i++) random.Dispatch();

        Assert.Equal(40, untyped);
        Assert.Equal(40, heard.Count);
        Assert.Equal(["one", "two"], heard.Distinct().Order());
        // Compares the lists position by position: the echo must carry the translation of the same
        // option that the typed listener heard in that dispatch.
        Assert.Equal(heard.Select(h => h == "one" ? "Eins" : "Zwei"), echoed);

        // With its echo target destroyed, the event must still dispatch without an exception, and
        // the echoed list stays at 40.
        Asset.Destroy(echo);
        evt.Dispatch(random._options[0]);
        Assert.Equal(40, echoed.Count);
    }

    private static StringInternationalizableValueSO Translatable(string text, string? key, InternationalizationServiceSO? service, StringValueSO? copy)
    {
        var value = new StringInternationalizableValueSO
        {
            data = text,
            _internationalizationKey = key == null ? null : Text(key),
            _internationalizationService = service,
            _stringValueCopy = copy,
        };
        // Runs the load step on the value through a store of its own, so that the caller gets a
        // string that is ready to be read.
        new AssetStore().Also(s => s.Add(value)).Load();
        return value;
    }

    private sealed class CountingService(Dictionary<string, string> table) : InternationalizationServiceSO
    {
        public Dictionary<string, string> Table { get; } = table;

        public int Asked { get; private set; }

        public override bool TryTranslateString(string key, out string translatedString)
        {
            Asked++;
            // On a miss TryGetValue sets the text to null, unlike the default service with its
            // empty string. A caller must therefore go by the returned bool and leave the text
            // alone.
            return Table.TryGetValue(key, out translatedString!);
        }
    }
}

internal static class AlsoExtension
{
    /// <summary>
    /// Returns the same value it was given, so that an object can be set up inside a single
    /// expression.
    /// </summary>
    public static T Also<T>(this T value, Action<T> action)
    {
        action(value);
        return value;
    }
}
