using System.Numerics;
using Engine;

namespace Vastel.Framework;

/// <summary>A following rule kept as an asset: from the follower's position and the step, its next position.</summary>
public abstract class FollowTransformSystemSO : Asset
{
    public abstract Transform? Target { get; set; }

    public abstract Vector3 Process(Vector3 currentPosition, float deltaTime);
}
