using System.Numerics;

namespace Zorbel.Hangar;

/// <summary>Something the player can pick up and drop on the grid.</summary>
public interface IDraggable
{
    Vector3[] CheckPoints { get; }

    void Select();

    void StartDrag();

    void Release();
}
