namespace Engine;

/// <summary>The grid cells a collider's bounds cover (or the oversized list).</summary>
internal struct CellRange
{
    public int X0, Y0, Z0, X1, Y1, Z1;
    public bool Inserted;
    public bool Large;

    public readonly bool SameCells(in CellRange other) =>
        Large == other.Large && (Large || (X0 == other.X0 && Y0 == other.Y0 && Z0 == other.Z0 && X1 == other.X1 && Y1 == other.Y1 && Z1 == other.Z1));
}
