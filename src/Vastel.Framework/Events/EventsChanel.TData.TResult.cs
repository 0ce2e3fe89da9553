using System.Collections;

namespace Vastel.Framework;

/// <summary>
/// Raises a typed request with a payload and waits for a typed answer. Each request takes the next answer
/// raised after it began; <see cref="Result"/> holds the answer of the request that finished last.
/// </summary>
[Serializable]
public class EventsChanel<TData, TResult, TRequest, TResponse>
    where TRequest : EventSO<TData>
    where TResponse : EventSO<TResult>
{
    public TData _data = default!;
    public TRequest? _requestEvent;
    public TResponse? _responseEvent;

    public TResult Result { get; private set; } = default!;

    public IEnumerator Request() => Request(_data);

    public IEnumerator Request(TData requestData)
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
        request.Dispatch(requestData);
        while (!record.completed) yield return null;
        Result = record.result;
    }
}
