namespace Zorbel.Hangar;

/// <summary>A unit let go of: rejected by the grid or released over no slot.</summary>
public readonly struct ReleasePartEventData
{
    public readonly Draggable? draggalbe;

    public ReleasePartEventData(Draggable? draggalbe) => this.draggalbe = draggalbe;
}
