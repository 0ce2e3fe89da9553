using System.Numerics;

namespace Vastel.Modules.Gameplay.Runner;

/// <summary>Something a controller can turn.</summary>
public interface IRotate
{
    bool CanRotate { get; set; }

    Vector3 Direction { get; }

    void RotateTo(Quaternion rotation);
}
