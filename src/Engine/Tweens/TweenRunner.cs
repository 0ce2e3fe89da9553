namespace Engine;

/// <summary>Advances the host's tweens: physics-driven ones per physics tick, the others per frame.</summary>
public sealed class TweenRunner
{
    internal void UpdatePhysics(float dt)
    {
    }

    internal void UpdateFrame(float scaledDelta, float unscaledDelta)
    {
    }
}
