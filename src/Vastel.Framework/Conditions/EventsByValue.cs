using Engine;

namespace Vastel.Framework;

/// <summary>Turns a continuous value into threshold events: the highest target the value reaches fires, once per change of target.</summary>
public class EventsByValue : Behaviour
{
    public FloatRange _valueRange = new(0f, 1f);
    public EventSet[] _events = [];

    private EventSet? _lastEvent;

    /// <summary>A threshold and the list it fires.</summary>
    [Serializable]
    public class EventSet
    {
        public float _valueTarget;
        public CallbackList _action = new();
    }

    protected override void Awake() => _events = _events.OrderByDescending(e => e._valueTarget).ToArray();

    public void SetValue(float value)
    {
        var clamped = _valueRange.Clamp(value);
        foreach (var set in _events)
        {
            if (set._valueTarget > clamped) continue;
            if (set == _lastEvent) return;
            _lastEvent = set;
            set._action.Invoke();
            return;
        }
    }
}
