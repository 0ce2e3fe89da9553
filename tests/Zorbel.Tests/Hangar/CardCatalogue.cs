/*
 * Builds the fixture of cards, unit templates and owned amounts that hangar tests share. The
 * constructor creates a card for each pair it is given, hands the array to the owned-card service
 * and then initialises it. NewCard gives a card its stamp, its kind and its template, while Own
 * and AmountOf change and read amounts through the service, so they follow its rules.
 */
using Engine;
using Zorbel.Hangar;
using Zorbel.Parts;

namespace Zorbel.Tests.Hangar;

/// <summary>A kind of part for the merge table; its system does nothing, these tests never fly it.</summary>
public sealed class TestKindSO : PartSystemSO
{
    public override IPartSystem GetPartSystem(Part part) => new Idle();

    private sealed class Idle : IPartSystem
    {
        public float EffectPower => 0f;

        public PartSystemResultData Process(float deltaTime) => default;
    }
}

/// <summary>
/// A catalogue of cards (type × level), each with a one-cell unit template named after it, and the owned-card
/// service over it, initialised with nothing owned.
/// </summary>
public sealed class CardCatalogue
{
    /// <summary>
    /// Rises by one per card; the service matches cards by this stamp, so two cards must not share
    /// one.
    /// </summary>
    private int _stamp = 500;

    public readonly AvailablePartsServiceSO Owned = Asset.Create<AvailablePartsServiceSO>("Owned");
    public readonly List<PartCardSO> Cards = new();
    /// <summary>
    /// One kind object per card, not per type, so two levels of the same type can be told apart.
    /// </summary>
    public readonly Dictionary<PartCardSO, TestKindSO> Kinds = new();

    public CardCatalogue(params (Part.PartType type, int level)[] cards)
    {
        foreach (var (type, level) in cards) Cards.Add(NewCard(type, level));
        Owned._partCardsPayload = Cards.ToArray();
        // Must follow the payload assignment, because it writes one zero entry per card in the
        // catalogue.
        Owned.Initialize();
    }

    /// <summary>
    /// Throws when the catalogue has no such card; of duplicates, the first one given is returned.
    /// </summary>
    public PartCardSO this[Part.PartType type, int level] => Cards.First(c => c.PartType == type && c.Level == level);

    private PartCardSO NewCard(Part.PartType type, int level)
    {
        var name = $"{type}{level}";
        var card = Asset.Create<PartCardSO>(name);
        card._hashCode = _stamp++;
        card._partType = type;
        card._level = level;
        var kind = Asset.Create<TestKindSO>($"{name}Kind");
        Kinds[card] = kind;
        card._partTemplate = new Template($"{name}Unit", root =>
        {
            var unit = root.AddComponent<Draggable>();
            var child = new SceneObject($"{name}Part", root.Transform);
            var part = child.AddComponent<Part>(p =>
            {
                p._partType = type;
                p._level = level;
                p._partSystem = kind;
            });
            // Set last because it needs the finished part; the part fills the single cell (0, 0).
            unit._items = [new Draggable.GridItemPositionSet(new Vector2Int(0, 0), part)];
        });
        return card;
    }

    public void Own(PartCardSO card, int amount)
    {
        // The service adds one at a time, so an amount of 0 adds nothing.
        for (int i = 0; i < amount; i++) Owned.Add(card);
    }

    /// <summary>
    /// The service leaves out cards at amount 0, so a card that is not found reads as 0.
    /// </summary>
    public int AmountOf(PartCardSO card) => Owned.GetAvailableParts().FirstOrDefault(s => s.partCardSO == card)?.amount ?? 0;
}
