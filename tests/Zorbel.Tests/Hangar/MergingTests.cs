/*
 * Tests merging two equal parts into the next one, from the station's readiness check to payment
 * and clean-up. Put drops units into a two-cell station; TryMerge on the merger raises its merge
 * event, which runs the command. The command checks cash and owned cards, books the merge and
 * raises its own event, which makes the merger show the result. Listeners write to one shared log,
 * so the tests can check the order of events as well as their number. The test framework creates a
 * new instance per test, so this wiring starts fresh each time.
 */
using Engine;
using Engine.UI;
using Vastel.Framework;
using Zorbel.Hangar;
using Zorbel.Parts;

namespace Zorbel.Tests.Hangar;

/// <summary>The merge station, its price table, the paid merge and its refusals.</summary>
[Collection(SlotsCollection.Name)]
public sealed class MergingTests : IDisposable
{
    /// <summary>
    /// Field initializers run in textual order, so the station comes first: its host then exists
    /// before the catalogue and the assets below are created.
    /// </summary>
    private readonly GridFixture _station = new(columns: 2, rows: 1, allAvailable: true);
    private readonly CardCatalogue _cards = new((Part.PartType.Fuel, 1), (Part.PartType.Fuel, 2), (Part.PartType.Power, 1));
    private readonly MergePartsServiceSO _merges = Asset.Create<MergePartsServiceSO>("Merges");
    private readonly CurrencyServiceSO _cash = Asset.Create<CurrencyServiceSO>("Cash");
    private readonly MergePartsCommandSO _command = Asset.Create<MergePartsCommandSO>("Merge");
    private readonly MergerParts _merger;
    private readonly List<string> _log = new();

    public MergingTests()
    {
        var fuel1 = _cards[Part.PartType.Fuel, 1];
        // The table has a single row, Fuel 1 to Fuel 2. Fuel 2 and Power 1 therefore have no
        // upgrade, which several tests rely on.
        _merges._maps = [new MergePartsServiceSO.PartSystemMap(_cards.Kinds[fuel1], fuel1, _cards[Part.PartType.Fuel, 2])];
        _command._mergePartsService = _merges;
        _command._availablePartsService = _cards.Owned;
        _command._currencyService = _cash;
        _command._onBuyMerge.AddPersistentListener(v => _log.Add($"pay {v}"));
        _command._onMerge.AddPersistentListener(d => _log.Add($"merged into {d.partCard.Name}"));
        using (_station.Host.BeginBuild())
        {
            _merger = new SceneObject("Station").AddComponent<MergerParts>();
            _merger._slots = _station.Slots;
            _merger._mergeService = _merges;
            _merger._newPartParent = new SceneObject("Result").Transform;
            _merger._leftSlotAnimationParent = new SceneObject("LeftCarrier").Transform;
            _merger._rightSlotAnimationParent = new SceneObject("RightCarrier").Transform;
            _merger._onReadyToMerge.AddPersistentListener(r => _log.Add($"ready {r}"));
            _merger._onDontMatch.AddPersistentListener(() => _log.Add("mismatch"));
            _merger._onMerge.AddPersistentListener(k => _log.Add($"merge {k?.Name}"));
        }
        // Connected after the logging listener, so the log gets the merge line before the payment
        // that Execute triggers. Connecting it earlier would change the order that the paid merge
        // test expects.
        _merger._onMerge.AddPersistentListener(_command.Execute);
        // Closes the loop: the merger shows a result only once the command has booked the merge,
        // so a refused merge leaves ShownResult null.
        _command._onMerge.AddPersistentListener(_merger.UpdateMerge);
    }

    public void Dispose() => _station.Dispose();

    /// <summary>
    /// Goes through Slots.Set as a real drop does, rather than writing the cell directly. The cell
    /// argument is an index into Cells, 0 for left and 1 for right.
    /// </summary>
    private Draggable Put(Part.PartType type, int level, int cell)
    {
        var unit = _cards[type, level].DraggablePartTemplate!.Instantiate().GetComponent<Draggable>()!;
        _station.Slots.Set(GridFixture.Drop(unit, _station.Cells[cell]));
        return unit;
    }

    /// <summary>
    /// The rise is linear in the level, not compounded: 1000 at rate 0.2 and level 3 gives 1000 *
    /// (1 + 0.6) = 1600, where compounding would give 1728.
    /// </summary>
    [Theory]
    [InlineData(1000, 0.2f, 0, 1000)]
    [InlineData(1000, 0.2f, 1, 1200)]
    [InlineData(1000, 0.2f, 2, 1400)]
    [InlineData(1000, 0.2f, 3, 1600)]
    [InlineData(10, 0.25f, 1, 12)] // 12.5 goes to the even 12
    [InlineData(10, 0.25f, 3, 18)] // 17.5 goes to the even 18
    public void ThePriceGrowsWithEveryMergeAndHalvesGoToTheEvenNeighbour(int basePrice, float rate, int level, int expected)
    {
        _merges._basePrice = basePrice;
        _merges._increaseRate = rate;
        _merges.Level = level;
        Assert.Equal(expected, _merges.Price);
    }

    [Fact]
    public void AStationWithAnEmptyCellIsNotReadyAndDoesNotCallItAMismatch()
    {
        Put(Part.PartType.Fuel, 1, 0);
        _merger.RequestIfIsReady();
        Assert.Equal(["ready False"], _log);
    }

    [Fact]
    public void PartsOfDifferentKindsAreAMismatchAndAKindWithoutARowIsNeverReady()
    {
        Put(Part.PartType.Fuel, 1, 0);
        Put(Part.PartType.Fuel, 2, 1);
        _merger.RequestIfIsReady();
        // Both events are raised, the mismatch first; an empty cell, by contrast, gives only the
        // ready event.
        Assert.Equal(["mismatch", "ready False"], _log);

        _station.Slots.Clear(false);
        _log.Clear();
        // Two equal parts, so no mismatch, but their kind has no row in the table. TryMerge must
        // then raise nothing, which leaves the log with the single answer to the readiness
        // request.
        Put(Part.PartType.Fuel, 2, 0);
        Put(Part.PartType.Fuel, 2, 1);
        _merger.RequestIfIsReady();
        _merger.TryMerge();
        Assert.Equal(["ready False"], _log);
    }

    [Fact]
    public void OneWideUnitFillingBothCellsIsNoPairAndMergesNothing()
    {
        var fuel1 = _cards[Part.PartType.Fuel, 1];
        _cards.Own(fuel1, 2);
        _cash.Current = new Currency(5000);
        var wide = _station.NewUnit("Wide", (0, 0, false, true), (1, 0, false, true));
        // Both items get the upgradable kind, and cards and cash are sufficient too. What remains
        // as the reason to refuse is that one unit fills both cells.
        foreach (var item in wide.Items) item.part!._partSystem = _cards.Kinds[fuel1];
        _station.Slots.Set(GridFixture.Drop(wide, _station.Cells[0]));
        Assert.All(_station.Cells, c => Assert.False(c.IsEmpty));

        _merger.RequestIfIsReady();
        _merger.TryMerge();

        Assert.Equal(["ready False"], _log);
        Assert.Equal(2, _cards.AmountOf(fuel1));
        Assert.Equal(5000, _cash.CurrentValue);
        Assert.Equal(0, _merges.Level);
        Assert.Same(wide.Items[0].part, _station.Cells[0].SlotContent?.Content);
    }

    [Fact]
    public void APaidMergeBooksTheCardsRaisesThePriceShowsTheResultAndEmptiesTheStation()
    {
        var fuel1 = _cards[Part.PartType.Fuel, 1];
        var fuel2 = _cards[Part.PartType.Fuel, 2];
        // Three cards show the booking exactly: the merge uses up two, leaves one and adds one
        // Fuel 2.
        _cards.Own(fuel1, 3);
        _cash.Current = new Currency(1500);
        var left = Put(Part.PartType.Fuel, 1, 0);
        var right = Put(Part.PartType.Fuel, 1, 1);
        _merger.RequestIfIsReady();

        _merger.TryMerge();

        Assert.Equal(["ready True", $"merge {_cards.Kinds[fuel1].Name}", "pay -1000", "merged into Fuel2"], _log);
        Assert.Equal(1, _cards.AmountOf(fuel1));
        Assert.Equal(1, _cards.AmountOf(fuel2));
        Assert.Equal(1, _merges.Level);
        Assert.Equal(1200, _merges.Price);
        Assert.All(_station.Cells, c => Assert.True(c.IsEmpty));
        // The parts move to the carriers at once, so the cells are already free while the old
        // parts still exist.
        Assert.Same(_merger._leftSlotAnimationParent, left.Items[0].part!.Transform.Parent);
        Assert.Same(_merger._rightSlotAnimationParent, right.Items[0].part!.Transform.Parent);
        var shown = _merger.ShownResult!;
        Assert.Equal("Fuel2Unit", shown.Name);
        Assert.Same(_merger._newPartParent, shown.Transform.Parent);

        // 290 frames at 60 a second are about 4.83 seconds, and the 20 below bring it to about
        // 5.17. The two checks thus enclose the removal at five seconds.
        _station.Host.StepFrames(4 * 60 + 50);
        Assert.False(left.Items[0].part!.SceneObject.IsDestroyed);
        _station.Host.StepFrames(20);
        Assert.True(left.Items[0].part!.SceneObject.IsDestroyed);
        Assert.True(right.Items[0].part!.SceneObject.IsDestroyed);
        // The parts no longer hang under their unit, so the emptied unit object has to be
        // destroyed as well.
        Assert.True(left.SceneObject.IsDestroyed);
        Assert.NotNull(_merger.ShownResult);
        // The result outlives the merged parts and is gone by frame 670, about 11.2 seconds after
        // the merge.
        _station.Host.StepFrames(6 * 60);
        Assert.Null(_merger.ShownResult);
    }

    [Fact]
    public void AMergeTheCashNoLongerCoversStillRemovesThePartsAfterFiveSecondsButBooksNothing()
    {
        var fuel1 = _cards[Part.PartType.Fuel, 1];
        _cards.Own(fuel1, 2);
        // One short of the price of 1000, with enough cards, so cash is the only obstacle.
        _cash.Current = new Currency(999);
        var left = Put(Part.PartType.Fuel, 1, 0);
        Put(Part.PartType.Fuel, 1, 1);

        // The merger does not look at the cash itself: it raises its event and takes the parts,
        // and the command then declines without paying or booking.
        _merger.TryMerge();
        // Real seconds: slow motion does not hold the parts back.
        _station.Host.Time.TimeScale = 0.1f;
        // 305 frames are about 5.08 real seconds but only about 0.51 scaled ones, so a timer on
        // scaled time would fail here.
        _station.Host.StepFrames(5 * 60 + 5);

        Assert.Equal([$"merge {_cards.Kinds[fuel1].Name}"], _log);
        Assert.Equal(2, _cards.AmountOf(fuel1));
        Assert.Equal(0, _merges.Level);
        Assert.Equal(999, _cash.CurrentValue);
        Assert.True(left.Items[0].part!.SceneObject.IsDestroyed);
        Assert.Null(_merger.ShownResult);
    }

    [Fact]
    public void AMergeWhoseResultTheOwnedCardsCannotCountIsNeitherPaidNorBooked()
    {
        // Ample cash, so that a refusal can only come from the card record.
        _cash.Current = new Currency(5000);
        // No record at all: the owned cards count nothing.
        _station.Host.Preferences.DeleteKey(_cards.Owned._key);
        Put(Part.PartType.Fuel, 1, 0);
        Put(Part.PartType.Fuel, 1, 1);

        _merger.TryMerge();

        Assert.Equal([$"merge {_cards.Kinds[_cards[Part.PartType.Fuel, 1]].Name}"], _log);
        Assert.Equal(5000, _cash.CurrentValue);
        Assert.Equal(0, _merges.Level);
        // The refused merge must not create a record as a side effect.
        Assert.False(_station.Host.Preferences.HasKey(_cards.Owned._key));
    }

    /// <summary>
    /// Cash equal to the price is enough, and no amount of cash makes up for a station that is not
    /// ready.
    /// </summary>
    [Theory]
    [InlineData(true, 1000, true)]
    [InlineData(true, 999, false)]
    [InlineData(false, 5000, false)]
    public void TheButtonShowsThePriceAndIsPressableWhenReadyAndAffordable(bool ready, int cash, bool pressable)
    {
        _cash.Current = new Currency(cash);
        var label = new SceneObject("Label").AddComponent<Text>();
        var button = new SceneObject("MergeButton").AddComponent<Button>();
        var view = button.SceneObject.AddComponent<MergePartsButton>(b =>
        {
            b._text = label;
            b._mergePartsService = _merges;
            b._currencyService = _cash;
        });
        // This is the readiness input of the view; the button's own Interactable, checked below,
        // also depends on the cash and changes in UpdateButton.
        view.Interactable = ready;
        view.UpdateButton();
        Assert.Equal("1000", label.Content);
        Assert.Equal(pressable, button.Interactable);
    }

    [Theory]
    [InlineData(1, 1, 100000, false)] // one card of each kind
    [InlineData(2, 0, 999, false)]    // two equal cards, but short of cash
    [InlineData(2, 0, 1000, true)]
    [InlineData(0, 2, 100000, false)] // two of a kind at the top of the table
    public void TheUpgradeAlertWantsCashAndTwoCardsOfAnUpgradableKind(int fuel1, int fuel2, int cash, bool alert)
    {
        _cards.Own(_cards[Part.PartType.Fuel, 1], fuel1);
        _cards.Own(_cards[Part.PartType.Fuel, 2], fuel2);
        _cards.Own(_cards[Part.PartType.Power, 1], 1);
        _cash.Current = new Currency(cash);
        var heard = new List<bool>();
        // The fields are set in the callback because the alert makes its check as the component is
        // added. No frame is stepped, and exactly one answer is expected, also when it is false.
        var check = new SceneObject("Alert").AddComponent<NewPartUpgradeAlert>(a =>
        {
            a._mergePartService = _merges;
            a._availableParts = _cards.Owned;
            a._currencyService = _cash;
            a._onNewPartAvailable.AddPersistentListener(heard.Add);
        });
        Assert.Equal([alert], heard);
    }

    [Fact]
    public void TheServiceKnowsUpgradesByKindAndByCard()
    {
        var fuel1 = _cards[Part.PartType.Fuel, 1];
        Assert.True(_merges.HasUpgrade(_cards.Kinds[fuel1]));
        Assert.True(_merges.HasUpgrade(fuel1));
        Assert.False(_merges.HasUpgrade(_cards[Part.PartType.Fuel, 2]));
        // The cast selects the card overload, as a bare null would fit the kind overload too.
        Assert.False(_merges.HasUpgrade((PartCardSO?)null));
        Assert.Equal([_cards.Kinds[fuel1]], _merges.GetPartSystems());
        // A kind without a row is refused, and the level, which drives the price, stays at 0.
        Assert.False(_merges.TryMerge(_cards.Kinds[_cards[Part.PartType.Power, 1]]).ok);
        Assert.Equal(0, _merges.Level);
    }
}
