/*
 * Builds a tray with one PartCardUI per catalogue card and drives it by calling its handlers as
 * drags, returns and purchases would. A test first sets what is owned in _cards, then calls Tray,
 * which fills _tray and _scroll and shows the owned cards. Ui and Special use those fields, so
 * they come after Tray. Lock, unlock and hint-arrow events go into _log as text, which lets the
 * tests check their order. The special-card tests add a SpecialRVCard that picks a type and level
 * from the owned cards and a stored position.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Vastel.Framework;
using Zorbel.Hangar;
using Zorbel.Parts;
using Zorbel.UI;

namespace Zorbel.Tests.Hangar;

/// <summary>The card tray: counts and locking, returns, resizing, and the special card's choice.</summary>
public sealed class CardTrayTests : IDisposable
{
    private readonly GameHost _host = new();
    /// <summary>
    /// Power has no level 3 or 5: the first gap tests falling back to a higher card, the second is
    /// filled by ExtraCard.
    /// </summary>
    private readonly CardCatalogue _cards = new(
        (Part.PartType.Fuel, 1), (Part.PartType.Fuel, 2), (Part.PartType.Fuel, 3), (Part.PartType.Fuel, 4), (Part.PartType.Fuel, 5),
        (Part.PartType.Power, 1), (Part.PartType.Power, 2), (Part.PartType.Power, 4));
    private readonly List<string> _log = new();
    private CardsTrayMounterUI _tray = null!;
    private ScrollRect _scroll = null!;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Own the starting cards before calling this: the amounts are taken up when the tray is built,
    /// and later changes need RenewTray or a fresh enable.
    /// </summary>
    private CardsTrayMounterUI Tray()
    {
        // Fields and listeners are assigned after AddComponent, so the tray may be used once this
        // scope has closed.
        using (_host.BeginBuild())
        {
            var root = new SceneObject("Tray");
            root.AddComponent<RectTransform>();
            _scroll = root.AddComponent<ScrollRect>();
            var content = new SceneObject("Content", root.Transform).AddComponent<RectTransform>();
            // 1212 is four cards of 303, the width the resizing test starts from.
            content.SizeDelta = new Vector2(1212, 250);
            _scroll.Content = content;
            _tray = root.AddComponent<CardsTrayMounterUI>();
            _tray._availablePartsServiceSO = _cards.Owned;
            _tray._onThereContentToLeft.AddPersistentListener(b => _log.Add($"left {b}"));
            _tray._onThereContentToRight.AddPersistentListener(b => _log.Add($"right {b}"));
            _tray._partCardUIs = _cards.Cards.Select(card =>
            {
                var o = new SceneObject(card.Name, content.Transform);
                o.AddComponent<RectTransform>();
                var label = new SceneObject("Count", o.Transform).AddComponent<Text>();
                return o.AddComponent<PartCardUI>(ui =>
                {
                    ui._partCard = card;
                    ui._amounText = label;
                    ui._onLock.AddPersistentListener(() => _log.Add($"lock {card.Name}"));
                    ui._onUnlock.AddPersistentListener(() => _log.Add($"unlock {card.Name}"));
                });
            }).ToArray();
        }
        return _tray;
    }

    private PartCardUI Ui(Part.PartType type, int level) => _tray._partCardUIs.First(u => u.PartCard == _cards[type, level]);

    /// <summary>
    /// The returned unit carries no card, just the name of its scene object, which is what AddCard
    /// has to go by.
    /// </summary>
    private static ReleasePartEventData Returned(string name)
    {
        var o = new SceneObject(name);
        return new ReleasePartEventData(o.AddComponent<Draggable>());
    }

    [Fact]
    public void OwnedCardsShowTheirCountsAndACardPulledToZeroIsLockedUntilAUnitComesBack()
    {
        var fuel1 = _cards[Part.PartType.Fuel, 1];
        var power1 = _cards[Part.PartType.Power, 1];
        _cards.Own(fuel1, 3);
        _cards.Own(power1, 1);
        Tray();

        // Shown follows the catalogue order and leaves out cards that are not owned.
        Assert.Equal([fuel1, power1], _tray.Shown.Select(s => s.partCardSet.partCardSO));
        Assert.Equal("x3", Ui(Part.PartType.Fuel, 1)._amounText!.Content);
        Assert.Equal("x1", Ui(Part.PartType.Power, 1)._amounText!.Content);
        Assert.False(Ui(Part.PartType.Fuel, 2).SceneObject.ActiveSelf);
        // Drops what building the tray logged, so the later lists hold the events of the pull and
        // the return alone.
        _log.Clear();

        _tray.RemoveCard(new DragPartEventData(power1));
        Assert.Equal("x0", Ui(Part.PartType.Power, 1)._amounText!.Content);
        Assert.True(Ui(Part.PartType.Power, 1).IsLocked);
        Assert.Equal(["lock Power1"], _log);

        // Returned by the template's name, not by the card.
        _tray.AddCard(Returned("Power1Unit"));
        Assert.Equal("x1", Ui(Part.PartType.Power, 1)._amounText!.Content);
        Assert.False(Ui(Part.PartType.Power, 1).IsLocked);
        // The template is called Power1Unit, so the card's own name matches nothing: the count
        // stays at 1 and no second unlock is logged.
        _tray.AddCard(Returned("Power1"));
        Assert.Equal(1, Ui(Part.PartType.Power, 1).Amount);
        Assert.Equal(["lock Power1", "unlock Power1"], _log);
        // The owned amounts themselves do not move.
        Assert.Equal(1, _cards.AmountOf(power1));
    }

    /// <summary>
    /// A card is 303 wide: four fill the original 1212, five need 1515 and seven 2121.
    /// </summary>
    [Theory]
    [InlineData(4, false, 1212f)]
    [InlineData(5, true, 1515f)]
    [InlineData(7, true, 2121f)]
    public void MoreThanFourCardsWidenTheContentByCardWidths(int owned, bool resized, float width)
    {
        foreach (var card in _cards.Cards.Take(owned)) _cards.Own(card, 1);
        Tray();
        var content = _scroll.Content!;
        Assert.Equal(width, content.SizeDelta.X);
        if (resized)
        {
            // Half the width, rounded down: 1515 gives 757 and 2121 gives 1060.
            Assert.Equal(MathF.Floor(width / 2f), content.AnchoredPosition.X);
            Assert.Contains("right True", _log);
        }
        else
        {
            Assert.Equal(0f, content.AnchoredPosition.X);
        }
    }

    [Fact]
    public void TheMinimumAmountHidesSmallerCountsAndEnablingAgainKeepsTheCardsPulledOut()
    {
        _cards.Own(_cards[Part.PartType.Fuel, 1], 1);
        _cards.Own(_cards[Part.PartType.Fuel, 2], 2);
        Tray();
        // Set after the tray was built, so it takes effect when the tray is enabled again below.
        _tray._minAmountToShow = 2;
        _tray.RemoveCard(new DragPartEventData(_cards[Part.PartType.Fuel, 2]));
        _tray.Enabled = false;
        _tray.Enabled = true;

        // The minimum is compared with the 2 owned, not with the 1 left in the tray, so the card
        // stays visible.
        Assert.Equal([_cards[Part.PartType.Fuel, 2]], _tray.Shown.Select(s => s.partCardSet.partCardSO));
        Assert.False(Ui(Part.PartType.Fuel, 1).SceneObject.ActiveSelf);
        // The card pulled out is on the grid, not back in the tray.
        Assert.Equal(1, Ui(Part.PartType.Fuel, 2).Amount);
    }

    [Fact]
    public void ARenewalShowsOnlyWhatWasGainedSinceAndACardThatLeftTheRecordLeftFromOutsideTheTray()
    {
        var fuel1 = _cards[Part.PartType.Fuel, 1];
        var fuel2 = _cards[Part.PartType.Fuel, 2];
        var power1 = _cards[Part.PartType.Power, 1];
        _cards.Own(fuel1, 4);
        _cards.Own(power1, 1);
        Tray();
        // Pulls out three of the four tanks and the single engine, leaving 1 and 0 in the tray.
        foreach (var card in new[] { fuel1, fuel1, fuel1, power1 }) _tray.RemoveCard(new DragPartEventData(card));
        Assert.True(Ui(Part.PartType.Power, 1).IsLocked);

        // A purchase: one more engine; a merge of two tanks from the station: two tanks fewer, one better tank.
        _cards.Own(power1, 1);
        // Owned tanks drop from 4 to 2 while three are outside. The loss is taken from those
        // outside, so the one in the tray stays.
        _cards.Owned.Remove(fuel1);
        _cards.Owned.Remove(fuel1);
        _cards.Own(fuel2, 1);
        _tray.RenewTray();

        // Fuel 1 keeps its one, Fuel 2 gains its first, and Power 1 goes from 0 to 1 because it is
        // now owned twice with one outside.
        Assert.Equal([1, 1, 1], new[] { Ui(Part.PartType.Fuel, 1), Ui(Part.PartType.Fuel, 2), Ui(Part.PartType.Power, 1) }.Select(u => u.Amount));
        Assert.False(Ui(Part.PartType.Power, 1).IsLocked);
        Assert.Equal([fuel1, fuel2, power1], _tray.Shown.Select(s => s.partCardSet.partCardSO));

        // Every tank of the first level merged away and none left in the tray: the card goes.
        _tray.RemoveCard(new DragPartEventData(fuel1));
        // The last two owned tanks go while the tray holds none, so nothing is left to show.
        _cards.Owned.Remove(fuel1);
        _cards.Owned.Remove(fuel1);
        _tray.RenewTray();
        Assert.False(Ui(Part.PartType.Fuel, 1).SceneObject.ActiveSelf);
        Assert.DoesNotContain(fuel1, _tray.Shown.Select(s => s.partCardSet.partCardSO));
    }

    [Fact]
    public void TheSpecialCardKeepsItsCountAndItsPlaceThroughARenewal()
    {
        var fuel1 = _cards[Part.PartType.Fuel, 1];
        var fuel3 = _cards[Part.PartType.Fuel, 3];
        _cards.Own(fuel1, 1);
        Tray();
        // Fuel 3 is not owned; being special is what gives it a count of 1.
        _tray.ShowCardAsSpecial(Part.PartType.Fuel, 3);
        var special = Ui(Part.PartType.Fuel, 3);
        _tray.RemoveCard(new DragPartEventData(fuel3, isSpecial: true));
        Assert.Equal(0, special.Amount);

        _cards.Own(fuel1, 1);
        _tray.RenewTray();

        Assert.True(special.SceneObject.ActiveSelf);
        Assert.True(special.IsSpecial);
        Assert.Equal(0, special.Amount);
        Assert.True(special.IsLocked);
        // The renewal picks up the second owned Fuel 1 but neither refills the special card nor
        // hides it, although the owned record has none of it.
        Assert.Equal([(fuel1, 2), (fuel3, 0)], _tray.Shown.Select(s => (s.partCardSet.partCardSO, s.partCardSet.amount)));
    }

    [Fact]
    public void ALockedCardScrollsTheTrayInsteadOfStartingADrag()
    {
        var power1 = _cards[Part.PartType.Power, 1];
        _cards.Own(power1, 1);
        Tray();
        var card = Ui(Part.PartType.Power, 1);
        var pulls = new List<DragPartEventData>();
        // Two listeners on one event: the first records the pull, the second lets the tray take
        // the card out, which brings the count to 0 and locks it.
        card._dragPartEvent.AddPersistentListener(pulls.Add);
        card._dragPartEvent.AddPersistentListener(_tray.RemoveCard);
        var data = _host.EventSystem.Data;

        // A clear upward step, which is what pulls a card out.
        SetDelta(data, new Vector2(0f, 8f));
        data.PointerDrag = card.SceneObject;
        card.OnBeginDrag(data);
        Assert.Single(pulls);
        Assert.True(pulls[0].PartCard == power1 && !pulls[0].IsSpecial);
        Assert.True(card.IsDragging);
        // Ends the first drag without returning the unit, so the card is still locked for the
        // second attempt.
        card.OnPointerUp(data);

        data.PointerDrag = card.SceneObject;
        card.OnBeginDrag(data);
        Assert.Single(pulls);
        // The drag is handed over: the event data now points at the scroll view, so further
        // movement goes there and not to the card.
        Assert.Same(_scroll.SceneObject, data.PointerDrag);
        Assert.True(_scroll.IsDragging);
    }

    /// <summary>
    /// Upward is positive y: 8 is enough to pull the card, 0.5 is too small, and -3 has the wrong
    /// direction whatever the sideways part.
    /// </summary>
    [Theory]
    [InlineData(0f, 8f, true)]
    [InlineData(0f, 0.5f, false)]  // below 0.001 of the screen height
    [InlineData(9f, -3f, false)]   // sideways and down scrolls
    public void OnlyAnUpwardStepPullsACardOut(float dx, float dy, bool pulled)
    {
        _cards.Own(_cards[Part.PartType.Fuel, 1], 2);
        Tray();
        var card = Ui(Part.PartType.Fuel, 1);
        int pulls = 0;
        card._dragPartEvent.AddPersistentListener(_ => pulls++);
        var data = _host.EventSystem.Data;
        SetDelta(data, new Vector2(dx, dy));
        data.PointerDrag = card.SceneObject;
        card.OnBeginDrag(data);
        Assert.Equal(pulled ? 1 : 0, pulls);
    }

    /// <summary>
    /// Sets Delta by reflection; nameof makes a rename of the property break the build instead of
    /// the test run.
    /// </summary>
    private static void SetDelta(PointerEventData data, Vector2 delta) =>
        typeof(PointerEventData).GetProperty(nameof(PointerEventData.Delta))!.SetValue(data, delta);

    /// <summary>
    /// Reads _tray when it is called, so Tray must have run before.
    /// </summary>
    private SpecialRVCard Special(int storedPosition, params Part.PartType[] order)
    {
        _host.Preferences.SetInt(SpecialRVCard.Key, storedPosition);
        var levels = Asset.Create<LevelServiceSO>("Levels");
        return new SceneObject("Special").AddComponent<SpecialRVCard>(s =>
        {
            s._levelService = levels;
            s._availablePartsService = _cards.Owned;
            s._tray = _tray;
            s._typeOrder = order;
        });
    }

    /// <summary>
    /// A type at level 5 is passed over for the next one. The stored position moves one on from
    /// where it started, whichever type is offered: in the first row Power is chosen from position
    /// 0 and 1 is stored, and in the second 1 wraps round to 0. When both types are at 5, the next
    /// type is offered at level 1.
    /// </summary>
    public static TheoryData<string, int, (Part.PartType, int)[], Part.PartType, int, int> Choices => new()
    {
        // case, stored position, owned (type, level), offered type, offered level, stored afterwards
        { "fuel at the top: the next type one above", 0, [(Part.PartType.Fuel, 5), (Part.PartType.Power, 2)], Part.PartType.Power, 3, 1 },
        { "no power owned: level 1", 1, [(Part.PartType.Fuel, 2)], Part.PartType.Power, 1, 0 },
        { "one above the best owned", 0, [(Part.PartType.Fuel, 1), (Part.PartType.Fuel, 3)], Part.PartType.Fuel, 4, 1 },
        { "both at the top: the next at level 1", 0, [(Part.PartType.Fuel, 5), (Part.PartType.Power, 5)], Part.PartType.Power, 1, 1 },
        { "a position beyond the order counts as 0", 9, [], Part.PartType.Fuel, 1, 1 },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void TheSpecialCardIsTheNextTypeOfTheRotationOneLevelAboveTheBestOwned(
        string @case, int stored, (Part.PartType, int)[] owned, Part.PartType type, int level, int storedAfter)
    {
        foreach (var (t, l) in owned)
        {
            var card = _cards.Cards.FirstOrDefault(c => c.PartType == t && c.Level == l) ?? ExtraCard(t, l);
            _cards.Owned.Add(card);
        }
        Tray();
        var special = Special(stored, Part.PartType.Fuel, Part.PartType.Power);
        // Written again right before Choose, so the choice starts from the row's position.
        _host.Preferences.SetInt(SpecialRVCard.Key, stored);
        var chosen = special.Choose();
        Assert.True(chosen == (type, level), $"{@case}: offered {chosen}");
        Assert.Equal(storedAfter, _host.Preferences.GetInt(SpecialRVCard.Key, -1));
    }

    // Power 5 is not in the tray catalogue; owning it is all these cases need.
    private PartCardSO ExtraCard(Part.PartType type, int level)
    {
        var card = Asset.Create<PartCardSO>($"{type}{level}");
        // Far above the catalogue's stamps, which count up from 500, so the service cannot take it
        // for another card.
        card._hashCode = 9000 + level;
        card._partType = type;
        card._level = level;
        _cards.Owned._partCardsPayload = [.. _cards.Owned._partCardsPayload, card];
        // Copied into an array before Initialize sets the amounts to 0; a lazy sequence would read
        // those zeros. It is taken over the extended payload so that its indexes match the loop
        // below, and the new card counts 0.
        var amounts = _cards.Owned._partCardsPayload.Select(c => _cards.AmountOf(c)).ToArray();
        _cards.Owned.Initialize();
        for (int i = 0; i < amounts.Length; i++)
            for (int n = 0; n < amounts[i]; n++) _cards.Owned.Add(_cards.Owned._partCardsPayload[i]);
        return card;
    }

    [Fact]
    public void TheSpecialCardTakesTheLowestCardAtOrAboveItsLevelAndLeadsTheTray()
    {
        _cards.Own(_cards[Part.PartType.Fuel, 1], 2);
        Tray();
        _log.Clear();
        // Power has levels 1, 2 and 4, so asking for 3 must settle on 4.
        _tray.ShowCardAsSpecial(Part.PartType.Power, 3);

        var card = Ui(Part.PartType.Power, 4);
        Assert.True(card.IsSpecial);
        Assert.True(card.SceneObject.ActiveSelf);
        // The card is not owned, so this 1 comes from being special.
        Assert.Equal(1, card.Amount);
        // First among its siblings, which puts it at the front of the tray.
        Assert.Equal(0, card.Transform.SiblingIndex);
        Assert.Equal(["unlock Power4"], _log);
        Assert.Equal(2, _tray.Shown.Count);

        // The catalogue has no Joint card at all, so the request changes nothing.
        _tray.ShowCardAsSpecial(Part.PartType.Joint, 1);
        Assert.Equal(2, _tray.Shown.Count);
    }

    [Fact]
    public void BeforeTheMinimumLevelThereIsNoSpecialCard()
    {
        Tray();
        var special = Special(0, Part.PartType.Fuel);
        // No level is stored, so the service answers 1, which is below 3.
        special._minLevel = 3;
        special.TryShowSpecialCard();
        Assert.Empty(_tray.Shown);
        // A refused attempt must not use up a turn, so the position is still the stored 0.
        Assert.Equal(0, _host.Preferences.GetInt(SpecialRVCard.Key, -1));

        special._minLevel = 1;
        special.TryShowSpecialCard();
        // With no fuel owned, the offer is level 1.
        Assert.True(Ui(Part.PartType.Fuel, 1).IsSpecial);
    }

    [Fact]
    public void ScrollPositionsDriveTheHintArrows()
    {
        Tray();
        _log.Clear();
        // A scroll raises both events, left first. In the middle both arrows are on; 0.05 already
        // counts as the left end and 0.95 as the right end, and each turns off the arrow on its
        // side.
        _scroll.OnValueChanged.Invoke(new Vector2(0.5f, 0f));
        _scroll.OnValueChanged.Invoke(new Vector2(0.05f, 0f));
        _scroll.OnValueChanged.Invoke(new Vector2(0.95f, 0f));
        Assert.Equal(["left True", "right True", "left False", "right True", "left True", "right False"], _log);
    }
}
