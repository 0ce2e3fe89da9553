using System.Collections;

namespace Vastel.Framework;

/// <summary>
/// Raises a request event and waits for the response event. Each request takes the next answer raised
/// after it began; there is no time-out, the owner of the routine stops it.
/// </summary>
[Serializable]
public class EventsChanel<TRequest, TResponse>
    where TRequest : EventSO
    where TResponse : EventSO
{
    public TRequest? _requestEvent;
    public TResponse? _responseEvent;

    /// <summary>A waiting routine that ends once the response is raised (at once when it is answered inside the request).</summary>
    public IEnumerator Request()
    {
        var response = Wiring.Require(_responseEvent, this, nameof(_responseEvent));
        var request = Wiring.Require(_requestEvent, this, nameof(_requestEvent));
        var completed = false;
        Action handler = null!;
        handler = () =>
        {
            response.Unsubscribe(handler);
            completed = true;
        };
        response.Subscribe(handler);
        request.Dispatch();
        while (!completed) yield return null;
    }
}
