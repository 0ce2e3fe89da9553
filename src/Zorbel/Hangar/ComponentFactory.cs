using System.Numerics;
using Engine;

namespace Zorbel.Hangar;

/// <summary>The factory's display: the part just bought stands there for a few seconds, one at a time.</summary>
public class ComponentFactory : Behaviour
{
    /// <summary>Real seconds a bought part is shown.</summary>
    public const float DisplaySeconds = 5f;

    public Transform? _componentParent;

    private SceneObject? _part;
    private Engine.Tween? _timer;

    /// <summary>The unit shown now, or null.</summary>
    public SceneObject? Shown => Alive.Is(_part) ? _part : null;

    public void BuildByEvent(PartCardEventData data)
    {
        Release();
        var template = data.partCard?.DraggablePartTemplate;
        if (template == null) return;
        var shown = template.Instantiate(_componentParent);
        shown.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        // A display only: it must not be picked up.
        shown.GetComponent<Draggable>()?.CanBeDraggable(false);
        _part = shown;
        _timer = Engine.Tween.DelayedCall(DisplaySeconds, () =>
        {
            _timer = null;
            Release();
        }, ignoreTimeScale: true);
    }

    public void Release()
    {
        _timer?.Kill();
        _timer = null;
        if (Alive.Is(_part)) SceneObject.DestroyImmediate(_part);
        _part = null;
    }

    protected override void OnDestroy() => _timer?.Kill();
}
