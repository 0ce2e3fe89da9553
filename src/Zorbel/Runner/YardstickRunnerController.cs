using System.Collections;
using System.Numerics;
using Engine;

namespace Zorbel.Runner;

/// <summary>Pulls a runner back along its run towards the origin, a little each physics tick, until it is there.</summary>
public class YardstickRunnerController : Behaviour
{
    public IMover? _mover;

    protected override void Awake() => _mover ??= GetComponent<IMover>();

    public void Active()
    {
        if (_mover != null) StartRoutine(PullBack(_mover));
    }

    private IEnumerator PullBack(IMover mover)
    {
        while (!Approximately(mover.Position.Z))
        {
            yield return Wait.PhysicsTick;
            mover.MoveBy(-mover.Position * Host.Time.FixedDeltaTime);
        }
    }

    private static bool Approximately(float value) => MathF.Abs(value) < MathF.Max(1e-6f * MathF.Abs(value), 8f * float.Epsilon);
}
