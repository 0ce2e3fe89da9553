using System.Numerics;
using Engine;
using Zorbel.Parts;

namespace Zorbel.Hangar;

/// <summary>
/// The merge station: a two-cell grid of its own. Ready when both cells hold parts of one kind that the
/// merge table can upgrade; a merge carries the two parts off on the animation carriers and shows the result.
/// </summary>
public class MergerParts : Behaviour
{
    /// <summary>Real seconds the merging parts stay on their carriers before they are destroyed.</summary>
    public const float MergeAnimationSeconds = 5f;

    /// <summary>Seconds the resulting part is shown.</summary>
    public const float ResultDisplaySeconds = 10f;

    public Slots? _slots;
    public MergePartsServiceSO? _mergeService;
    public Transform? _newPartParent;
    public Transform? _leftSlotAnimationParent;
    public Transform? _rightSlotAnimationParent;
    public CallbackList<bool> _onReadyToMerge = new();
    public CallbackList _onDontMatch = new();
    public CallbackList<PartSystemSO?> _onMerge = new();

    private SceneObject? _shownResult;

    /// <summary>The resulting part shown now, or null.</summary>
    public SceneObject? ShownResult => Alive.Is(_shownResult) ? _shownResult : null;

    public void RequestIfIsReady() => _onReadyToMerge.Invoke(IsReady(out _));

    public void TryMerge()
    {
        if (!IsReady(out var kind)) return;
        var slots = Wiring.Require(_slots, this, nameof(_slots));
        var left = slots.GetSlot(0, 0)?.SlotContent?.Content;
        var right = slots.GetSlot(1, 0)?.SlotContent?.Content;
        // The emptied units would stay behind as invisible leftovers; they go with their parts.
        var leftUnit = left?.Transform.Parent?.SceneObject.GetComponentInParent<Draggable>(includeInactive: true);
        var rightUnit = right?.Transform.Parent?.SceneObject.GetComponentInParent<Draggable>(includeInactive: true);
        // The parts ride on the carriers while the animation moves those. A carrier still shrunk from the
        // last merge would blow a boarding part up to keep its size, so the carriers are at rest first.
        AtRest(_leftSlotAnimationParent);
        AtRest(_rightSlotAnimationParent);
        left?.Transform.SetParent(_leftSlotAnimationParent, true);
        right?.Transform.SetParent(_rightSlotAnimationParent, true);
        _onMerge.Invoke(kind);
        Engine.Tween.DelayedCall(MergeAnimationSeconds, () =>
        {
            foreach (var o in new[] { left?.SceneObject, right?.SceneObject, leftUnit?.SceneObject, rightUnit?.SceneObject })
                if (Alive.Is(o)) SceneObject.Destroy(o);
        }, ignoreTimeScale: true);
    }

    private static void AtRest(Transform? carrier)
    {
        if (carrier == null) return;
        Engine.Tween.Kill(carrier);
        carrier.LocalPosition = Vector3.Zero;
        carrier.LocalRotation = Quaternion.Identity;
        carrier.LocalScale = Vector3.One;
    }

    public void UpdateMerge(PartCardEventData partCardEvent)
    {
        var template = partCardEvent.partCard?.DraggablePartTemplate;
        if (template != null)
        {
            // One result on the pedestal: the one before it would stand in the same place, badge over badge.
            if (Alive.Is(_shownResult)) SceneObject.Destroy(_shownResult);
            var shown = template.Instantiate(_newPartParent);
            shown.Transform.LocalPosition = Vector3.Zero;
            // A display only: the collider would let the pointer pick it up.
            shown.GetComponent<Draggable>()?.CanBeDraggable(false);
            SceneObject.Destroy(shown, ResultDisplaySeconds);
            _shownResult = shown;
        }
        Wiring.Require(_slots, this, nameof(_slots)).Clear(false);
    }

    /// <summary>Every cell holds a part, of two units of one kind, and the table knows an upgrade for it.</summary>
    public bool IsReady(out PartSystemSO? kind)
    {
        kind = null;
        var slots = Wiring.Require(_slots, this, nameof(_slots));
        foreach (var slot in slots)
            if (slot.IsEmpty) return false;
        // A merge books two cards, so it takes two units: one wide unit filling both cells is still one.
        if (slots.Select(s => UnitOf(s.SlotContent!.Content)).Distinct().Count() != 2) return false;
        // It books two owned cards: a unit the visit gave stands for none.
        if (slots.Any(s => UnitOf(s.SlotContent!.Content) is Draggable { _given: true })) return false;
        kind = slots.First().SlotContent!.Content.PartSystem;
        foreach (var slot in slots)
        {
            if (ReferenceEquals(slot.SlotContent!.Content.PartSystem, kind)) continue;
            _onDontMatch.Invoke();
            return false;
        }
        return Wiring.Require(_mergeService, this, nameof(_mergeService)).HasUpgrade(kind);
    }

    // The unit a part belongs to; a part that belongs to none stands for itself.
    private static object UnitOf(Part part) =>
        (object?)part.Transform.Parent?.SceneObject.GetComponentInParent<Draggable>(includeInactive: true) ?? part;
}
