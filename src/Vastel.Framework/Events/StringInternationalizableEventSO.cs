using Engine;

namespace Vastel.Framework;

/// <summary>An event asset carrying a translatable text; afterwards it echoes the text itself on a text event.</summary>
public class StringInternationalizableEventSO : EventSO<StringInternationalizableValueSO, CallbackList<StringInternationalizableValueSO>>
{
    public StringEventSO? _echoEvent;

    public StringEventSO? EchoEvent
    {
        get => _echoEvent;
        set => _echoEvent = value;
    }

    public override void Dispatch(StringInternationalizableValueSO data)
    {
        base.Dispatch(data);
        if (_echoEvent != null && !_echoEvent.IsDestroyed) _echoEvent.Dispatch(data.Value);
    }
}
