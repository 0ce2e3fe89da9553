using Engine;
using Zorbel.Content.Builders;
using Zorbel.Parts;

namespace Zorbel.Content.Tables;

/// <summary>
/// One catalogue card with what the content builds for it: the card asset, the part's look, the
/// template of its placeable unit and of a lone part (for the fixed content of the grid).
/// </summary>
public sealed class PartEntry
{
    internal PartEntry(int index, PartRow row, PartCardSO card, ShapeMesh mesh)
    {
        Index = index;
        Row = row;
        Card = card;
        Mesh = mesh;
        System = PartKinds.Of(row.Type).MakeSystem("System_" + row.Id, n => row.Number(n) ?? 0f);
        Unit = PartTemplates.Unit(this);
        Part = PartTemplates.Lone(this);
        card._partTemplate = Unit;
    }

    /// <summary>Position in the catalogue, which is how the owned-card record names the card.</summary>
    public int Index { get; }

    public PartRow Row { get; }

    public string Id => Row.Id;

    public Part.PartType Type => Row.Type;

    public int Level => Row.Level;

    /// <summary>Cells the unit covers side by side in one row.</summary>
    public int Width => Row.Width;

    public PartCardSO Card { get; }

    public ShapeMesh Mesh { get; }

    /// <summary>
    /// The flight system of parts made from this card, with the card's numbers. Parts of one card share it
    /// and parts of different cards never do: merging tells kinds apart by it. The crew module has none.
    /// </summary>
    public PartSystemSO? System { get; }

    /// <summary>The card's placeable unit (its <see cref="PartCardSO.DraggablePartTemplate"/>).</summary>
    public Template Unit { get; }

    /// <summary>A single part without a unit: fixed on the grid, it cannot be picked up.</summary>
    public Template Part { get; }

    public override string ToString() => Id;
}
