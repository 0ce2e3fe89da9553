using System.Collections;

namespace Vastel.Framework;

/// <summary>
/// Raises an untyped request event and waits for a typed answer. Each request takes the next answer raised
/// after it began; <see cref="Result"/> holds the answer of the request that finished last.
/// </summary>
[Serializable]
public class EventsChanel<TResult, TRequest, TResponse>
    where TRequest : EventSO
    where TResponse : EventSO<TResult>
{
    public TRequest? _requestEvent;
    public TResponse? _responseEvent;

    public TResult Result { get; private set; } = default!;

    public IEnumerator Request()
    {
        var response = Wiring.Require(_responseEvent, this, nameof(_responseEvent));
        var request = Wiring.Require(_requestEvent, this, nameof(_requestEvent));
        var record = new RequestRecord<TResult>();
        Action<TResult> handler = null!;
        handler = value =>
        {
            response.Unsubscribe(handler);
            record.Complete(value);
        };
        response.Subscribe(handler);
        request.Dispatch();
        while (!record.completed) yield return null;
        Result = record.result;
    }
}
