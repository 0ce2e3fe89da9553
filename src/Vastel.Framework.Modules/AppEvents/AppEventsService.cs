/*
 * Starts the app-events SDK and sends it custom events and level completions. The constructor runs
 * Init, which reports an activation at once if the SDK already runs, or else from the completion
 * callback. Initialize lets the framework wait until the SDK is up. Level completions go through
 * SendCustom too, so the same readiness check covers them.
 */
using System.Collections;
using Engine;
using Zorbel.Sdk.AppEvents;

namespace Vastel.Framework;

/// <summary>The social-network app-events SDK behind the framework; events before the SDK has started are dropped.</summary>
[Service(ServiceType.SINGLE)]
public sealed class AppEventsService : IInitializer
{
    private readonly AppEventsSdk _sdk;

    public AppEventsService() : this(AppEventsSdk.Instance)
    {
    }

    public AppEventsService(AppEventsSdk sdk)
    {
        _sdk = sdk;
        Init();
    }

    public void Init()
    {
        if (_sdk.IsInitialized)
        {
            _sdk.ActivateApp();
            return;
        }
        // The completion arrives on the SDK's thread; it only logs and reports the activation.
        _sdk.Init(ok =>
        {
            if (ok)
            {
                Log.Info("App events SDK initialised");
                _sdk.ActivateApp();
            }
            else Log.Warning("App events SDK failed to initialise");
        });
    }

    public IEnumerator Initialize()
    {
        // No callback is needed here: the Init call made by the constructor already reports the
        // activation.
        if (!_sdk.IsInitialized) _sdk.Init(null);
        while (!_sdk.IsInitialized) yield return null;
    }

    public void SendCustom(string evtName, IDictionary<string, object>? parameters, float sumValue)
    {
        if (!_sdk.IsInitialized) return;
        _sdk.LogAppEvent(evtName, sumValue, parameters == null ? null : new Dictionary<string, object?>(parameters!));
    }

    /// <summary>
    /// Level 7, stage 2 goes out as level 7 and score 2.0 (a float), with a sum value of 1.
    /// </summary>
    public void LevelCompleted(int level, int stage) =>
        SendCustom(AppEventsSdk.LevelAchievedEventName, new Dictionary<string, object> { ["level"] = level, ["score"] = (float)stage }, 1);
}
