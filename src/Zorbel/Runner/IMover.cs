using System.Numerics;

namespace Zorbel.Runner;

/// <summary>Something a controller can push around.</summary>
public interface IMover
{
    bool CanMove { get; set; }

    Vector3 Position { get; }

    void MoveBy(Vector3 motion);

    void MoveTo(Vector3 position);
}
