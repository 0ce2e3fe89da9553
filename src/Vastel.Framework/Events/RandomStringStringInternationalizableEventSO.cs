namespace Vastel.Framework;

/// <summary>Raises its text event with one of its options, picked at random, then its own untyped raise.</summary>
public class RandomStringStringInternationalizableEventSO : EventSO
{
    public StringInternationalizableEventSO? _event;
    public StringInternationalizableValueSO[] _options = [];

    public override void Dispatch()
    {
        Wiring.Require(_event, this, nameof(_event)).Dispatch(_options.GetRandom());
        DispatchUntyped();
    }
}
