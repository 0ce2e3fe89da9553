/*
 * Tests AvailablePartsServiceSO, which keeps the owned amount of each card as JSON text in the
 * host's preferences, with entries keyed by the card's index in _partCardsPayload. The constructor
 * sets up a catalogue of three cards but writes no record, so a test either calls Initialize,
 * assigns Parts itself, or checks what happens without one. Results are read in two ways: Stored
 * gives the raw text, where entry order and zero entries matter, and GetAvailableParts gives the
 * owned cards. Damaged records, the upper limit and refused additions are covered as well.
 */
using Engine;
using Zorbel.Hangar;
using Zorbel.Parts;

namespace Zorbel.Tests.Hangar;

public sealed class AvailablePartsServiceTests : IDisposable
{
    private readonly GameHost _host = new();
    private readonly PartCardSO[] _cards;
    private readonly AvailablePartsServiceSO _service;

    public AvailablePartsServiceTests()
    {
        // The stamps are 100, 101 and 102; later tests reuse 101 for a lookalike and 999 for a
        // card the catalogue does not know.
        _cards = Enumerable.Range(0, 3).Select(i => Card($"Card{i}", 100 + i)).ToArray();
        _service = Asset.Create<AvailablePartsServiceSO>();
        _service._partCardsPayload = _cards;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The stamp in _hashCode is what the service matches a card by, so a different object with an
    /// equal stamp counts as the same card.
    /// </summary>
    private static PartCardSO Card(string name, int stamp)
    {
        var card = Asset.Create<PartCardSO>(name);
        card._hashCode = stamp;
        return card;
    }

    /// <summary>
    /// Bypasses the service, and its fallback text tells a missing record from an empty one.
    /// </summary>
    private string Stored => _host.Preferences.GetString("_PARTS_AVAILABLE_", "<absent>");

    [Fact]
    public void InitializeStoresOneZeroEntryPerCardAndAddsAndRemovesRewriteTheRecord()
    {
        _service.Initialize();
        Assert.Equal("""{"maps":[{"index":0,"amount":0},{"index":1,"amount":0},{"index":2,"amount":0}]}""", Stored);

        _service.Add(_cards[2]);
        _service.Add(_cards[2]);
        _service.Add(_cards[0]);
        _service.Remove(_cards[0]);
        // One removal too many: the amount stays at 0 instead of going to -1, and the entry
        // remains in the record.
        _service.Remove(_cards[0]);
        Assert.Equal("""{"maps":[{"index":0,"amount":0},{"index":1,"amount":0},{"index":2,"amount":2}]}""", Stored);

        var owned = _service.GetAvailableParts().ToList();
        // Entries at 0 stay in the text but are left out of the owned cards.
        Assert.Single(owned);
        Assert.Same(_cards[2], owned[0].partCardSO);
        Assert.Equal(2, owned[0].amount);
        Assert.Equal("Card Card2, amount 2", owned[0].ToString());
    }

    [Fact]
    public void InitializeDropsEarlierAmountsAndTheStarterSetupCountsRepeats()
    {
        _service.Initialize();
        // Setup has to wipe this one: it initializes the record before adding the starter cards,
        // so index 1 ends at 0.
        _service.Add(_cards[1]);
        var setup = new SceneObject("Setup").AddComponent<SetupInitialAvailableParts>();
        setup._availablePartsService = _service;
        setup._availables = [_cards[0], _cards[0], _cards[2]];
        setup.Setup();

        Assert.Equal("""{"maps":[{"index":0,"amount":2},{"index":1,"amount":0},{"index":2,"amount":1}]}""", Stored);
    }

    [Fact]
    public void WithoutARecordAddAndRemoveChangeNothingAndNothingIsOwned()
    {
        // Neither call creates a record; Initialize or an assignment to Parts has to come first.
        _service.Add(_cards[0]);
        _service.Remove(_cards[1]);
        Assert.Equal("<absent>", Stored);
        Assert.Equal("", _service.Parts);
        Assert.Empty(_service.GetAvailableParts());
    }

    [Fact]
    public void ACardOutsideTheCatalogueChangesNothingButACardWithTheSameStampCounts()
    {
        _service.Initialize();
        _service.Add(Card("Stranger", 999));
        // Shares stamp 101 with Card1, so index 1 goes up although the object and its name differ.
        _service.Add(Card("Lookalike", 101));
        Assert.Equal("""{"maps":[{"index":0,"amount":0},{"index":1,"amount":1},{"index":2,"amount":0}]}""", Stored);
    }

    [Fact]
    public void StoredEntriesOutsideTheCatalogueAreSkippedAndTheSequenceReadsTheRecordWhenAdvanced()
    {
        _service.Parts = """{"maps":[{"index":7,"amount":3},{"index":1,"amount":4}]}""";
        // Nothing is read yet. The record is replaced before ToList, so the result must be card 0
        // with 5, not card 1 with 4; index 7 lies beyond the three cards and is skipped in both.
        var lazy = _service.GetAvailableParts();
        _service.Parts = """{"maps":[{"index":7,"amount":3},{"index":0,"amount":5}]}""";

        var owned = lazy.ToList();
        Assert.Single(owned);
        Assert.Same(_cards[0], owned[0].partCardSO);
        Assert.Equal(5, owned[0].amount);
    }

    [Fact]
    public void CardsAddedToTheCatalogueAfterTheRecordWasWrittenCanStillBeOwned()
    {
        _service.Parts = """{"maps":[{"index":1,"amount":1}]}""";
        Assert.Equal(1, _service.GetAvailableParts().Single().amount);

        // The record knows index 1 alone. The existing entry keeps its place in front, and the
        // missing indexes 0 and 2 are appended in catalogue order, so adding card 2 has an entry
        // to count in.
        _service.Add(_cards[2]);
        _service.Add(_cards[1]);
        Assert.Equal("""{"maps":[{"index":1,"amount":2},{"index":0,"amount":0},{"index":2,"amount":1}]}""", Stored);
        Assert.Equal([(_cards[1], 2), (_cards[2], 1)], _service.GetAvailableParts().Select(s => (s.partCardSO, s.amount)));
    }

    /// <summary>
    /// In the second row the -3 becomes 0 but keeps its first place, index 9 is dropped, and the
    /// first entry for index 2 wins with 2 over the later 7. Card 0, bought by the test, is then
    /// appended with 1. In the last row the index does not fit an int, so no entry survives and the
    /// record is rebuilt from zeros.
    /// </summary>
    [Theory]
    // Cut inside an entry: the whole entries before the cut are kept.
    [InlineData("{\"maps\":[{\"index\":2,\"amount\":4},{\"index\":0,", "{\"maps\":[{\"index\":2,\"amount\":4},{\"index\":0,\"amount\":1},{\"index\":1,\"amount\":0}]}")]
    // A sound entry beside broken ones; unknown cards, repeats and counts below zero do not count.
    [InlineData("{\"maps\":[{\"index\":1,\"amount\":-3},{\"index\":9,\"amount\":2},{\"index\":2, \"amount\" : 2},{\"index\":2,\"amount\":7},{\"index\":true}]}", "{\"maps\":[{\"index\":1,\"amount\":0},{\"index\":2,\"amount\":2},{\"index\":0,\"amount\":1}]}")]
    [InlineData("garbage", "{\"maps\":[{\"index\":0,\"amount\":1},{\"index\":1,\"amount\":0},{\"index\":2,\"amount\":0}]}")]
    [InlineData("{\"maps\":[{\"index\":99999999999,\"amount\":1}]}", "{\"maps\":[{\"index\":0,\"amount\":1},{\"index\":1,\"amount\":0},{\"index\":2,\"amount\":0}]}")]
    public void AnUnreadableRecordIsSetAsideAndRebuiltFromItsWholeEntriesWithOneWarning(string damaged, string afterBuyingCardZero)
    {
        var warnings = new List<string>();
        // Other tests log at the same time; only this service's lines count.
        void Hear(LogLevel level, string text)
        {
            // The lock is there because tests running in parallel can write to the log from other
            // threads.
            if (level == LogLevel.Warning && text.StartsWith(_service.Name + ":", StringComparison.Ordinal)) lock (warnings) warnings.Add(text);
        }
        Log.Written += Hear;
        try
        {
            _service.Parts = damaged;
            // Already true on the damaged text, so the repair may not wait for a write.
            Assert.True(_service.CanAdd(_cards[0]));
            Assert.True(_service.TryAdd(_cards[0]));
            // ToList forces the lazy read. This and the next two calls work on the repaired record
            // and must not warn again; the add and the remove cancel out, so the final text shows
            // the one purchase.
            _service.GetAvailableParts().ToList();
            _service.Add(_cards[2]);
            _service.Remove(_cards[2]);
        }
        finally
        {
            // The event is static and outlives the test, so the handler must come off even when an
            // assertion throws.
            Log.Written -= Hear;
        }
        Assert.Equal(afterBuyingCardZero, Stored);
        // The damaged text is kept unchanged under a second key, so the rebuild loses nothing.
        Assert.Equal(damaged, _host.Preferences.GetString("_PARTS_AVAILABLE_.unreadable", "<absent>"));
        Assert.True(warnings.Count == 1, string.Join("\n", warnings));
        var warning = warnings[0];
        Assert.Contains("_PARTS_AVAILABLE_", warning);
    }

    [Fact]
    public void WithoutARecordOrForACardOutsideTheCatalogueNothingIsCountedAndTheCallerIsTold()
    {
        Assert.False(_service.CanAdd(_cards[0]));
        Assert.False(_service.TryAdd(_cards[0]));
        Assert.Equal("<absent>", Stored);

        _service.Initialize();
        var stranger = Card("Stranger", 999);
        Assert.False(_service.CanAdd(stranger));
        Assert.False(_service.TryAdd(stranger));
        // Null is refused with false, not with an exception.
        Assert.False(_service.TryAdd(null));
        Assert.True(_service.TryAdd(_cards[1]));
        Assert.Equal("""{"maps":[{"index":0,"amount":0},{"index":1,"amount":1},{"index":2,"amount":0}]}""", Stored);
    }

    [Fact]
    public void ACountAtTheMostACardMayHoldRefusesOneMoreSoNoPurchaseIsPaidForNothing()
    {
        // The doubled dollar sign makes double braces the interpolation marks, so the single JSON
        // braces stay literal.
        _service.Parts = $$"""{"maps":[{"index":0,"amount":{{AvailablePartsServiceSO.MaxAmount}}}]}""";
        Assert.False(_service.CanAdd(_cards[0]));
        Assert.False(_service.TryAdd(_cards[0]));
        // Add has no result to report a refusal with; at the limit it leaves the amount as it is.
        _service.Add(_cards[0]);
        Assert.Equal(AvailablePartsServiceSO.MaxAmount, _service.GetAvailableParts().Single().amount);
    }

    [Fact]
    public void TheAddCommandAddsItsCard()
    {
        _service.Initialize();
        var command = Asset.Create<AddAvailablePartCommandSO>();
        command._availablePartsService = _service;
        // The card comes from the event data; the command itself is configured with the service
        // alone.
        command.Execute(new PartCardEventData(_cards[1]));
        Assert.Equal(1, _service.GetAvailableParts().Single().amount);
    }
}
