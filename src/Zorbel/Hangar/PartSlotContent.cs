using Zorbel.Parts;

namespace Zorbel.Hangar;

/// <summary>
/// A part held by a slot. Compared by reference: a content object is on top of at most one slot,
/// and slots recognise it by identity.
/// </summary>
public sealed class PartSlotContent : ISlotContent<Part>
{
    public PartSlotContent(bool isStackable, Part content, bool canDockBellow)
    {
        IsStackable = isStackable;
        Content = content;
        CanDockBellow = canDockBellow;
    }

    /// <summary>Another content may be pushed on top of this one in the same slot.</summary>
    public bool IsStackable { get; }

    public Part Content { get; }

    /// <summary>A part may be placed in the slot below.</summary>
    public bool CanDockBellow { get; }
}
