using System.Numerics;
using Engine;
using Zorbel.Parts;

namespace Zorbel.Hangar;

/// <summary>
/// What the grid held before a build, so a refused build can give every part back: each slot's stack and
/// each part's place under its unit.
/// </summary>
public sealed class GridSnapshot
{
    private readonly List<(Slot slot, PartSlotContent[] bottomFirst)> _stacks = new();
    private readonly List<(Part part, Transform? parent, Vector3 position, Quaternion rotation, Vector3 scale)> _places = new();

    public static GridSnapshot Take(Slots slots)
    {
        var snapshot = new GridSnapshot();
        foreach (var slot in slots)
        {
            if (slot.IsEmpty) continue;
            var bottomFirst = slot.Reverse().ToArray();
            snapshot._stacks.Add((slot, bottomFirst));
            foreach (var content in bottomFirst)
            {
                var t = content.Content.Transform;
                snapshot._places.Add((content.Content, t.Parent, t.LocalPosition, t.LocalRotation, t.LocalScale));
            }
        }
        return snapshot;
    }

    /// <summary>Puts every part back where it was and refills the stacks the build emptied.</summary>
    public void Restore()
    {
        foreach (var (part, parent, position, rotation, scale) in _places)
        {
            if (!Alive.Is(part)) continue;
            part.Transform.SetParent(parent != null && Alive.Is(parent.SceneObject) ? parent : null, false);
            part.Transform.SetLocalPositionAndRotation(position, rotation);
            part.Transform.LocalScale = scale;
        }
        foreach (var (slot, bottomFirst) in _stacks)
            for (int i = slot.Count; i < bottomFirst.Length; i++)
                slot.SetContent(bottomFirst[i]);
    }
}
