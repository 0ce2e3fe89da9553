/*
 * Accepts the full set of analytics calls and discards them, so code that requires a service can
 * run without reporting anything.
 */
namespace Vastel.Framework;

/// <summary>The development analytics service: every call does nothing.</summary>
public sealed class FakeAnalyticsServiceSO : AbstractAnalyticsServiceSO
{
    public override void CustomEvent(string eventName) { }

    public override void CustomEvent(string eventName, IDictionary<string, object> parameters) { }

    public override void GenericCustomEvent(string eventName, int[]? ints, string[]? strings, float[]? floats, bool[]? bools) { }

    public override void LevelComplete(int level, int stage) { }

    public override void LevelFail(int level, int stage) { }

    public override void LevelStart(int level, int stage) { }

    /// <summary>
    /// Overrides the inherited mapping too, so a progression record is dropped here without being
    /// turned into a level call.
    /// </summary>
    public override void LevelProgression(LevelProgressionData levelProgression) { }
}
