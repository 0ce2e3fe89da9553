/*
 * Slow motion sets the host's time scale and physics step together, and stopping puts both back.
 * Awake must run first, since it saves the step that is scaled and restored. Stopping without a
 * prior start changes nothing.
 */
using Engine;

namespace Vastel.Framework;

/// <summary>The older per-scene slow motion, which sets the time scale itself at creation.</summary>
[Obsolete("Use service option")]
public class TimeHelper : Behaviour
{
    public float timeScale = 1f;
    public float slowdownFactor = 0.05f;
    public float originalFixedDeltaTimeScale;
    public float originalTimeScale;
    public bool isActive;

    private const float MinimumFixedDeltaTime = 0.0001f;

    protected override void Awake()
    {
        Host.Time.TimeScale = timeScale;
        originalFixedDeltaTimeScale = Host.Time.FixedDeltaTime;
        originalTimeScale = timeScale;
    }

    public void ActiveSlowMotion() => ActiveSlowMotion(slowdownFactor);

    public void ActiveSlowMotion(float f)
    {
        isActive = true;
        Host.Time.TimeScale = f;
        // Scaling the saved step keeps repeated calls from compounding: 0.02 at factor 0.05 gives
        // 0.001, and factor 0 gives the minimum.
        Host.Time.FixedDeltaTime = Math.Max(originalFixedDeltaTimeScale * f, MinimumFixedDeltaTime);
    }

    public void StopSlowMotion()
    {
        if (!isActive) return;
        isActive = false;
        Host.Time.FixedDeltaTime = originalFixedDeltaTimeScale;
        Host.Time.TimeScale = originalTimeScale;
    }
}
