using System.Numerics;
using Engine;

namespace Zorbel.Hangar;

/// <summary>A drop of a dragged unit: what was dragged, what it hit, where the drag began.</summary>
public readonly struct DropEventData
{
    public readonly SceneObject gameObject;
    public readonly List<SceneObject> target;
    public readonly Vector3 initialPosition;
    public readonly IDraggable draggable;

    public DropEventData(SceneObject gameObject, List<SceneObject> target, Vector3 initialPosition, IDraggable draggable)
    {
        this.gameObject = gameObject;
        this.target = target;
        this.initialPosition = initialPosition;
        this.draggable = draggable;
    }
}
