using Engine;

namespace Zorbel.Parts;

/// <summary>
/// One kind of part with everything that makes it that kind: the type its parts and cards carry, its name
/// in content/parts.json and on the cards, the numbers its cards give and the flight system they make,
/// its role in a stage, its look and icon, and its place in the shop's and the special card's rotations.
/// Each kind is one class in Parts/Kinds; <see cref="PartKinds"/> finds them, so nothing lists them.
/// </summary>
public abstract class PartKind
{
    /// <summary>The type parts and cards of this kind carry. The shipped kinds are 0–7; a new kind takes the next free number.</summary>
    public abstract Part.PartType Type { get; }

    /// <summary>The kind's name in content/parts.json ("fuel").</summary>
    public abstract string TableName { get; }

    /// <summary>The kind's name on cards and in the shop, in English ("FUEL"); content/translations.json has the others.</summary>
    public abstract string Label { get; }

    public abstract StageRole Role { get; }

    /// <summary>Whether a player can own cards of it (false for the placeholder kind).</summary>
    public virtual bool Owned => true;

    /// <summary>The numbers a card of this kind gives in content/parts.json, by name; each must be there and above 0, and no others.</summary>
    public virtual IReadOnlyList<string> Numbers => [];

    /// <summary>The flight system of one card, named <paramref name="name"/>, made from its numbers; null for a part without one.</summary>
    public virtual PartSystemSO? MakeSystem(string name, Func<string, float> number) => null;

    /// <summary>The number the pre-launch prediction flies a part of this kind with (a tank's burn time, an engine's thrust, a joint's share).</summary>
    public virtual float PredictedValue(PartSystemSO? system) => 0f;

    public abstract Color Color { get; }

    /// <summary>Adds the kind's icon on cards and in the shop to <paramref name="icon"/>: a flat picture of the part, its own among the kinds.</summary>
    public abstract void Icon(IconShapes icon);

    /// <summary>Adds the part's look at <paramref name="level"/> (1..5) to <paramref name="shapes"/>; more detail with every level.</summary>
    public abstract void Look(PartShapes shapes, int level);

    /// <summary>Whether its parts and cards carry the level mark (<see cref="LevelMarks"/>); false for a kind made at one level only.</summary>
    public virtual bool ShowsLevel => true;

    /// <summary>Place in the shop's row of offers (lower first); null: the shop does not offer it.</summary>
    public virtual int? ShopOrder => null;

    /// <summary>Place in the rotation the tray's special card goes through (lower first); null: never the special card.</summary>
    public virtual int? SpecialCardOrder => null;

    public override string ToString() => TableName;
}
