namespace Vastel.Framework;

/// <summary>One request's state: whether it was answered, and with what.</summary>
internal sealed class RequestRecord<TResult>
{
    public bool completed;
    public TResult result = default!;

    public void Complete(TResult value)
    {
        completed = true;
        result = value;
    }
}
