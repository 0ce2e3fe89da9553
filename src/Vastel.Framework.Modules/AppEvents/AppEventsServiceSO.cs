/*
 * Forwards custom events and level completions to an AppEventsService that OnEnable builds over
 * Sdk. Until OnEnable has run, those calls throw from Wrapper. Level starts, failures and
 * progressions are accepted and ignored.
 */
using Zorbel.Sdk.AppEvents;

namespace Vastel.Framework.Module.AppEvents;

/// <summary>Analytics back-end for the app-events SDK: custom events and level completion only.</summary>
public sealed class AppEventsServiceSO : AbstractAnalyticsServiceSO
{
    private AppEventsService? _appEventsService;

    /// <summary>
    /// Read when OnEnable builds the service; a later change does not reach the service already
    /// built.
    /// </summary>
    public AppEventsSdk Sdk { get; set; } = AppEventsSdk.Instance;

    public AppEventsService? Service => _appEventsService;

    private AppEventsService Wrapper => ModuleWiring.Require(_appEventsService, this, nameof(_appEventsService));

    protected override void OnEnable() => _appEventsService = new AppEventsService(Sdk);

    public override void CustomEvent(string eventName) => Wrapper.SendCustom(eventName, null, 0);

    public override void CustomEvent(string eventName, IDictionary<string, object> parameters) => Wrapper.SendCustom(eventName, parameters, 0);

    /// <summary>
    /// Only the name is sent; the four arrays are dropped, so the event has no parameters and a sum
    /// value of 0.
    /// </summary>
    public override void GenericCustomEvent(string eventName, int[]? ints, string[]? strings, float[]? floats, bool[]? bools) => CustomEvent(eventName);

    public override void LevelComplete(int level, int stage) => Wrapper.LevelCompleted(level, stage);

    public override void LevelStart(int level, int stage)
    {
    }

    public override void LevelFail(int level, int stage)
    {
    }

    public override void LevelProgression(LevelProgressionData levelProgression)
    {
    }
}
