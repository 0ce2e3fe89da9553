using System.Numerics;

namespace Zorbel.Runner;

/// <summary>Something a controller can turn.</summary>
public interface IRotate
{
    bool CanRotate { get; set; }

    Vector3 Direction { get; }

    void RotateTo(Quaternion rotation);
}
