using System.Numerics;
using Engine;
using Vastel.Framework;

namespace Zorbel.Runner;

/// <summary>Steers a runner sideways by the finger's motion across the screen.</summary>
public class RunnerController : Behaviour
{
    public TouchInputSystemSO? _touchInputSystem;
    public IMover? _mover;

    protected override void Awake() => _mover ??= GetComponent<IMover>();

    protected override void Update()
    {
        if (_mover == null || _touchInputSystem == null) return;
        var delta = _touchInputSystem.Delta;
        _mover.MoveBy(new Vector3(delta.X, delta.Y, 0f));
    }
}
