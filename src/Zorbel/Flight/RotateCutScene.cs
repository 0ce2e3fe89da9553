using Engine;

namespace Zorbel.Flight;

/// <summary>Turns its object (a cut-scene camera) to look at the rocket.</summary>
public class RotateCutScene : Behaviour
{
    public TransformDataSO? _rocketTransformData;

    public void Play()
    {
        var rocket = _rocketTransformData?.Transform;
        if (rocket != null) Transform.LookAt(rocket.Position);
    }
}
