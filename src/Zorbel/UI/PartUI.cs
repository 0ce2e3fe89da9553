/*
 * Finds the part model and the draggable element on its own object in Awake, and keeps an empty
 * handler on the element's three events until OnDestroy.
 */
using Engine;
using Zorbel.Parts;

namespace Zorbel.UI;

/// <summary>A part shown in the interface as a draggable element; it only listens to the element.</summary>
public class PartUI : Behaviour
{
    public PartDataSO? _partData;

    private PartModel? _model;
    private DraggableleItemUI? _draggable;

    public PartModel? Model => _model;

    protected override void Awake()
    {
        _model = GetComponent<PartModel>();
        _draggable = GetComponent<DraggableleItemUI>();
        if (_draggable == null) return;
        _draggable.OnPointerDown += Ignore;
        _draggable.OnPointerUp += Ignore;
        _draggable.OnEndDrag += Ignore;
    }

    protected override void OnDestroy()
    {
        // Null when Awake found no draggable element, so there is nothing to unsubscribe.
        if (_draggable == null) return;
        _draggable.OnPointerDown -= Ignore;
        _draggable.OnPointerUp -= Ignore;
        _draggable.OnEndDrag -= Ignore;
    }

    private static void Ignore()
    {
    }
}
