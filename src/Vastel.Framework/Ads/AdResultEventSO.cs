using Engine;

namespace Vastel.Framework;

/// <summary>An event asset carrying the result of an ad request.</summary>
public class AdResultEventSO : EventSO<AdsResult, CallbackList<AdsResult>>
{
}
